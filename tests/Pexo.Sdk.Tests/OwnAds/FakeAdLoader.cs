/*
 * Feeds the layouts fixed texts and textures of known pixel size, from which tests work out
 * expected scales; setting a picture to null imitates a missing one.
 */
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.OwnAds;

/// <summary>The texts and downloaded pictures of one own ad unit.</summary>
internal sealed class FakeAdLoader : IOnLoaderAdUnit
{
    public string Title { get; set; } = "Bear's Bakery";

    public string Description { get; set; } = "Bake bright cupcakes with a friendly bear.";

    public Texture? Icon { get; set; } = new("icon", 256, 256);

    public Texture? Screen { get; set; } = new("screen", 1280, 720);

    public Texture? ScreenOnly { get; set; }

    /// <summary>
    /// Nulls the icon and screenshot, leaving one 1280 by 200 strip as the ad's only picture.
    /// </summary>
    public static FakeAdLoader ImageOnly() => new() { Icon = null, Screen = null, ScreenOnly = new Texture("strip", 1280, 200) };

    public string GetTitle() => Title;

    public string GetDescription() => Description;

    public Texture? GetIcon() => Icon;

    public Texture? GetScreen() => Screen;

    public Texture? GetScreenOnly() => ScreenOnly;

    public VideoClip? GetVideoClip() => null;
}
