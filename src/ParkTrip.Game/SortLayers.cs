namespace ParkTrip.Game;

/// <summary>Sorting layers of the game scene, back to front, so every builder stacks its pictures the same way.</summary>
public static class SortLayers
{
    /// <summary>Full-screen backgrounds of a screen.</summary>
    public const int Background = 0;

    /// <summary>The things of a screen: props, machines, characters.</summary>
    public const int Scene = 10;

    /// <summary>Panels and buttons over a screen (coin panel, timer bar, return and start buttons).</summary>
    public const int Ui = 20;

    /// <summary>Stars, balloons, trails and hint arrows, above everything the child plays with.</summary>
    public const int Effects = 30;

    /// <summary>The preloader that covers the screen during a switch.</summary>
    /// <summary>The bands that carry a screen's background on above and below its 4:3 middle in tall windows.</summary>
    public const int Bands = 90;

    public const int Preloader = 100;
}
