using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Content.Eggs;

/// <summary>
/// The eggs and the dragons that hatch from them, as armatures. An egg is one part, the slot "Dandan_1",
/// whose thirteen pictures are the thirteen egg designs (the display index is the egg's identity). Egg N hatches
/// into dragon dyoul(N+1), shown at three growth stages from the same parts: the baby still sits in its
/// shell, the young dragon stands free and a little bigger, the grown one is bigger again with wide wings,
/// its head held high.
/// </summary>
public static class EggRigs
{
    public const int Designs = 13;
    /// <summary>Data set and armature of the egg.</summary>
    public const string EggSet = "Eggs", EggArmature = "Egg";
    /// <summary>The egg's size inside every egg object: a found egg at scale 1 is this big.</summary>
    public const float EggScale = 2.4f;
    /// <summary>Height of an egg picture at scale 1 (world units); egg objects hold it centred.</summary>
    public const float EggHeight = 1.34f;

    public static string DragonName(int design) => "dyoul" + (design % Designs + 1);
    /// <summary>The data set of the dragons at a stage (2 baby, 3 young, 4 grown); every part shows the
    /// thirteen designs' pictures, so the display index of its slots picks the dragon.</summary>
    public static string StageSet(int stage) => $"Dragon_stage{stage}";

    /// <summary>How big each stage stands, relative to the baby.</summary>
    public static float StageScale(int stage) => stage switch { 3 => 1.25f, 4 => 1.55f, _ => 1f };

    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    public static void Register(World world)
    {
        var assets = world.Assets;
        if (assets.TryLoad<ArmatureDataSet>(EggSet) == null) assets.Add(EggSet, new ArmatureDataSet(EggSet, Egg()));
        for (int stage = 2; stage <= 4; stage++)
        {
            var name = StageSet(stage);
            if (assets.TryLoad<ArmatureDataSet>(name) == null) assets.Add(name, new ArmatureDataSet(name, Dragon(stage)));
        }
        EggEffects.Register(world);
    }

    public static ArmatureData Egg() => new()
    {
        Name = EggArmature,
        Parts = new[]
        {
            new ArmaturePart
            {
                Name = Game.Eggs.EggKit.Slot,
                Displays = Enumerable.Range(0, Designs).Select(i => $"Dragons/Egg_{i}").ToArray(),
            },
        },
        Clips = new Dictionary<string, ArmatureClip>
        {
            // A slow rock from side to side, as if something inside were turning over.
            ["hd"] = new ArmatureClip("hd", 2.6f,
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.Rotation, K(0, 0f), K(0.65f, 4f), K(1.95f, -4f), K(2.6f, 0f)),
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.ScaleY, K(0, 1f), K(1.3f, 1.02f), K(2.6f, 1f)))
            { DefaultPlayTimes = 0 },
            // A hop: crouch, jump with a little spin of the shell, land with a squash.
            ["dj"] = new ArmatureClip("dj", 0.85f,
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.Y, K(0, 0f), K(0.12f, -0.02f, Ease.OutQuad), K(0.4f, 0.45f, Ease.OutQuad), K(0.68f, 0f, Ease.InQuad), K(0.85f, 0f)),
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.ScaleY, K(0, 1f), K(0.12f, 0.85f), K(0.3f, 1.08f), K(0.68f, 1f), K(0.75f, 0.88f), K(0.85f, 1f)),
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.ScaleX, K(0, 1f), K(0.12f, 1.12f), K(0.3f, 0.95f), K(0.68f, 1f), K(0.75f, 1.1f), K(0.85f, 1f)),
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.Rotation, K(0, 0f), K(0.4f, -10f), K(0.68f, 4f), K(0.85f, 0f)))
            { DefaultPlayTimes = 1 },
            // A quick shiver: the baby inside is waking up.
            ["hd_1"] = new ArmatureClip("hd_1", 0.6f,
                new ArmatureTrack(Game.Eggs.EggKit.Slot, TrackProperty.Rotation, K(0, 0f), K(0.075f, 6f), K(0.15f, -6f), K(0.225f, 6f), K(0.3f, -6f), K(0.375f, 4f), K(0.45f, -4f), K(0.6f, 0f)))
            { DefaultPlayTimes = 0 },
        },
        DefaultClip = "hd",
    };

    /// <summary>The dragons at one stage: the parts of the rigs (all share their joints), without the
    /// shell once the dragon stands free, with wider wings and tail when grown.</summary>
    public static ArmatureData Dragon(int stage)
    {
        var rigs = Enumerable.Range(0, Designs).Select(d => DragonRigs.ReadParts($"Dragons/{DragonName(d)}/rig.json")).ToList();
        var parts = new List<ArmaturePart>();
        foreach (var p in rigs[0])
        {
            if (stage >= 3 && p.Name == "EggShellBottom") continue;
            var scale = p.Scale;
            float rotation = p.Rotation;
            if (p.Name is "WingL" or "WingR")
            {
                float w = stage switch { 3 => 1.2f, 4 => 1.5f, _ => 1f };
                scale = new Vector2(w, w);
                if (stage == 4) rotation += p.Name == "WingL" ? 12f : -12f; // spread proudly
            }
            if (stage == 4 && p.Name == "Tail") scale = new Vector2(1.25f, 1.25f);
            var displays = rigs.Select(r => r.FirstOrDefault(q => q.Name == p.Name)?.Displays.FirstOrDefault() ?? "").ToArray();
            parts.Add(new ArmaturePart
            {
                Name = p.Name,
                Parent = p.Parent,
                Displays = displays,
                Position = p.Position,
                Rotation = rotation,
                Scale = scale,
                Order = p.Order,
            });
        }
        return new ArmatureData
        {
            Name = "Armature",
            Parts = parts,
            Clips = DragonRigs.Clips(),
            DefaultClip = DragonRigs.Idle,
        };
    }
}
