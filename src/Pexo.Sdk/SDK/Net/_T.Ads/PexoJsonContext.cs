using System.Text.Json.Serialization;

namespace Pexo.SDK.Net;

/// <summary>Generated readers of the server records (public fields, case-sensitive names).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TQurator_Init))]
[JsonSerializable(typeof(TQurator_Scenario))]
[JsonSerializable(typeof(TQueue))]
[JsonSerializable(typeof(TQurator_Reward))]
[JsonSerializable(typeof(TRate))]
[JsonSerializable(typeof(TEvents))]
internal sealed partial class PexoJsonContext : JsonSerializerContext;
