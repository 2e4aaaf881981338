/*
 * Checks parsing of "file@seconds": the text splits at the last at sign, and a refusal returns
 * null with a message quoting the input.
 */
using ParkTrip.Engine.Hosting;

namespace ParkTrip.Engine.Tests.Hosting;

public sealed class TimedFileTests
{
    [Theory]
    [InlineData("dump.json@2.5", "dump.json", 2.5)]
    [InlineData("out/me@home.json@0", "out/me@home.json", 0)]
    [InlineData("a@1e1", "a", 10)]
    public void Splits_at_the_last_at_sign(string text, string path, double time)
    {
        Assert.Equal(new TimedFile(path, time), TimedFile.TryParse(text, out _));
    }

    /// <summary>
    /// An empty path or time, a negative time and NaN are refused, while zero is accepted above.
    /// </summary>
    [Theory]
    [InlineData("dump.json")]
    [InlineData("@3")]
    [InlineData("dump.json@")]
    [InlineData("dump.json@soon")]
    [InlineData("dump.json@-1")]
    [InlineData("dump.json@NaN")]
    public void Refuses_what_is_not_file_at_seconds(string text)
    {
        Assert.Null(TimedFile.TryParse(text, out var problem));
        Assert.Contains(text, problem, StringComparison.Ordinal);
    }
}
