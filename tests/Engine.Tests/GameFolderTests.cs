/*
 * Checks which data and cache folders are chosen on each operating system, and how an older data
 * folder is moved to its new place. The folder cases run on a made-up machine that On builds from
 * fixed values, so the expected paths don't depend on the host. The move test uses real folders
 * under a temporary root, and its steps build on each other.
 */
namespace DragonIsland.Engine.Tests;

/// <summary>Where the game keeps its things on each kind of machine.</summary>
public class GameFolderTests
{
    /// <summary>
    /// A variable missing from env reads as null, because FirstOrDefault then yields an empty
    /// tuple. One given as "XDG_CACHE_HOME=" reads as an empty string, so both kinds of absence can
    /// be tested.
    /// </summary>
    private static GameFolders.Machine On(OsKind os, params (string name, string value)[] env) => new(os,
        name => env.FirstOrDefault(e => e.name == name).value,
        os == OsKind.Windows ? @"C:\Users\kim" : os == OsKind.MacOS ? "/Users/kim" : "/home/kim",
        f => f switch
        {
            Environment.SpecialFolder.ApplicationData => @"C:\Users\kim\AppData\Roaming",
            Environment.SpecialFolder.LocalApplicationData => @"C:\Users\kim\AppData\Local",
            _ => "",
        });

    /// <summary>
    /// Each row holds the system, its environment, the data folder and the cache folder. In the
    /// third row a relative path and an empty value both fall back to the defaults under the home
    /// folder.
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
        // Splits at the first equals sign: "XDG_DATA_HOME=/data" becomes the name and "/data". An
        // entry without the sign would throw.
        var m = On(os, env.Select(e => (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..])).ToArray());
        // Separators as this machine joins paths; the folders themselves are what matters.
        static string Plain(string p) => p.Replace('\\', '/');
        Assert.Equal(Plain(data), Plain(GameFolders.Data(m)));
        Assert.Equal(Plain(cache), Plain(GameFolders.Cache(m)));
    }

    [Fact]
    public void The_old_data_folder_moves_once_and_nothing_in_the_new_one_is_overwritten()
    {
        var root = TestTemp.Folder("di-move").FullName;
        var old = Path.Combine(root, ".config", "DragonIsland");
        var now = Path.Combine(root, "Library", "Application Support", "DragonIsland");
        Directory.CreateDirectory(Path.Combine(old, "logs"));
        File.WriteAllText(Path.Combine(old, "prefs.json"), "old progress");
        // A file in a subfolder shows that the whole tree moves, not just the top level.
        File.WriteAllText(Path.Combine(old, "logs", "a.log"), "log");

        Assert.Contains("moved", GameFolders.MoveOldData(old, now));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(now, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(now, "logs", "a.log")));
        Assert.False(Directory.Exists(old));

        // A second time there is nothing to move; and progress in the new place is never replaced.
        Assert.Null(GameFolders.MoveOldData(old, now));
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "prefs.json"), "older still");
        Assert.Null(GameFolders.MoveOldData(old, now));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(now, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(old, "prefs.json")));
    }
}
