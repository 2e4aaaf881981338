using System.Text.Json.Serialization;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Generated readers for recipes: camel-case names, comments and trailing commas allowed, wave names as text.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(SoundRecipe))]
internal sealed partial class SoundRecipeJsonContext : JsonSerializerContext;
