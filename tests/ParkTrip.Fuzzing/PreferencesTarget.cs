/*
 * Reads fuzz bytes as a preferences file and, if they are accepted, writes the values out, reads
 * them again and compares both stores.
 */
using ParkTrip.Engine.Prefs;

namespace ParkTrip.Fuzzing;

/// <summary>The preferences file: any bytes read as a store or a reason, and what is read writes back the same.</summary>
public sealed class PreferencesTarget : FuzzTarget
{
    public override string Name => "preferences";

    public override IReadOnlyList<byte[]> Seeds { get; } = Mutator.Utf8(
        "{\n  \"coins\": 3,\n  \"mk_languagePexoCenter\": 10,\n  \"name\": \"Ann\"\n}",
        "\uFEFF{\"a\":\"\\u00e9\\n\",\"b\":-2147483648}",
        "{}");

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\"k\":", "2147483648", "\\u", "{", "}", ",", "1.0");

    public override string? Run(byte[] input)
    {
        var values = new PreferenceValues();
        if (!PreferencesFile.TryRead(input, values, out var reason))
        {
            return reason.Length == 0 ? "refused without a reason" : null;
        }

        // A fresh store, so values left from the first read cannot hide a loss.
        var again = new PreferenceValues();
        if (!PreferencesFile.TryRead(PreferencesFile.Write(values), again, out reason))
        {
            return "what it read does not read back: " + reason;
        }

        // Equal counts catch added entries. A key lost in the round trip makes First throw, which
        // FuzzRun.Of records as a failure as well.
        return values.Entries.Count() == again.Entries.Count() && values.Entries.All(e => Equals(again.Entries.First(a => a.Key == e.Key).Value, e.Value))
            ? null
            : "what it read reads back different";
    }
}
