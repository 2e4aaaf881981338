/*
 * Maps the names of the fuzz targets to new instances, so a caller can go through Names and pass
 * each one to Create.
 */
namespace ParkTrip.Fuzzing;

/// <summary>Every parser that takes outside bytes, by name.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Must be kept in step with the switch in Create by hand: a name without an arm throws there,
    /// and an arm without a name is missed by callers that go through this list.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "preferences", "pointer scripts", "sound cache entries", "picture cache entries", "sound recipes", "locale table",
        "SDK config", "server forms", "events batches", "server config", "picture check",
    ];

    public static FuzzTarget Create(string name) => name switch
    {
        "preferences" => new PreferencesTarget(),
        "pointer scripts" => new PointerScriptTarget(),
        "sound cache entries" => new SoundCacheTarget(),
        "picture cache entries" => new PictureCacheTarget(),
        "sound recipes" => new RecipeTarget(),
        "locale table" => new LocaleTableTarget(),
        "SDK config" => new SdkConfigTarget(),
        "server forms" => new ServerFormTarget(),
        "events batches" => new EventsBatchTarget(),
        "server config" => new ServerConfigTarget(),
        "picture check" => new PictureCheckTarget(),
        _ => throw new ArgumentException("no fuzz target named " + name, nameof(name)),
    };
}
