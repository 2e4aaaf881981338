using System.Text.Json.Serialization;
using Pexo.Servers.Faults;
using Pexo.Servers.Scenarios;

namespace Pexo.Servers.Configuration;

[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    WriteIndented = true)]
[JsonSerializable(typeof(ServerConfig))]
[JsonSerializable(typeof(ScenarioFile))]
[JsonSerializable(typeof(FaultSettings))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
