/*
 * Counts dark and light pixels inside a label's measured box to tell real glyph shapes from filled
 * rectangles. The letter O suits this because its hollow middle must stay white.
 */
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed class GlyphCoverageTests
{
    [WindowFact]
    public void Glyphs_ink_only_their_strokes_and_leave_the_background_around_and_inside_them()
    {
        TextLabel? label = null;
        using var run = new WindowRun(r => label = LabelScene.Build(r, "OOO", 0.5f));

        var shot = run.RunAndCapture(2);

        // The window is 1280x720 with 360 pixels a world unit; the label sits in the middle.
        var width = (int)(label!.TextSize.X * 360f);
        var height = (int)(label.TextSize.Y * 360f);
        var (x, y) = (640 - (width / 2), 360 - (height / 2));
        var box = width * height;
        // Reds from 80 to 230 are blended edges and count as neither. A 360x180 box has 64800
        // pixels, so it needs over 6480 of ink and 21600 of paper.
        var ink = shot.Count(x, y, width, height, c => c.Red < 80);
        var paper = shot.Count(x, y, width, height, c => c.Red > 230);
        Assert.True(ink > box / 10, "ink " + ink + " of " + box);
        Assert.True(paper > box / 3, "background " + paper + " of " + box + ": glyphs drawn as boxes");
    }
}
