using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>
/// Plays a recording at its own pace, or 2 or 4 times as fast: each call runs the recorded frames whose
/// time has come on the clock of whoever shows it (the window's game time, or the machine's), at most
/// <see cref="MaxFramesPerCall"/>, so a slow machine falls behind rather than freezing. Paused, nothing
/// runs and nothing is owed afterwards.
/// </summary>
public sealed class ReplayPace
{
    public const int MaxFramesPerCall = 8;

    private double _last = double.NaN;
    private double _owed;

    /// <summary>Runs the frames due at <paramref name="now"/> (seconds); false once none is left.</summary>
    public bool Step(PlayReplayer replayer, World world, double speed, double now, Action<double>? step = null)
    {
        bool first = double.IsNaN(_last);
        // A long stall (the window hidden, a slow start) is not made up all at once.
        if (!first) _owed += Math.Clamp(now - _last, 0, 0.25) * speed;
        _last = now;
        // The first frame shows at once.
        if (first && replayer.FramesPlayed == 0) _owed = Math.Max(_owed, 1e-9);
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
    public void Pause() => _last = double.NaN;
}
