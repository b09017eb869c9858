using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// A provider of rewarded shows. The game shows no advertising: on the desktop the provider is a short
/// in-game show; another build could plug in a different one. The game only sees these calls and events.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>A show can start now.</summary>
    bool IsVideoReady { get; }
    /// <summary>Starts a show; it reports <see cref="Shown"/>, then <see cref="Rewarded"/> when it was
    /// watched to its end, then <see cref="Closed"/> in every case.</summary>
    void ShowVideo();
    event Action? Shown, Rewarded, Closed;
}

/// <summary>
/// The manager of rewarded shows: it starts one when asked and none is on screen, turns the game's sound
/// and music down while it plays, raises the hub's <c>GetReward</c> when it was watched to its end and
/// <c>CloseRewardedAds</c> when it closes, and then brings back the volumes the child had chosen.
/// </summary>
public sealed class AdMagr : MonoSingleton<AdMagr>
{
    /// <summary>How far the game's own sound and music are turned down while a show plays.</summary>
    public const float Lowered = 0.3f;

    /// <summary>A show is on screen, or closed less than 1 s ago.</summary>
    public bool haveAds;

    private IRewardedVideo? _video;
    private float _sound = 1f, _music = 1f;
    private readonly List<(AudioSource source, float volume)> _placeMusic = new();
    private bool _lowered;

    /// <summary>The provider; plugging one in replaces the one before.</summary>
    public IRewardedVideo? Video
    {
        get => _video;
        set
        {
            if (_video != null)
            {
                _video.Shown -= OnShown;
                _video.Rewarded -= OnRewarded;
                _video.Closed -= OnClosed;
            }
            _video = value;
            if (_video != null)
            {
                _video.Shown += OnShown;
                _video.Rewarded += OnRewarded;
                _video.Closed += OnClosed;
            }
        }
    }

    /// <summary>Starts a show when none is on screen and one is ready; false otherwise (nothing happens).</summary>
    public bool ShowVideoAd()
    {
        if (haveAds || _video == null || !_video.IsVideoReady) return false;
        _video.ShowVideo();
        return true;
    }

    private void OnShown()
    {
        World.Log.Debug("The rewarded show started.");
        haveAds = true;
        LowerVolumes();
    }

    private void OnRewarded()
    {
        World.Log.Debug("The rewarded show was watched to its end.");
        MyEvent.Instances._GetReward();
    }

    private void OnClosed()
    {
        World.Log.Debug("The rewarded show closed.");
        RestoreVolumes();
        // Whoever waited for a reward that did not come lets go now.
        MyEvent.Instances._CloseRewardedAds();
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => haveAds = false, 1f));
    }

    // The child's own settings stay what is stored: only the playing volumes go down, and come back.
    private void LowerVolumes()
    {
        if (_lowered) return;
        _lowered = true;
        var audio = AudioManager.Instances;
        _sound = audio.soundVolume;
        _music = audio.musicVolume;
        SetPlaying(audio, _sound * Lowered, _music * Lowered);
        _placeMusic.Clear();
        var my = MyAudio.InstanceOrNull;
        if (my != null)
            foreach (var s in my.audioSources)
            {
                _placeMusic.Add((s, s.Volume));
                s.Volume *= Lowered;
            }
    }

    private void RestoreVolumes()
    {
        if (!_lowered) return;
        _lowered = false;
        SetPlaying(AudioManager.Instances, _sound, _music);
        foreach (var (s, v) in _placeMusic) s.Volume = v;
        _placeMusic.Clear();
    }

    private void SetPlaying(AudioManager audio, float sound, float music)
    {
        var prefs = World.Prefs;
        bool hadSound = prefs.HasKey(audio.soundVolumePrefs), hadMusic = prefs.HasKey(audio.musicVolumePrefs);
        float storedSound = hadSound ? prefs.GetFloat(audio.soundVolumePrefs) : 0f;
        float storedMusic = hadMusic ? prefs.GetFloat(audio.musicVolumePrefs) : 0f;
        audio.ChangeSoundVolume(sound);
        audio.ChangeMusicVolume(music);
        if (hadSound) prefs.SetFloat(audio.soundVolumePrefs, storedSound); else prefs.DeleteKey(audio.soundVolumePrefs);
        if (hadMusic) prefs.SetFloat(audio.musicVolumePrefs, storedMusic); else prefs.DeleteKey(audio.musicVolumePrefs);
    }
}

/// <summary>
/// The desktop's rewarded show: a grown dragon warms an egg with its breath for a few seconds. Watched to
/// its end it grants the reward; its close button ends it early, without one. While it is up it takes every
/// touch.
/// </summary>
public sealed class RewardShow : Component, IRewardedVideo
{
    /// <summary>Seconds the show lasts.</summary>
    public float length = 6f;
    public Armature? dragon;
    public Node? closeButton;
    /// <summary>The bar that fills as the show goes on.</summary>
    public UIImage? bar;
    /// <summary>The egg being warmed: it shivers while the breath reaches it.</summary>
    public Armature? egg;
    /// <summary>The warm breath, shown with each puff.</summary>
    public Node? flame;

    private Sequence? _playing;
    private bool _wired;

    public event Action? Shown, Rewarded, Closed;

    public bool IsVideoReady => _playing == null;
    public bool IsPlaying => _playing != null;

    protected override void OnCreate()
    {
        Wire();
        AdMagr.Instances.Video ??= this;
        Node.SetActive(false);
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        var touch = closeButton?.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += CloseEarly;
    }

    public void ShowVideo()
    {
        if (_playing != null) return;
        Wire();
        Node.SetActive(true);
        Shown?.Invoke();
        _playing = StartSequence(Play());
    }

    private IEnumerator<Wait> Play()
    {
        if (bar != null) bar.FillAmount = 0f;
        flame?.SetActive(false);
        dragon?.FadeIn("hd", 0.2f, 0);
        egg?.FadeIn("hd", 0.2f, 0);
        float t = 0f;
        float nextBreath = 0.6f;
        while (t < length)
        {
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
            if (bar != null) bar.FillAmount = Math.Clamp(t / length, 0f, 1f);
            if (t >= nextBreath)
            {
                nextBreath += 2f;
                Puff();
            }
        }
        _playing = null;
        Rewarded?.Invoke();
        Finish();
    }

    // A deep breath, then a warm puff that reaches the egg, which shivers happily.
    private void Puff()
    {
        dragon?.FadeIn("breath", 0.2f, 1);
        StartSequence(DelayToInvoke.DelayToInvokeDo(() =>
        {
            AudioManager.Instances.PlaySound(SoundType.purpleSmok2);
            egg?.FadeIn("hd_1", 0.1f, 2);
            if (flame == null) return;
            flame.SetActive(true);
            flame.LocalScale = new System.Numerics.Vector3(0.3f);
            flame.TweenScale(1f, 0.5f).WithEase(Ease.OutBack);
            flame.TweenScale(0f, 0.3f).WithDelay(0.9f).WhenDone(() => flame.SetActive(false));
        }, 0.6f));
    }

    /// <summary>The close button: the show ends at once and grants nothing.</summary>
    public void CloseEarly()
    {
        if (_playing == null) return;
        StopSequence(_playing);
        _playing = null;
        Finish();
    }

    private void Finish()
    {
        Node.SetActive(false);
        Closed?.Invoke();
    }
}
