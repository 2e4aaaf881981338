using System.Text.Json.Serialization;

namespace Pexo.Servers.Dashboard;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(DashboardModel))]
internal sealed partial class DashboardJsonContext : JsonSerializerContext;
