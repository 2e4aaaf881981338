/*
 * Checks the width that GetTextMeshWidth reports for a label: the widest space-separated word
 * times the font size times the absolute horizontal scale. The tests build labels under the UI
 * camera of a fresh UiWorld and work out the expected number from the font provider the runtime
 * holds. Layouts.mi_this is static, so the class shares the Sdk collection and disposes its world
 * after each test.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class TextWidthTests : IDisposable
{
    private readonly UiWorld _world = new();

    [Theory]
    [InlineData("Music", "Music", 1f)]
    [InlineData("Go Settings", "Settings", 1f)]
    [InlineData("Privacy policy", "Privacy", 1f)]
    [InlineData("a  wide", "wide", 2f)]
    [InlineData(" leading", "leading", -1.5f)]
    [InlineData("two\nlines", "two\nlines", 1f)]
    public void TheWidthIsTheWidestSpaceSeparatedWordAtTheLabelsScale(string text, string widest, float scaleX)
    {
        var label = Label(text, 0.12f, scaleX);
        var advances = _world.Runtime.Graphics.Fonts.Measure(widest, label.Font, label.Style).Sum();

        var width = Layouts.mi_this!.GetTextMeshWidth(label);

        // A scale of -1.5 must give 0.12 * 1.5 * advances, so a mirrored label keeps a positive
        // width. The newline case shows that only spaces split words.
        Assert.Equal(0.12f * advances * MathF.Abs(scaleX), width, 5);
    }

    [Fact]
    public void EmptyTextAndNoLabelMeasureZero()
    {
        Assert.Equal(0f, Layouts.mi_this!.GetTextMeshWidth(Label("", 0.1f, 1f)));
        Assert.Equal(0f, Layouts.mi_this.GetTextMeshWidth(Label("   ", 0.1f, 1f)));
        Assert.Equal(0f, Layouts.mi_this.GetTextMeshWidth(null));
    }

    [Fact]
    public void CharactersTheFontCannotDrawAddNothing()
    {
        // The font has to be swapped before the label is measured. Two Latin letters at one em
        // plus two characters at zero give 2.
        _world.Runtime.Graphics.Fonts = new LatinOnlyFont();

        var width = Layouts.mi_this!.GetTextMeshWidth(Label("ab\u4e2d\u6587", 1f, 1f));

        Assert.Equal(2f, width, 5);
    }

    public void Dispose() => _world.Dispose();

    private TextLabel Label(string text, float fontSize, float scaleX)
    {
        var obj = _world.UiCamera.SceneObject.CreateChild("Label");
        obj.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>Every Latin letter one em wide, everything else without a glyph.</summary>
    private sealed class LatinOnlyFont : IFontProvider
    {
        public float[] Measure(string text, string font, FontStyle style) =>
            text.Select(c => char.IsAsciiLetter(c) ? 1f : 0f).ToArray();
    }
}
