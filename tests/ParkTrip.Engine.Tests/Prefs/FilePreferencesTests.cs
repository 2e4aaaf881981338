/*
 * Checks that FilePreferences keeps its values on disk through restarts, damaged files and failed
 * saves. Each test works in its own temporary directory, and a restart is played by constructing a
 * second store on the same directory, which reads whatever the first one saved. Damage is planted
 * by writing the preferences file directly before a store is opened. Failures inside Save are
 * injected through the StageReached callback. The memory log sink is shared by the stores of one
 * test, so its line count covers all of them together.
 */
using System.Text;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;

namespace ParkTrip.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public FilePreferencesTests() => _log = new Log(_sink);

    /// <summary>
    /// Tests use this path to plant or inspect the file behind the store's back, so it must name
    /// the same file that FilePreferences opens in the directory.
    /// </summary>
    private string PrefsPath => _dir.File(FilePreferences.DefaultFileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        var prefs = new FilePreferences(_dir.Path, _log);
        prefs.SetInt("mk_musicPexoSetting", 1);
        prefs.SetInt("negative", int.MinValue);
        prefs.SetString("mk_languagePexoCenter", "ключ \"quoted\"\r\n\ttab");
        prefs.SetString("empty", "");
        Assert.True(prefs.Save());
        // Set after the save, so it exists only in the first store's memory and the reopened store
        // must not know it.
        prefs.SetInt("unsaved", 3);

        var reopened = new FilePreferences(_dir.Path, _log);

        Assert.Equal(1, reopened.GetInt("mk_musicPexoSetting"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("ключ \"quoted\"\r\n\ttab", reopened.GetString("mk_languagePexoCenter"));
        // HasKey is used because an empty string read back could not be told apart from a missing
        // key by its value alone.
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasKey("unsaved"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Creates_a_missing_data_directory_on_save()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        var prefs = new FilePreferences(nested, _log);
        prefs.SetInt("x", 1);

        Assert.True(prefs.Save());
        Assert.Equal(1, new FilePreferences(nested, _log).GetInt("x"));
    }

    [Fact]
    public void Reads_a_hand_edited_file_with_a_byte_order_mark()
    {
        // WriteAllText puts the encoding's preamble first, so the reader has to step over the mark
        // before it parses the JSON.
        File.WriteAllText(PrefsPath, "{ \"a\": 12,\n  \"b\": \"text\" }\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var prefs = new FilePreferences(_dir.Path, _log);

        Assert.Equal(12, prefs.GetInt("a"));
        Assert.Equal("text", prefs.GetString("b"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// The cases cover empty and cut-off text, roots that are not an object, and values that are
    /// neither a string nor an int: 1.5 has a fraction, 99999999999 exceeds int.MaxValue
    /// (2147483647), and nested objects and null are refused too. The last three are well-formed at
    /// first sight but contain escaped surrogates without a partner, which form no valid text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,\"b\":\"tor")]
    [InlineData("not json at all")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":99999999999}")]
    [InlineData("{\"a\":{\"nested\":1}}")]
    [InlineData("{\"a\":null}")]
    [InlineData("\u0000\u0001\u00ff")]
    [InlineData("{\"a\":\"\\ud800\"}")]
    [InlineData("{\"\\udc00\":1}")]
    [InlineData("{\"a\":\"\\ud800\\u0041\"}")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty_with_one_warning(string content)
    {
        A_corrupt_file_is_moved_aside(Encoding.UTF8.GetBytes(content));
    }

    /// <summary>
    /// Raw bytes are passed because Encoding.UTF8.GetBytes replaces what it cannot encode and so
    /// could not produce this kind of damage from a string.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xED, 0xA0, 0x80, (byte)'"', (byte)'}' })]
    public void A_file_with_invalid_utf8_is_moved_aside_like_other_damage(byte[] content)
    {
        A_corrupt_file_is_moved_aside(content);
    }

    /// <summary>
    /// Both theories end here, so that text damage and byte damage must meet the same rules: open
    /// empty, warn once, keep the bytes aside, and work normally afterwards.
    /// </summary>
    private void A_corrupt_file_is_moved_aside(byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var prefs = new FilePreferences(_dir.Path, _log);

        // Some inputs hold a readable "a" before the damage, such as {"a":1,"b":"tor. The key must
        // still be missing, so a file is taken whole or not at all.
        Assert.False(prefs.HasKey("a"));
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        // The copy is compared byte for byte, since a user may want to rescue values from it by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("a", 2);
        Assert.True(prefs.Save());
        Assert.Equal(2, new FilePreferences(_dir.Path, _log).GetInt("a"));
        // Still one line after a save and a reopen: the damaged file is out of the way and is not
        // reported again.
        Assert.Single(_sink.Lines);
    }

    [Fact]
    public void A_second_corruption_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferences(_dir.Path, _log);
        File.WriteAllText(PrefsPath, "second");
        _ = new FilePreferences(_dir.Path, _log);

        // The contents are sorted because the order in which GetFiles returns the two names is not
        // guaranteed.
        var kept = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void An_unreadable_path_is_moved_aside_with_one_warning()
    {
        // A directory where the file should be cannot be read as a file, even by a privileged user.
        Directory.CreateDirectory(PrefsPath);

        var prefs = new FilePreferences(_dir.Path, _log);

        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
        // The obstacle was a directory, so what is moved aside is found with GetDirectories. Only
        // once it is gone can the save below create a file under that name.
        Assert.Single(Directory.GetDirectories(_dir.Path, "prefs.json.corrupt-*"));
        prefs.SetString("k", "v");
        Assert.True(prefs.Save());
        Assert.Equal("v", new FilePreferences(_dir.Path, _log).GetString("k"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_content()
    {
        var prefs = new FilePreferences(_dir.Path, _log);
        prefs.SetInt("coins", 3);
        prefs.Save();

        // What a save killed half-way leaves behind: the old file and a torn temporary file next to it.
        File.WriteAllText(PrefsPath + ".tmp", "{\n  \"coins\": 4,\n  \"na");

        // Opening must ignore the torn temporary file, read 3 from the old one and remove the
        // leftover without logging anything.
        var reopened = new FilePreferences(_dir.Path, _log);

        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Empty(_sink.Lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        reopened.SetInt("coins", 5);
        Assert.True(reopened.Save());
        Assert.Equal(5, new FilePreferences(_dir.Path, _log).GetInt("coins"));
    }

    [Theory]
    [InlineData(SaveStage.TempCreated)]
    [InlineData(SaveStage.TempFlushed)]
    internal void A_failure_inside_save_keeps_the_old_file_whole(SaveStage failAt)
    {
        var prefs = new FilePreferences(_dir.Path, _log);
        prefs.SetString("name", "old");
        prefs.Save();
        var before = File.ReadAllBytes(PrefsPath);

        prefs.SetString("name", "new");
        // The callback runs inside Save and throws at the chosen stage, which stops the write
        // before the old file has been replaced. Save must catch this, return false and log one
        // error.
        prefs.StageReached = stage =>
        {
            if (stage == failAt)
            {
                throw new IOException("disk full");
            }
        };

        Assert.False(prefs.Save());
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal("old", new FilePreferences(_dir.Path, _log).GetString("name"));
        Assert.Equal(LogLevel.Error, Assert.Single(_sink.Lines).Level);
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        // The change is still pending and goes out with the next save that works.
        prefs.StageReached = null;
        // The failed save must not roll back memory: this store still answers "new" while the file
        // holds "old".
        Assert.Equal("new", prefs.GetString("name"));
        Assert.True(prefs.Save());
        Assert.Equal("new", new FilePreferences(_dir.Path, _log).GetString("name"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_until_one_works_again()
    {
        var prefs = new FilePreferences(_dir.Path, _log);
        var failing = true;
        // The lambda captures the variable itself, so flipping failing later switches the fault on
        // and off without setting the callback again.
        prefs.StageReached = _ =>
        {
            if (failing)
            {
                throw new UnauthorizedAccessException("read-only");
            }
        };

        // Three failed saves in a row add a single log line, so a game that saves often does not
        // flood the log.
        for (var i = 0; i < 3; i++)
        {
            prefs.SetInt("n", i);
            Assert.False(prefs.Save());
        }

        Assert.Single(_sink.Lines);
        failing = false;
        Assert.True(prefs.Save());
        failing = true;
        prefs.SetInt("n", 9);
        Assert.False(prefs.Save());
        // The successful save in between ends the silence, so the next failure is logged again:
        // one line from the loop and one from here.
        Assert.Equal(2, _sink.Lines.Count);
    }
}
