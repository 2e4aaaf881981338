/*
 * Checks the resource store's lookup rules: exact paths, one entry per path and type, lazy loaders
 * with cached results, folder listing, and templates. Values or loaders are registered first and
 * then asked for by path and type. Loaders and templates differ in lifetime, since a loader's
 * result is kept while a template builds anew on each request. Lookups that find nothing give
 * null, and a failing loader or builder gives null plus an error in the shared memory log.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Tests.Resources;

public sealed class ResourceStoreTests
{
    private const string Locale = "Pexo/Setting/Localelanguage";

    private readonly MemoryLogSink _sink = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests() => _store = new ResourceStore(new Log(_sink));

    /// <summary>
    /// Case, extension, leading or trailing slash and backslashes all count, and nothing is
    /// normalised on lookup. A folder, an empty path and null are plain misses that log nothing.
    /// </summary>
    [Theory]
    [InlineData("Pexo/Setting/Localelanguage", true)]
    [InlineData("Pexo/Setting/localelanguage", false)]
    [InlineData("Pexo/Setting/Localelanguage.txt", false)]
    [InlineData("Pexo/Setting/Localelanguage/", false)]
    [InlineData("/Pexo/Setting/Localelanguage", false)]
    [InlineData("Pexo\\Setting\\Localelanguage", false)]
    [InlineData("Pexo/Setting", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Paths_match_exactly(string? path, bool found)
    {
        _store.Register(Locale, new TextResource("Localelanguage", "x"));

        Assert.Equal(found, _store.Load<TextResource>(path!) is not null);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_path_holds_one_resource_per_type_and_the_wrong_type_gives_null()
    {
        var text = new TextResource("Hause", "t");
        var texture = new Texture("Hause", 2, 2);
        _store.Register("Saund/Road/CarAndHause/Hause", text);
        _store.Register("Saund/Road/CarAndHause/Hause", texture);
        _store.Register("Only/Text", text);

        Assert.Same(text, _store.Load<TextResource>("Saund/Road/CarAndHause/Hause"));
        Assert.Same(texture, _store.Load<Texture>("Saund/Road/CarAndHause/Hause"));
        Assert.Null(_store.Load<Texture>("Only/Text"));
        // A request for a base type is met by an entry of a derived type, whereas asking for an
        // unrelated type, as in the line above, gives null.
        Assert.Same(text, _store.Load<object>("Only/Text"));
    }

    [Fact]
    public void A_loader_runs_once_on_first_use_even_when_it_finds_nothing()
    {
        var calls = new Dictionary<string, int> { ["some"] = 0, ["none"] = 0 };
        _store.Register("a/some", () => { calls["some"]++; return new TextResource("some", "s"); });
        // A null result must be remembered like any other; otherwise the second load would call
        // the loader again and the count would be 2.
        _store.Register<TextResource>("a/none", () => { calls["none"]++; return null; });
        Assert.Equal(0, calls["some"]);

        var first = _store.Load<TextResource>("a/some");
        Assert.Same(first, _store.Load<TextResource>("a/some"));
        Assert.Null(_store.Load<TextResource>("a/none"));
        Assert.Null(_store.Load<TextResource>("a/none"));

        Assert.Equal(1, calls["some"]);
        Assert.Equal(1, calls["none"]);
    }

    [Fact]
    public void A_loader_that_throws_gives_null_and_one_log_line()
    {
        _store.Register<TextResource>("bad", () => throw new IOException("gone"));

        Assert.Null(_store.Load<TextResource>("bad"));
        // The failure is cached too, so the second load neither runs the loader nor logs again.
        Assert.Null(_store.Load<TextResource>("bad"));

        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("bad", line.Text);
    }

    [Fact]
    public void A_loader_that_asks_for_itself_ends_with_null_instead_of_recursing()
    {
        // The inner load arrives while the outer one is still running. It has to be noticed and
        // answered with null, or the two would call each other until the stack overflows.
        _store.Register<TextResource>("loop", () => _store.Load<TextResource>("loop"));

        Assert.Null(_store.Load<TextResource>("loop"));
        Assert.Single(_sink.Lines);
    }

    [Fact]
    public void Registering_again_replaces_the_cached_value()
    {
        _store.Register("p", new TextResource("p", "old"));
        // This load fills the cache, so the test would fail if registering again left the old
        // value in place.
        Assert.Equal("old", _store.Load<TextResource>("p")!.Text);

        _store.Register("p", new TextResource("p", "new"));

        Assert.Equal("new", _store.Load<TextResource>("p")!.Text);
    }

    /// <summary>
    /// A trailing slash on the folder makes no difference, unlike in a single lookup.
    /// </summary>
    [Theory]
    [InlineData("Pexo/Setting/iconFlag")]
    [InlineData("Pexo/Setting/iconFlag/")]
    public void LoadAll_gives_every_resource_of_the_type_below_the_folder_in_ordinal_path_order(string folder)
    {
        // Stored out of order, with near misses: a sibling folder sharing the prefix, an entry at
        // the folder's own path, and the same file name elsewhere.
        string[] registered =
        [
            "Pexo/Setting/iconFlag/30_ru",
            "Pexo/Setting/iconFlag/10_en",
            "Pexo/Setting/iconFlag/deeper/2_x",
            "Pexo/Setting/iconFlag/Z_upper",
            "Pexo/Setting/iconFlagsOther/1_not_below",
            "Pexo/Setting/iconFlag",
            "Other/10_en",
        ];
        foreach (var path in registered)
        {
            _store.Register(path, new Texture(path, 1, 1));
        }

        _store.Register("Pexo/Setting/iconFlag/11_text", new TextResource("11_text", ""));
        // A loader that yields null is left out of the list, as is the text resource of the other
        // type.
        _store.Register<Texture>("Pexo/Setting/iconFlag/12_missing", () => null);

        var found = _store.LoadAllWithPaths<Texture>(folder).Select(r => r.Path);

        // Ordinal order compares character codes, so uppercase "Z_upper" comes before lowercase
        // "deeper"; a culture-aware sort could swap them.
        Assert.Equal(
            ["Pexo/Setting/iconFlag/10_en", "Pexo/Setting/iconFlag/30_ru", "Pexo/Setting/iconFlag/Z_upper", "Pexo/Setting/iconFlag/deeper/2_x"],
            found);
        Assert.Equal(found, _store.LoadAll<Texture>(folder).Select(t => t.Name));
        Assert.Empty(_store.LoadAll<Texture>("Nowhere"));
        // An empty folder stands for the whole store: all seven textures, still without the null
        // one.
        Assert.Equal(registered.Length, _store.LoadAll<Texture>("").Count);
    }

    [Fact]
    public void A_template_builds_a_fresh_object_each_time()
    {
        var built = 0;
        _store.RegisterTemplate("Pexo/PexoCenter", () => new List<string> { "root", (++built).ToString() });

        var first = _store.Instantiate<List<string>>("Pexo/PexoCenter");
        var second = _store.Instantiate<List<string>>("Pexo/PexoCenter");

        Assert.NotSame(first, second);
        // The counter inside the builder shows it ran once per call, giving "2" the second time.
        Assert.Equal(["root", "2"], second);
        Assert.Null(_store.Instantiate<List<string>>("Pexo/Missing"));
        Assert.Null(_store.Instantiate<Texture>("Pexo/PexoCenter"));
        // Templates are kept apart from resources, so Load does not see them.
        Assert.Null(_store.Load<List<string>>("Pexo/PexoCenter"));
    }

    [Fact]
    public void A_template_whose_builder_throws_gives_null_and_a_log_line()
    {
        _store.RegisterTemplate<Texture>("Pexo/UI/Layouts/Broken", () => throw new InvalidOperationException("half built"));

        Assert.Null(_store.Instantiate<Texture>("Pexo/UI/Layouts/Broken"));
        Assert.Equal(LogLevel.Error, Assert.Single(_sink.Lines).Level);
    }
}
