using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A surface that plays a list of frames at a rate (the stage's video), centred on its node.</summary>
public sealed class VideoSurface : Renderer
{
    private double _time;

    public IReadOnlyList<Sprite> Frames { get; set; } = Array.Empty<Sprite>();
    public float FrameRate { get; set; } = 12f;
    public float PlaybackSpeed { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public Vector2 Size { get; set; } = new(8f, 4.5f);
    public bool IsPlaying { get; private set; }
    public long Frame { get; private set; }
    public long FrameCount => Frames.Count;

    /// <summary>Raised when the last frame has been shown (before looping back).</summary>
    public event Action<VideoSurface>? LoopPointReached;

    public Sprite? CurrentSprite => Frames.Count == 0 ? null : Frames[(int)Math.Clamp(Frame, 0, Frames.Count - 1)];

    public void Play() => IsPlaying = true;
    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        SetFrame(0);
    }

    public void SetFrame(long frame)
    {
        Frame = Math.Clamp(frame, 0, Math.Max(0, Frames.Count - 1));
        _time = FrameRate > 0 ? Frame / (double)FrameRate : 0;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Frames.Count == 0 || FrameRate <= 0) return;
        _time += World.Time.DeltaTime * PlaybackSpeed;
        long f = (long)Math.Floor(_time * FrameRate);
        if (f >= Frames.Count)
        {
            LoopPointReached?.Invoke(this);
            if (Looping)
            {
                _time -= Frames.Count / (double)FrameRate;
                f = Math.Max(0, (long)Math.Floor(_time * FrameRate));
            }
            else
            {
                IsPlaying = false;
                f = Frames.Count - 1;
            }
        }
        Frame = f;
    }

    public override Bounds Bounds => LocalRectBounds(-Size.X / 2, -Size.Y / 2, Size.X / 2, Size.Y / 2);
}
