using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pexo;

/// <summary>Generated reader of the SDK configuration file; people edit it, so comments and trailing commas are allowed.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(SdkConfigFile))]
internal sealed partial class SdkConfigJsonContext : JsonSerializerContext;
