namespace DragonIsland.Engine;

/// <summary>A sound as PCM samples (interleaved, −1..1).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, samples, samples.Length, sampleRate, channels) { }

    private AudioClip(string name, float[] samples, int sampleCount, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
        Length = sampleCount / (double)(SampleRate * Channels);
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that keeps none of them: where nothing will
    /// be heard (muted, no sound device, headless) a sound still lasts its length, which the game's timing
    /// follows, exactly as long as the clip with its samples.</summary>
    public static AudioClip LengthOnly(string name, int sampleCount, int sampleRate, int channels) =>
        new(name, Array.Empty<float>(), Math.Max(0, sampleCount), sampleRate, channels);

    /// <summary>The same sound without its samples (see <see cref="LengthOnly"/>).</summary>
    public AudioClip WithoutSamples() => Samples.Length == 0 ? this : new(Name, Array.Empty<float>(), Samples.Length, SampleRate, Channels);

    public string Name { get; }
    /// <summary>Empty for a clip kept for its length only.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Seconds.</summary>
    public double Length { get; }
    public object? HostData { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:0.##}s)";
}

/// <summary>A sound player on a node. Playing time follows game time, so whether it is still playing
/// is known headless too; the output device (if any) makes it heard.</summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute, _loop;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (IsPlaying) Stop();
            _clip = value;
        }
    }

    public bool Loop { get => _loop; set { _loop = value; if (IsPlaying) World.Audio.Changed(this); } }
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); if (IsPlaying) World.Audio.Changed(this); } }
    public bool Mute { get => _mute; set { _mute = value; if (IsPlaying) World.Audio.Changed(this); } }
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; internal set; }
    /// <summary>Playing but held where it is (see <see cref="Pause"/>); its time does not advance.</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    public float EffectiveVolume => _mute ? 0f : _volume;
    public object? HostData { get; set; }

    public void Play() => PlayFrom(0);

    /// <summary>Plays the clip from <paramref name="seconds"/> into it (a video's sound track resuming
    /// where its picture is).</summary>
    public void PlayFrom(double seconds)
    {
        if (_clip == null) return;
        if (!IsActiveAndEnabled)
        {
            World.Log.Warn($"Sound \"{_clip.Name}\" was not played: its player on '{Node.Path}' is not active.");
            return;
        }
        if (IsPlaying) World.Audio.Stopped(this);
        IsPlaying = true;
        IsPaused = false;
        Time = Math.Clamp(seconds, 0, _clip.Length);
        World.Audio.Started(this);
    }

    /// <summary>Holds a playing sound where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        IsPaused = true;
        World.Audio.Changed(this);
    }

    public void UnPause()
    {
        if (!IsPlaying || !IsPaused) return;
        IsPaused = false;
        World.Audio.Changed(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = false;
        World.Audio.Stopped(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}

/// <summary>Marks the node that hears the sounds.</summary>
public sealed class AudioListener : Component { }

/// <summary>Where sounds become audible. The silent output is used when there is no device.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
    void Play(AudioSource source);
    void Update(AudioSource source);
    void Stop(AudioSource source);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    public void Play(AudioSource source) { }
    public void Update(AudioSource source) { }
    public void Stop(AudioSource source) { }
}

/// <summary>The world's playing sounds: advances their time and tells the output device.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _playing = new();
    private readonly List<string> _started = new();

    internal AudioSystem(World world) { _world = world; }

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Master volume applied by the output (the --mute switch sets 0).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Nothing the world plays will ever be heard (muted, no sound device, headless): what makes
    /// clips keeps only their lengths (<see cref="AudioClip.LengthOnly"/>).</summary>
    public bool Unheard { get; set; }

    public int PlayingCount => _playing.Count;

    /// <summary>Names of the clips started since the previous call.</summary>
    public List<string> TakeStarted()
    {
        var copy = new List<string>(_started);
        _started.Clear();
        return copy;
    }

    internal void Started(AudioSource s)
    {
        _playing.Add(s);
        _started.Add(s.Clip!.Name);
        try { Output.Play(s); } catch (Exception e) { _world.ReportException(e, "audio output"); }
    }

    internal void Stopped(AudioSource s)
    {
        _playing.Remove(s);
        try { Output.Stop(s); } catch (Exception e) { _world.ReportException(e, "audio output"); }
    }

    internal void Changed(AudioSource s)
    {
        try { Output.Update(s); } catch (Exception e) { _world.ReportException(e, "audio output"); }
    }

    internal void Update(float dt)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            var clip = s.Clip;
            if (clip == null) { s.IsPlaying = false; Stopped(s); continue; }
            if (s.IsPaused) continue;
            s.Time += dt;
            if (s.Time >= clip.Length)
            {
                if (s.Loop && clip.Length > 0) s.Time %= clip.Length;
                else { s.IsPlaying = false; Stopped(s); }
            }
        }
    }
}
