/*
 * Loads each fuzz input as the locale table and looks up a missing key in every language the table
 * yields. One runtime serves all inputs, while the locale singleton is reset and created again for
 * each.
 */
using ParkTrip.Engine;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using Pexo.SDK.UI;

namespace ParkTrip.Fuzzing;

/// <summary>The locale table: any text gives languages and texts (a key missing shows as itself), never an exception.</summary>
public sealed class LocaleTableTarget : FuzzTarget
{
    private readonly Runtime _runtime = new(new RuntimeOptions { LogSink = new NullLogSink(), Preferences = new MemoryPreferences() });

    public override string Name => "locale table";

    public override IReadOnlyList<byte[]> Seeds { get; } = [SourceTree.File("assets/sdk/Pexo/Setting/Localelanguage.txt")];

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\t", "\r\n", "\t10\t", "\t\t", "Settings\r\n");

    public override string? Run(byte[] input)
    {
        // Has to come before Create, so that the new instance is built from this input and not
        // from the one before.
        _runtime.Resources.Register(Locales.PATH_LOCALE, new TextResource("Localelanguage", input));
        Locales.ResetForTests();
        Locales.Create(_runtime, new Flags());
        var locales = Locales.mi_this!;
        // Works on a copy of the keys, so the loop does not depend on the dictionary staying
        // unchanged while languages are switched.
        foreach (var language in locales._languagesAvailable.Keys.ToArray())
        {
            locales.SetLanguageActive(language);
            if (locales.GetLocale("no such key \u0001") != "no such key \u0001")
            {
                return "a missing key did not show as itself";
            }
        }

        return null;
    }

    private sealed class Flags : ILocaleFlags
    {
        /// <summary>
        /// Mixes names that have a numeric prefix with one that has none and one whose number is
        /// zero.
        /// </summary>
        public IReadOnlyList<string> GetFlagNames() => ["10_English", "30_Russian", "15_German", "x_Bad", "0_Zero"];

        public Sprite? GetFlagSprite(string name) => null;
    }
}
