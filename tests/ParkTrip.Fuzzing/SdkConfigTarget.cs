using System.Text;
using ParkTrip.Engine.Platform;
using Pexo;

namespace ParkTrip.Fuzzing;

/// <summary>The SDK's configuration: any text gives a usable configuration (the defaults where it is not one).</summary>
public sealed class SdkConfigTarget : FuzzTarget
{
    private readonly Log _log = new(new NullLogSink());

    public override string Name => "SDK config";

    public override IReadOnlyList<byte[]> Seeds { get; } = [SourceTree.File("assets/sdk/pexo-config.json")];

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\"servers\": {", "\"decision\": \"http://", "\"eventsPattern\": \"", "true", "-1", "\"\"");

    public override string? Run(byte[] input)
    {
        var config = SdkConfigReader.Read(Encoding.UTF8.GetString(input), _log);
        _ = SdkConfigReader.ToNetServers(config.Servers);
        return null;
    }
}
