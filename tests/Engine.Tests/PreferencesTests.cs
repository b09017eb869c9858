/*
 * Exercises Preferences against real files: values written by one store are mostly read back by a
 * second one opened on the same path, so what is compared comes from disk and not from memory.
 * Each test case gets its own folder, logger and list of log lines, because xUnit builds a new
 * instance for each, and Dispose removes the folder. Several tests first put a prefs.json or
 * prefs.json.tmp there by hand, then check the values, the files left in the folder and the lines
 * logged.
 */
using System.Text;

namespace DragonIsland.Engine.Tests;

/// <summary>The preferences file: round trips, atomic replacement and recovery from a bad file.</summary>
public sealed class PreferencesTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 4, 5, 6, 7, TimeSpan.FromHours(1));
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "di-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new();
    private readonly List<string> _lines = new();

    public PreferencesTests()
    {
        Directory.CreateDirectory(_dir);
        // Keeps the text of every message the logger raises, so an empty list at the end of a test
        // proves that the store reported nothing.
        _log.Message += (_, m) => _lines.Add(m);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");
    /// <summary>
    /// The earlier store is neither closed nor flushed before this is called again, so the tests
    /// also require that a change is on disk when the setter returns, as long as WriteBehind is
    /// off.
    /// </summary>
    private Preferences Open() => Preferences.Open(PrefsPath, _log, () => Now);

    [Fact]
    public void Strings_and_floats_survive_reopening_and_a_key_holds_one_kind_at_a_time()
    {
        var p = Open();
        p.SetString("data", "{\"eggs\":[1,2]} \"quoted\" 龙");
        p.SetFloat("MusicVolume", 0.35f);
        // JSON has no number for NaN or infinity, so these two need a form of their own in the
        // file and must come back as the same values.
        p.SetFloat("weird", float.NaN);
        p.SetFloat("huge", float.PositiveInfinity);
        // The second set changes the kind of the key: the float 2 replaces the text, and asking
        // for a string then gives the fallback.
        p.SetString("switch", "text");
        p.SetFloat("switch", 2f);
        p.SetFloat("gone", 1f);
        p.DeleteKey("gone");

        var q = Open();
        Assert.Equal("{\"eggs\":[1,2]} \"quoted\" 龙", q.GetString("data"));
        Assert.Equal(0.35f, q.GetFloat("MusicVolume"));
        Assert.True(float.IsNaN(q.GetFloat("weird")));
        Assert.Equal(float.PositiveInfinity, q.GetFloat("huge"));
        Assert.Equal(2f, q.GetFloat("switch"));
        Assert.Equal("fallback", q.GetString("switch", "fallback"));
        Assert.False(q.HasKey("gone"));
        Assert.Equal(0.5f, q.GetFloat("missing", 0.5f));
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_string_with_a_broken_character_is_stored_without_breaking_the_file()
    {
        var p = Open();
        p.SetString("ok", "fine");
        p.SetString("odd", "half a pair \ud800 here");
        var q = Open();
        Assert.Equal("fine", q.GetString("ok"));
        Assert.True(q.HasKey("odd"));
        Assert.Null(q.RecoveredFrom);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_instead_of_rewriting_it_in_place()
    {
        var p = Open();
        p.SetString("a", "first");
        var before = File.ReadAllText(PrefsPath);

        // Keep the old file open: a write in place would change what this handle reads.
        using var old = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The handle above shares Delete because Windows otherwise refuses to replace a file that
        // is open.
        p.SetString("a", new string('x', 10_000));

        using (var reader = new StreamReader(old, Encoding.UTF8, leaveOpen: true))
            Assert.Equal(before, reader.ReadToEnd());
        Assert.Contains(new string('x', 10_000), File.ReadAllText(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_does_not_disturb_loading()
    {
        Open().SetString("data", "kept");
        File.WriteAllText(PrefsPath + ".tmp", "{\"strings\":{\"data\":\"tor");

        var p = Open();
        Assert.Equal("kept", p.GetString("data"));
        Assert.Empty(_lines);
        p.SetString("data", "next");
        Assert.Equal("next", Open().GetString("data"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"strings\":{\"data\":\"tor")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just text\"")]
    public void An_unreadable_file_is_moved_aside_with_a_time_stamp_and_a_fresh_store_starts(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var p = Open();
        // The stamp is the clock's own local reading: Now is 05:06:07 at +01:00, so the name ends
        // in 050607; in UTC it would be 040607.
        var aside = PrefsPath + ".unreadable-20260304T050607";
        Assert.Equal(aside, p.RecoveredFrom);
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file was renamed and opening writes no new one; prefs.json appears again only
        // with the first change below.
        Assert.False(File.Exists(PrefsPath));
        Assert.False(p.HasKey("data"));
        Assert.False(p.HasKey("MusicVolume"));
        var line = Assert.Single(_lines);
        Assert.Contains(aside, line);

        p.SetFloat("SoundVolume", 0.5f);
        Assert.Equal(0.5f, Open().GetFloat("SoundVolume"));
        Assert.Single(_lines);
    }

    [Theory]
    [InlineData("{\"strings\":{\"data\":\"progress\",\"Lang\":5},\"floats\":{\"SoundVolume\":0.25}}", "Lang")]
    [InlineData("{\"strings\":{\"data\":\"progress\"},\"floats\":{\"MusicVolume\":\"abc\",\"SoundVolume\":0.25}}", "MusicVolume")]
    [InlineData("{\"strings\":{\"data\":\"progress\",\"Lang\":null},\"floats\":{\"MusicVolume\":[1],\"SoundVolume\":\"0.25\"}}", "MusicVolume")]
    [InlineData("{\"strings\":{\"data\":\"progress\"},\"floats\":{\"MusicVolume\":1e999,\"SoundVolume\":0.25}}", "MusicVolume")]
    [InlineData("{\"strings\":{\"data\":\"progress\",\"\\ud800\":\"x\",\"Lang\":\"\\udc00\"},\"floats\":{\"SoundVolume\":0.25}}", "Lang")]
    public void A_bad_value_loses_only_its_key_and_the_file_stays(string content, string badKey)
    {
        File.WriteAllText(PrefsPath, content);

        var p = Open();
        Assert.Null(p.RecoveredFrom);
        Assert.Equal("progress", p.GetString("data"));
        Assert.False(p.HasKey(badKey));
        Assert.Contains(_lines, l => l.Contains(badKey));
        Assert.True(File.Exists(PrefsPath));
        // The quoted "0.25" in the third row must read as 0.25, while "abc", an array and 1e999,
        // which is beyond the range of a float, lose their key.
        if (content.Contains("SoundVolume")) Assert.Equal(0.25f, p.GetFloat("SoundVolume"));

        // This save writes the file anew, so reopening shows that the surviving values are carried
        // over along with the changed one.
        p.SetFloat("SoundVolume", 0.5f);
        var again = Open();
        Assert.Equal("progress", again.GetString("data"));
        Assert.Equal(0.5f, again.GetFloat("SoundVolume"));
    }

    [Fact]
    public void A_section_that_is_not_an_object_loses_its_keys_only()
    {
        File.WriteAllText(PrefsPath, "{\"strings\":[\"not\",\"an\",\"object\"],\"floats\":{\"SoundVolume\":0.25}}");
        var p = Open();
        Assert.Null(p.RecoveredFrom);
        Assert.Equal(0.25f, p.GetFloat("SoundVolume"));
        Assert.Contains(_lines, l => l.Contains("\"strings\""));
    }

    [Fact]
    public void A_stale_temporary_file_is_removed_when_the_store_opens()
    {
        File.WriteAllText(PrefsPath, "{\"strings\":{\"data\":\"kept\"}}");
        File.WriteAllText(PrefsPath + ".tmp", "{\"strings\":{\"da");
        Assert.Equal("kept", Open().GetString("data"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>A folder where the temporary file goes (made by hand, or by another program) does not
    /// stop saving: the file is made under another name, the folder and what it holds stay, and it is
    /// reported once however many saves follow.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_in_the_way_of_the_temporary_file_is_left_alone_and_saves_go_on(bool writeBehind)
    {
        var folder = PrefsPath + ".tmp";
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "mine");
        var p = Open();
        p.WriteBehind = writeBehind;
        for (int i = 0; i < 5; i++) p.SetString("data", "progress " + i);
        p.SetFloat("MusicVolume", 0.4f);
        // Turning write-behind off waits for the pending save, so the second store can be opened
        // straight away in both rows.
        p.WriteBehind = false;

        var back = Open();
        Assert.Equal("progress 4", back.GetString("data"));
        Assert.Equal(0.4f, back.GetFloat("MusicVolume"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder, "keep.txt")));
        // A temporary file left under another name would show up here as a third entry.
        Assert.Equal(new[] { "prefs.json", "prefs.json.tmp" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Single(_lines, l => l.Contains("prefs.json.tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_simply_a_fresh_store_and_the_folder_is_made_on_the_first_write()
    {
        var path = Path.Combine(_dir, "deeper", "still", "prefs.json");
        var p = Preferences.Open(path, _log);
        Assert.Null(p.RecoveredFrom);
        Assert.False(File.Exists(path));
        p.SetString("k", "v");
        Assert.Equal("v", Preferences.Open(path, _log).GetString("k"));
        Assert.Empty(_lines);
    }

    [Fact]
    public void The_data_folder_follows_a_setting_or_else_the_users_data_folder()
    {
        Assert.Equal(Path.GetFullPath(_dir), Preferences.DataFolder(_dir));
        var fallback = Preferences.DataFolder(null, "DragonIsland");
        Assert.Equal(Preferences.DefaultDataFolder("DragonIsland"), fallback);
        Assert.EndsWith("DragonIsland", fallback);
        if (OperatingSystem.IsLinux())
        {
            // Reads the real environment of the machine running the test, so the expected folder
            // is worked out by the same rule: an unset, blank or relative XDG_DATA_HOME means
            // ~/.local/share.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var expected = string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "DragonIsland")
                : Path.Combine(xdg, "DragonIsland");
            Assert.Equal(expected, fallback);
        }
    }

    [Fact]
    public async Task Written_behind_every_file_on_disk_is_whole_and_the_newest_change_is_there_once_it_is_turned_off()
    {
        var p = Open();
        p.WriteBehind = true;
        // Filled by the reader task alone and looked at only after that task has been awaited, so
        // the list needs no lock.
        var seen = new List<string>();
        using var stop = new CancellationTokenSource();
        // A reader beside the writer: whatever it finds at any moment is a whole JSON store.
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                // There is no file until the first background save is done, so this only means try
                // again.
                try { text = File.ReadAllText(PrefsPath); }
                catch (FileNotFoundException) { continue; }
                // Half a file makes Parse throw, and a store without "data" makes GetProperty
                // throw; either ends the task, and awaiting it then fails the test.
                using var doc = System.Text.Json.JsonDocument.Parse(text);
                seen.Add(doc.RootElement.GetProperty("strings").GetProperty("data").GetString()!);
            }
        });
        for (int i = 0; i < 300; i++)
        {
            // The text gets ten characters longer each round, up to 299 × 10 = 2990, which is the
            // length expected at the end.
            p.SetString("data", "record " + i + new string('x', i * 10));
            p.SetFloat("n", i);
        }
        // Returns only when the newest change is on disk; the store opened below relies on it.
        p.WriteBehind = false;
        await stop.CancelAsync();
        await reader;

        var q = Open();
        Assert.Equal("record 299" + new string('x', 2990), q.GetString("data"));
        Assert.Equal(299f, q.GetFloat("n"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.All(seen, v => Assert.StartsWith("record ", v));
        Assert.Empty(_lines);

        // Off again, a change is on disk before the call returns.
        p.SetString("data", "after");
        Assert.Equal("after", Open().GetString("data"));
    }
}
