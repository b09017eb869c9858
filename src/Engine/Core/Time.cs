namespace DragonIsland.Engine;

/// <summary>Game time of a world. Frames advance by the delta the host passes; the fixed step runs
/// 50 times per second of game time.</summary>
public sealed class WorldTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time since the world started.</summary>
    public double Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
}

/// <summary>The local wall clock (date, time and offset from UTC).</summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}

/// <summary>A wall clock that starts at a given moment and advances with game time, so runs on the
/// virtual clock are repeatable. <see cref="Set"/> jumps it.</summary>
public sealed class VirtualWallClock : IWallClock
{
    private readonly WorldTime _time;
    private DateTimeOffset _start;
    private double _startGameTime;

    public VirtualWallClock(WorldTime time, DateTimeOffset start)
    {
        _time = time;
        Set(start);
    }

    public void Set(DateTimeOffset now)
    {
        _start = now;
        _startGameTime = _time.Time;
    }

    public DateTimeOffset Now => WallTime.Add(_start, (_time.Time - _startGameTime) * TimeSpan.TicksPerSecond);
}

/// <summary>Wall-clock arithmetic that stays inside the calendar: a sum past either end of the date range
/// stops at that end instead of throwing, so a clock set near the last date (or a countdown reaching past
/// it) keeps the game running.</summary>
public static class WallTime
{
    public static DateTimeOffset Add(DateTimeOffset t, TimeSpan span) => Add(t, (double)span.Ticks);

    /// <summary>Adds a number of ticks, stopping at the first or last moment representable at t's offset.</summary>
    public static DateTimeOffset Add(DateTimeOffset t, double ticks)
    {
        if (double.IsNaN(ticks)) return t;
        long offset = t.Offset.Ticks;
        // DateTimeOffset needs both its local and its UTC ticks inside the calendar.
        long min = Math.Max(DateTimeOffset.MinValue.Ticks, DateTimeOffset.MinValue.Ticks + offset);
        long max = Math.Min(DateTimeOffset.MaxValue.Ticks, DateTimeOffset.MaxValue.Ticks + offset);
        double target = Math.Round(t.Ticks + ticks);
        long local = target <= min ? min : target >= max ? max : (long)target;
        return new DateTimeOffset(local, t.Offset);
    }
}
