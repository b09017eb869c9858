using Microsoft.Xna.Framework.Audio;

namespace DragonIsland.Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's sounds through MonoGame (OpenAL): each clip becomes a 16-bit PCM sound effect the
/// first time it plays (kept in the clip), each source gets its own instance for volume, looping and
/// stopping.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput
{
    private readonly AudioSystem _system;
    private readonly Logger _log;

    private DesktopAudioOutput(AudioSystem system, Logger log)
    {
        _system = system;
        _log = log;
    }

    public bool IsAvailable => true;

    /// <summary>Silences every sound at once (the window is minimized or hidden) or brings them back;
    /// the game's own volumes are untouched.</summary>
    public void SetQuiet(bool quiet)
    {
        try { SoundEffect.MasterVolume = quiet ? 0f : 1f; }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException) { }
    }

    /// <summary>Installs real sound output when a device can be opened; otherwise the silent output, with
    /// one log line. Never throws.</summary>
    public static bool Install(World world)
    {
        if (!LikelyHasDevice(out var why))
        {
            world.Log.Warn($"No sound device found ({why}); the game runs silent.");
            world.Audio.Output = new SilentAudioOutput();
            return false;
        }
        try
        {
            // Opening the device happens on first use: make and drop a tiny sound to find out.
            using (var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono))
            using (var instance = probe.CreateInstance()) instance.Volume = 0;
            world.Audio.Output = new DesktopAudioOutput(world.Audio, world.Log);
            return true;
        }
        catch (Exception e)
        {
            world.Log.Warn($"No sound device found ({e.GetType().Name}: {e.Message}); the game runs silent.");
            world.Audio.Output = new SilentAudioOutput();
            return false;
        }
    }

    /// <summary>On Linux, a machine with no sound card and no sound server has nothing to open; asking
    /// OpenAL anyway only prints driver noise.</summary>
    public static bool LikelyHasDevice(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            bool card = File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
                        && File.ReadAllText("/proc/asound/cards").Trim().Length > 0;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            bool server = Environment.GetEnvironmentVariable("PULSE_SERVER") != null
                          || (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
            if (card || server) return true;
            why = "no sound card and no sound server";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public bool Loop;
        public bool Paused;
        /// <summary>The part of the clip made for a start part-way in (disposed with the voice).</summary>
        public SoundEffect? Tail;
    }


    private SoundEffect Effect(AudioClip clip)
    {
        if (clip.HostData is SoundEffect e) return e;
        e = new SoundEffect(Pcm16(clip.Samples, 0), clip.SampleRate, clip.Channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.HostData = e;
        return e;
    }

    /// <summary>The samples from <paramref name="first"/> on as 16-bit PCM.</summary>
    private static byte[] Pcm16(float[] samples, int first)
    {
        var pcm = new byte[(samples.Length - first) * 2];
        for (int i = first; i < samples.Length; i++)
        {
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[2 * (i - first)] = (byte)v;
            pcm[2 * (i - first) + 1] = (byte)(v >> 8);
        }
        return pcm;
    }

    private float VolumeOf(AudioSource s) => Math.Clamp(s.EffectiveVolume * _system.MasterVolume, 0f, 1f);

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0) return;
        try
        {
            Stop(source);
            var whole = Effect(clip);
            SoundEffect? tail = null;
            int frame = (int)Math.Round(source.Time * clip.SampleRate);
            int frames = clip.Samples.Length / clip.Channels;
            if (frame > 0 && frame < frames - 1)
            {
                // Starting part-way in (a video's sound track): a sound effect of the rest of the clip.
                tail = new SoundEffect(Pcm16(clip.Samples, frame * clip.Channels), clip.SampleRate,
                    clip.Channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            }
            var instance = (tail ?? whole).CreateInstance();
            instance.IsLooped = source.Loop && tail == null;
            instance.Volume = VolumeOf(source);
            instance.Play();
            source.HostData = new Voice { Instance = instance, Loop = source.Loop, Tail = tail };
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException or ArgumentException)
        {
            _log.Once(LogLevel.Warning, "audio-play", $"A sound could not be played ({e.Message}).");
        }
    }

    public void Update(AudioSource source)
    {
        if (source.HostData is not Voice v) return;
        v.Instance.Volume = VolumeOf(source);
        if (v.Paused != source.IsPaused)
        {
            v.Paused = source.IsPaused;
            if (v.Paused) v.Instance.Pause();
            else v.Instance.Resume();
        }
        if (v.Loop != source.Loop)
        {
            // A playing instance cannot change its looping: start it again.
            Play(source);
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.HostData is not Voice v) return;
        source.HostData = null;
        try
        {
            v.Instance.Stop();
            v.Instance.Dispose();
            v.Tail?.Dispose();
        }
        catch (ObjectDisposedException) { }
    }
}
