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

    /// <summary>The user's Pictures folder: on Linux $XDG_PICTURES_DIR, else the one named in
    /// user-dirs.dirs (in $XDG_CONFIG_HOME or ~/.config), else ~/Pictures; on Windows the known folder;
    /// on macOS ~/Pictures. <paramref name="readText"/> reads a file or gives null (tests pass their own).</summary>
    public static string Pictures(Machine m, Func<string, string?>? readText = null) => m.Os switch
    {
        OsKind.Windows => m.Special(Environment.SpecialFolder.MyPictures) is { Length: > 0 } w ? w : Path.Combine(m.Home, "Pictures"),
        OsKind.MacOS => Path.Combine(m.Home, "Pictures"),
        _ => XdgPictures(m, readText ?? ReadTextOrNull) ?? Path.Combine(m.Home, "Pictures"),
    };

    private static string? ReadTextOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string? XdgPictures(Machine m, Func<string, string?> readText)
    {
        if (m.Env("XDG_PICTURES_DIR") is { } env && UserDir(env, m.Home) is { } fromEnv) return fromEnv;
        var text = readText(Path.Combine(Xdg(m, "XDG_CONFIG_HOME", ".config"), "user-dirs.dirs"));
        if (text == null) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            return UserDir(value, m.Home);
        }
        return null;
    }

    /// <summary>A folder as user-dirs.dirs writes it: absolute, or "$HOME/…"; anything else is not used.</summary>
    private static string? UserDir(string value, string home)
    {
        value = value.Trim();
        if (value == "$HOME") return home;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) value = Path.Combine(home, value["$HOME/".Length..]);
        return value.Length > 0 && Path.IsPathRooted(value) && !value.Contains('\0') ? value : null;
    }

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
