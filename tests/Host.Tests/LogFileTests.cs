/*
 * Runs the log writer against real files in temporary folders and reads back what is on the disk.
 * One test writes straight to a RollingFile and checks how the lines are spread over the files.
 * The other goes through the static LogFile: Attach ties it to a Logger, Fatal writes the
 * exception that ends the game, and Close comes before the text is read.
 */
using DragonIsland.Engine;

namespace DragonIsland.Host.Tests;

/// <summary>The log file is one per process: runs of the game inside other tests attach and close it,
/// so these tests run alone.</summary>
[CollectionDefinition("log file", DisableParallelization = true)]
public sealed class LogFileCollection { }

[Collection("log file")]
public class LogFileTests
{
    /// <summary>
    /// The folder is new and uniquely named on every call, so a test that compares the whole file
    /// listing sees only its own files.
    /// </summary>
    private static string Folder() => Directory.CreateTempSubdirectory("di-log-").FullName;

    [Fact]
    public void The_named_file_is_always_the_newest_and_five_files_are_kept_when_it_rolls()
    {
        var dir = Folder();
        var file = new LogFile.RollingFile(dir, TextWriter.Null);
        var filler = new string('x', 1000);
        // About 5.5 MB: the file rolls five times, so the oldest lines are dropped.
        for (int i = 0; i < 5500; i++) file.WriteNow(Serilog.Events.LogEventLevel.Information, $"line {i:D5} {filler}");
        // Dispose comes before the reads below, which need the last lines on the disk.
        file.Dispose();

        var current = File.ReadAllLines(Path.Combine(dir, LogFile.FileName));
        Assert.Contains("line 05499", current[^1]);
        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(new[] { "dragonisland.1.log", "dragonisland.2.log", "dragonisland.3.log", "dragonisland.4.log", "dragonisland.log" }, files);
        // Each older file ends just before the next newer one starts, and none is past the limit.
        string Last(string f) => File.ReadLines(Path.Combine(dir, f)).Last()[..60];
        string First(string f) => File.ReadLines(Path.Combine(dir, f)).First()[..60];
        int Number(string line) => int.Parse(line.AsSpan(line.IndexOf("line ", StringComparison.Ordinal) + 5, 5), System.Globalization.CultureInfo.InvariantCulture);
        var order = new[] { "dragonisland.4.log", "dragonisland.3.log", "dragonisland.2.log", "dragonisland.1.log", "dragonisland.log" };
        for (int k = 0; k + 1 < order.Length; k++) Assert.Equal(Number(Last(order[k])) + 1, Number(First(order[k + 1])));
        foreach (var f in files) Assert.True(new FileInfo(Path.Combine(dir, f)).Length <= LogFile.MaxBytes, f);
    }

    [Fact]
    public void An_error_that_ends_the_game_is_written_with_its_stack_after_the_lines_before_it()
    {
        var dir = Folder();
        var log = new Logger();
        File.WriteAllText(Path.Combine(dir, "dragonisland_001.log"), "an earlier version's rolled file\n");
        LogFile.Attach(log, dir, TextWriter.Null);
        for (int i = 0; i < 200; i++) log.Info($"before {i}");
        Exception thrown;
        // Thrown and caught, not just constructed, because an exception has no stack trace until
        // it is thrown; the test looks for this method's name in that trace.
        try { throw new InvalidOperationException("the frame failed"); }
        catch (InvalidOperationException e) { thrown = e; }
        LogFile.Fatal(thrown);
        // Logged while the file is still attached, to show that Fatal's entry is the last one.
        log.Info("after the end");
        LogFile.Close();

        var text = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
        // IndexOf gives -1 for missing text, so the check below needs both before >= 0 and fatal >
        // before to prove that the two are there and in order.
        int before = text.IndexOf("before 199", StringComparison.Ordinal), fatal = text.IndexOf("[FTL] The game stopped on an error: System.InvalidOperationException: the frame failed", StringComparison.Ordinal);
        Assert.True(before >= 0 && fatal > before, text[^Math.Min(text.Length, 600)..]);
        Assert.Contains(nameof(An_error_that_ends_the_game_is_written_with_its_stack_after_the_lines_before_it), text[fatal..]);
        Assert.Contains("[INF] before 0" + Environment.NewLine, text);
        Assert.DoesNotContain("after the end", text);
        Assert.False(File.Exists(Path.Combine(dir, "dragonisland_001.log")));
    }
}
