/*
 * Checks text layout through the glyphs, runs and sizes a label produces. A fake font provider
 * returns fixed advances in em, so expected positions can be worked out by hand, and it records
 * its calls so that caching can be counted. Most tests go through Make, which installs the fake
 * before the label is laid out; the last two use the default metrics and a provider that throws.
 * Layout is done on demand, when the scene is built or a property such as TextSize is read.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Rendering;

public class TextLabelTests
{
    /// <summary>Every character half an em wide, a space a quarter; bold adds a tenth; records what it was asked.</summary>
    private sealed class FakeFonts : IFontProvider
    {
        public List<(string Text, string Font, FontStyle Style)> Calls { get; } = [];

        /// <summary>
        /// Returns one advance per character, in em and not yet scaled by font size; at size 0.2 a
        /// regular letter is therefore 0.1 wide and a space 0.05.
        /// </summary>
        public float[] Measure(string text, string font, FontStyle style)
        {
            Calls.Add((text, font, style));
            return text.Select(c => (c == ' ' ? 0.25f : 0.5f) + (style == FontStyle.Bold ? 0.1f : 0f)).ToArray();
        }
    }

    private sealed class BrokenFonts : IFontProvider
    {
        public float[] Measure(string text, string font, FontStyle style) => throw new InvalidOperationException("no face");
    }

    private static (DrawScene Scene, TextLabel Label, FakeFonts Fonts) Make(string text)
    {
        var s = new DrawScene();
        var fonts = new FakeFonts();
        s.Runtime.Graphics.Fonts = fonts;
        var label = s.World.Create("label").AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 0.2f;
        return (s, label, fonts);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, -0.2f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, -0.2f, -0.1f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, -0.4f, 0f)]
    public void Glyphs_are_placed_from_the_provider_advances_and_the_alignment(HorizontalAlignment h, VerticalAlignment v, float firstX, float y)
    {
        var (s, label, _) = Make("abcd");
        label.HorizontalAlignment = h;
        label.VerticalAlignment = v;

        var list = s.Build();
        var glyphs = list.GlyphsOf(list.Texts[0]).ToArray();

        Assert.Equal("abcd", new string(glyphs.Select(g => g.Character).ToArray()));
        for (var i = 0; i < glyphs.Length; i++)
        {
            Assert.Equal(firstX + (0.1f * i), glyphs[i].Position.X, 4);
        }

        Assert.All(glyphs, g => Assert.Equal(y, g.Position.Y, 4));
        Assert.Equal(0.4f, label.TextSize.X, 4);
        Assert.Equal(0.2f, label.TextSize.Y, 4);
    }

    [Fact]
    public void Font_name_and_style_reach_the_provider_and_the_run()
    {
        var (s, label, fonts) = Make("Hi");
        label.Font = "Rounded";
        label.Style = FontStyle.Bold;
        label.Color = Color.FromHex("#267DE8");

        var list = s.Build();
        var run = list.Texts[0];

        Assert.Equal(("Hi", "Rounded", FontStyle.Bold), fonts.Calls[^1]);
        Assert.Equal(("Rounded", FontStyle.Bold, 0.2f, Color.FromHex("#267DE8")), (run.Font, run.Style, run.FontSize, run.Color));
        // Bold letters are 0.6 em, so the width is 2 * 0.6 * 0.2 = 0.24; a regular style would
        // give 0.2.
        Assert.Equal(0.24f, label.TextSize.X, 4);
    }

    [Fact]
    public void Wrapping_breaks_at_the_last_space_that_fits_and_newlines_always_break()
    {
        var (_, label, _) = Make("aa bb cc\ndd");
        label.WrapWidth = 0.5f;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.VerticalAlignment = VerticalAlignment.Top;

        // Glyphs of one line share a y, so grouping by rounded y rebuilds the rows. Spaces yield
        // no glyph, hence "aabb".
        var rows = label.Glyphs.ToArray().GroupBy(g => MathF.Round(g.Position.Y, 3)).Select(g => new string(g.Select(x => x.Character).ToArray()));

        // "aa bb " reaches 0.5, so "cc" goes to the next line; "dd" follows the newline.
        Assert.Equal(["aabb", "cc", "dd"], rows);
        Assert.Equal(3, label.LineCount);
        // The widest row is "aa bb" at 4 * 0.1 + 0.05 = 0.45; the space at the break is not
        // counted. Three rows of 0.2 give the height of 0.6.
        Assert.Equal(0.45f, label.TextSize.X, 4);
        Assert.Equal(0.6f, label.TextSize.Y, 4);
    }

    [Fact]
    public void A_word_longer_than_the_wrap_width_is_cut()
    {
        var (_, label, _) = Make("abcdefg");
        label.WrapWidth = 0.35f;

        // Three letters take 0.3 and a fourth would reach 0.4, so the rows hold 3, 3 and 1
        // letters.
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void Layout_is_measured_once_until_something_changes()
    {
        var (s, label, fonts) = Make("coins");
        s.Build();
        s.Build();
        // Two builds with nothing changed in between share one measurement; the new text then
        // costs exactly one more.
        Assert.Single(fonts.Calls);

        label.Text = "coins!";
        s.Build();
        Assert.Equal(2, fonts.Calls.Count);
    }

    [Fact]
    public void Headless_default_metrics_give_plausible_widths()
    {
        var s = new DrawScene();
        var label = s.World.Create("label").AddComponent<TextLabel>();
        label.FontSize = 1f;

        label.Text = "iii";
        var narrow = label.TextSize.X;
        label.Text = "MMM";
        var wide = label.TextSize.X;

        // At font size 1 the bounds are loose on purpose: three narrow letters average up to a
        // third of an em, three wide ones at least two thirds.
        Assert.InRange(narrow, 0.5f, 1f);
        Assert.InRange(wide, 2f, 3f);
    }

    [Fact]
    public void A_failing_provider_falls_back_to_default_metrics_with_a_log_line()
    {
        var s = new DrawScene();
        s.Runtime.Graphics.Fonts = new BrokenFonts();
        var label = s.World.Create("label").AddComponent<TextLabel>();
        label.Text = "ok";

        var list = s.Build();

        // Both letters must still be laid out, so a provider failure costs accuracy but not the
        // text.
        Assert.Equal(2, list.Texts[0].GlyphCount);
        Assert.Contains(s.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no face"));
    }
}
