/*
 * Checks how a directory tree is mounted into a resource store, using real files in a temporary
 * directory. Tests write files, mount the directory, then load by the relative path without
 * extension. xUnit builds a new instance for each test, so directory, log and store start empty
 * and Dispose removes the files afterwards. The log is asserted as well, since problems are
 * reported there and not thrown.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;
using ParkTrip.Engine.Tests.Prefs;

namespace ParkTrip.Engine.Tests.Resources;

public sealed class MountDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly ResourceStore _store;

    public MountDirectoryTests() => _store = new ResourceStore(new Log(_sink));

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Text_files_are_found_by_path_without_extension_with_their_bytes_kept()
    {
        Write("Pexo/Setting/Localelanguage.txt", "\t\t10\t30\r\nsettings\r\n\tmusic\tMusic\tМузыка\n"u8.ToArray());
        Write("Pexo/Setting/privacy.json", [0xEF, 0xBB, 0xBF, .. "{}"u8.ToArray()]);
        Write("Pexo/Setting/.gitkeep", []);
        Write("Pexo/Setting/flag.png", [1, 2, 3]);

        var count = _store.MountTextDirectory(_dir.Path);

        // The .gitkeep and .png files are skipped without a log line, leaving the .txt and .json
        // files.
        Assert.Equal(2, count);
        var locale = _store.Load<TextResource>("Pexo/Setting/Localelanguage")!;
        Assert.Equal("Localelanguage", locale.Name);
        Assert.Equal("\t\t10\t30\r\nsettings\r\n\tmusic\tMusic\tМузыка\n", locale.Text);
        var privacy = _store.Load<TextResource>("Pexo/Setting/privacy")!;
        Assert.Equal("{}", privacy.Text);
        // The bytes keep the three-byte UTF-8 mark in front of the two braces, while the decoded
        // text drops it.
        Assert.Equal(5, privacy.Bytes.Length);
        Assert.Null(_store.Load<TextResource>("Pexo/Setting/flag"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_prefix_is_put_in_front_and_any_file_type_can_be_mounted_with_a_loader()
    {
        Write("stars/b.svg", "<svg/>"u8.ToArray());
        Write("stars/a.SVG", "<svg></svg>"u8.ToArray());
        Write("stars/notes.txt", "x"u8.ToArray());

        // The slashes around the prefix are trimmed, as stored paths have no leading slash. The
        // extension filter ignores case, so a.SVG is taken.
        var count = _store.MountDirectory(_dir.Path, "/Pexo/Services/", File.ReadAllText, [".svg"]);

        Assert.Equal(2, count);
        Assert.Equal(["<svg></svg>", "<svg/>"], _store.LoadAll<string>("Pexo/Services/stars"));
    }

    [Fact]
    public void Two_files_with_the_same_path_keep_the_first_and_warn()
    {
        Write("texts/a.json", "json"u8.ToArray());
        Write("texts/a.txt", "txt"u8.ToArray());

        Assert.Equal(1, _store.MountTextDirectory(_dir.Path));

        // Both files map to "texts/a"; the .json one wins and the clash is warned about while
        // mounting.
        Assert.Equal("json", _store.Load<TextResource>("texts/a")!.Text);
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Fact]
    public void A_missing_directory_or_a_file_gone_before_loading_gives_null_not_an_exception()
    {
        Assert.Equal(0, _store.MountTextDirectory(Path.Combine(_dir.Path, "absent")));
        Write("gone.txt", "x"u8.ToArray());
        _store.MountTextDirectory(_dir.Path);
        // Mounting has registered the path but not read the file, so the deletion shows up at load
        // time as the error that follows the absent directory's warning.
        File.Delete(_dir.File("gone.txt"));

        Assert.Null(_store.Load<TextResource>("gone"));
        Assert.Equal([LogLevel.Warning, LogLevel.Error], _sink.Lines.Select(l => l.Level));
    }

    private void Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(_dir.Path, relative.Replace('/', Path.DirectorySeparatorChar));
        // Creates the parent folders first, because WriteAllBytes does not.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
