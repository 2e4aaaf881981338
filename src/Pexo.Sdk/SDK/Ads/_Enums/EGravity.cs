namespace Pexo.SDK.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum EGravity
{
    /// <summary>Top centre.</summary>
    TOP = 0,

    /// <summary>Bottom centre.</summary>
    BOTTOM = 1,

    /// <summary>Top left.</summary>
    TOP_LEFT = 2,

    /// <summary>Top right.</summary>
    TOP_RIGHT = 3,

    /// <summary>Bottom left.</summary>
    BOTTOM_LEFT = 4,

    /// <summary>Bottom right.</summary>
    BOTTOM_RIGHT = 5,
}
