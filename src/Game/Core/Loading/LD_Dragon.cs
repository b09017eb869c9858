using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Core.Loading;

/// <summary>
/// The loading overlay's dragon: each time the overlay is shown it picks one of its dragons, shows that
/// dragon's egg (whose authored motion is restarted), lets the dragon come out of the egg in a puff of
/// smoke after 1.1 s, and, in the place world, completes the change of place after <see cref="delayTime"/>.
/// </summary>
public class LD_Dragon : Component
{
    /// <summary>Id of the authored egg-motion tweens restarted at every showing.</summary>
    public const string DandanTweenId = "dandan";

    public Node? smokeEffect;
    /// <summary>The dragons' data sets and, at the same index, their egg pictures.</summary>
    public List<ArmatureDataSet> skeletonDatas = new();
    public List<Sprite> dandan_Spr = new();
    public int index;
    public SpriteRenderer? dandan_SR;
    /// <summary>Seconds from the overlay's showing to the completion of the change of place.</summary>
    public float delayTime = 5f;
    /// <summary>Seconds before the dragon comes out of its egg.</summary>
    public float comeOutDelay = 1.1f;
    /// <summary>Scale of the built armature (the rigs are authored in world units).</summary>
    public float armatureScale = 1f;

    /// <summary>Runs when the dragon comes out of its egg.</summary>
    public Action? onComeOut;

    /// <summary>The dragon built for this showing, if it has come out.</summary>
    public Armature? Dragon { get; private set; }

    protected override void OnEnable()
    {
        index = skeletonDatas.Count > 0 ? World.Random.Range(0, skeletonDatas.Count) : 0;
        if (dandan_SR != null && index < dandan_Spr.Count) dandan_SR.Sprite = dandan_Spr[index];
        World.Tweens.Restart(DandanTweenId, includeDelay: true);
        smokeEffect?.SetActive(false);
        StartSequence(DelayToInvoke.DelayToInvokeDo(ComeOut, comeOutDelay));

        if (World.ActiveScene.Name == "Start") return;
        var root = DontDestory.InstanceOrNull;
        if (root != null) MyFlurry.EndTimeEvent(PlaceAnalytics.TimedEvent(root.ActiveScene_Enum));
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => DontDestory.Instances.CompleteLoadScene(), delayTime));
    }

    private void ComeOut()
    {
        smokeEffect?.SetActive(true);
        onComeOut?.Invoke();
        if (skeletonDatas.Count == 0) return;
        var name = "dyoul" + (index + 1);
        var set = World.Assets.TryLoad<ArmatureDataSet>(name);
        set ??= skeletonDatas[index];
        if (!set.Armatures.TryGetValue("Armature", out var data))
        {
            World.Log.Error($"The dragon data set \"{set.Name}\" has no armature \"Armature\".");
            return;
        }
        var arm = Armature.Build(data, Node, armatureScale);
        arm.Node.LocalPosition = Vector3.Zero;
        arm.Play("hd", 0);
        Dragon = arm;
        var anim = GetComponent<LD_PlayAnim>();
        if (anim == null) return;
        anim.Init();
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => anim.PlayDBAmin(), 0.5f));
    }

    protected override void OnDisable()
    {
        Dragon = null;
        // The built dragon goes once this deactivation has switched it off too (at the start of the next
        // frame), so its pictures and collider leave the world's registries first.
        var built = Node.Children.ToArray();
        World.Dispatcher.Post(() =>
        {
            foreach (var n in built) n.Destroy();
        });
    }
}

/// <summary>
/// Plays the loading dragon: its idle (<see cref="startAnimName"/>) on a loop, one of
/// <see cref="animNames"/> once when tapped during the idle, then back to the idle.
/// </summary>
public sealed class LD_PlayAnim : Component
{
    public string startAnimName = "";
    public string lastAnimName = "";
    public string[] animNames = Array.Empty<string>();
    public Armature? UAC;
    public Action? onTargetAnimPlay;
    public Action? onAnimBackPlay;

    protected override void OnCreate()
    {
        var touch = GetComponent<MyTouch>();
        if (touch != null) touch.TouchUp += OnReleased;
    }

    private void OnReleased()
    {
        if (Node.ChildCount > 0) PlayDBAmin();
    }

    /// <summary>Finds the dragon among the children and starts its idle.</summary>
    public void Init()
    {
        UAC = Node.GetComponentInChildren<Armature>(includeInactive: true);
        if (UAC == null) return;
        UAC.Completed += OnComplete;
        if (string.IsNullOrEmpty(startAnimName)) startAnimName = UAC.LastAnimationName ?? "";
        if (startAnimName.Length > 0) UAC.FadeIn(startAnimName, 0.2f, 0);
    }

    /// <summary>During the idle: plays one of the tap clips once.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.IsDestroyed || animNames.Length == 0) return;
        if (UAC.LastAnimationName != startAnimName || !UAC.IsPlaying) return;
        onTargetAnimPlay?.Invoke();
        lastAnimName = animNames[World.Random.Range(0, animNames.Length)];
        UAC.FadeIn(lastAnimName, 0.2f, 1);
    }

    public void PlayDBAmin(string animName)
    {
        if (UAC == null || UAC.IsDestroyed) return;
        lastAnimName = animName;
        UAC.FadeIn(animName, 0.2f, 1);
    }

    private void OnComplete(string name)
    {
        if (name != lastAnimName || UAC == null) return;
        onAnimBackPlay?.Invoke();
        UAC.FadeIn(startAnimName, 0.2f, 0);
    }
}

/// <summary>A puff of smoke: each child grows, drifts up and fades out whenever the effect is shown.</summary>
public sealed class SmokePuff : Component
{
    public float seconds = 0.7f;
    public float growTo = 1.8f;
    public float rise = 0.6f;

    private readonly List<(Node node, Vector3 pos, Vector3 scale)> _rest = new();

    protected override void OnCreate()
    {
        foreach (var c in Node.Children) _rest.Add((c, c.LocalPosition, c.LocalScale));
    }

    protected override void OnEnable()
    {
        int i = 0;
        foreach (var (node, pos, scale) in _rest)
        {
            World.Tweens.KillTarget(node);
            node.LocalPosition = pos;
            node.LocalScale = scale * 0.4f;
            var sr = node.GetComponent<SpriteRenderer>();
            if (sr != null)
            {
                World.Tweens.KillTarget(sr);
                sr.Color = sr.Color.WithAlpha(1f);
                sr.TweenFade(0f, seconds).WithDelay(seconds * 0.3f).WithEase(Ease.InQuad);
            }
            float d = i++ * 0.05f;
            node.TweenScale(scale * growTo, seconds).WithDelay(d).WithEase(Ease.OutCubic);
            node.TweenLocalMove(pos + new Vector3(pos.X * 0.4f, rise, 0), seconds).WithDelay(d).WithEase(Ease.OutCubic);
        }
    }
}
