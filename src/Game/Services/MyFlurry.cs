using System.Globalization;
using DragonIsland.Engine;

namespace DragonIsland.Game.Services;

/// <summary>One analytics call as the game made it.</summary>
public readonly record struct AnalyticsEvent(string Name, string Kind, double GameTime, DateTimeOffset WallTime);

/// <summary>What the analytics hooks were told during this run (nothing leaves the device).</summary>
public sealed class AnalyticsLog
{
    private readonly List<AnalyticsEvent> _pending = new();
    private readonly List<AnalyticsEvent> _all = new();

    /// <summary>When set, each event is also appended to this file, one line each: the wall-clock time, the
    /// game time in seconds, the kind ("event", "timed" or "end") and the name, separated by tabs.</summary>
    public string? FilePath { get; set; }

    public IReadOnlyList<AnalyticsEvent> All => _all;

    internal void Add(World world, string name, string kind)
    {
        var e = new AnalyticsEvent(name, kind, world.Time.Time, world.WallClock.Now);
        _pending.Add(e);
        _all.Add(e);
        if (FilePath == null) return;
        try
        {
            File.AppendAllText(FilePath, string.Create(CultureInfo.InvariantCulture,
                $"{e.WallTime:yyyy-MM-ddTHH:mm:ss.fffzzz}\t{e.GameTime:0.000}\t{kind}\t{name}\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            world.Log.Once(LogLevel.Error, "analytics-file", $"The analytics log {FilePath} could not be written: {ex.Message}");
        }
    }

    /// <summary>Event names logged since the previous call (timed starts and ends included).</summary>
    public List<string> TakeNames()
    {
        var names = _pending.Select(e => e.Name).ToList();
        _pending.Clear();
        return names;
    }
}

/// <summary>
/// The analytics hooks. Every call site passes its event name here at its moment; the hooks have no
/// effect beyond the local record (and the optional local file): no service is contacted.
/// </summary>
public sealed class MyFlurry : Component
{
    /// <summary>The analytics service key: a setting, not used.</summary>
    public string FLURRY_API_KEY = "DRAGONISLAND00000000";

    private static AnalyticsLog Log => World.Current.Service<AnalyticsLog>();

    public static void LogEvent(string eventName) => Log.Add(World.Current, eventName, "event");

    public static void LogEvent(string eventName, bool timed) => Log.Add(World.Current, eventName, timed ? "timed" : "event");

    public static void EndTimeEvent(string eventName) => Log.Add(World.Current, eventName, "end");

    protected override void OnStart() => StartSequence(KeepLater());

    private IEnumerator<Wait> KeepLater()
    {
        yield return Wait.Seconds(0.5);
        Node.KeepAcrossScenes();
    }
}
