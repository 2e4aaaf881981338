using ParkTrip.Engine.Scene;
using Pexo.SDK;

namespace ParkTrip.Game.Bench;

/// <summary>An SDK root that is simply there, so the game comes up without the SDK's start-up.</summary>
internal sealed class BenchSdkRoot : IPexoCenter
{
    public Component _hostComponent => throw new NotSupportedException("the benchmark runs no SDK routines");

    public bool GetMusic() => true;

    public bool GetSound() => true;

    public int GetLanguage() => 10;

    public void LoadScenaSetting(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone)
    {
    }

    public void GetData(DL_OnGetData? _onGetData)
    {
    }

    public void ChangeOrientation(int _screenOrientation)
    {
    }

    public void AddEvents(string _name, string _subName, string _extra, float _value)
    {
    }

    public void AppQuit()
    {
    }
}
