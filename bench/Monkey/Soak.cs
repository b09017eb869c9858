/*
 * Drives a monkey player in one process and judges from the trend of its memory samples whether
 * usage levels off. Run alternates short batches of play with samples taken when game time,
 * counted from the report's frames, reaches the next due point. Samples from the tenth minute on
 * feed the slopes, and the rss and heap slopes alone decide the exit code. Each output line goes
 * through one local function to the console and, if a path was given, to the log.
 */
using System.Diagnostics;
using System.Globalization;
using DragonIsland.Game.Tests.Monkey;

namespace DragonIsland.Bench;

/// <summary>
/// Hours of random play in one process: every few game minutes a sample of resident memory, the managed
/// heap (after a full collection, so it is what is still reachable), the objects of the world and the
/// frames' mean and longest wall time. At the end, least-squares slopes over the samples after the first
/// ten minutes: memory in MB per game hour, frame time in ms per game hour.
/// </summary>
public static class Soak
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double WarmMinutes = 10;

    private sealed record Sample(double Minutes, long Events, double RssMb, double HeapMb, double GcHeapMb, int Objects, double MeanMs, double MaxMs, int Faults);

    public static int Run(MonkeyRun monkey, double minutes, double sampleMinutes, string? logPath)
    {
        var report = monkey.Report;
        // AutoFlush puts each row on disk as it is written, so a run that is killed midway still
        // leaves its samples.
        using var log = logPath != null ? new StreamWriter(logPath, append: false) { AutoFlush = true } : null;
        void Line(string text)
        {
            Console.WriteLine(text);
            log?.WriteLine(text);
        }
        Line($"# soak: seed {report.Seed}, {minutes:0} game minutes, a sample every {sampleMinutes:0.##} min, " +
             $"{(monkey.Pace > 0 ? $"{monkey.Pace:0.##} game s per wall s" : "as fast as it goes")}; started {DateTime.UtcNow:O}");
        Line("# minutes events rss_mb heap_mb gc_heap_mb objects frame_mean_ms frame_max_ms faults wall_s");
        var samples = new List<Sample>();
        Dictionary<string, int>? namesAtWarm = null;
        var wall = Stopwatch.StartNew();
        // Totals at the previous sample; subtracting them gives the mean for one interval instead
        // of for the whole run.
        long framesAt = report.Frames, ticksAt = report.FrameTicks;
        double next = 0;
        while (true)
        {
            double now = report.Frames * FrameSeconds / 60;
            if (now >= next)
            {
                long frames = report.Frames - framesAt;
                double meanMs = frames > 0 ? (report.FrameTicks - ticksAt) * 1000.0 / Stopwatch.Frequency / frames : 0;
                double maxMs = report.FrameTicksMax * 1000.0 / Stopwatch.Frequency;
                framesAt = report.Frames;
                ticksAt = report.FrameTicks;
                // Cleared so that the next sample's longest frame covers only its own interval.
                report.FrameTicksMax = 0;
                // Must precede the next two readings: GetGCMemoryInfo describes the latest
                // collection, and resident memory is then read after garbage is gone.
                double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                double gcHeap = GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0;
                using var self = Process.GetCurrentProcess();
                self.Refresh();
                double rss = self.WorkingSet64 / 1048576.0;
                var s = new Sample(now, report.Events, rss, heap, gcHeap, report.MaxObjects, meanMs, maxMs, report.Faults.Count);
                int objects = monkey.ObjectNames().Values.Sum();
                // Replaces the MaxObjects value given above with the count of objects present now,
                // which is what the slope needs.
                s = s with { Objects = objects };
                samples.Add(s);
                Line(string.Create(CultureInfo.InvariantCulture,
                    $"{s.Minutes,8:0.0} {s.Events,10} {s.RssMb,8:0.0} {s.HeapMb,8:0.00} {s.GcHeapMb,8:0.00} {s.Objects,6} {s.MeanMs,8:0.000} {s.MaxMs,8:0.0} {s.Faults,4} {wall.Elapsed.TotalSeconds,8:0}"));
                if (namesAtWarm == null && now >= WarmMinutes) namesAtWarm = monkey.ObjectNames();
                // Tested only after a sample, so the run ends on one: with 12 minutes and a sample
                // every 5, it stops at about 15.
                if (now >= minutes) break;
                next += sampleMinutes;
            }
            monkey.Run(25);
        }

        var late = samples.Where(s => s.Minutes >= WarmMinutes).ToList();
        // Heap of 100 MB at minute 10 and 101 MB at minute 40 gives 0.25 / 0.125 = 2 MB per hour.
        // Fewer than two samples, or samples all at one time, give NaN.
        double Slope(Func<Sample, double> y)
        {
            if (late.Count < 2) return double.NaN;
            double mx = late.Average(s => s.Minutes / 60), my = late.Average(y);
            double num = late.Sum(s => (s.Minutes / 60 - mx) * (y(s) - my));
            double den = late.Sum(s => (s.Minutes / 60 - mx) * (s.Minutes / 60 - mx));
            return den > 0 ? num / den : double.NaN;
        }
        double rssSlope = Slope(s => s.RssMb), heapSlope = Slope(s => s.HeapMb), frameSlope = Slope(s => s.MeanMs), objSlope = Slope(s => s.Objects);
        Line(string.Create(CultureInfo.InvariantCulture,
            $"# after {WarmMinutes:0} min: rss {rssSlope:+0.000;-0.000} MB/h, heap {heapSlope:+0.000;-0.000} MB/h, " +
            $"frame mean {frameSlope:+0.0000;-0.0000} ms/h, objects {objSlope:+0.0;-0.0}/h; " +
            $"rss {late.FirstOrDefault()?.RssMb:0.0}..{late.LastOrDefault()?.RssMb:0.0} MB, heap {late.FirstOrDefault()?.HeapMb:0.00}..{late.LastOrDefault()?.HeapMb:0.00} MB"));
        // The prefix on each line of the report leaves the sample rows as the only lines without a
        // #.
        Line("# " + report.ToString().Replace("\n", "\n# "));
        // What the world holds more of than after the first ten minutes (what a leak would be made of).
        var grown = monkey.ObjectNames()
            .Select(p => (p.Key, More: p.Value - (namesAtWarm?.GetValueOrDefault(p.Key) ?? 0)))
            .Where(p => p.More > 0).OrderByDescending(p => p.More).Take(12);
        Line("# grown since " + WarmMinutes + " min: " + string.Join(", ", grown.Select(p => $"{p.Key} +{p.More}")));
        // Comparisons with NaN are false, so a run too short for a slope returns 1; falling memory
        // passes.
        bool memoryOk = rssSlope < 1 && heapSlope < 1;
        Line($"# memory levels off: {(memoryOk ? "yes" : "NO")}; faults {report.Faults.Count}; wall {wall.Elapsed.TotalMinutes:0.0} min");
        return memoryOk ? 0 : 1;
    }
}
