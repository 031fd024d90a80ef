/*
 * Follows a preferences file from a change in memory to the disk and into the next store that
 * opens it. Tests go either through PlayerPrefs, which is used here only while a host from
 * StartHost is alive, or straight to a PreferencesStore. Hosts and stores in one test open the
 * same temporary directory, so a later one sees just what an earlier one left there. Reads often
 * pass a default that differs from the stored value, which lets a lost or half-read file show in
 * the result. Logged errors and warnings are checked along with the values.
 */
using Velmora.Engine.Storage;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so no two cases share a
/// directory.
/// </summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Deletes recursively, because saved and moved-aside files are still inside. An
        // IOException leaves the directory behind instead of turning a passed test into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string PrefsFile => Path.Combine(_dir, PreferencesStore.FileName);

    // The rig logs every line, in a Release build of the tests too: the warnings are part of what is checked.
    private GameRig StartHost() => new(new RigOptions { Boot = false, DataDirectory = _dir });

    /// <summary>
    /// The rows fail at different depths: JSON that is cut off, a root that is not an object, a
    /// section or value of the wrong kind, and text that is not well-formed Unicode. The last two
    /// rows escape half of a surrogate pair, in a value and then in a key, which is valid JSON
    /// syntax but no character.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        "",
        "{ \"int\": { \"GameCurLevel\": 7 ",
        "[1, 2, 3]",
        "{ \"int\": { \"GameCurLevel\": \"seven\" } }",
        "{ \"int\": { \"GameCurLevel\": 1.5 } }",
        "{ \"string\": { \"name\": 4 } }",
        "{ \"int\": [] }",
        "\u0000\u0000\u0000",
        // Written as Latin-1 below, so this is the byte 0xFF inside a key: not UTF-8.
        "{\"int\":{\"Game\u00ffLevel\":5}}",
        "{ \"string\": { \"name\": \"\\ud800\" } }",
        "{ \"int\": { \"\\udc00\": 1 } }",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_file_that_cannot_be_read_is_moved_aside_with_an_error_and_defaults_are_used(string content)
    {
        // Latin-1 writes one byte per character, so the ASCII rows come out as they would in
        // UTF-8. The bytes are kept to compare with the file that is moved aside.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);

        using (var host = StartHost())
        {
            // The default 3 appears in none of the rows, so a 7 or 5 saved from a partly read file
            // would fail here.
            Assert.Equal(3, PlayerPrefs.GetInt("GameCurLevel", 3));
            Assert.False(PlayerPrefs.HasKey("GameCurLevel"));
            var error = Assert.Single(host.TakeErrors());
            Assert.Contains("prefs.json.corrupt-", error.Message);
            Assert.Contains("starting from defaults", error.Message);
            var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.False(File.Exists(PrefsFile));

            // Moving the bad file away frees its name. This change must create a new file there,
            // which the second host then reads without an error.
            PlayerPrefs.SetInt("GameCurLevel", 4);
            host.Step();
        }
        using (var again = StartHost())
        {
            Assert.Equal(4, PlayerPrefs.GetInt("GameCurLevel"));
            Assert.Empty(again.Errors);
        }
    }

    [Fact]
    public void A_section_of_a_newer_build_is_kept_with_a_warning_and_written_back_unchanged()
    {
        // The uneven spacing matters: GetRawText returns the text exactly as written, so a section
        // that was parsed and formatted again would not compare equal.
        const string cloud = "{\"slot\": [1, {\"at\": \"2026-01-02\"}], \"on\": true}";
        // Marked as UTF-8 by an editor, which the store reads through.
        File.WriteAllText(PrefsFile, "{\"int\":{\"GameCurLevel\":6},\"cloud\":" + cloud + ",\"string\":{}}", new System.Text.UTF8Encoding(true));

        using (var host = StartHost())
        {
            Assert.Equal(6, PlayerPrefs.GetInt("GameCurLevel"));
            Assert.Empty(host.Errors);
            var warning = Assert.Single(host.Log, e => e.Level == Velmora.Engine.Diagnostics.LogLevel.Warning);
            Assert.Equal($"Preferences file {PrefsFile}: the section \"cloud\" is not known to this build; it is kept as it is.", warning.Message);
            PlayerPrefs.SetInt("GameCurLevel", 7);
            host.Step();
        }

        // Parsing from bytes does not accept a byte order mark, so the file written back must be
        // without the one it was read with.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        Assert.Equal(7, doc.RootElement.GetProperty("int").GetProperty("GameCurLevel").GetInt32());
        Assert.Equal(cloud, doc.RootElement.GetProperty("cloud").GetRawText());
    }

    [Fact]
    public void A_change_reaches_the_disk_within_the_frame_and_survives_a_restart()
    {
        using (var host = StartHost())
        {
            PlayerPrefs.SetInt("SoundEnable", 1);
            PlayerPrefs.SetString("FirstDay", "2024-05-01");
            PlayerPrefs.SetString("名字", "玩家一");
            host.Step();
            // A second store reads the file while the host still runs, so the values can only have
            // come from the save made by Step.
            var onDisk = new PreferencesStore(_dir);
            Assert.Equal(1, onDisk.GetInt("SoundEnable"));
            Assert.Equal("2024-05-01", onDisk.GetString("FirstDay"));
            Assert.Equal("玩家一", onDisk.GetString("名字"));
            Assert.False(File.Exists(PrefsFile + ".tmp"));

            // Set during the frame's own work and after the last frame: disposing the host saves it.
            PlayerPrefs.SetInt("MusicEnable", 0);
        }
        using (StartHost())
        {
            // The saved value is 0 and the default is 1, so a write lost at disposal would read as
            // 1.
            Assert.Equal(0, PlayerPrefs.GetInt("MusicEnable", 1));
            Assert.True(PlayerPrefs.HasKey("MusicEnable"));
            Assert.Equal("玩家一", PlayerPrefs.GetString("名字"));
        }
    }

    [Fact]
    public void Changes_handed_to_the_writer_thread_reach_the_disk_in_order_and_a_failed_write_is_said_once_and_written_again()
    {
        using var host = StartHost();
        var store = PlayerPrefs.Store;
        // As the window's frames do: a change each frame, each handed over while the last may still be on its way.
        for (int level = 1; level <= 50; level++)
        {
            store.SetInt("GameCurLevel", level);
            store.SaveBeside();
        }
        // Once Save returns, the file must hold the last level. A write handed over earlier may
        // not land after it and bring back an older one.
        store.Save();
        Assert.Equal(50, new PreferencesStore(_dir).GetInt("GameCurLevel"));

        // The temporary file's place is taken, so the writer's writes fail until it is free again.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        store.SetInt("GameCurLevel", 51);
        store.SaveBeside();
        store.SetInt("GameCurLevel", 52);
        store.SaveBeside();
        store.Save();
        Assert.Equal(50, new PreferencesStore(_dir).GetInt("GameCurLevel"));
        // Several saves are asked for while the name is blocked, yet one error is logged, and the
        // file keeps 50 because it is replaced only after the temporary file is written.
        var error = Assert.Single(host.TakeErrors());
        Assert.Contains("Preferences could not be saved", error.Message);

        Directory.Delete(PrefsFile + ".tmp");
        // Nothing is set between the failure and this call, so the store itself must remember that
        // 52 has not reached the disk.
        store.SaveBeside();
        store.Save();
        Assert.Equal(52, new PreferencesStore(_dir).GetInt("GameCurLevel"));
        Assert.Empty(host.TakeErrors());
        store.Close();
    }

    [Fact]
    public void Numbers_and_texts_keep_their_kinds_and_defaults()
    {
        var store = new PreferencesStore(_dir);
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal("none", store.GetString("missing", "none"));

        // A key holds one kind at a time. Reading the number as text gives the default, and
        // setting a text replaces the number, so GetInt then falls back to 9.
        store.SetInt("k", 5);
        Assert.Equal("text default", store.GetString("k", "text default"));
        store.SetString("k", "now a text");
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("now a text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));

        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.Save();
        var reread = new PreferencesStore(_dir);
        Assert.Equal((int.MaxValue, int.MinValue), (reread.GetInt("max"), reread.GetInt("min")));
        Assert.False(reread.HasKey("k"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_ignored_and_removed()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("GameCurLevel", 12);
        store.Save();
        File.WriteAllText(PrefsFile + ".tmp", "{ \"int\": { \"GameCurLe");

        // Opening the store is what removes the leftover. The unfinished text is neither read in
        // place of the good file nor set aside as corrupt.
        var reread = new PreferencesStore(_dir);

        Assert.Equal(12, reread.GetInt("GameCurLevel"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }
}
