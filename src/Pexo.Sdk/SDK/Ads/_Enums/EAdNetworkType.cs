namespace Pexo.SDK.Ads;

/// <summary>Ad networks: 0..2 are the SDK's own, 3..8 are driven through the plugin.</summary>
public static class EAdNetworkType
{
    /// <summary>An ad network.</summary>
    public enum E
    {
        /// <summary>Own cross promotion.</summary>
        _CROSS_PROMOTION = 0,

        /// <summary>Own exchange.</summary>
        _EXCHANGE = 1,

        /// <summary>Own advertising.</summary>
        _PEXO_ADVERTISING = 2,

        /// <summary>AdMob.</summary>
        _ADMOB = 3,

        /// <summary>Facebook.</summary>
        _FACEBOOK = 4,

        /// <summary>Unity Ads.</summary>
        _UNITY_ADS = 5,

        /// <summary>HUAWEI Ads.</summary>
        _HUADS = 6,

        /// <summary>AppLovin.</summary>
        _APPLOVIN = 7,

        /// <summary>ironSource.</summary>
        _IRON_SOURCE = 8,

        /// <summary>Game offers; never produce a rule.</summary>
        _GAME_OFFERS = 9,

        /// <summary>Not a known network.</summary>
        _ERROR = -99,
    }

    /// <summary>The network's number; anything outside 0..9 gives -99.</summary>
    public static int GetIndex(E _e) => (int)GetName((int)_e);

    /// <summary>The network of a number; anything outside 0..9 gives <see cref="E._ERROR"/>.</summary>
    public static E GetName(int _index) => _index is >= 0 and <= 9 ? (E)_index : E._ERROR;
}
