namespace DragonIsland.Engine;

/// <summary>Runs a world without a window on the virtual clock, as fast as the CPU allows: a fixed frame
/// delta (1/60 s by default), input injected from code, capture requests answered with blank pictures, prefetch hints dropped.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, double frameDelta = 1.0 / 60.0)
    {
        World = world;
        FrameSeconds = frameDelta;
    }

    public World World { get; }

    /// <summary>The game time of one frame, in seconds.</summary>
    public double FrameSeconds { get; set; }

    public float FrameDelta
    {
        get => (float)FrameSeconds;
        set => FrameSeconds = value;
    }

    public void Step() => Step(FrameSeconds);

    /// <summary>Runs one frame of this length (a replay's frames have the lengths they were played at).</summary>
    public void Step(double frameSeconds)
    {
        World.MakeCurrent();
        World.Step(frameSeconds);
        while (World.Rendering.TryTakeCapture(out var req))
        {
            var pic = new Picture(Math.Max(1, req.Width), Math.Max(1, req.Height));
            var done = req.Done;
            World.Dispatcher.Post(() => done(pic));
        }
        // Nothing is drawn here: nothing to free, nothing to get ready ahead.
        while (World.Rendering.TryTakeRelease(out _)) { }
        while (World.Rendering.TryTakePrefetch(out _)) { }
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs the frames that make up this much game time (rounded up to whole frames).</summary>
    public void StepSeconds(double seconds) => StepFrames(FramesFor(seconds));

    public int FramesFor(double seconds) => Math.Max(0, (int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int max = FramesFor(maxSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
