/*
 * Checks how ParkTripCommand.Parse turns command-line arguments into an outcome, without starting
 * the application. Accepted arguments give Options and exit code 0; refused ones give no Options,
 * exit code 2 and a reason in Output. Help is the third case, with no Options but exit code 0.
 * Parsing also looks at the file system, so some cases name device files, folders and unreachable
 * paths.
 */
using ParkTrip.Cli;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

public sealed class ParkTripCommandTests
{
    /// <summary>
    /// Several values would slip past a plain number parse. "Infinity" and "NaN" are valid doubles,
    /// and NaN fails every comparison, so a test for "zero or less" would not catch it. "1,5" reads
    /// as 15 where the comma is taken as a thousands separator. 2147483648 is one more than an int
    /// can hold and must give the same message as level 13, not an overflow. The device and /etc
    /// paths assume a Unix system.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be a whole number of frames, 1 or more")]
    [InlineData("--frames 1.5", "--frames must be a whole number")]
    [InlineData("--frames 99999999999", "--frames must be a whole number")]
    [InlineData("--seconds abc", "--seconds must be a number of seconds above 0, got \"abc\"")]
    [InlineData("--seconds 1,5", "--seconds must be")]
    [InlineData("--seconds Infinity", "--seconds must be")]
    [InlineData("--level 2147483648", "--level must be a level from 0 to 12")]
    [InlineData("--level 13", "--level must be a level from 0 to 12")]
    [InlineData("--speed NaN", "--speed must be above 0")]
    [InlineData("--seed 1e3", "--seed must be a whole number")]
    [InlineData("--at", "--at")]
    [InlineData("--screenshot a.png --at x", "--at must be a time")]
    [InlineData("--seconds 0", "--seconds must be a number of seconds above 0")]
    [InlineData("--seconds -2", "--seconds must be")]
    [InlineData("--speed 0", "--speed must be above 0")]
    [InlineData("--speed 5000", "at most 1000")]
    [InlineData("--window 1280", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 100x720", "between 160 and 16384")]
    [InlineData("--window 1280x-720", "--window must be WIDTHxHEIGHT")]
    [InlineData("--screenshot a.png", "--screenshot and --at go together")]
    [InlineData("--at 3", "--screenshot and --at go together")]
    [InlineData("--screenshot a.png --at -1", "--at must be a time of 0 seconds or more")]
    [InlineData("--headless --screenshot a.png --at 1", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--dump scene.json", "expected FILE@SECONDS")]
    [InlineData("--dump /dev/full@0.5", "\"/dev/full\" is not a regular file")]
    [InlineData("--dump /tmp@1", "\"/tmp\" is a folder")]
    [InlineData("--dump /etc/passwd/x.json@1", "is not reachable")]
    [InlineData("--screenshot /dev/null --at 1", "--screenshot: \"/dev/null\" is not a regular file")]
    [InlineData("--input /dev/zero", "--input: zero: larger than 8 MiB")]
    [InlineData("--log-level chatty", "chatty")]
    [InlineData("--seed many", "many")]
    [InlineData("--input /no/such/script.jsonl", "--input:")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--msaa 8x", "8x")]
    public void Out_of_range_or_malformed_options_are_refused_with_a_reason(string args, string reason)
    {
        // Splitting on single spaces means no argument here can contain a space. Each reason is
        // only a part of the output, so the surrounding wording may change freely.
        var outcome = ParkTripCommand.Parse(args.Split(' '));

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(reason, outcome.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Valid_options_come_back_checked_and_converted()
    {
        // The script must exist before Parse is called, because parsing reads it: the events are
        // already in the options when it returns. The unique name keeps parallel runs apart.
        var script = Path.Combine(Path.GetTempPath(), "parktrip-cli-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllText(script, "{\"t\": 0.5, \"type\": \"press\", \"x\": 10, \"y\": 20}\n");

        var outcome = ParkTripCommand.Parse(
        [
            "--headless", "--seconds", "2.5", "--speed", "4", "--window", "800x600", "--seed", "42",
            "--log-level", "warning", "--data-dir", "rel/dir", "--input", script,
            "--dump", "a.json@1", "--dump", "b.json@2", "--test-ads",
        ]);

        var o = Assert.IsType<RunOptions>(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        // Seconds was given and Frames was not; an absent limit stays null rather than becoming 0.
        Assert.Null(o.Frames);
        Assert.Equal(4.0, o.Speed);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(42, o.Seed);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        // A relative directory is resolved against the current directory during parsing, so a
        // later change of directory does not move the data.
        Assert.Equal(Path.GetFullPath("rel/dir"), o.DataDirectory);
        Assert.Single(o.Input!.Events);
        // A repeated --dump adds to the list instead of replacing the earlier one, and the order
        // of the command line is kept.
        Assert.Equal(["a.json", "b.json"], o.Dumps.Select(d => d.Path));
        Assert.Equal([1.0, 2.0], o.Dumps.Select(d => d.Time));
        Assert.True(o.TestAds);
        File.Delete(script);
    }

    /// <summary>
    /// The empty array stands for a command line without --msaa, which must give the same mode as
    /// an explicit "auto".
    /// </summary>
    [Theory]
    [InlineData(new string[0], MsaaMode.Auto)]
    [InlineData(new[] { "--msaa", "on" }, MsaaMode.On)]
    [InlineData(new[] { "--msaa", "off" }, MsaaMode.Off)]
    [InlineData(new[] { "--msaa", "auto" }, MsaaMode.Auto)]
    public void Multisampling_is_read_as_on_off_or_auto_by_default(string[] args, MsaaMode expected)
    {
        Assert.Equal(expected, ParkTripCommand.Parse(args).Options!.Msaa);
    }

    [Fact]
    public void An_empty_speed_is_refused_rather_than_read_as_a_default()
    {
        // The array is passed directly so that the empty string arrives as a value of its own, as
        // a shell would pass a quoted empty argument.
        var outcome = ParkTripCommand.Parse(["--speed", ""]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--speed must be above 0", outcome.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Defaults_open_a_720p_window_in_real_time_with_the_xdg_data_directory()
    {
        var o = ParkTripCommand.Parse([]).Options!;

        Assert.False(o.Headless);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        // Null means the option was not given, which keeps a default apart from an explicit value
        // such as --speed 1.
        Assert.Null(o.Speed);
        Assert.Null(o.Seconds);
        Assert.Null(o.Screenshot);
        Assert.False(o.TestAds);
        // Only the end of the path is compared, since what comes before it depends on the user's
        // environment.
        Assert.EndsWith(Path.Combine("share", "ParkTrip"), o.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_zero()
    {
        var outcome = ParkTripCommand.Parse(["--help"]);

        Assert.Equal(0, outcome.ExitCode);
        // Options is null here just as after an error, so a caller has to use ExitCode to tell
        // help from a refusal.
        Assert.Null(outcome.Options);
        // The names are listed by hand, so a new option is checked against the help text only once
        // it is added here.
        foreach (var option in new[] { "--headless", "--seconds", "--frames", "--speed", "--data-dir", "--window", "--fullscreen", "--screenshot", "--at", "--seed", "--log-level", "--input", "--dump", "--msaa" })
        {
            Assert.Contains(option, outcome.Output, StringComparison.Ordinal);
        }
    }
}
