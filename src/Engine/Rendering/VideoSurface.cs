using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// A video file the host decodes (an animated picture file): its frame count, rate and size are known
/// without decoding it, so the surface keeps its time on the virtual clock with or without a window.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, string filePath, int frameCount, float frameRate, int width, int height)
    {
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount), "A video needs at least one frame.");
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A video needs a positive frame rate.");
        Name = name;
        FilePath = filePath;
        FrameCount = frameCount;
        FrameRate = frameRate;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public string FilePath { get; }
    public int FrameCount { get; }
    public float FrameRate { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Seconds.</summary>
    public double Length => FrameCount / (double)FrameRate;

    public override string ToString() => $"VideoClip({Name}, {FrameCount} frames at {FrameRate} fps)";
}

/// <summary>
/// A surface that plays a video at a playback speed (the stage's video), centred on its node: either a
/// <see cref="Clip"/> the host decodes, or a list of pictures. Time advances by game time times the
/// speed, so a speed of 0 holds the picture on its frame and 1 goes on from exactly there. A sound track
/// in <see cref="Sound"/> is kept with the picture: it pauses and resumes with it and is started again at
/// the picture's time whenever the two drift apart.
/// </summary>
public sealed class VideoSurface : Renderer
{
    private double _time;
    private IReadOnlyList<Sprite> _frames = Array.Empty<Sprite>();
    private VideoClip? _clip;
    private float _frameRate = 12f;
    private bool _soundStale;

    /// <summary>How far the sound track may drift from the picture before it is started again there.</summary>
    public const double SoundTolerance = 0.12;

    public IReadOnlyList<Sprite> Frames
    {
        get => _frames;
        set => _frames = value ?? Array.Empty<Sprite>();
    }

    /// <summary>A decoded video; when set it replaces <see cref="Frames"/> and gives the frame rate.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            SetFrame(0);
        }
    }

    public float FrameRate
    {
        get => _clip?.FrameRate ?? _frameRate;
        set => _frameRate = value;
    }

    public float PlaybackSpeed { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public Vector2 Size { get; set; } = new(8f, 4.5f);
    public bool IsPlaying { get; private set; }
    public long Frame { get; private set; }
    public long FrameCount => _clip?.FrameCount ?? _frames.Count;

    /// <summary>The picture's time in seconds (the start of the current frame while it runs).</summary>
    public double Time => _time;

    /// <summary>The sound track played with the picture (its clip starts with the video's first frame).</summary>
    public AudioSource? Sound { get; set; }

    /// <summary>Raised when the last frame has been shown (before looping back).</summary>
    public event Action<VideoSurface>? LoopPointReached;

    public Sprite? CurrentSprite => _clip != null || _frames.Count == 0 ? null : _frames[(int)Math.Clamp(Frame, 0, _frames.Count - 1)];

    /// <summary>Whether the picture is moving now (playing at a speed above 0).</summary>
    public bool IsRunning => IsPlaying && PlaybackSpeed > 0f;

    public void Play()
    {
        IsPlaying = true;
        SyncSound();
    }

    public void Pause()
    {
        IsPlaying = false;
        SyncSound();
    }

    public void Stop()
    {
        IsPlaying = false;
        SetFrame(0);
        Sound?.Stop();
    }

    public void SetFrame(long frame)
    {
        long count = FrameCount;
        Frame = Math.Clamp(frame, 0, Math.Max(0, count - 1));
        float rate = FrameRate;
        _time = rate > 0 ? Frame / (double)rate : 0;
        _soundStale = true;
    }

    protected override void OnUpdate()
    {
        long count = FrameCount;
        float rate = FrameRate;
        if (IsPlaying && count > 0 && rate > 0)
        {
            _time += World.Time.DeltaTime * PlaybackSpeed;
            long f = (long)Math.Floor(_time * rate + 1e-9);
            if (f >= count)
            {
                LoopPointReached?.Invoke(this);
                if (Looping)
                {
                    _time -= count / (double)rate;
                    f = Math.Max(0, (long)Math.Floor(_time * rate + 1e-9));
                    _soundStale = true;
                }
                else
                {
                    IsPlaying = false;
                    f = count - 1;
                }
            }
            Frame = f;
        }
        SyncSound();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Sound?.Pause();
    }

    /// <summary>Keeps the sound track with the picture: silent while the picture stands, playing from the
    /// picture's time while it runs.</summary>
    private void SyncSound()
    {
        var s = Sound;
        if (s == null || s.Clip == null) return;
        if (!IsRunning || !IsActiveAndEnabled)
        {
            s.Pause();
            return;
        }
        double want = _time;
        if (want >= s.Clip.Length)
        {
            s.Stop();
            return;
        }
        if (!s.IsPlaying || _soundStale || Math.Abs(s.Time - want) > SoundTolerance)
        {
            if (!s.IsActiveAndEnabled) return;
            s.PlayFrom(want);
            _soundStale = false;
            return;
        }
        s.UnPause();
    }

    public override Bounds Bounds => LocalRectBounds(-Size.X / 2, -Size.Y / 2, Size.X / 2, Size.Y / 2);
}
