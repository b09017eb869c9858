using System.Diagnostics;

namespace DragonIsland.Bench;

/// <summary>
/// The two measures every frame bench takes of its scene's step: the time of each frame, and the bytes
/// each frame allocates on this thread (frame by frame, so the few frames that start something are told
/// apart from the steady ones in between).
/// </summary>
public static class FrameBench
{
    /// <summary>The times of <paramref name="frames"/> steps in milliseconds, sorted.</summary>
    public static double[] Times(Action step, int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>Of <paramref name="frames"/> steps: how many allocated nothing, how many did, the bytes
    /// those allocated in all, and the most one frame allocated.</summary>
    public readonly record struct Allocations(int Steady, int Busy, long BusyBytes, long Worst);

    public static Allocations Allocated(Action step, int frames = 600)
    {
        int steady = 0, busy = 0;
        long busyBytes = 0, worst = 0;
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            step();
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (a == 0) steady++;
            else { busy++; busyBytes += a; worst = Math.Max(worst, a); }
        }
        return new Allocations(steady, busy, busyBytes, worst);
    }
}
