using System.Numerics;
using System.Text;
using ParkTrip.Engine;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Locales;

/// <summary>A runtime with a locale table and flags given by the test; the SDK's locale singleton is reset around it.</summary>
internal sealed class LocaleWorld : IDisposable
{
    public const string LanguageKey = "mk_languagePexoCenter";

    public LocaleWorld(SystemLanguage systemLanguage = SystemLanguage.English, IPreferences? prefs = null)
    {
        SDK.UI.Locales.ResetForTests();
        Prefs = prefs ?? new MemoryPreferences();
        Runtime = new Runtime(new RuntimeOptions
        {
            LogSink = Log,
            Preferences = Prefs,
            Platform = new PlatformInfo { SystemLanguage = systemLanguage },
        });
    }

    public MemoryLogSink Log { get; } = new();

    public IPreferences Prefs { get; }

    public Runtime Runtime { get; }

    public ILocales Locales => SDK.UI.Locales.mi_this!;

    /// <summary>A table from rows of cells, joined by TAB and CR LF as the shipped file is.</summary>
    public static string Table(params string[][] rows) =>
        string.Join("\r\n", rows.Select(cells => string.Join('\t', cells))) + "\r\n";

    public void SetTable(string text) => Runtime.Resources.Register(SDK.UI.Locales.PATH_LOCALE, new TextResource("Localelanguage", text));

    public void SetTableBytes(byte[] bytes) => Runtime.Resources.Register(SDK.UI.Locales.PATH_LOCALE, new TextResource("Localelanguage", bytes));

    public ILocales Create(params string[] flagNames)
    {
        SDK.UI.Locales.Create(Runtime, new FakeFlags(flagNames));
        return Locales;
    }

    public static byte[] WithBom(string text) => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)];

    public void Dispose() => SDK.UI.Locales.ResetForTests();

    /// <summary>Flags known by name only; each name gets its own sprite so tests can tell which one was taken.</summary>
    internal sealed class FakeFlags(params string[] names) : ILocaleFlags
    {
        private readonly Dictionary<string, Sprite> _sprites = names.Distinct().ToDictionary(
            n => n,
            n => Sprite.Create(new Texture(n, 54, 36), new Vector2(0.5f, 0.5f), name: n));

        public IReadOnlyList<string> GetFlagNames() => names;

        public Sprite? GetFlagSprite(string name) => _sprites.GetValueOrDefault(name);
    }
}
