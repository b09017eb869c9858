using System.Numerics;
using DragonIsland.Content.Eggs;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Guide;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The first-run guide: the guide itself, its talking bubble "PaoPaotu" (Bramblo's head beside a cloud
/// in which a little picture shows, without words, what to do at each step) and the hint pointer
/// "Hint" (a finger whose tip touches what to tap).
/// </summary>
public static class GuideBuilder
{
    public const int BubbleOrder = 5600, HintOrder = 5700;

    /// <summary>Where the bubble's pieces stand from its own point: Bramblo's head to the left of it, the
    /// cloud above the head (so that in the egg-hatching house, where the bubble stands by seat 1, nothing
    /// covers the egg), and the step's little picture inside the cloud.</summary>
    private const float FaceX = -3.3f, FaceY = -0.5f, CloudX = -3.2f, CloudY = 1.9f, IconX = -3.1f, IconY = 1.7f;

    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    private static ArmaturePart Part(string name, string sprite, float x, float y, int order, float scale = 1f, string parent = "") => new()
    {
        Name = name,
        Parent = parent,
        Displays = new[] { sprite },
        Position = new Vector2(x, y),
        Scale = new Vector2(scale, scale),
        Order = order,
    };

    /// <summary>A part that shows one of the egg designs (or the head of the dragon each hatches into): the
    /// first run's egg at first; the guide shows the one on seat 1 in the egg-hatching house.</summary>
    private static ArmaturePart Designs(ArmaturePart p, Func<int, string> picture) => new()
    {
        Name = p.Name,
        Parent = p.Parent,
        Displays = Enumerable.Range(0, EggRigs.Designs).Select(picture).ToArray(),
        DisplayIndex = Places.MainEggs.FirstEggIndex,
        Position = p.Position,
        Scale = p.Scale,
        Order = p.Order,
    };

    private static ArmatureTrack Show(string part, float duration, float from = 0.15f) =>
        new(part, TrackProperty.Alpha, K(0, 0f), K(from, 1f), K(duration - 0.2f, 1f), K(duration, 0f));

    private static ArmatureTrack Hidden(string part, float duration) => new(part, TrackProperty.Alpha, K(0, 0f), K(duration, 0f));

    /// <summary>Bramblo nods while talking (every step but the silent one).</summary>
    private static ArmatureTrack[] Talk(float d) => new[]
    {
        new ArmatureTrack("Face", TrackProperty.Rotation, K(0, 0f), K(d * 0.25f, 6f), K(d * 0.5f, -4f), K(d * 0.75f, 5f), K(d, 0f)),
        new ArmatureTrack("Face", TrackProperty.Y, K(0, 0f), K(d * 0.2f, 0.08f), K(d * 0.4f, 0f), K(d * 0.6f, 0.08f), K(d * 0.8f, 0f), K(d, 0f)),
    };

    private static readonly string[] Icons = { "Egg", "House", "Food", "Back", "Finger", "Baby", "Sparkle" };

    /// <summary>A step's clip: the icons named in <paramref name="shown"/> appear, the others stay hidden.</summary>
    private static ArmatureClip Clip(string name, float d, bool talk, string[] shown, params ArmatureTrack[] motion)
    {
        var tracks = new List<ArmatureTrack>();
        foreach (var icon in Icons) tracks.Add(shown.Contains(icon) ? Show(icon, d) : Hidden(icon, d));
        tracks.Add(new ArmatureTrack("Cloud", TrackProperty.Alpha, K(0, 0f), K(0.15f, 1f), K(d - 0.1f, 1f), K(d, shown.Length > 0 ? 1f : 0f)));
        tracks.Add(new ArmatureTrack("Cloud", TrackProperty.Y, K(0, 0f), K(d / 2, 0.08f), K(d, 0f)));
        if (talk) tracks.AddRange(Talk(d));
        tracks.AddRange(motion);
        return new ArmatureClip(name, d, tracks.ToArray()) { DefaultPlayTimes = 1 };
    }

    /// <summary>The finger taps the picture in the cloud twice (offsets from where it rests, below the picture).</summary>
    private static ArmatureTrack[] Taps(float x, float y, float d) => new[]
    {
        new ArmatureTrack("Finger", TrackProperty.X, K(0, x + 0.5f), K(d * 0.3f, x), K(d, x)),
        new ArmatureTrack("Finger", TrackProperty.Y, K(0, y - 0.3f), K(d * 0.3f, y), K(d * 0.45f, y + 0.3f), K(d * 0.55f, y), K(d * 0.7f, y + 0.3f), K(d * 0.85f, y), K(d, y)),
    };

    public static ArmatureData BubbleRig()
    {
        var clips = new Dictionary<string, ArmatureClip>
        {
            // Between steps: Bramblo breathes, the cloud floats.
            ["hd"] = new ArmatureClip("hd", 2.4f,
                new[] { Hidden("Egg", 2.4f), Hidden("House", 2.4f), Hidden("Food", 2.4f), Hidden("Back", 2.4f), Hidden("Finger", 2.4f), Hidden("Baby", 2.4f), Hidden("Sparkle", 2.4f),
                    Hidden("Cloud", 2.4f),
                    new ArmatureTrack("Face", TrackProperty.ScaleY, K(0, 1f), K(1.2f, 1.04f), K(2.4f, 1f)) })
            { DefaultPlayTimes = 0 },
            // Hello, let's find an egg: an egg appears with a sparkle.
            ["sc1_1"] = Clip("sc1_1", 5.4f, true, new[] { "Egg", "Sparkle" },
                new ArmatureTrack("Egg", TrackProperty.ScaleX, K(0, 0f, Ease.OutBack), K(0.6f, 1f), K(5.4f, 1f)),
                new ArmatureTrack("Egg", TrackProperty.ScaleY, K(0, 0f, Ease.OutBack), K(0.6f, 1f), K(5.4f, 1f)),
                new ArmatureTrack("Sparkle", TrackProperty.Rotation, K(0, 0f), K(5.4f, 360f))),
            // Look, there: the egg hops.
            ["sc1_2"] = Clip("sc1_2", 3.8f, true, new[] { "Egg" },
                new ArmatureTrack("Egg", TrackProperty.Y, K(0, 0f), K(0.4f, 0.3f, Ease.OutQuad), K(0.8f, 0f, Ease.InQuad), K(1.2f, 0.3f, Ease.OutQuad), K(1.6f, 0f, Ease.InQuad), K(2.0f, 0.3f, Ease.OutQuad), K(2.4f, 0f, Ease.InQuad), K(3.8f, 0f))),
            // Tap the egg: a finger taps it.
            ["sc1_3"] = Clip("sc1_3", 3.9f, true, new[] { "Egg", "Finger" }, Taps(0f, 0f, 3.9f)),
            // (silent) the found egg rises.
            ["sc2"] = Clip("sc2", 2f, false, new[] { "Egg" },
                new ArmatureTrack("Egg", TrackProperty.Y, K(0, -0.35f), K(2f, 0.35f))),
            // Tap the egg house: a finger taps the house button.
            ["sc3"] = Clip("sc3", 4.8f, true, new[] { "House", "Finger" }, Taps(0f, 0f, 4.8f)),
            // The egg wiggles: tap it to help it hatch.
            ["sc4"] = Clip("sc4", 4.9f, true, new[] { "Egg", "Finger" },
                new ArmatureTrack("Egg", TrackProperty.Rotation, K(0, 0f), K(0.3f, 14f), K(0.6f, -14f), K(0.9f, 14f), K(1.2f, -14f), K(1.5f, 0f), K(4.9f, 0f)),
                Taps(0f, 0f, 4.9f)[0], Taps(0f, 0f, 4.9f)[1]),
            // A baby dragon, hungry: food goes to its mouth.
            ["sc5"] = Clip("sc5", 5.3f, true, new[] { "Baby", "Food" },
                new ArmatureTrack("Food", TrackProperty.X, K(0, 0f), K(1.2f, 0f), K(2.2f, -0.7f, Ease.InQuad), K(2.4f, 0f), K(3.4f, 0f), K(4.4f, -0.7f, Ease.InQuad), K(5.3f, -0.7f)),
                new ArmatureTrack("Baby", TrackProperty.ScaleY, K(0, 1f), K(2.2f, 1f), K(2.35f, 0.9f), K(2.5f, 1f), K(4.4f, 1f), K(4.55f, 0.9f), K(5.3f, 1f))),
            // It grows big.
            ["sc6"] = Clip("sc6", 5.8f, true, new[] { "Baby", "Sparkle" },
                new ArmatureTrack("Baby", TrackProperty.ScaleX, K(0, 0.8f), K(1.5f, 0.8f, Ease.OutBack), K(2.5f, 1.3f), K(5.8f, 1.3f)),
                new ArmatureTrack("Baby", TrackProperty.ScaleY, K(0, 0.8f), K(1.5f, 0.8f, Ease.OutBack), K(2.5f, 1.3f), K(5.8f, 1.3f)),
                new ArmatureTrack("Sparkle", TrackProperty.Rotation, K(0, 0f), K(5.8f, 360f))),
            // Tap the back button (played three times).
            ["sc6_1"] = Clip("sc6_1", 1.3f, false, new[] { "Back", "Finger" },
                new ArmatureTrack("Back", TrackProperty.ScaleX, K(0, 1f), K(0.65f, 1.17f), K(1.3f, 1f)),
                new ArmatureTrack("Back", TrackProperty.ScaleY, K(0, 1f), K(0.65f, 1.17f), K(1.3f, 1f)),
                Taps(0f, -0.05f, 1.3f)[0], Taps(0f, -0.05f, 1.3f)[1]),
        };
        return new ArmatureData
        {
            Name = "PaoPaotu",
            Parts = new[]
            {
                Part("Cloud", "Guide/Bubble", CloudX, CloudY, 1, 0.62f),
                Part("Face", "Dragons/dyoul2/Head", FaceX, FaceY, 5, 0.85f),
                Designs(Part("Egg", "", IconX, IconY, 3, 1f), d => $"Dragons/Egg_{d}"),
                Part("House", "UI/EggHouse", IconX, IconY + 0.05f, 3, 0.75f),
                Part("Food", "Food/apple", IconX + 0.6f, IconY, 4, 0.9f),
                Part("Back", "UI/Back", IconX, IconY + 0.05f, 3, 0.7f),
                Designs(Part("Baby", "", IconX - 0.4f, IconY, 3, 0.8f), d => $"Dragons/{EggRigs.DragonName(d)}/Head"),
                Part("Sparkle", "Start/Sparkle", IconX + 0.95f, IconY + 0.7f, 4, 0.55f),
                Part("Finger", "Guide/Hint", IconX + 0.1f, IconY - 0.3f, 6, 0.6f),
            },
            Clips = clips,
            DefaultClip = "hd",
        };
    }

    public static Leader Build(World world)
    {
        var root = new Node(world, "Leader");
        var leader = root.AddComponent<Leader>();

        var bubble = new Node(world, "PaoPaotu") { LocalPosition = new Vector3(0, 0, -10f) };
        bubble.AddComponent<SortingGroup>().SortingOrder = BubbleOrder;
        var arm = Armature.Build(BubbleRig(), bubble, 1.3f, "UAC");
        arm.Play("hd", 0);
        leader.paopaotu = bubble.AddComponent<PaoPaotu>();
        bubble.AddComponent<GuideBubbleView>();
        bubble.SetActive(false);

        var hint = new Node(world, "Hint", root) { LocalPosition = Leader.HintAway };
        var hsr = hint.AddComponent<SpriteRenderer>();
        hsr.Sprite = world.Assets.Load<Sprite>("Guide/Hint");
        hsr.SortingOrder = HintOrder;
        hint.AddComponent<HintBob>();
        hint.SetActive(false);
        leader.hint = hint;
        Wire(world, leader);
        return leader;
    }

    /// <summary>Connects the guide and the first-run egg pieces: the step table reaches the first egg, the
    /// egg-house button and the egg on seat 1; the eggs open their steps on the bubble (they play the
    /// step's voice line themselves) and show and hide the guide's hint. What is already set (a test's
    /// stand-ins) stays.</summary>
    private static void Wire(World world, Leader leader)
    {
        var hooks = world.Service<GuideHooks>();
        hooks.HightLightDandan ??= () => FirstIn_Dandan.InstanceOrNull?.HightLightDandan();
        hooks.FirstDandanCanClick ??= () => FirstIn_Dandan.InstanceOrNull?.SetCanClick();
        hooks.CollectDandanBtnCanClick ??= () => CollectDandanBtn.InstanceOrNull?.SetCanClick(true);
        hooks.CollectedDandanCanClick ??= () => FI_CollectedDandan.InstanceOrNull?.SetCanClick(true);
        var eggs = EggGuide.Of(world);
        eggs.hint ??= leader.hint;
        eggs.leading ??= () => leader is { IsDestroyed: false, Running: true };
        eggs.playStep ??= step =>
        {
            if (Enum.TryParse<PaoPaotuAnimType>(step, ignoreCase: false, out var s) && Enum.IsDefined(s)) Leader.Instances.Open(s, null);
            else world.Log.Warn($"The guide has no step \"{step}\".");
        };
    }
}

/// <summary>In the island hub the guide's bubble stays in the upper left of the view, at the same size
/// on the screen while the camera zooms; elsewhere it stands where it was put.</summary>
public sealed class GuideBubbleView : Component
{
    public Vector2 viewport = new(0.42f, 0.55f);

    protected override void OnLateUpdate()
    {
        var root = DontDestory.InstanceOrNull;
        if (root == null || root.ActiveScene_Enum != SceneNameType.Main) return;
        var cam = GameRefs.MainCamera(World);
        if (cam == null) return;
        var p = cam.ViewportToWorld(viewport);
        Node.Position = new Vector3(p.X, p.Y, Node.Position.Z);
        float s = cam.OrthographicSize / 5.2f;
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>The hint finger taps the air above its target, again and again.</summary>
public sealed class HintBob : Component
{
    private float _t;

    protected override void OnUpdate()
    {
        _t += World.Time.DeltaTime;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        // The picture moves, the node (the fingertip's spot) stays.
        float dip = MathF.Abs(MathF.Sin(_t * 4f)) * 0.18f;
        Node.LocalScale = new Vector3(MathF.Sign(Node.LocalScale.X == 0 ? 1 : Node.LocalScale.X) * (1f - dip * 0.3f), 1f - dip * 0.3f, 1f);
    }
}
