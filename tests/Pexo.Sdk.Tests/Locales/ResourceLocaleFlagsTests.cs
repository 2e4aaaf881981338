/*
 * Checks that ResourceLocaleFlags lists the sprites below the flag folder by their path relative
 * to it, and finds a sprite again by that name. Other resources are registered nearby to show what
 * must be left out.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Locales;

public sealed class ResourceLocaleFlagsTests
{
    [Fact]
    public void NamesComeFromTheFlagFolderInOrdinalOrderAndResolveToTheirSprites()
    {
        var store = new ResourceStore(new Log(new MemoryLogSink()));
        var english = Flag("10_English");
        store.Register("Pexo/Setting/iconFlag/9_Dutch", Flag("9_Dutch"));
        store.Register("Pexo/Setting/iconFlag/10_English", english);
        store.Register("Pexo/Setting/iconFlag/old/30_Russian", Flag("30_Russian"));
        store.Register("Pexo/Setting/iconFlagsExtra/15_German", Flag("15_German"));
        store.Register("Pexo/Setting/iconFlag/27_Polish", new TextResource("27_Polish", "not a picture"));
        var flags = new ResourceLocaleFlags(store);

        // Ordinal order compares characters, so "10" precedes "9". The folder iconFlagsExtra only
        // shares a prefix, and 27_Polish is a text, so neither is listed.
        Assert.Equal(["10_English", "9_Dutch", "old/30_Russian"], flags.GetFlagNames());
        Assert.Same(english, flags.GetFlagSprite("10_English"));
        Assert.Null(flags.GetFlagSprite("27_Polish"));
        Assert.Null(flags.GetFlagSprite(""));
    }

    private static Sprite Flag(string name) => Sprite.Create(new Texture(name, 54, 36), new Vector2(0.5f, 0.5f));
}
