/*
 * Follows text with unloaded characters over two single-frame captures: the first must show
 * nothing and request a refresh, the second must show the glyphs.
 */
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed class FontRefreshTests
{
    [WindowFact]
    public void Characters_outside_the_preloaded_set_are_loaded_and_drawn_a_frame_later()
    {
        TextLabel? label = null;

        // Latin extended-B letters are not loaded up front.
        using var run = new WindowRun(r => label = LabelScene.Build(r, "\u01C4\u01C7\u01CA", 0.4f));
        var fonts = run.Window.Fonts;
        Assert.False(fonts.Regular.Contains(0x01C4));

        var first = run.RunAndCapture(1);
        Assert.True(fonts.NeedsRefresh);
        var shot = run.RunAndCapture(1);

        Assert.True(fonts.Regular.Contains(0x01C4));
        Assert.False(fonts.NeedsRefresh);
        // Measured after the refresh and used for both pictures, so they are compared over the
        // same area: 140 rows around the centre row 360, at 360 pixels a unit.
        var width = (int)(label!.TextSize.X * 360f);
        Assert.Equal(0, first.Count(640 - (width / 2), 290, width, 140, c => c.Red < 100));
        Assert.True(shot.Count(640 - (width / 2), 290, width, 140, c => c.Red < 100) > 1000);
    }
}
