namespace ParkTrip.Game;

/// <summary>
/// Depths (local z) of the game scene, far to near, beside <see cref="SortLayers"/>. The main camera looks toward
/// +z, so a nearer thing has a smaller z; a press goes to the nearest touch box under the finger, which is why
/// everything a child touches over a screen must sit nearer than the screen's own touch boxes.
/// </summary>
public static class TouchDepths
{
    /// <summary>Full-screen backgrounds, behind everything.</summary>
    public const float Background = 5f;

    /// <summary>Props of a screen that stand behind its playing field (the start screen's family and sign).</summary>
    public const float Backdrop = 1f;

    /// <summary>The things of a screen and their touch boxes.</summary>
    public const float Scene = 0f;

    /// <summary>Markers over a screen's things that must win a press over them (the map's padlocks).</summary>
    public const float Marker = -0.5f;

    /// <summary>The timer bar.</summary>
    public const float TimerBar = -0.8f;

    /// <summary>The coin panel, over the timer bar and every attraction.</summary>
    public const float CoinPanel = -1f;

    /// <summary>Stars, balloons and trails.</summary>
    public const float Effects = -2f;

    /// <summary>Hint arrows, over the effects.</summary>
    public const float Arrows = -3f;

    /// <summary>The preloader, over everything and still outside the camera's near clip.</summary>
    public const float Preloader = -5f;

    /// <summary>How deep a 3D touch box is: thin, so boxes at nearby depths never overlap in depth.</summary>
    public const float BoxThickness = 0.1f;
}
