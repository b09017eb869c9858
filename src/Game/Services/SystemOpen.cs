using System.Diagnostics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Services;

/// <summary>Asks the operating system to open an address in its own program (a web browser).</summary>
public interface ISystemOpener
{
    void Open(string address);
}

/// <summary>
/// The desktop's way to open an address: xdg-open on Linux, the shell on Windows, open on macOS. The
/// address goes as one argument (never through a shell command line), so nothing in it can become a
/// command.
/// </summary>
public sealed class DesktopSystemOpener : ISystemOpener
{
    public void Open(string address)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(address) { UseShellExecute = true };
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address);
        }
        using var _ = Process.Start(info);
    }
}

/// <summary>
/// Everything the game asks the system to open goes through here, after the parent gate. Each request
/// is recorded (the script runner's state lists them under "opened"); it is passed to the system only
/// when an opener is set (the desktop game sets one; tests and scripts do not, so nothing opens there).
/// Only absolute http and https addresses are passed on.
/// </summary>
public sealed class SystemOpen
{
    private readonly List<string> _sinceTaken = new();

    /// <summary>The system's opener, or null to only record the requests.</summary>
    public ISystemOpener? Opener { get; set; }

    /// <summary>Every address asked for in this run, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>The addresses asked for since the previous call.</summary>
    public IReadOnlyList<string> TakeOpened()
    {
        var list = _sinceTaken.ToArray();
        _sinceTaken.Clear();
        return list;
    }

    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address now (the caller has passed the parent gate). Returns false, with a log
    /// line, for an address that is not a web address.</summary>
    public static bool OpenNow(string address)
    {
        var world = World.Current;
        if (!IsOpenable(address))
        {
            world.Log.Warn($"Not a web address, not opened: \"{address}\".");
            return false;
        }
        var self = world.Service<SystemOpen>();
        self.Opened.Add(address);
        self._sinceTaken.Add(address);
        if (self.Opener == null)
        {
            world.Log.Info("Would open " + address);
            return true;
        }
        try { self.Opener.Open(address); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            world.Log.Warn($"The system could not open {address}: {e.Message}");
        }
        return true;
    }

    /// <summary>Shows the parent gate; only a grown-up who passes it gets the address opened.</summary>
    public static void OpenBehindGate(string address, Action? opened = null)
    {
        if (!IsOpenable(address))
        {
            World.Current.Log.Warn($"Not a web address, not offered: \"{address}\".");
            return;
        }
        ParentGate.Ask(() =>
        {
            if (OpenNow(address)) opened?.Invoke();
        });
    }
}
