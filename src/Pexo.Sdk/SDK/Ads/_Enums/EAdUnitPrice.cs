namespace Pexo.SDK.Ads;

/// <summary>Price level of an ad load.</summary>
public enum EAdUnitPrice
{
    /// <summary>Low.</summary>
    _LOW = 0,

    /// <summary>Medium.</summary>
    _MEDIUM = 1,

    /// <summary>High.</summary>
    _HIGH = 2,

    /// <summary>Not a known level.</summary>
    _ERROR = -99,
}
