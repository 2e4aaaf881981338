/*
 * Checks how the font search uses the answer of a lookup delegate, which stands in for the real
 * fontconfig query. One test covers an accepted answer, the other the fallback when the answer is
 * unusable.
 */
using ParkTrip.Engine.Desktop.Text;

namespace ParkTrip.Engine.Desktop.Tests.Text;

public sealed class FontLocatorTests
{
    [Fact]
    public void Asks_fontconfig_for_the_language_and_weight_and_takes_its_file()
    {
        var file = Path.Combine(Path.GetTempPath(), "parktrip-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        // One zero byte is no real font, so the test needs the file to exist but not to parse.
        File.WriteAllBytes(file, [0]);
        var asked = new List<string>();

        var found = FontLocator.Find("ru", bold: true, pattern =>
        {
            asked.Add(pattern);
            return file;
        });

        Assert.Equal(file, found);
        Assert.Equal(["sans-serif:lang=ru:weight=bold"], asked);
        File.Delete(file);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/no/such/font.ttf")]
    [InlineData("/etc/hostname")]
    public void Unusable_answer_falls_back_to_the_common_paths(string? answer)
    {
        var found = FontLocator.Find("el", bold: false, _ => answer);

        // The expectation is computed on the same machine, and is null where none of the common
        // paths exists.
        Assert.Equal(FontLocator.CommonRegularPaths.FirstOrDefault(File.Exists), found);
    }
}
