/*
 * Gives each input to both the config parser and the scenario parser, whichever of the two seeds
 * it grew from.
 */
using Pexo.Servers.Configuration;

namespace ParkTrip.Fuzzing;

/// <summary>The servers' config and scenario files: read, or refused with an error naming the file.</summary>
public sealed class ServerConfigTarget : FuzzTarget
{
    public override string Name => "server config";

    public override IReadOnlyList<byte[]> Seeds { get; } =
        [SourceTree.File("src/Pexo.Servers/config.example.json"), SourceTree.File("src/Pexo.Servers/Scenarios/scenarios.default.json")];

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\"scenariosFile\": \"", "\"queues\": [", "\"rules\": [", "\"creatives\": [", "\"title\": \"x\"", "null");

    public override string? Run(byte[] input)
    {
        const string file = "config.json";
        var text = System.Text.Encoding.UTF8.GetString(input);
        // Each parser has its own try, so a refusal by the first does not keep the input from the
        // second.
        foreach (var read in new Action[] { () => ConfigLoader.ParseConfig(file, text), () => ConfigLoader.ParseScenarios(file, text) })
        {
            try
            {
                read();
            }
            catch (InvalidDataException ex) when (ex.Message.StartsWith(file, StringComparison.Ordinal))
            {
                // The one refusal it promises.
            }
        }

        return null;
    }
}
