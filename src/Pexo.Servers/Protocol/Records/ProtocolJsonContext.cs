using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(TQuratorInit))]
[JsonSerializable(typeof(TQuratorScenario))]
[JsonSerializable(typeof(TQuratorReward))]
[JsonSerializable(typeof(TRate))]
[JsonSerializable(typeof(TEvents))]
internal sealed partial class ProtocolJsonContext : JsonSerializerContext;
