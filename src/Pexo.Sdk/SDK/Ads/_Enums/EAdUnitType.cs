namespace Pexo.SDK.Ads;

/// <summary>Ad types, with the conversions the requests and preference keys use.</summary>
public static class EAdUnitType
{
    /// <summary>An ad type.</summary>
    public enum E
    {
        /// <summary>All types the app uses, in one request.</summary>
        _SELECT = -2,

        /// <summary>All types.</summary>
        _ALL = -1,

        /// <summary>Banner.</summary>
        _BANNER = 0,

        /// <summary>Interstitial.</summary>
        _INTERSTITIAL = 1,

        /// <summary>Rewarded ad.</summary>
        _REWARD = 2,

        /// <summary>Game top list.</summary>
        _GAME_TOP = 3,

        /// <summary>Game list.</summary>
        _GAME_LIST = 4,

        /// <summary>Not a known type.</summary>
        _ERROR = -99,
    }

    /// <summary>The type's number; anything outside -2..4 gives -99.</summary>
    public static int GetIndex(E _e) => (int)GetName((int)_e);

    /// <summary>The type of a number; anything outside -2..4 gives <see cref="E._ERROR"/>.</summary>
    public static E GetName(int _index) => _index is >= -2 and <= 4 ? (E)_index : E._ERROR;

    /// <summary>The type's text used in preference keys.</summary>
    public static string GetString(E _e) => _e switch
    {
        E._SELECT => "SELECT",
        E._ALL => "All",
        E._BANNER => "Banner",
        E._INTERSTITIAL => "Interstitial",
        E._REWARD => "Reward",
        E._GAME_TOP => "gametop",
        E._GAME_LIST => "gamelist",
        _ => "Error",
    };
}
