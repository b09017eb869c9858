using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Props;

/// <summary>How the two players fade from one clip to the next.</summary>
internal static class AnimFade
{
    public const float Seconds = 0.2f;

    /// <summary>The player on the object itself, or else the first one below it (a built armature sits on
    /// a child node named after it).</summary>
    public static Armature? FindPlayer(Node node) =>
        node.GetComponent<Armature>() ?? node.GetComponentInChildren<Armature>(includeInactive: true);

    /// <summary>One of <paramref name="sounds"/>, drawn uniformly, played once <paramref name="delay"/>
    /// seconds from now; nothing when there are none.</summary>
    public static void ScheduleSound(Component owner, SoundType[] sounds, float delay)
    {
        if (sounds.Length == 0) return;
        var sound = sounds[owner.World.Random.Range(0, sounds.Length)];
        if (delay <= 0f)
        {
            AudioManager.Instances.PlaySound(sound);
            return;
        }
        owner.StartSequence(DelayToInvoke.DelayToInvokeDo(() => AudioManager.Instances.PlaySound(sound), delay));
    }

    /// <summary>Starts <paramref name="action"/> once, with its sound and start event, but only while
    /// the idle is playing (an action in progress is never cut short). False when nothing started.</summary>
    public static bool StartFromIdle(Component owner, Armature? uac, string idle, string action, SoundType[] sounds, float delay, Action? started)
    {
        if (uac == null || uac.IsDestroyed || action.Length == 0 || uac.LastAnimationName != idle) return false;
        ScheduleSound(owner, sounds, delay);
        started?.Invoke();
        uac.FadeIn(action, Seconds, 1);
        return true;
    }

    /// <summary>An action's end: back to the idle, looping, with the back event.</summary>
    public static void BackToIdle(Armature? uac, string completed, string last, string idle, Action? back)
    {
        if (completed != last || uac == null) return;
        back?.Invoke();
        uac.FadeIn(idle, Seconds, 0);
    }
}

/// <summary>
/// A tappable prop that plays one action from its idle and returns to the idle. A tap during the action
/// is ignored, so an action is never cut short; the idle is the clip the armature was started with.
/// </summary>
public sealed class PlayAnim : TouchItem
{
    public Armature? UAC;
    public string startAnimName = "";
    /// <summary>The action played on a tap.</summary>
    public string animName = "";
    public string lastAnimName = "";
    /// <summary>Raised when the action starts, and when it has ended and the idle resumes.</summary>
    public Action? onTargetAnimPlay, onAnimBackPlay;
    /// <summary>One of these is played with the action, <see cref="delayTime"/> seconds after it starts.</summary>
    public SoundType[] soundType = Array.Empty<SoundType>();
    public float delayTime;

    private bool _wired;

    protected override void OnStart()
    {
        UAC ??= AnimFade.FindPlayer(Node);
        if (UAC == null)
        {
            World.Log.Once(LogLevel.Warning, "playanim:" + Node.Path, $"'{Node.Path}' has a tap animation but no armature.");
            return;
        }
        if (startAnimName.Length == 0) startAnimName = UAC.LastAnimationName ?? "";
        if (_wired) return;
        _wired = true;
        UAC.Completed += OnComplete;
        MyOnTouchClick += PlayDBAmin;
    }

    /// <summary>Starts the action, but only while the idle is playing.</summary>
    public void PlayDBAmin()
    {
        if (AnimFade.StartFromIdle(this, UAC, startAnimName, animName, soundType, delayTime, onTargetAnimPlay)) lastAnimName = animName;
    }

    private void OnComplete(string name) => AnimFade.BackToIdle(UAC, name, lastAnimName, startAnimName, onAnimBackPlay);
}

/// <summary>
/// Plays a random action from its idle, on a tap of a touch item beside it or when another behaviour
/// asks; a named action (<see cref="PlayDBAmin(string)"/>) replaces whatever is playing. Every action's
/// end brings the idle back.
/// </summary>
public sealed class PlayAnimRandom : Component
{
    public Armature? UAC;
    /// <summary>The idle; when left empty, the clip the armature was started with.</summary>
    public string startAnimName = "";
    public string[] animNames = Array.Empty<string>();
    public string lastAnimName = "";
    public Action? onTargetAnimPlay, onAnimBackPlay;
    public SoundType[] soundType = Array.Empty<SoundType>();
    public float delayTime;

    private bool _wired;

    protected override void OnStart()
    {
        UAC ??= AnimFade.FindPlayer(Node);
        if (UAC == null)
        {
            World.Log.Once(LogLevel.Warning, "playanimrandom:" + Node.Path, $"'{Node.Path}' has random animations but no armature.");
            return;
        }
        if (string.IsNullOrEmpty(startAnimName)) startAnimName = UAC.LastAnimationName ?? "";
        if (startAnimName.Length > 0) UAC.FadeIn(startAnimName, AnimFade.Seconds, -1);
        if (_wired) return;
        _wired = true;
        UAC.Completed += OnComplete;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += PlayDBAmin;
    }

    /// <summary>Starts a random action, but only while the idle is playing.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.IsDestroyed || animNames.Length == 0 || UAC.LastAnimationName != startAnimName) return;
        var action = animNames[World.Random.Range(0, animNames.Length)];
        if (AnimFade.StartFromIdle(this, UAC, startAnimName, action, soundType, delayTime, onTargetAnimPlay)) lastAnimName = action;
    }

    /// <summary>Starts the named action at once, whatever is playing (no sound, no start event).</summary>
    public void PlayDBAmin(string animName)
    {
        if (UAC == null || UAC.IsDestroyed || string.IsNullOrEmpty(animName)) return;
        lastAnimName = animName;
        UAC.FadeIn(animName, AnimFade.Seconds, 1);
    }

    private void OnComplete(string name) => AnimFade.BackToIdle(UAC, name, lastAnimName, startAnimName, onAnimBackPlay);
}

/// <summary>
/// A short-lived effect: switches its object off <see cref="delayTime"/> seconds after every activation,
/// so the pool can hand it out again. Switching it off early cancels the pending countdown.
/// </summary>
public sealed class Effect : Component
{
    public float delayTime = 1f;

    protected override void OnEnable() =>
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => Node.SetActive(false), delayTime));
}

/// <summary>Destroys its object when <see cref="tiem"/> seconds of game time have run out; it never
/// returns to a pool.</summary>
public sealed class Destroy : Component
{
    public float tiem = 1f;
    private bool _done;

    protected override void OnUpdate()
    {
        if (_done) return;
        tiem -= World.Time.DeltaTime;
        if (tiem > 0f) return;
        _done = true;
        Node.Destroy();
    }
}
