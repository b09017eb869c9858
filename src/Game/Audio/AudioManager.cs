using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Audio;

/// <summary>One reusable effect player, on its own child object "MyAudioSource" under the manager.</summary>
public sealed class AudioSourceItem : Component
{
    public AudioSource? audioSource;
    public Sequence? stopSounds;

    public AudioSourceItem PlaySound(AudioClip clip, bool autoKill, bool loop)
    {
        audioSource ??= Node.AddComponent<AudioSource>();
        audioSource.Volume = AudioManager.Instances.soundVolume;
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Play();
        if (autoKill) stopSounds = StartSequence(WaitForEnd());
        return this;
    }

    private IEnumerator<Wait> WaitForEnd()
    {
        while (audioSource != null && audioSource.IsPlaying) yield return Wait.NextFrame;
        stopSounds = null;
        AudioManager.Instances.ReturnToPool(this);
    }

    /// <summary>Stops the sound at once and returns the player to the pool.</summary>
    public void StopImmediately()
    {
        if (stopSounds != null)
        {
            stopSounds.Stop();
            stopSounds = null;
        }
        AudioManager.Instances.ReturnToPool(this);
    }
}

/// <summary>
/// Plays every named sound on a growing pool of reusable players. Short effects free their player by
/// themselves; loops play until stopped. Also keeps the music player and the two volumes, which the
/// preferences keep between runs.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public AudioSource? musicAudioSource;
    public readonly List<AudioSourceItem> unusedSoundAudioSourceList = new();
    public readonly List<AudioSourceItem> usedSoundAudioSourceList = new();
    public float musicVolume = 1f;
    public float soundVolume = 1f;
    public readonly string musicVolumePrefs = "MusicVolume";
    public readonly string soundVolumePrefs = "SoundVolume";
    public readonly Dictionary<SoundType, AudioClip> myAudioClip = new();

    /// <summary>The background music of the start screen and the places (the sound table registers which
    /// they are): played by the places' own sound sources, so the manager loads them only if something
    /// asks it for them.</summary>
    private HashSet<SoundType> Music => World.Service<MusicSounds>().Names;

    protected override void OnCreateSingleton()
    {
        // Effects are loaded at once; the long music clips are not waited for here.
        foreach (var path in World.Assets.Paths.Where(p => p.StartsWith("Sounds/", StringComparison.Ordinal)).ToList())
        {
            var name = path["Sounds/".Length..];
            if (Enum.TryParse<SoundType>(name, out var id) && Music.Contains(id)) continue;
            var clip = World.Assets.TryLoad<AudioClip>(path);
            if (clip != null) AddClip(clip, "Sounds");
        }
        if (myAudioClip.Count == 0) World.Log.Warn("Resource folder \"Sounds\" holds no AudioClip.");
        var guide = GameRefs.IsChinese(World) ? "LeaderSound/Leader_C" : "LeaderSound/Leader_E";
        foreach (var clip in World.Assets.LoadAll<AudioClip>(guide)) AddClip(clip, guide);
        musicAudioSource = Node.AddComponent<AudioSource>();
    }

    private void AddClip(AudioClip clip, string folder)
    {
        if (!Enum.TryParse<SoundType>(clip.Name, ignoreCase: false, out var id) || !Enum.IsDefined(id) || id.ToString() != clip.Name)
        {
            World.Log.Error($"The sound \"{clip.Name}\" in \"{folder}\" is not a named sound.");
            return;
        }
        if (!myAudioClip.TryAdd(id, clip)) World.Log.Error($"The sound \"{clip.Name}\" is there twice.");
    }

    protected override void OnStart()
    {
        musicVolume = StoredVolume(World, musicVolumePrefs);
        soundVolume = StoredVolume(World, soundVolumePrefs);
    }

    /// <summary>A volume as set, within 0…1; what is not a number (NaN, the infinities) is the default.</summary>
    public static float Volume(float v, float fallback = 1f) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    /// <summary>The volume the preferences keep under <paramref name="key"/> (1 without one), brought
    /// into 0…1; a value that had to be changed is logged once.</summary>
    public static float StoredVolume(World world, string key)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(key)) return 1f;
        float stored = prefs.GetFloat(key, 1f);
        float v = Volume(stored);
        if (v != stored)
            world.Log.Once(LogLevel.Warning, "volume:" + key, float.IsFinite(stored)
                ? $"The stored {key} {stored.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} is outside 0 to 1; {v.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used."
                : $"The stored {key} is not a number ({stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}); the default {v.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
        return v;
    }

    /// <summary>Plays a named sound on a free player. A name without a clip plays nothing (logged once)
    /// and takes no player; the result is then null.</summary>
    public AudioSourceItem? PlaySound(SoundType id, bool autoKill = true, bool loop = false)
    {
        if (!myAudioClip.TryGetValue(id, out var clip) && Music.Contains(id))
        {
            clip = World.Assets.TryLoad<AudioClip>("Sounds/" + id);
            if (clip != null) myAudioClip[id] = clip;
        }
        if (clip == null)
        {
            World.Log.Once(LogLevel.Warning, "nosound:" + id, $"The sound \"{id}\" has no clip; nothing is played.");
            return null;
        }
        if (unusedSoundAudioSourceList.Count == 0)
        {
            var n = new Node(World, "MyAudioSource", Node);
            unusedSoundAudioSourceList.Add(n.AddComponent<AudioSourceItem>());
        }
        var item = unusedSoundAudioSourceList[0];
        unusedSoundAudioSourceList.RemoveAt(0);
        usedSoundAudioSourceList.Add(item);
        return item.PlaySound(clip, autoKill, loop);
    }

    public void StopSound(AudioSourceItem? sourceItem) => sourceItem?.StopImmediately();

    /// <summary>Stops every busy player and returns them all to the pool.</summary>
    public void StopAllSound()
    {
        foreach (var item in usedSoundAudioSourceList.ToArray()) item.StopImmediately();
    }

    internal void ReturnToPool(AudioSourceItem item)
    {
        var src = item.audioSource;
        if (src != null && src.IsPlaying) src.Clip = null;
        if (usedSoundAudioSourceList.Remove(item)) unusedSoundAudioSourceList.Add(item);
    }

    public void ChangeSoundVolume(float volume)
    {
        soundVolume = Volume(volume);
        foreach (var item in unusedSoundAudioSourceList) if (item.audioSource != null) item.audioSource.Volume = soundVolume;
        foreach (var item in usedSoundAudioSourceList) if (item.audioSource != null) item.audioSource.Volume = soundVolume;
        World.Prefs.SetFloat(soundVolumePrefs, soundVolume);
    }

    public void ChangeMusicVolume(float volume)
    {
        musicVolume = Volume(volume);
        if (musicAudioSource != null) musicAudioSource.Volume = musicVolume;
        World.Prefs.SetFloat(musicVolumePrefs, musicVolume);
    }

    /// <summary>One of the four tap sounds, each equally likely.</summary>
    public void PlayClick() => PlaySound((SoundType)((int)SoundType.click1 + World.Random.Range(0, 4)));
}

/// <summary>The named sounds that are background music, as the sound table registered them.</summary>
public sealed class MusicSounds
{
    public HashSet<SoundType> Names { get; } = new();
}

/// <summary>Sets the volume of the place world's music and ambience sources together with the effects'.</summary>
public sealed class MyAudio : MonoSingleton<MyAudio>
{
    public List<AudioSource> audioSources = new();

    public void ChangeSoundVolume(int volume)
    {
        if (World.ActiveScene.Name == "Start")
        {
            var cam = GameRefs.MainCameraNode(World)?.GetComponent<AudioSource>();
            if (cam != null) cam.Volume = volume;
            return;
        }
        foreach (var s in audioSources) s.Volume = volume;
        AudioManager.Instances.ChangeSoundVolume(volume);
    }
}

/// <summary>A place's background music on the place's own sound source: the clip is fetched when the
/// place is first shown (so a place never visited never waits for its music), then loops while the
/// place is active.</summary>
public sealed class PlaceMusic : Component
{
    /// <summary>The clip's resource path ("Sounds/Main_Bg").</summary>
    public string clipPath = "";

    protected override void OnEnable()
    {
        var src = Node.GetComponent<AudioSource>();
        if (src == null) return;
        src.Clip ??= World.Assets.TryLoad<AudioClip>(clipPath);
        src.Loop = true;
        // The music volume a grown-up set (the preference "MusicVolume").
        src.Volume = AudioManager.StoredVolume(World, "MusicVolume");
        if (src.Clip != null && !src.IsPlaying) src.Play();
    }
}
