using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Cinema;

/// <summary>Plays a note clip of an instrument (a piano key, a xylophone bar) at the sound volume.</summary>
internal static class NotePlayer
{
    public static void Play(Component owner, AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Volume = AudioManager.InstanceOrNull?.soundVolume ?? 1f;
        source.Play();
    }

    /// <summary>A music note from the pool that floats up from <paramref name="at"/>.</summary>
    public static Node? Note(Template? template, Vector3 at, Node parent)
    {
        if (template == null) return null;
        return GameObjectPool.Instances.CreateObject(template.Name, template, at, Vector3.Zero, parent);
    }
}

/// <summary>
/// An instrument that answers a tap: its sound, a music note rising from "SoundPoint", a bounce. While it
/// bounces, and for <see cref="intervalTime"/>, further taps are ignored. A bar or key with its own note
/// plays <see cref="noteClip"/> instead of <see cref="soundType"/>.
/// </summary>
public sealed class Cin_MusicStuff : TouchItem
{
    public Template? yinfu_Effect;
    public float intervalTime = 0.4f;
    public BoxCollider? coll;
    public SoundType soundType = SoundType.Drum;
    public Node? soundPoint;
    /// <summary>This instrument's own note, when it has one.</summary>
    public AudioClip? noteClip;
    /// <summary>How high the bounce lifts the instrument.</summary>
    public float bounceHeight = 1f;

    private AudioSource? _voice;

    protected override void OnStart()
    {
        coll ??= Node.GetComponent<BoxCollider>();
        soundPoint ??= Node.FindChild("SoundPoint");
        if (noteClip != null) _voice = Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        MyOnTouchClick += Click;
    }

    private void Click()
    {
        if (Node.LocalScale != Vector3.One) return;
        if (noteClip != null) NotePlayer.Play(this, _voice, noteClip);
        else AudioManager.Instances.PlaySound(soundType);
        var top = Node;
        while (top.Parent != null) top = top.Parent;
        NotePlayer.Note(yinfu_Effect, (soundPoint ?? Node).Position, top);
        Node.TweenScale(1.2f, 0.2f).WithLoops(2, LoopKind.Yoyo);
        Node.TweenMoveY(bounceHeight, 0.2f).Relative().WithLoops(2, LoopKind.Yoyo);
        if (coll != null)
        {
            coll.Enabled = false;
            var c = coll;
            StartSequence(DelayToInvoke.DelayToInvokeDo(() => c.Enabled = true, intervalTime));
        }
    }
}

/// <summary>The toy piano's body: a tap runs a glissando up the keys (each key plays its own note).</summary>
public sealed class Piano : TouchItem
{
    public Template? yinfu_Effect;
    public float intervalTime = 1f;

    protected override void OnStart() => MyOnTouchClick += Click;

    private void Click()
    {
        AudioManager.Instances.PlaySound(SoundType.piano);
        NotePlayer.Note(yinfu_Effect, Node.Position, Node);
        var c = Node.GetComponent<BoxCollider>();
        if (c == null) return;
        c.Enabled = false;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => c.Enabled = true, intervalTime));
    }
}

/// <summary>One key of the piano: its note at once, the key dipping, a music note above it. Keys answer
/// quick taps, so a child can play a tune.</summary>
public sealed class Cin_PianoKey : TouchItem
{
    public AudioClip? noteClip;
    public Template? yinfu_Effect;
    public const float Dip = 0.06f, DipTime = 0.08f;

    private AudioSource? _voice;
    private Vector3 _rest;

    protected override void OnStart()
    {
        _voice = Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        _rest = Node.LocalPosition;
        MyOnTouchClick += Click;
    }

    private void Click()
    {
        NotePlayer.Play(this, _voice, noteClip);
        Node.LocalPosition = _rest;
        World.Tweens.KillTarget(Node);
        Node.TweenLocalMoveY(_rest.Y - Dip, DipTime).WithLoops(2, LoopKind.Yoyo);
        var top = Node;
        while (top.Parent != null) top = top.Parent;
        NotePlayer.Note(yinfu_Effect, Node.Position + new Vector3(0, 1.9f, 0), top);
    }
}

/// <summary>An instrument that plays while a finger holds it: its sound when the finger goes down and
/// music notes streaming out until it lifts.</summary>
public sealed class Cin_MusicStuffDrag : Component
{
    public ParticleEmitter? yinfu_Effect;
    public SoundType soundType = SoundType.LaBa;
    /// <summary>Notes per second while held.</summary>
    public const float HeldRate = 5f;

    protected override void OnStart()
    {
        var item = Node.GetComponent<TouchItem>();
        if (item == null || yinfu_Effect == null) return;
        yinfu_Effect.EmissionRate = 0f;
        if (!yinfu_Effect.IsPlaying) yinfu_Effect.Play();
        item.MyOnTouchDown += () =>
        {
            AudioManager.Instances.PlaySound(soundType);
            yinfu_Effect.EmissionRate = HeldRate;
        };
        item.MyOnTouchUp += () => yinfu_Effect.EmissionRate = 0f;
    }
}

/// <summary>A music note that floats up, turns a little and fades, then switches itself off (back to the pool).</summary>
public sealed class Cin_NoteFloat : Component
{
    public const float Life = 0.9f, Rise = 1.2f;

    protected override void OnEnable()
    {
        var sr = Node.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        World.Tweens.KillTarget(Node);
        World.Tweens.KillTarget(sr);
        Node.LocalScale = new Vector3(0.6f);
        sr.Color = sr.Color.WithAlpha(1f);
        float side = World.Random.Range(-0.4f, 0.4f);
        Node.TweenScale(1f, 0.25f);
        Node.TweenMove(Node.Position + new Vector3(side, Rise, 0), Life).WithEase(Ease.OutQuad);
        sr.TweenFade(0f, 0.35f).WithDelay(Life - 0.35f);
    }
}

/// <summary>Scenery that answers a tap with a sound of its own (its motion comes from its ambient sway).</summary>
public sealed class Cin_TapSound : Component
{
    public SoundType sound = SoundType.click1;

    protected override void OnStart()
    {
        var t = Node.GetComponent<TouchItem>();
        if (t != null) t.MyOnTouchClick += () => AudioManager.Instances.PlaySound(sound);
    }
}
