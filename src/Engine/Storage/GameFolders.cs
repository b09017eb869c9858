namespace DragonIsland.Engine;

public enum OsKind { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps things on each kind of machine: progress, settings and the log in the user's
/// data folder; the pictures drawn for the screen in the user's cache folder (which the system may clear).
/// </summary>
public static class GameFolders
{
    public const string AppName = "DragonIsland";

    public static OsKind CurrentOs =>
        OperatingSystem.IsWindows() ? OsKind.Windows : OperatingSystem.IsMacOS() ? OsKind.MacOS : OsKind.Linux;

    /// <summary>What the folder choice reads of the machine: environment variables, the home folder and
    /// (on Windows) the known folders.</summary>
    public sealed record Machine(OsKind Os, Func<string, string?> Env, string Home, Func<Environment.SpecialFolder, string> Special)
    {
        public static Machine Current => new(CurrentOs, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), f => Environment.GetFolderPath(f));
    }

    /// <summary>Linux: $XDG_DATA_HOME (or ~/.local/share); Windows: %APPDATA%; macOS: ~/Library/Application Support.</summary>
    public static string Data(Machine m) => m.Os switch
    {
        OsKind.Windows => Path.Combine(m.Special(Environment.SpecialFolder.ApplicationData), AppName),
        OsKind.MacOS => Path.Combine(m.Home, "Library", "Application Support", AppName),
        _ => Path.Combine(Xdg(m, "XDG_DATA_HOME", ".local", "share"), AppName),
    };

    /// <summary>Linux: $XDG_CACHE_HOME (or ~/.cache); Windows: %LOCALAPPDATA%\DragonIsland\Cache; macOS: ~/Library/Caches.</summary>
    public static string Cache(Machine m) => m.Os switch
    {
        OsKind.Windows => Path.Combine(m.Special(Environment.SpecialFolder.LocalApplicationData), AppName, "Cache"),
        OsKind.MacOS => Path.Combine(m.Home, "Library", "Caches", AppName),
        _ => Path.Combine(Xdg(m, "XDG_CACHE_HOME", ".cache"), AppName),
    };

    /// <summary>Where earlier versions kept the data on macOS (the runtime's application-data folder).</summary>
    public static string OldMacData(Machine m) => Path.Combine(m.Home, ".config", AppName);

    /// <summary>A relative or empty XDG variable is to be ignored, as the base-directory rules say.</summary>
    private static string Xdg(Machine m, string variable, params string[] fallback)
    {
        var v = m.Env(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return v;
        return Path.Combine(new[] { m.Home }.Concat(fallback).ToArray());
    }

    /// <summary>
    /// Moves the data of an earlier version from <paramref name="from"/> to <paramref name="to"/>, once:
    /// only when the old folder holds progress and the new one does not. Files already in the new folder
    /// are never overwritten; what cannot be moved stays where it was. Returns a line to log, or null when
    /// there was nothing to move.
    /// </summary>
    public static string? MoveOldData(string from, string to)
    {
        const string progress = "prefs.json";
        if (!File.Exists(Path.Combine(from, progress)) || File.Exists(Path.Combine(to, progress))) return null;
        int moved = 0, kept = 0;
        try
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                try
                {
                    if (File.Exists(target)) { kept++; continue; }
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    File.Move(file, target);
                    moved++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept++; }
            }
            if (kept == 0) TryDelete(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The progress of an earlier version in {from} could not be moved to {to} ({e.Message}); it was left where it is.";
        }
        return kept == 0
            ? $"The progress of an earlier version was moved from {from} to {to} ({moved} files)."
            : $"The progress of an earlier version was moved from {from} to {to} ({moved} files; {kept} left in the old folder).";
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
