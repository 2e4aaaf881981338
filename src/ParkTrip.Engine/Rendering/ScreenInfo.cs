namespace ParkTrip.Engine.Rendering;

/// <summary>The host's screen: size in pixels, density and the orientation it implies.</summary>
public sealed class ScreenInfo
{
    public const int OrientationUnknown = 0;
    public const int OrientationPortrait = 1;
    public const int OrientationPortraitUpsideDown = 2;
    public const int OrientationLandscapeLeft = 3;
    public const int OrientationLandscapeRight = 4;
    public const int OrientationAutoRotation = 5;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>Wider than high is landscape left, otherwise portrait.</summary>
    public int Orientation => Width > Height ? OrientationLandscapeLeft : OrientationPortrait;

    /// <summary>Raised after the size changed, with the new orientation.</summary>
    public event Action<int>? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(Orientation);
    }
}
