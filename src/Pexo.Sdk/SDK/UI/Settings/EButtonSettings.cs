namespace Pexo.SDK.UI;

/// <summary>What a button of the settings window does; the pages act on it.</summary>
public enum EButtonSettings
{
    /// <summary>A button whose page reads its own data (language entry, gate answer).</summary>
    _NONE = 0,

    /// <summary>Closes the settings window.</summary>
    _EXIT_SETTINGS = 1,

    /// <summary>Leaves the language page or the legal details page.</summary>
    _BACK = 2,

    /// <summary>The parental gate's close button.</summary>
    _CLOSED = 3,

    /// <summary>No action.</summary>
    _QUIT = 4,

    /// <summary>Shows the profile page.</summary>
    _FRAME_PROFILE = 5,

    /// <summary>Shows the settings page.</summary>
    _FRAME_SETTING = 6,

    /// <summary>Shows the legal page.</summary>
    _FRAME_LEGAL = 7,

    /// <summary>Shows the support page.</summary>
    _FRAME_SUPORT = 8,

    /// <summary>The music switch.</summary>
    _SWITCH_MUSIC = 9,

    /// <summary>The sound switch.</summary>
    _SWITCH_SOUND = 10,

    /// <summary>Opens the language page.</summary>
    _LANGUAGE = 11,

    /// <summary>The developer's other apps.</summary>
    _MORE_GAMES = 13,

    /// <summary>The developer's site.</summary>
    _SITE = 14,

    /// <summary>Legal details with the privacy text.</summary>
    _PRIVACY_POLISY = 15,

    /// <summary>Legal details with the terms text.</summary>
    _TERMS_OF_USE = 16,

    /// <summary>The shown legal text on the developer's site.</summary>
    _LEGAL_TO_LINK = 18,

    /// <summary>This app's store page.</summary>
    _RATE = 19,

    /// <summary>No action.</summary>
    _SING_IN = 20,

    /// <summary>No action.</summary>
    _SING_OUT = 21,

    /// <summary>No action.</summary>
    _FORGOT_PASSWORD = 22,
}
