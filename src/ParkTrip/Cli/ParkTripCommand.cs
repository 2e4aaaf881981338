/*
 * Turns the argument array into a checked RunOptions, or into text and an exit code. Parse
 * declares the options, whose custom parsers and validators record errors while the arguments are
 * parsed; any error ends with exit code 2 before the action runs. Otherwise invoking the parse
 * result runs the action, which has Build assemble the options and hands them back through a
 * captured local. Build relies on the validators having passed, so a check dropped there must be
 * replaced in Build. Messages are gathered in one writer and returned to the caller, not written
 * to the console here.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Platform;
using Pexo.SDK.Net;

namespace ParkTrip.Cli;

/// <summary>The command line: its options, their limits, and the checked <see cref="RunOptions"/> they give.</summary>
public static class ParkTripCommand
{
    /// <summary>
    /// Prefixes the error lines and is also passed to DataDirectory.Default, so it matters beyond
    /// the messages.
    /// </summary>
    public const string AppName = "ParkTrip";
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;
    public const double MaxSpeed = 1000;
    public const int MaxLevel = 12;

    /// <summary>
    /// A word added here passes the check but also needs an arm in Build's switch, or it falls
    /// through to LogLevel.Info.
    /// </summary>
    private static readonly string[] LogLevels = ["info", "warning", "error", "none"];
    /// <summary>
    /// As with the log levels, a word added here needs an arm in the action's switch, or it falls
    /// through to MsaaMode.Auto.
    /// </summary>
    private static readonly string[] MsaaModes = ["on", "off", "auto"];

    /// <summary>The outcome of reading the arguments: options to run with, or the text to print and the exit code.</summary>
    public sealed record Outcome(RunOptions? Options, int ExitCode, string Output);

    /// <summary>Reads <paramref name="args"/>; help, version and every refusal come back as output with an exit code.</summary>
    public static Outcome Parse(string[] args)
    {
        // Options without a default use nullable types, so null reaches RunOptions as "not given"
        // and stays distinct from a real 0, as with --level 0.
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed 1/60 s frame time." };
        // The infinity test is needed because "Infinity" parses as a double and is above 0; NaN
        // parses too, but fails v > 0.
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many simulated seconds.", HelpName = "S", CustomParser = r => Number(r, v => v > 0 && !double.IsInfinity(v), "a number of seconds above 0") };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames.", HelpName = "N", CustomParser = r => Integer(r, 1, int.MaxValue, "a whole number of frames, 1 or more") };
        var speed = new Option<double?>("--speed") { Description = "Simulated seconds per real second (window and headless). Headless without it runs as fast as it can.", HelpName = "X", CustomParser = r => Number(r, v => v > 0 && v <= MaxSpeed, "above 0 and at most " + MaxSpeed.ToString(CultureInfo.InvariantCulture)) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences and the picture cache (default: the XDG data directory).", HelpName = "DIR" };
        var window = new Option<string?>("--window") { Description = "Window size in pixels, e.g. 1280x720.", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window at the --at time, then go on.", HelpName = "FILE" };
        var at = new Option<double?>("--at") { Description = "Simulated time of the --screenshot, in seconds.", HelpName = "SECONDS", CustomParser = r => Number(r, v => v >= 0 && !double.IsInfinity(v), "a time of 0 seconds or more") };
        // Integer gives null only after adding an error, which ends Parse before the seed is used,
        // so the 0 merely satisfies the non-nullable type. Without the option the seed is 1.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1, HelpName = "N", CustomParser = r => Integer(r, int.MinValue, int.MaxValue, "a whole number") ?? 0 };
        var logLevel = new Option<string>("--log-level") { Description = "Least severe log lines shown: info, warning, error or none.", DefaultValueFactory = _ => "info", HelpName = "LEVEL" };
        logLevel.AcceptOnlyFromAmong(LogLevels);
        var input = new Option<string?>("--input") { Description = "JSON-lines pointer script: {\"t\":S,\"type\":\"press|move|release\",\"x\":X,\"y\":Y} in window pixels from the top left.", HelpName = "FILE" };
        // The parser's limit and the error text follow MaxLevel, but the list of levels in the
        // description is written by hand and must be kept in step.
        var level = new Option<int?>("--level") { Description = "Developer: jump to level N (0 rooms, 1 road, 2 and 3 repairs, 4 park map, 5-11 attractions, 12 road after a repair) once the start screen is up.", HelpName = "N", CustomParser = r => Integer(r, 0, MaxLevel, "a level from 0 to " + MaxLevel) };
        var servers = new Option<string?>("--servers") { Description = "Base URL of one server stand-in for every SDK server (https, or http to a loopback address); default: start one in-process on a free loopback port.", HelpName = "BASE" };
        var offline = new Option<bool>("--offline") { Description = "No SDK servers: every request fails as a network error." };
        var testAds = new Option<bool>("--test-ads") { Description = "Developer: let the desktop plugin's test ad networks fill (they draw labelled test ads); off, they never fill." };
        var sdkDemo = new Option<bool>("--sdk-demo") { Description = "Open the SDK's demo control panel instead of the game." };
        var msaa = new Option<string>("--msaa") { Description = "4x multisampling of the window: on, off, or auto (off on a software rasteriser, on otherwise).", DefaultValueFactory = _ => "auto", HelpName = "on|off|auto" };
        msaa.AcceptOnlyFromAmong(MsaaModes);
        // One value per occurrence: two dumps are written as --dump a.json@1 --dump b.json@2.
        var dump = new Option<string[]>("--dump") { Description = "Write the scene tree as JSON at a simulated time; repeatable.", HelpName = "FILE@SECONDS", AllowMultipleArgumentsPerToken = false };

        servers.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && !NetServers.IsUsableBase(text))
            {
                r.AddError("--servers must be an https URL, or http to a loopback address, without user, query or fragment; got \"" + text + "\"");
            }
        });
        // Runs TryParseSize just for its verdict and message; Build calls it again for the
        // numbers.
        window.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && !TryParseSize(text, out _, out _, out var problem))
            {
                r.AddError(problem);
            }
        });
        dump.Validators.Add(r =>
        {
            foreach (var text in r.GetValueOrDefault<string[]>() ?? [])
            {
                // The path can be tested only once the text has split into file and time, hence
                // the else-if. The loop goes on after a bad entry, so one run reports every faulty
                // --dump.
                if (TimedFile.TryParse(text, out var problem) is not { } file)
                {
                    r.AddError("--dump: " + problem);
                }
                else if (!OutputTarget.IsUsable(file.Path, out problem))
                {
                    r.AddError("--dump: " + problem);
                }
            }
        });
        screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && !OutputTarget.IsUsable(path, out var problem))
            {
                r.AddError("--screenshot: " + problem);
            }
        });

        // An option is recognised only if it is listed here; a new one must also be read in Build
        // or in the action to reach RunOptions.
        var root = new RootCommand("ParkTrip: a family trip to the amusement park, a touch game for young children.")
        {
            headless, seconds, frames, speed, dataDir, window, fullscreen, screenshot, at, seed, logLevel, input, dump, level, servers, offline, testAds, sdkDemo, msaa,
        };
        // Rules between options sit on the root command because a validator on one option would
        // not run when that option is absent, and a missing partner is just what the first rule
        // looks for.
        root.Validators.Add(r =>
        {
            // Presence only: a value that failed to parse is already reported, and reading it would throw.
            var hasShot = r.GetResult(screenshot) is not null;
            var hasAt = r.GetResult(at) is not null;
            if (hasShot != hasAt)
            {
                r.AddError("--screenshot and --at go together: --screenshot FILE --at SECONDS");
            }

            // The value is read here, not mere presence, so an explicit --headless false does not
            // clash with --screenshot.
            if (hasShot && r.GetValue(headless))
            {
                r.AddError("--screenshot needs a window; it cannot be used with --headless");
            }

            if (r.GetValue(offline) && r.GetResult(servers) is not null)
            {
                r.AddError("--offline and --servers exclude each other");
            }

            if (r.GetValue(fullscreen) && r.GetValue(headless))
            {
                r.AddError("--fullscreen needs a window; it cannot be used with --headless");
            }
        });

        // Set by the action below. Help and version run their own actions instead, so it then
        // stays null although the exit code is 0.
        RunOptions? parsed = null;
        root.SetAction(result =>
        {
            parsed = Build(result, headless, seconds, frames, speed, dataDir, window, fullscreen, screenshot, at, seed, logLevel, input, dump, level, out var problem);
            // Adds the settings that Build does not take as parameters. The null test keeps a
            // failed Build from being copied, so that its problem text is reported below.
            parsed = parsed is null ? null : parsed with
            {
                Servers = result.GetValue(servers),
                Offline = result.GetValue(offline),
                TestAds = result.GetValue(testAds),
                SdkDemo = result.GetValue(sdkDemo),
                Msaa = result.GetValue(msaa) switch { "on" => MsaaMode.On, "off" => MsaaMode.Off, _ => MsaaMode.Auto },
            };
            if (parsed is null)
            {
                result.InvocationConfiguration.Error.WriteLine(AppName + ": " + problem);
                return 2;
            }

            return 0;
        });

        // Serves as both output and error writer for the invocation, so help text and the action's
        // error line land in Outcome.Output alike.
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var parseResult = root.Parse(args);
        if (parseResult.Errors.Count > 0)
        {
            // Only the reasons and a pointer to the help: the full help would bury them.
            foreach (var error in parseResult.Errors)
            {
                output.WriteLine(AppName + ": " + error.Message);
            }

            output.WriteLine("Try '" + AppName + " --help' for the options.");
            return new Outcome(null, 2, output.ToString());
        }

        var code = parseResult.Invoke(new InvocationConfiguration { Output = output, Error = output });
        // Callers must test Options for null rather than rely on the exit code: help gives code 0
        // with no options, a refusal gives a non-zero code with none.
        return new Outcome(code == 0 ? parsed : null, code, output.ToString());
    }

    /// <summary>Reads "WxH" with both sides within the window limits.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string problem)
    {
        // The out values mean something only when the result is true: "1280xabc" returns false
        // with width 1280 and height 0.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces are refused, and a number too
        // large for int fails as well. "1280x720x2" splits into three parts and is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            problem = "--window must be WIDTHxHEIGHT in pixels, e.g. 1280x720; got \"" + text + "\"";
            return false;
        }

        // Both limits are inclusive: 160x160 passes, 159x720 does not.
        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
        {
            problem = "--window sides must be between " + MinWindowSide + " and " + MaxWindowSide + " pixels; got " + width + "x" + height;
            return false;
        }

        problem = "";
        return true;
    }

    // Numbers are read the same way in every locale, with no thousands separators ("1,5" is no number), and
    // a value that does not parse is refused like one out of range rather than reaching the validators.
    private static double? Number(ArgumentResult r, Func<double, bool> inRange, string expected)
    {
        // Anything but exactly one token becomes empty text, which does not parse and so ends in
        // the error below.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // Exponents are allowed, so "1e3" reads as 1000. "NaN" parses too, so inRange must be a
        // test that NaN fails, as comparisons like v > 0 do.
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var v) && inRange(v))
        {
            return v;
        }

        r.AddError(OptionName(r) + " must be " + expected + ", got \"" + text + "\"");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. Text beyond int's range, such as 3000000000, fails to parse and
    /// gets the same message as a value outside the bounds.
    /// </summary>
    private static int? Integer(ArgumentResult r, int min, int max, string expected)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
        {
            return v;
        }

        r.AddError(OptionName(r) + " must be " + expected + ", got \"" + text + "\"");
        return null;
    }

    /// <summary>
    /// The option's name includes its dashes, giving messages such as: --frames must be a whole
    /// number of frames, 1 or more, got "0".
    /// </summary>
    private static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "value";

    /// <summary>
    /// Runs from the action, after parsing without errors. The one failure it reports itself is an
    /// input script that cannot be loaded; it then returns null and sets problem.
    /// </summary>
    private static RunOptions? Build(
        ParseResult r,
        Option<bool> headless,
        Option<double?> seconds,
        Option<int?> frames,
        Option<double?> speed,
        Option<string?> dataDir,
        Option<string?> window,
        Option<bool> fullscreen,
        Option<string?> screenshot,
        Option<double?> at,
        Option<int> seed,
        Option<string> logLevel,
        Option<string?> input,
        Option<string[]> dump,
        Option<int?> level,
        out string problem)
    {
        problem = "";
        var width = 1280;
        var height = 720;
        if (r.GetValue(window) is { } size)
        {
            // The result is ignored because the --window validator has already accepted this text;
            // without the option the 1280x720 above stands.
            TryParseSize(size, out width, out height, out _);
        }

        InputScript? script = null;
        var inputPath = r.GetValue(input);
        if (inputPath is not null)
        {
            // Loading waits until here, so a command line refused earlier does not open the
            // script. Failures of access or format become a normal refusal with exit code 2; other
            // exception types pass through.
            try
            {
                script = InputScript.Load(inputPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                problem = "--input: " + ex.Message;
                return null;
            }
        }

        var shotPath = r.GetValue(screenshot);
        // An empty --data-dir counts as not given, and a relative one is resolved against the
        // current directory now. The fallback of 0 for the shot time is not reached, since
        // --screenshot without --at was refused. Unwrapping each dump likewise depends on its
        // validator having parsed the same text.
        return new RunOptions
        {
            Headless = r.GetValue(headless),
            Seconds = r.GetValue(seconds),
            Frames = r.GetValue(frames),
            Speed = r.GetValue(speed),
            DataDirectory = r.GetValue(dataDir) is { Length: > 0 } dir ? Path.GetFullPath(dir) : DataDirectory.Default(AppName),
            WindowWidth = width,
            WindowHeight = height,
            Fullscreen = r.GetValue(fullscreen),
            Screenshot = shotPath is null ? null : new TimedFile(shotPath, r.GetValue(at) ?? 0),
            Seed = r.GetValue(seed),
            LogLevel = r.GetValue(logLevel) switch
            {
                "warning" => LogLevel.Warning,
                "error" => LogLevel.Error,
                "none" => LogLevel.None,
                _ => LogLevel.Info,
            },
            InputPath = inputPath,
            Input = script,
            Dumps = [.. (r.GetValue(dump) ?? []).Select(d => TimedFile.TryParse(d, out _)!.Value)],
            Level = r.GetValue(level),
        };
    }
}
