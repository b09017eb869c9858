using System.Diagnostics;
using System.Text;
using System.Text.Json;
using DragonIsland.Game.Save;

namespace DragonIsland.Host.Tests.Kill;

/// <summary>What a series of kills found.</summary>
public sealed class KillReport
{
    public int Kills { get; set; }
    /// <summary>Kills that left the temporary file behind: the process died between writing it and the rename.</summary>
    public int KilledDuringWrite { get; set; }
    /// <summary>Runs that finished their script before the kill came.</summary>
    public int Finished { get; set; }
    /// <summary>Stored files that were not a whole preferences file with a readable record.</summary>
    public int TornFiles { get; set; }
    public int DirtyStarts { get; set; }
    public List<string> Faults { get; } = new();
    public TimeSpan Elapsed { get; set; }
    /// <summary>When the kills came, after the start.</summary>
    public string Window { get; set; } = "";

    public override string ToString() =>
        $"{Kills} kills in {Elapsed.TotalSeconds:0.0} s, {Window} after the start ({KilledDuringWrite} during a write, {Finished} after the script ended): " +
        $"{TornFiles} torn files, {DirtyStarts} starts that were not clean" +
        (Faults.Count > 0 ? ":\n" + string.Join("\n", Faults.Take(10)) : "");
}

/// <summary>
/// Starts the real executable headless on a script that goes in and out of places (each change of
/// place stores the progress), kills it at a random moment, and checks what is left in its data folder:
/// the stored preferences file is always whole and its record reads without a problem, no start ever
/// finds a file it must move aside or logs an error, and a last start after every kill runs clean.
/// </summary>
public sealed class KillRun
{
    private static readonly string[] Places = { "DiningRoom", "Mine", "Museum", "CollectEgg", "Gejuyuan" };

    /// <summary>The game's executable, copied beside the assembly that references the game.</summary>
    public static string Executable =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DragonIsland.exe" : "DragonIsland");

    private readonly string _folder;
    private readonly string _data;
    private readonly string _script;
    private readonly Random _rng;
    private bool _stored;

    /// <summary>How long after the first store the kills may come: they fall between a little before
    /// the moment a start first stored the progress (measured by the first run, so a slow machine
    /// still kills its runs while they write) and this much after it.</summary>
    public TimeSpan Spread { get; init; } = TimeSpan.FromMilliseconds(1000);
    private TimeSpan _earliest, _latest;

    public KillRun(string folder, int seed)
    {
        _folder = folder;
        _data = Path.Combine(folder, "data");
        _script = Path.Combine(folder, "places.txt");
        _rng = new Random(seed);
        Directory.CreateDirectory(folder);
        // Out of a place with Escape three times: the second leaving after the first run asks for a
        // rating first (the second Escape closes that dialog); while the overlay shows, Escape does nothing.
        var sb = new StringBuilder("# in and out of places: every change of place stores the progress\n");
        for (int i = 0; i < 4000; i++)
            sb.Append("tap @Entrance_").Append(Places[i % Places.Length])
              .Append("\nwait 5.2\nkey Escape\nwait 0.3\nkey Escape\nwait 0.3\nkey Escape\nwait 5.2\n");
        File.WriteAllText(_script, sb.ToString());
    }

    public KillReport Run(int kills, Action<KillReport>? progress = null)
    {
        var report = new KillReport();
        var clock = Stopwatch.StartNew();
        var first = FirstStore();
        _earliest = first * 0.7;
        _latest = first + Spread;
        report.Window = $"{_earliest.TotalMilliseconds:0} to {_latest.TotalMilliseconds:0} ms";
        for (int i = 0; i < kills; i++)
        {
            var after = _earliest + (_latest - _earliest) * _rng.NextDouble();
            var (output, finished, exit) = StartAndKill(after);
            report.Kills++;
            if (finished)
            {
                report.Finished++;
                if (exit != 0) Fault(report, $"a run ended by itself with exit code {exit} before its kill:\n{Clip(output)}");
            }
            if (File.Exists(Stored + ".tmp")) report.KilledDuringWrite++;
            CheckStart(report, $"the run killed after {after.TotalMilliseconds:0} ms", output);
            CheckStored(report, $"after kill {i + 1} ({after.TotalMilliseconds:0} ms)");
            report.Elapsed = clock.Elapsed;
            progress?.Invoke(report);
        }
        // The next start after the last kill plays a short script to its end.
        var state = Path.Combine(_folder, "state.json");
        var once = Path.Combine(_folder, "once.txt");
        File.WriteAllText(once, $"wait 0.5\nstate {state}\n");
        File.Delete(state);
        var (code, text) = Play(once, TimeSpan.FromSeconds(60));
        if (code != 0) Fault(report, $"the start after the last kill exited {code}:\n{Clip(text)}");
        CheckStart(report, "the start after the last kill", text);
        if (File.Exists(state))
        {
            using var s = JsonDocument.Parse(File.ReadAllText(state));
            if (s.RootElement.GetProperty("log").GetArrayLength() != 0)
                Fault(report, $"the start after the last kill logged errors: {s.RootElement.GetProperty("log")}");
        }
        else if (code == 0) Fault(report, "the start after the last kill wrote no state");
        CheckStored(report, "after the last start");
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private string Stored => Path.Combine(_data, "prefs.json");

    private ProcessStartInfo Info(string script)
    {
        var info = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--script", script, "--data-dir", _data, "--no-start-screen" })
            info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>Starts a run on a fresh folder and kills it as soon as the progress is stored: how long
    /// a start takes to get there on this machine.</summary>
    private TimeSpan FirstStore()
    {
        using var p = new Process { StartInfo = Info(_script) };
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        var clock = Stopwatch.StartNew();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        while (!File.Exists(Stored) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
        var took = clock.Elapsed;
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return took;
    }

    private (string output, bool finished, int code) StartAndKill(TimeSpan after)
    {
        using var p = new Process { StartInfo = Info(_script) };
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool finished = p.WaitForExit(after);
        if (!finished)
        {
            try { p.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { finished = true; }
        }
        p.WaitForExit();
        lock (output) return (output.ToString(), finished, finished ? p.ExitCode : 0);
    }

    private (int code, string output) Play(string script, TimeSpan timeout)
    {
        using var p = new Process { StartInfo = Info(script) };
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "timed out");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>A start is clean when it logs no error and never moves a stored file aside.</summary>
    private void CheckStart(KillReport report, string which, string output)
    {
        var errors = output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        var aside = Directory.Exists(_data) ? Directory.GetFiles(_data).Where(f => Path.GetFileName(f).StartsWith("prefs.json.", StringComparison.Ordinal) && !f.EndsWith(".tmp", StringComparison.Ordinal)).ToList() : new();
        if (errors.Count == 0 && aside.Count == 0) return;
        report.DirtyStarts++;
        Fault(report, $"{which} was not clean: {string.Join(" | ", errors.Take(3))} {string.Join(", ", aside.Select(Path.GetFileName))}");
        foreach (var f in aside) File.Delete(f);
    }

    /// <summary>The stored file, when there is one, is a whole preferences file whose record reads
    /// without a problem.</summary>
    private void CheckStored(KillReport report, string when)
    {
        if (!File.Exists(Stored))
        {
            // Before the first write there is nothing; after it, the file is replaced, never removed.
            if (_stored) { report.TornFiles++; Fault(report, $"{when}: the stored file is gone"); }
            return;
        }
        _stored = true;
        string text = File.ReadAllText(Stored);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var data = doc.RootElement.GetProperty("strings").GetProperty("data").GetString() ?? "";
            var problems = new List<string>();
            if (SaveText.Read(data, TimeSpan.FromHours(8), problems) == null) throw new FormatException("no record");
            if (problems.Count > 0) throw new FormatException(problems[0]);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            report.TornFiles++;
            Fault(report, $"{when}: the stored file is torn ({e.Message}): {Clip(text)}");
            File.Delete(Stored);
        }
    }

    private static void Fault(KillReport report, string what) => report.Faults.Add(what);

    private static string Clip(string s) => s.Length <= 400 ? s : s[..400] + "…";
}
