namespace Pexo.SDK.Ads;

/// <summary>Audience of the app; above children the servers also get year of birth and gender.</summary>
public enum EContentRating
{
    /// <summary>Children.</summary>
    _CHILDREN = 0,

    /// <summary>Teenagers.</summary>
    _TEEN = 1,

    /// <summary>Adults.</summary>
    _ADULT = 2,
}
