/*
 * Reads mutated sound recipes and checks the reader's own limits on whatever it accepts. The
 * limits come from SoundRecipeReader, so changing them there needs no change here.
 */
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Fuzzing;

/// <summary>Sound recipes: a recipe within the limits, or one error that starts with the file's name.</summary>
public sealed class RecipeTarget : FuzzTarget
{
    public override string Name => "sound recipes";

    public override IReadOnlyList<byte[]> Seeds { get; } = SourceTree.Files("assets/audio", "*.json", 24);

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\"layers\": [", "{ \"length\": 60 },", "\"music\": {", "\"tracks\": [", "\"notes\": \"C4 E4 G4\"", "\"drums\": \"k h s h\"", "// note\n");

    public override string? Run(byte[] input)
    {
        if (!SoundRecipeReader.TryRead(input, "fuzz.json", out var recipe, out var error))
        {
            // The prefix is the name passed to TryRead plus a colon and a space.
            return error.StartsWith("fuzz.json: ", StringComparison.Ordinal) ? null : "an error that does not name the file: " + error;
        }

        // The lengths of all layers are added up, so several layers that each fit can still break
        // the limit together. A recipe without layers skips this check.
        if (recipe!.Layers is { } layers && (layers.Count > SoundRecipeReader.MaxLayers || layers.Sum(l => l.Length) > SoundRecipeReader.MaxSoundSeconds))
        {
            return "a recipe past the limits was accepted";
        }

        return recipe.Music is { } music && music.Tracks.Count > SoundRecipeReader.MaxTracks ? "music past the track limit was accepted" : null;
    }
}
