using ParkTrip.Engine.Scene;
using Pexo.SDK;

namespace ParkTrip.Testing;

/// <summary>The SDK root as far as the sound manager asks it: the music and sound switches, set by the test.</summary>
public sealed class FakePexoCenter : IPexoCenter
{
    public bool Music { get; set; } = true;

    public bool Sound { get; set; } = true;

    public Component _hostComponent => throw new NotSupportedException("the sound manager runs no SDK routines");

    public bool GetMusic() => Music;

    public bool GetSound() => Sound;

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
