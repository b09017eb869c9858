using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests;

/// <summary>The player's log file keeps every line; what the rules say while they run (which mouth took
/// which food, where a thing was put) is for the developer, at debug level, not among the information
/// lines a grown-up reading the log would look at.</summary>
public class LogLevelTests
{
    private const string Script = """
        wait 8
        tap @GameStart_Btn
        wait 6.5
        tap @Entrance_DiningRoom
        wait 5.6
        tap @Open_Btn
        wait 0.8
        down 0 @tuzi
        move 0 +0,-250 0.3
        move 0 900,380 0.6
        up 0
        wait 1.5
        tap @Close_Btn
        wait 1
        down 0 @banana
        move 0 @DiningRoom//tuzi//Mouth 0.8
        wait 0.2
        up 0
        wait 2.5
        drag @apple @banana 0.8
        wait 1.5
        drag @cheese @DiningRoom//tuzi//RArm 0.8
        wait 0.5
        tap @ball
        wait 1
        tap @Back_Btn
        wait 5.3
        drag 1500,800 500,800 0.6
        wait 1.5
        drag 1500,800 500,800 0.6
        wait 1.5
        tap @Entrance_Gejuyuan
        wait 5.3
        drag 1500,800 500,800 0.6
        wait 1.5
        tap @YijiaClothes_2
        wait 1
        state OUT/end.json
        """;

    [Fact]
    public void A_round_of_play_logs_its_rules_diagnostics_at_debug_level_only()
    {
        var dir = TestTemp.Folder("di-log-levels").FullName;
        var world = new World(new WorldOptions { Seed = 1, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
        world.Prefs.SetString("data", PlaceWorldRun.FinishedRecord(outRoomTimes: 5, privacyRead: true));
        var lines = new List<(LogLevel level, string text)>();
        world.Log.Message += (level, text) => { lock (lines) lines.Add((level, text)); };
        var boot = Boot.Install(world, new BootSettings());
        var host = new HeadlessHost(world, ScriptRunner.FrameDelta);
        var runner = new ScriptRunner(ScriptParser.Parse(Script.Replace("OUT/", dir + "/"), "play.txt"), world, boot.Game) { BaseFolder = dir };
        runner.Run(host.Step);

        // The round really fed, mixed and dressed: the rules wrote their diagnostics ...
        Assert.Contains(lines, l => l.level == LogLevel.Debug && l.text.Contains("***", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.level == LogLevel.Debug && l.text == "MouseUp");
        // ... and nothing at information level or above.
        var shown = lines.Where(l => l.level >= LogLevel.Info).Select(l => $"{l.level}: {l.text}").ToList();
        Assert.True(shown.Count == 0, string.Join("\n", shown));
    }
}
