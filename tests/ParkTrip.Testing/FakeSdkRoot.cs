/*
 * Plays the SDK root for tests by counting settings and quit requests and storing their callbacks
 * without invoking them, so a test gives the user's answer by calling the stored delegate. The
 * music and sound switches are read at each query, so a test can flip them mid-run. Asking for the
 * host component throws, and requests that are not recorded have no effect.
 */
using ParkTrip.Engine.Scene;
using Pexo.SDK;

namespace ParkTrip.Testing;

/// <summary>The SDK root as the game manager and the start screen call it; it keeps the callbacks it was given.</summary>
public sealed class FakeSdkRoot : IPexoCenter, IPexoCenterExtra
{
    public bool Music { get; set; } = true;

    public bool Sound { get; set; } = true;

    public DL_OnPexoSettingClosed? SettingClosed { get; private set; }

    public DL_OnPexoDone? SettingDone { get; private set; }

    public int SettingOpened { get; private set; }

    public DL_OnButtonResponce? QuitAnswer { get; private set; }

    public int QuitAsked { get; private set; }

    public int Quit { get; private set; }

    public Component _hostComponent => throw new NotSupportedException("the game starts no SDK routines");

    public string _urlYourSite => "https://example.org";

    public bool GetMusic() => Music;

    public bool GetSound() => Sound;

    public int GetLanguage() => 10;

    public void LoadScenaSetting(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone)
    {
        // Only the latest pair of callbacks is kept: a second opening raises the count to 2 and
        // overwrites the first pair.
        SettingOpened++;
        SettingClosed = _onPexoSettingClosed;
        SettingDone = _onPexoDone;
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

    public void AppQuit() => Quit++;

    /// <summary>
    /// Answers false and leaves the callback uncalled.
    /// </summary>
    public bool RateApp(DL_OnButtonResponce? _onButtonResponce) => false;

    public void RateAppGotoMarket()
    {
    }

    public void OpenSite()
    {
    }

    public void MoreGames()
    {
    }

    public void SharedLink(string _title, string _link)
    {
    }

    public void SharedImage(string _titleOrUrl, string _imageName, string _imageType)
    {
    }

    public void CheckPermissionCamera(DL_OnButtonResponce? _onButtonResponce)
    {
    }

    public void AppQuitTry(DL_OnButtonResponce? _onButtonResponce)
    {
        // Asking to quit leaves the Quit count alone; only AppQuit raises it.
        QuitAsked++;
        QuitAnswer = _onButtonResponce;
    }
}
