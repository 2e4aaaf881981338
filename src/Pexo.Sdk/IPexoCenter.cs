using ParkTrip.Engine.Scene;
using Pexo.SDK;

/// <summary>The SDK root as the game and the SDK's own pieces see it.</summary>
public interface IPexoCenter
{
    /// <summary>The component on which the SDK starts its frame routines.</summary>
    Component _hostComponent { get; }

    /// <summary>The user's music switch; a missing key is first stored as on.</summary>
    bool GetMusic();

    /// <summary>The user's sound switch; a missing key is first stored as on.</summary>
    bool GetSound();

    /// <summary>The stored language id.</summary>
    int GetLanguage();

    /// <summary>
    /// Shows the settings window. <paramref name="_onPexoSettingClosed"/> gets false once it is open and true when it
    /// has been closed; <paramref name="_onPexoDone"/> is called when the window is fully gone.
    /// </summary>
    void LoadScenaSetting(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone);

    /// <summary>Calls back once with the device identity; nothing when there is none yet or no callback.</summary>
    void GetData(DL_OnGetData? _onGetData);

    /// <summary>Asks the platform to turn the screen to an orientation code.</summary>
    void ChangeOrientation(int _screenOrientation);

    /// <summary>Queues one analytics event once the events channel runs; dropped before that.</summary>
    void AddEvents(string _name, string _subName, string _extra, float _value);

    /// <summary>Stops the SDK, reports the session and ends the app.</summary>
    void AppQuit();
}
