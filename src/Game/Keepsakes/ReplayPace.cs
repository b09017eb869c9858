using System.Diagnostics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>
/// Plays a recording in a window at its own pace, or 2 or 4 times as fast: each call runs the recorded
/// frames whose time has come on the machine's clock (at most <see cref="MaxFramesPerCall"/>, so a slow
/// machine falls behind rather than freezing). Paused, nothing runs and nothing is owed afterwards.
/// </summary>
public sealed class ReplayPace
{
    public const int MaxFramesPerCall = 8;

    private long _last;
    private double _owed;

    /// <summary>Runs the frames due; false once the recording has no frame left.</summary>
    public bool Step(PlayReplayer replayer, World world, double speed, Action<double>? step = null)
    {
        long now = Stopwatch.GetTimestamp();
        bool first = _last == 0 && replayer.FramesPlayed == 0;
        double real = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        // A long stall (the window hidden, a slow start) is not made up all at once.
        _owed += Math.Min(real, 0.25) * speed;
        // The first frame shows at once.
        if (first) _owed = Math.Max(_owed, 1e-9);
        int n = 0;
        while (_owed > 0 && n < MaxFramesPerCall)
        {
            double before = replayer.SecondsPlayed;
            if (!replayer.StepFrame(world, step)) return false;
            _owed -= replayer.SecondsPlayed - before;
            n++;
        }
        if (_owed > 0.5) _owed = 0.5;
        return !replayer.Ended;
    }

    /// <summary>Nothing runs while paused; the clock starts afresh when play goes on.</summary>
    public void Pause() => _last = 0;
}
