/*
 * Checks GameFolders against pretend machines, so the rules for Linux, macOS and Windows can be
 * tested on whichever system runs the tests. On builds such a machine from an operating system and
 * a list of variables, and the two theories feed it rows of variables and expected folders,
 * comparing paths with their separators made alike. The last test is different: it moves real
 * files inside a folder from TestTemp and checks what is on disk after the calls.
 */
namespace DragonIsland.Engine.Tests;

/// <summary>Where the game keeps its things on each kind of machine.</summary>
public class GameFolderTests
{
    /// <summary>
    /// A variable missing from env is found as the default tuple, whose value is null, so unset and
    /// empty stay different: "XDG_CACHE_HOME=" gives an empty string, no entry gives null. The
    /// special folders are Windows paths whichever system is asked for, so a Linux or macOS row
    /// fails if its answer is taken from them.
    /// </summary>
    private static GameFolders.Machine On(OsKind os, params (string name, string value)[] env) => new(os,
        name => env.FirstOrDefault(e => e.name == name).value,
        os == OsKind.Windows ? @"C:\Users\kim" : os == OsKind.MacOS ? "/Users/kim" : "/home/kim",
        f => f switch
        {
            Environment.SpecialFolder.ApplicationData => @"C:\Users\kim\AppData\Roaming",
            Environment.SpecialFolder.LocalApplicationData => @"C:\Users\kim\AppData\Local",
            Environment.SpecialFolder.MyPictures => @"D:\Photos",
            _ => "",
        });

    /// <summary>
    /// Each row gives the system, the variables as NAME=value, the data folder and the cache
    /// folder. A relative or empty XDG value counts as unset: relative/dir leads back to
    /// /home/kim/.local/share.
    /// </summary>
    public static TheoryData<OsKind, string[], string, string> Cases() => new()
    {
        { OsKind.Linux, Array.Empty<string>(), "/home/kim/.local/share/DragonIsland", "/home/kim/.cache/DragonIsland" },
        { OsKind.Linux, new[] { "XDG_DATA_HOME=/data", "XDG_CACHE_HOME=/fast" }, "/data/DragonIsland", "/fast/DragonIsland" },
        { OsKind.Linux, new[] { "XDG_DATA_HOME=relative/dir", "XDG_CACHE_HOME=" }, "/home/kim/.local/share/DragonIsland", "/home/kim/.cache/DragonIsland" },
        { OsKind.MacOS, Array.Empty<string>(), "/Users/kim/Library/Application Support/DragonIsland", "/Users/kim/Library/Caches/DragonIsland" },
        { OsKind.Windows, Array.Empty<string>(), @"C:\Users\kim\AppData\Roaming/DragonIsland", @"C:\Users\kim\AppData\Local/DragonIsland/Cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Progress_goes_to_the_data_folder_and_pictures_to_the_cache_folder(OsKind os, string[] env, string data, string cache)
    {
        // Splits at the first equals sign, so a value may hold more of them. An entry without one
        // would throw, because IndexOf then gives -1 and the range is invalid.
        var m = On(os, env.Select(e => (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..])).ToArray());
        // Separators as this machine joins paths; the folders themselves are what matters.
        static string Plain(string p) => p.Replace('\\', '/');
        Assert.Equal(Plain(data), Plain(GameFolders.Data(m)));
        Assert.Equal(Plain(cache), Plain(GameFolders.Cache(m)));
    }

    /// <summary>
    /// The third value is the text of user-dirs.dirs, null when there is no such file. An absolute
    /// variable wins over the file, $HOME in the file becomes the home folder, and when both hold
    /// relative paths the answer is ~/Pictures.
    /// </summary>
    public static TheoryData<OsKind, string[], string?, string> PicturesCases() => new()
    {
        { OsKind.Linux, Array.Empty<string>(), null, "/home/kim/Pictures" },
        { OsKind.Linux, new[] { "XDG_PICTURES_DIR=/media/photos" }, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/media/photos" },
        { OsKind.Linux, Array.Empty<string>(), "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/kim/Bilder" },
        { OsKind.Linux, new[] { "XDG_CONFIG_HOME=/etc-kim" }, "XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics" },
        { OsKind.Linux, new[] { "XDG_PICTURES_DIR=relative" }, "XDG_PICTURES_DIR=\"pics\"", "/home/kim/Pictures" },
        { OsKind.MacOS, Array.Empty<string>(), null, "/Users/kim/Pictures" },
        { OsKind.Windows, Array.Empty<string>(), null, @"D:\Photos" },
    };

    [Theory]
    [MemberData(nameof(PicturesCases))]
    public void Photos_are_saved_to_the_users_pictures_folder(OsKind os, string[] env, string? userDirs, string pictures)
    {
        var m = On(os, env.Select(e => (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..])).ToArray());
        string? asked = null;
        var found = GameFolders.Pictures(m, path => { asked = path; return userDirs; });
        Assert.Equal(pictures.Replace('\\', '/'), found.Replace('\\', '/'));
        // user-dirs.dirs is read from the configuration folder (XDG_CONFIG_HOME, or ~/.config).
        if (os == OsKind.Linux && !env.Any(e => e.StartsWith("XDG_PICTURES_DIR=/", StringComparison.Ordinal)))
            Assert.Equal(env.Any(e => e.StartsWith("XDG_CONFIG_HOME", StringComparison.Ordinal)) ? "/etc-kim/user-dirs.dirs" : "/home/kim/.config/user-dirs.dirs", asked);
    }

    [Fact]
    public void The_old_data_folder_moves_once_and_nothing_in_the_new_one_is_overwritten()
    {
        var root = TestTemp.Folder("di-move").FullName;
        var old = Path.Combine(root, ".config", "DragonIsland");
        var now = Path.Combine(root, "Library", "Application Support", "DragonIsland");
        Directory.CreateDirectory(Path.Combine(old, "logs"));
        File.WriteAllText(Path.Combine(old, "prefs.json"), "old progress");
        File.WriteAllText(Path.Combine(old, "logs", "a.log"), "log");

        Assert.Contains("moved", GameFolders.MoveOldData(old, now));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(now, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(now, "logs", "a.log")));
        Assert.False(Directory.Exists(old));

        // A second time there is nothing to move; and progress in the new place is never replaced.
        Assert.Null(GameFolders.MoveOldData(old, now));
        // With both folders present the call must return null and leave both prefs.json files
        // alone: the new one keeps "old progress" and the old one stays on disk.
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "prefs.json"), "older still");
        Assert.Null(GameFolders.MoveOldData(old, now));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(now, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(old, "prefs.json")));
    }
}
