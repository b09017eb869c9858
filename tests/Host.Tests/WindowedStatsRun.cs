using System.Diagnostics;
using System.Text.Json;

namespace DragonIsland.Host.Tests;

/// <summary>Plays a script in a real window, muted, and reads the statistics the game writes at its end
/// (DRAGONISLAND_STATS). The run must finish within four minutes with exit code 0.</summary>
internal static class WindowedStatsRun
{
    private static string Exe => Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll");

    public static JsonDocument Play(string dir, string script, IEnumerable<string> options, IReadOnlyDictionary<string, string>? environment = null)
    {
        var stats = Path.Combine(dir, "stats.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in new[] { Exe, "--script", script, "--data-dir", Path.Combine(dir, "data"), "--mute" }.Concat(options))
            psi.ArgumentList.Add(a);
        psi.Environment["DRAGONISLAND_STATS"] = stats;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), "the game did not finish its script");
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        return JsonDocument.Parse(File.ReadAllText(stats));
    }
}
