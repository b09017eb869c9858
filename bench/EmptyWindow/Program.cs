using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's benchmarks: an empty MonoGame window set up like the game's (same
// back buffer, stencil, profile and vsync) that clears the screen for a number of frames and writes
// the same statistics the game writes.
int frames = 120, width = 1920, height = 1080;
string? stats = null;
bool vsync = true;
// An option with a value takes the next argument by moving i on, so that argument must be there.
// The size is written as width, x, height: 1280x720.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--windowed":
            var wh = args[++i].Split('x');
            width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--stats": stats = args[++i]; break;
        case "--no-vsync": vsync = false; break;
    }
}
using var game = new EmptyGame(frames, width, height, stats, vsync);
game.Run();

internal sealed class EmptyGame : Game
{
    private readonly int _frames;
    private readonly string? _stats;
    private readonly List<double> _drawMs = new();
    private double _firstFrameMs = -1;
    private int _drawn;

    /// <summary>Wall time from one frame's start to the next (update, drawing and present).</summary>
    private readonly List<double> _frameMs = new();
    /// <summary>The whole process's CPU time at each frame (the software renderer's threads too).</summary>
    private readonly List<double> _cpuMs = new();
    private long _lastFrame;

    public EmptyGame(int frames, int width, int height, string? stats, bool vsync = true)
    {
        _frames = frames;
        _stats = stats;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = vsync,
        };
        // One update and one draw per loop with no wait for a fixed step, so vsync, when on, sets
        // the pace.
        IsFixedTimeStep = false;
        Window.Title = "Empty window";
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        if (_lastFrame != 0) _frameMs.Add(Stopwatch.GetElapsedTime(_lastFrame, start).TotalMilliseconds);
        _cpuMs.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
        _lastFrame = start;
        GraphicsDevice.Clear(new Color(140, 204, 242));
        _drawMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        base.Draw(gameTime);
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"First frame drawn {_firstFrameMs:0} ms after start.");
        }
        if (++_drawn >= _frames) Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_stats != null)
        {
            var sorted = _drawMs.Skip(Math.Min(10, _drawMs.Count / 2)).OrderBy(x => x).ToList();
            File.WriteAllText(_stats, JsonSerializer.Serialize(new
            {
                firstFrameMs = _firstFrameMs,
                frames = _drawMs.Count,
                drawMsMedian = sorted.Count > 0 ? sorted[sorted.Count / 2] : 0,
                drawCallsMax = 0,
                frameMsMedian = Median(_frameMs.Skip(Math.Min(30, _frameMs.Count / 2))),
                // The empty window's own jitter: the floor under any game's longest frame on this machine.
                frameMsP99 = Percentile(_frameMs.Skip(Math.Min(30, _frameMs.Count / 2)), 0.99),
                frameMsMax = _frameMs.Skip(Math.Min(30, _frameMs.Count / 2)).DefaultIfEmpty().Max(),
                // The whole process's CPU per frame over the second half, and the cores it may use.
                cpuMsPerFrame = _cpuMs.Count > 2 ? (_cpuMs[^1] - _cpuMs[_cpuMs.Count / 2]) / (_cpuMs.Count - 1 - _cpuMs.Count / 2) : 0,
                cores = Environment.ProcessorCount,
                rssMb = ResidentMb(),
                exitingAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            }));
        }
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Takes the sorted sample at index count * p, held to the last one, without interpolation; no
    /// samples give 0. With 89 intervals and p = 0.99 the index is 88, the largest.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        var s = values.OrderBy(x => x).ToList();
        return s.Count > 0 ? s[Math.Min(s.Count - 1, (int)(s.Count * p))] : 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(x => x).ToList();
        return s.Count > 0 ? s[s.Count / 2] : 0;
    }

    private static double ResidentMb()
    {
        // Linux reports VmRSS in kB, so 204800 becomes 200 MB; if the line is absent, the
        // runtime's working set is used.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
