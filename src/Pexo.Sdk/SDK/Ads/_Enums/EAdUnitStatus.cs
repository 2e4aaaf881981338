namespace Pexo.SDK.Ads;

/// <summary>State of an ad type or unit, as reported to the game.</summary>
public enum EAdUnitStatus
{
    /// <summary>No ad (idle, or closed).</summary>
    _NULL = 0,

    /// <summary>This ad type is switched off.</summary>
    _NOT_USED = 1,

    /// <summary>A load is running.</summary>
    _LOADING = 2,

    /// <summary>The last load failed.</summary>
    _FAILED = 3,

    /// <summary>An interstitial was asked for within the show period.</summary>
    _WAIT_PERIOD = 4,

    /// <summary>An ad is loaded and can be shown.</summary>
    _READY = 6,

    /// <summary>An interstitial was shown and has ended.</summary>
    _SHOWED = 7,

    /// <summary>Closed.</summary>
    _CLOSED = 8,
}
