using System.Diagnostics;

namespace DragonIsland.Host.Tests;

/// <summary>A display that names no server: the window library would fall back to its hidden offscreen
/// driver and the game would run unseen for ever. It must say so in one line and exit 1, soon.</summary>
public class DeadDisplayTests
{
    [Theory]
    [InlineData(":987", null)]
    [InlineData(":987", "dragon-island-no-such-wayland")]
    public async Task A_display_that_cannot_be_reached_is_one_line_and_exit_1(string display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = TestTemp.Folder("di-dead").FullName;
        var runtime = TestTemp.Folder("di-runtime").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DragonIsland.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("SDL_VIDEODRIVER");
        if (wayland == null) psi.Environment.Remove("WAYLAND_DISPLAY");
        else psi.Environment["WAYLAND_DISPLAY"] = wayland;
        // As in a desktop session; without it the Wayland client library adds lines of its own.
        psi.Environment["XDG_RUNTIME_DIR"] = runtime;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game kept running without a display");
        }
        string error = await stderr, output = await stdout;
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, p.ExitCode);
        Assert.True(lines.Length == 1, error);
        Assert.StartsWith("DragonIsland: no display to open a window on (DISPLAY=" + display, lines[0]);
        Assert.DoesNotContain("   at ", error + output);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
    }
}
