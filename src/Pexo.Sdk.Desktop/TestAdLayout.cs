using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Desktop;

/// <summary>Where the test ads sit on the screen, in pixels; shared by drawing and press handling.</summary>
public static class TestAdLayout
{
    /// <summary>Width of the banner strip at 96 DPI (the common 320 × 50 banner).</summary>
    public const float BannerWidthPixels = 320f;

    /// <summary>Pixels per 96-DPI pixel of the screen.</summary>
    public static float Scale(ScreenInfo screen) => screen.Dpi > 0f ? screen.Dpi / 96f : 1f;

    /// <summary>The banner strip at the gravity; an unknown gravity puts it at the bottom.</summary>
    public static ScreenRect Banner(ScreenInfo screen, int gravity)
    {
        var scale = Scale(screen);
        var height = Math.Min(DesktopPexoAds.BannerHeightPixels * scale, screen.Height);
        var width = Math.Min(BannerWidthPixels * scale, screen.Width);
        var top = screen.Height - height;
        var centre = (screen.Width - width) * 0.5f;
        var right = screen.Width - width;
        return (EGravity)gravity switch
        {
            EGravity.TOP => new ScreenRect(centre, top, width, height),
            EGravity.TOP_LEFT => new ScreenRect(0f, top, width, height),
            EGravity.TOP_RIGHT => new ScreenRect(right, top, width, height),
            EGravity.BOTTOM_LEFT => new ScreenRect(0f, 0f, width, height),
            EGravity.BOTTOM_RIGHT => new ScreenRect(right, 0f, width, height),
            _ => new ScreenRect(centre, 0f, width, height),
        };
    }

    /// <summary>The whole screen, which a full-screen ad covers.</summary>
    public static ScreenRect FullScreen(ScreenInfo screen) => new(0f, 0f, screen.Width, screen.Height);

    /// <summary>The close button of a full-screen ad: a square in the top right corner, big enough for a child's finger.</summary>
    public static ScreenRect CloseButton(ScreenInfo screen)
    {
        var side = Math.Max(screen.Height * 0.1f, 48f * Scale(screen));
        var margin = side * 0.25f;
        return new ScreenRect(screen.Width - side - margin, screen.Height - side - margin, side, side);
    }
}
