/*
 * Checks how the game's command line is parsed, reported and turned into exit codes: 0 for a good
 * run, 1 without a display, 2 for bad arguments. Most checks call Program.Run in the test process
 * and read its output from string writers, while the display test starts the built
 * DragonIsland.dll as a child process with a changed environment. Parsed values are checked
 * directly on the result of CommandLine.Parse. The analytics test plays a headless script and
 * compares two files that the same run leaves behind.
 */
namespace DragonIsland.Host.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each call gets new writers, so text from one run cannot leak into the next when a test calls
    /// this twice.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each row is a whole command line plus a fragment that the first stderr line must contain.
    /// The string is cut at every space, so no argument in a row can itself contain one.
    /// "--windowed --fullscreen" becomes two arguments and expects "needs a value": a following
    /// option is not taken as the value. In "--seed -3" the -3 is taken as the value and then
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("extra", "unexpected argument \"extra\"")]
    [InlineData("--lang fr", "--lang must be en or zh")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--windowed 1280", "--windowed needs a size such as 1280x720")]
    [InlineData("--windowed 10x10", "out of range")]
    [InlineData("--windowed --fullscreen", "--windowed needs a value")]
    [InlineData("--seed -3", "--seed needs a whole number")]
    [InlineData("--seed lots", "--seed needs a whole number")]
    [InlineData("--clock yesterday", "--clock needs a local time with offset")]
    [InlineData("--clock 2026-01-02T10:00:00", "--clock needs a local time with offset")]
    [InlineData("--script /no/such/file.txt", "--script: no file /no/such/file.txt")]
    [InlineData("--save /no/such/save.json", "--save: no file")]
    [InlineData("--headless", "--headless needs --script FILE")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--analytics-log /no/such/folder/events.txt", "--analytics-log: no folder /no/such/folder")]
    [InlineData("--analytics-log /tmp", "--analytics-log: /tmp is a folder, not a file")]
    [InlineData("--analytics-log /sys/kernel/notes", "--analytics-log: /sys/kernel/notes cannot be written")]
    [InlineData("--data-dir /proc/version", "--data-dir: /proc/version cannot be used as a folder")]
    [InlineData("--data-dir /proc/no-such/folder", "--data-dir: /proc/no-such/folder cannot be used as a folder")]
    [InlineData("--analytics-log ev\0ents.log", "is not a file name")]
    [InlineData("--data-dir da\0ta", "cannot be used as a folder")]
    [InlineData("--place Attic", "not \"Attic\"")]
    [InlineData("--place Loading", "--place must be one of Main, Cinema, CollectEgg")]
    [InlineData("--place", "--place needs a value")]
    public void A_bad_command_line_prints_one_clear_line_and_the_usage_and_exits_2(string args, string message)
    {
        var (code, stdout, stderr) = Run(args.Split(' '));
        Assert.Equal(2, code);
        // Errors go to stderr alone, so a caller that reads stdout gets nothing from a failed
        // start.
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n');
        Assert.StartsWith("DragonIsland: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Contains("Usage: DragonIsland", stderr);
        Assert.Contains("--no-start-screen", stderr);
    }

    /// <summary>
    /// One set variable is enough for a session, and an empty string counts the same as an unset
    /// one.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void A_window_needs_an_X11_or_Wayland_session(string? display, string? wayland, bool none)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in as a function, so the rows need not change the test process's
        // own environment, which other tests share.
        Assert.Equal(none, Program.NoDisplay(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null));
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_1_instead_of_running_unseen()
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll"));
        psi.ArgumentList.Add("--mute");
        // The child inherits this process's environment, so both variables are removed to get the
        // same result on a desktop as on a machine with no session.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading starts before the wait; otherwise a child that filled the stderr pipe would
        // block and look like a hang.
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Disposing the Process object does not end the program, so a game that did start has
            // to be killed here or it would outlive the test.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game kept running without a display");
        }
        Assert.Equal(1, p.ExitCode);
        // The text after the final newline is empty and is dropped, so exactly one real line must
        // remain.
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Help_and_version_exit_0()
    {
        var help = Run("--help");
        Assert.Equal(0, help.code);
        // Walks the parser's own option list, so an option added there but left out of the help
        // text fails here.
        foreach (var option in CommandLine.Options) Assert.Contains(option.Name, help.stdout);
        var version = Run("--version");
        Assert.Equal(0, version.code);
        Assert.StartsWith("Dragon Island ", version.stdout);
    }

    [Fact]
    public void The_analytics_log_gets_one_line_per_event_and_is_off_without_the_option()
    {
        var dir = TestTemp.Folder("di-analytics").FullName;
        var script = Path.Combine(dir, "play.txt");
        // The last script command writes state.json, whose analytics list is compared with the log
        // below.
        File.WriteAllText(script, "wait 0.5\ntap @Entrance_DiningRoom\nwait 5.5\nstate " + Path.Combine(dir, "state.json") + "\n");
        var file = Path.Combine(dir, "events.tsv");
        var err = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--script", script, "--no-start-screen", "--analytics-log", file }, new StringWriter(), err);
        // Passes stderr as the failure message, so a failed run shows its reason and not just a
        // wrong code.
        Assert.True(code == 0, err.ToString());

        var lines = File.ReadAllLines(file);
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            // Exactly four tab-separated fields: a time, a number, a kind and the event text. A
            // tab inside the text would break this count.
            Assert.Equal(4, f.Length);
            Assert.True(DateTimeOffset.TryParse(f[0], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _), line);
            Assert.True(double.TryParse(f[1], System.Globalization.CultureInfo.InvariantCulture, out _), line);
            Assert.Contains(f[2], new[] { "event", "timed", "end" });
        }
        // The same events the state lists, in the same order.
        var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "state.json"))).RootElement;
        var listed = state.GetProperty("analytics").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(listed, lines.Select(l => l.Split('\t')[3]).ToArray());

        // Without the option nothing is written anywhere near.
        File.Delete(file);
        // The first run's log is already deleted, so a file found after this run could only have
        // been written by it.
        Assert.Equal(0, Program.Run(new[] { "--headless", "--script", script, "--no-start-screen" }, new StringWriter(), new StringWriter()));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        // Mixes "--name=value" with "--name value" in one call, with flags that take no value in
        // between.
        var o = CommandLine.Parse(new[] { "--lang=zh", "--windowed", "800x600", "--seed=42", "--clock", "2026-02-03T04:05:06+08:00", "--mute", "--no-start-screen", "--data-dir=/tmp/x" });
        Assert.Equal(Engine.DeviceLanguage.Chinese, o.Language);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(42UL, o.Seed);
        // DateTimeOffset equality compares instants, so 04:05:06+08:00 also equals 20:05:06 UTC on
        // the day before.
        Assert.Equal(new DateTimeOffset(2026, 2, 3, 4, 5, 6, TimeSpan.FromHours(8)), o.Clock);
        Assert.True(o.Mute && o.NoStartScreen);
        Assert.Equal("/tmp/x", o.DataDir);
    }
}
