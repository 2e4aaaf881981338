/*
 * Turns the argument list into PexoServersOptions. Parse walks the arguments once: Split separates
 * an inline value from its flag, Value supplies the inline text or consumes the next argument, and
 * ParseFault and ParseStore interpret the two structured values. Input that cannot be used raises
 * CommandLineException with a message for the user. When a single-valued option is repeated, the
 * last one wins.
 */
using System.Globalization;
using Pexo.Servers.Faults;

namespace Pexo.Servers.Hosting;

/// <summary>The service's command line.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: Pexo.Servers [--urls URL[;URL...]] [--data DIR] [--config FILE] [--store STORE]
                            [--public] [--down] [--fault PATH=MODE[:MS]]...

          --urls    where to listen (default http://127.0.0.1:5080); port 0 picks a free one
          --data    folder for the database and picture cache (default ./pexo-servers-data)
          --config  JSON config: account id, token, store, scenarios file, limits, faults
          --store   sqlite:PATH (default: DIR/pexo-servers.db) or postgres:CONNECTION;
                    also from PEXO_SERVERS_STORE, then from the config
          --public  allow addresses other machines can reach
          --down    refuse every protocol request
          --fault   fault a path (exact, or a prefix ending in *): MODE is one of
                    Normal, Http500, Drop, Delay:MS, BrokenGzip, MalformedJson, EmptyBody
        """;

    /// <summary>Environment variable naming the store when the command line does not.</summary>
    public const string StoreVariable = "PEXO_SERVERS_STORE";

    /// <summary>The options, or null when help was asked for.</summary>
    /// <param name="args">The command line.</param>
    /// <param name="environment">Reads an environment variable; none are read when not given.</param>
    public static PexoServersOptions? Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var store = (string?)null;
        // "--urls" replaces this default and does not add to it.
        var urls = new List<string> { "http://127.0.0.1:5080" };
        var data = (string?)null;
        var config = (string?)null;
        var allowPublic = false;
        var faults = new FaultSettings();
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inline) = Split(args[i]);
            switch (flag)
            {
                // Returns at once, so arguments after the help flag are not checked, though a bad
                // one before it still throws.
                case "--help" or "-h":
                    return null;
                case "--urls":
                    urls = Value(args, ref i, flag, inline).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
                    break;
                case "--data":
                    data = Value(args, ref i, flag, inline);
                    break;
                case "--config":
                    config = Value(args, ref i, flag, inline);
                    break;
                case "--store":
                    store = Value(args, ref i, flag, inline);
                    break;
                case "--public":
                    allowPublic = true;
                    break;
                case "--down":
                    faults.Down = true;
                    break;
                case "--fault":
                    var (path, rule) = ParseFault(Value(args, ref i, flag, inline));
                    // The indexer lets a later fault for the same path overwrite an earlier one,
                    // where Add would throw.
                    faults.Paths[path] = rule;
                    break;
                default:
                    throw new CommandLineException($"Unknown argument '{args[i]}'.");
            }
        }
        // The store text comes from the command line, then from the environment variable, where an
        // empty value counts as unset. A null Store leaves the choice to the config. The data
        // folder default is read from a new options object, so it is defined in one place.
        return new PexoServersOptions
        {
            Urls = urls,
            DataDirectory = data ?? new PexoServersOptions().DataDirectory,
            ConfigFile = config,
            Store = ParseStore(store ?? (environment?.Invoke(StoreVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : null)),
            AllowPublic = allowPublic,
            Faults = faults,
        };
    }

    /// <summary>
    /// Rethrows a parse failure as CommandLineException, so a bad store is reported like other bad
    /// arguments, wherever its text came from.
    /// </summary>
    private static Storage.StoreLocation? ParseStore(string? text)
    {
        try
        {
            return text is null ? null : Storage.StoreLocation.Parse(text);
        }
        catch (ArgumentException e)
        {
            throw new CommandLineException(e.Message);
        }
    }

    /// <summary>
    /// Splits PATH=MODE[:MS]: "/api/init=Delay:500" gives the path "/api/init", the mode Delay and
    /// 500 milliseconds.
    /// </summary>
    public static (string Path, FaultRule Rule) ParseFault(string text)
    {
        // The last "=" is the separator, so the path itself may contain one. An index of 0 means
        // an empty path and is refused along with -1.
        var equals = text.LastIndexOf('=');
        if (equals <= 0)
        {
            throw new CommandLineException($"Fault '{text}' is not PATH=MODE.");
        }
        var path = text[..equals];
        var modeText = text[(equals + 1)..];
        var delay = 0;
        var colon = modeText.IndexOf(':');
        if (colon >= 0)
        {
            // NumberStyles.None allows digits only, so "-5", "+5", " 5" and an empty delay all
            // fail, as does a number too large for int.
            if (!int.TryParse(modeText[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out delay))
            {
                throw new CommandLineException($"Fault '{text}' has a bad delay.");
            }
            modeText = modeText[..colon];
        }
        // TryParse also accepts numbers, so "99" would pass as a mode without the IsDefined check.
        if (!Enum.TryParse<FaultMode>(modeText, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
        {
            throw new CommandLineException($"Fault '{text}' names an unknown mode '{modeText}'.");
        }
        // Tests for the colon, not the value, so "Delay:0" is accepted while a bare "Delay" is
        // not.
        if (mode == FaultMode.Delay && colon < 0)
        {
            throw new CommandLineException($"Fault '{text}' needs the delay, as Delay:MS.");
        }
        return (path, new FaultRule { Mode = mode, DelayMs = delay });
    }

    private static (string Flag, string? Inline) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Advances the caller's index when it takes the next argument, so the loop does not read that
    /// value as a flag. An inline value leaves the index alone, and an empty one, as in "--data=",
    /// still counts as given.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string flag, string? inline)
    {
        if (inline is not null)
        {
            return inline;
        }
        if (i + 1 >= args.Count)
        {
            throw new CommandLineException($"{flag} needs a value.");
        }
        return args[++i];
    }
}
