using System.Text.Json;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Save;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests;

/// <summary>
/// The whole game as the executable starts it for a script (no start screen, seed 1, the script runner's
/// clock and frame), on a record after the first run (the guide would otherwise hold the child to the
/// first egg), with a folder for the states the scripts write: "OUT/" in a script is that folder. The
/// static helpers read those states.
/// </summary>
internal sealed class ScenarioRun
{
    public static readonly DateTimeOffset ClockStart = new(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));

    public World World { get; }
    public BootResult Boot { get; }
    public HeadlessHost Host { get; }
    /// <summary>Where the scripts' state files go.</summary>
    public string Folder { get; }

    /// <param name="folder">The name of the states' folder (a fresh one under the tests' temporary folder).</param>
    /// <param name="record">The saved progress to start from (by default <see cref="PlaceWorldRun.FinishedRecord"/>).</param>
    public ScenarioRun(string folder, string? record = null)
    {
        Folder = TestTemp.Folder(folder).FullName;
        World = new World(new WorldOptions { Seed = 1, ClockStart = ClockStart });
        World.Prefs.SetString(SaveReadInfo.Key, record ?? PlaceWorldRun.FinishedRecord());
        Boot = Content.Boot.Install(World, new BootSettings { SkipStartScreen = true });
        Host = new HeadlessHost(World, ScriptRunner.FrameDelta);
    }

    /// <summary>Plays a script to its end, one frame per runner step (its name is the one errors quote).</summary>
    public void Play(string script, string name)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script.Replace("OUT/", Folder + "/"), name), World, Boot.Game) { BaseFolder = Folder };
        runner.Run(Host.Step);
    }

    /// <summary>A state file the script wrote.</summary>
    public JsonElement State(string name) => Load(Folder, name);

    public static JsonElement Load(string dir, string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, name))).RootElement;

    /// <summary>The first object of a state with this path.</summary>
    public static JsonElement Obj(JsonElement state, string path) =>
        state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    public static bool Has(JsonElement state, string path) =>
        state.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("path").GetString() == path);

    /// <summary>A vector of an object ("pos", "scale", …).</summary>
    public static float[] Vec(JsonElement o, string key) => o.GetProperty(key).EnumerateArray().Select(v => v.GetSingle()).ToArray();

    /// <summary>A list of names of a state ("sounds", "analytics", "log", …).</summary>
    public static List<string?> Names(JsonElement state, string key) => state.GetProperty(key).EnumerateArray().Select(s => s.GetString()).ToList();
}
