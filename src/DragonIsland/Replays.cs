using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Keepsakes;

namespace DragonIsland;

/// <summary>Recording every run that asks for it (and every time of play in a window), and starting a
/// run from a recording's start.</summary>
internal static class Replays
{
    /// <summary>What a run starts from besides the seed, the clock, the size and the preferences.</summary>
    internal static Dictionary<string, string> Settings(World world, LaunchOptions o) => new(StringComparer.Ordinal)
    {
        ["language"] = world.Device.Language.ToString(),
        ["languageGiven"] = o.Language != null ? "1" : "0",
        ["noStartScreen"] = o.NoStartScreen ? "1" : "0",
        ["place"] = o.Place?.ToString() ?? "",
    };

    /// <summary>Sets the options a replay starts from: the recording's seed, clock, language and start.</summary>
    internal static void PlayOn(LaunchOptions o, RecordingHeader h)
    {
        o.ReplayHeader = h;
        o.Seed = h.Seed;
        o.Clock = h.ClockStart;
        if (Enum.TryParse<DeviceLanguage>(h.Setting("language"), out var lang) && h.Setting("languageGiven") == "1") o.Language = lang;
        o.NoStartScreen = h.Setting("noStartScreen") == "1";
        if (Enum.TryParse<SceneNameType>(h.Setting("place"), out var place) && Enum.IsDefined(place) && place != SceneNameType.Loading) o.Place = place;
    }

    /// <summary>Starts the recording of a new world: into --record's file, or for play in a window into
    /// the data folder's recordings (the oldest removed to keep 20 and 20 MB).</summary>
    internal static PlayRecorder? StartRecording(World world, LaunchOptions o, string? dataDir, ulong seed, string version)
    {
        string? path = o.RecordFile;
        if (path == null && !o.ScriptMode && !o.Headless && dataDir != null)
        {
            var folder = RecordingShelf.Folder(dataDir);
            RecordingShelf.Prune(folder, world.Log, making: true);
            path = RecordingShelf.NewFile(folder, DateTimeOffset.Now);
        }
        if (path == null) return null;
        var settings = Settings(world, o);
        var recorder = PlayRecorder.StartFile(world, path, version, settings, seed);
        if (recorder != null) world.Service<PlayRecording>().Recorder = recorder;
        return recorder;
    }

    /// <summary>Builds a world that plays <paramref name="file"/> again in the window of
    /// <paramref name="live"/>, sharing its pictures, sounds and fonts; or says why it cannot.</summary>
    internal static ShowStart OpenShow(string file, Program.Started live, TextWriter stdout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        PlayReplayer replayer;
        try { replayer = PlayReplayer.OpenFile(file, Program.Version); }
        catch (RecordingException e) { return new ShowStart(null, null, "This recording cannot be played: " + e.Message + "."); }
        var o = new LaunchOptions { ReplayFile = file };
        PlayOn(o, replayer.Header);
        try
        {
            var world = Program.CreateWorld(o, stdout, replayer.Header.DesignWidth, replayer.Header.DesignHeight);
            // What goes wrong in the show is told in the game's own log.
            world.Log.Message += (level, message) => live.World.Log.Write(level, "(replay) " + message);
            Program.Install(world, o, Task.FromResult(live.Text), sharing: live.Boot);
            live.World.MakeCurrent();
            live.World.Log.Info($"The recording {file} is ready to play ({clock.ElapsedMilliseconds} ms to build its world).");
            return new ShowStart(world, replayer, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            live.World.MakeCurrent();
            live.World.Log.Error($"The recording {file} could not be played: {e}");
            return new ShowStart(null, null, "This recording cannot be played: " + e.Message);
        }
    }

    /// <summary>Says how the replay ended when it stopped before the end of its file.</summary>
    internal static void Ended(PlayReplayer replayer, string file, TextWriter stderr)
    {
        if (replayer.Damage != null)
            stderr.WriteLine($"DragonIsland: the recording {file} {replayer.Damage}; the replay stopped there.");
    }
}
