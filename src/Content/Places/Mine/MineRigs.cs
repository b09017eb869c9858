using DragonIsland.Engine;

namespace DragonIsland.Content.Places;

/// <summary>
/// The mine's dragons as armatures: the baby dragons' parts (without the egg shell they hatch from) with
/// motion of the mine's own. The caged dragons sleep ("sleep") until they are freed, then idle ("hd")
/// and answer a tap with a hop, a flap or a wiggle and eat with "chi"; the dragon by the grill idles
/// ("rest") and every few seconds shows off ("hd": a happy hop and a wave).
/// </summary>
public static class MineRigs
{
    public const string Sleep = "sleep", Idle = "hd", Eat = "chi", Rest = "rest";
    public static readonly string[] TapClips = { "dj", "flap", "wiggle" };

    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    /// <summary>Drawing orders of the dragons' parts start here, above the props (0 … 2) and below the
    /// cage (30): all the mine's dragons then draw together, part by part, in a few calls.</summary>
    public const int OrderBase = 10;

    private static List<ArmaturePart> Parts(string dragon) =>
        DragonRigs.ReadParts($"Dragons/{dragon}/rig.json").Where(p => p.Name != "EggShellBottom")
            .Select(p => new ArmaturePart
            {
                Name = p.Name,
                Parent = p.Parent,
                Displays = p.Displays,
                DisplayIndex = p.DisplayIndex,
                Position = p.Position,
                Rotation = p.Rotation,
                Scale = p.Scale,
                Order = p.Order + OrderBase,
            }).ToList();

    /// <summary>The part laid over a caged dragon's head that shows its eyes closed while it sleeps.</summary>
    public const string EyesShut = "EyesShut";

    /// <summary>A caged dragon: starts asleep, its eyes closed (they open when it wakes).</summary>
    public static ArmatureData Caged(string dragon)
    {
        var parts = Parts(dragon);
        var head = parts.FirstOrDefault(p => p.Name == "Head");
        if (head != null)
            parts.Add(new ArmaturePart
            {
                Name = EyesShut,
                Parent = "Head",
                Displays = new[] { $"Dragons/{dragon}/EyesShut" },
                DisplayIndex = 0,
                Order = head.Order + 1,
            });
        return new ArmatureData
        {
            Name = "Armature",
            Parts = parts,
            Clips = CagedClips(),
            DefaultClip = Sleep,
        };
    }

    /// <summary>The dragon by the grill.</summary>
    public static ArmatureData YiLong(string dragon) => new()
    {
        Name = "Armature",
        Parts = Parts(dragon),
        Clips = YiLongClips(),
        DefaultClip = Rest,
    };

    private static Dictionary<string, ArmatureClip> Common() => new()
    {
        [Idle] = new ArmatureClip(Idle, 2.4f,
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(1.2f, 1.04f), K(2.4f, 1f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, -4f), K(1.2f, 4f), K(2.4f, -4f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.6f, 10f), K(1.8f, -6f), K(2.4f, 0f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(1.2f, 8f), K(2.4f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(1.2f, -8f), K(2.4f, 0f)))
        { DefaultPlayTimes = 0 },
        ["dj"] = new ArmatureClip("dj", 0.9f,
            new ArmatureTrack("Body", TrackProperty.Y, K(0, 0f), K(0.15f, -0.06f, Ease.OutQuad), K(0.45f, 0.7f, Ease.InQuad), K(0.75f, 0f, Ease.OutBounce), K(0.9f, 0f)),
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(0.15f, 0.86f), K(0.3f, 1.1f), K(0.75f, 1f), K(0.82f, 0.9f), K(0.9f, 1f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.3f, 35f), K(0.45f, -10f), K(0.6f, 30f), K(0.9f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.3f, -35f), K(0.45f, 10f), K(0.6f, -30f), K(0.9f, 0f)),
            new ArmatureTrack("LegL", TrackProperty.Rotation, K(0, 0f), K(0.3f, -20f), K(0.75f, 0f)),
            new ArmatureTrack("LegR", TrackProperty.Rotation, K(0, 0f), K(0.3f, 20f), K(0.75f, 0f)))
        { DefaultPlayTimes = 1 },
        ["flap"] = new ArmatureClip("flap", 1.2f,
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.15f, 40f), K(0.3f, -5f), K(0.45f, 40f), K(0.6f, -5f), K(0.75f, 40f), K(0.9f, -5f), K(1.05f, 35f), K(1.2f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.15f, -40f), K(0.3f, 5f), K(0.45f, -40f), K(0.6f, 5f), K(0.75f, -40f), K(0.9f, 5f), K(1.05f, -35f), K(1.2f, 0f)),
            new ArmatureTrack("Body", TrackProperty.Y, K(0, 0f), K(0.6f, 0.35f), K(1.2f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.6f, 15f), K(1.2f, 0f)))
        { DefaultPlayTimes = 1 },
        ["wiggle"] = new ArmatureClip("wiggle", 1.0f,
            new ArmatureTrack("Body", TrackProperty.Rotation, K(0, 0f), K(0.2f, 8f), K(0.4f, -8f), K(0.6f, 8f), K(0.8f, -8f), K(1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.2f, -10f), K(0.4f, 10f), K(0.6f, -10f), K(0.8f, 10f), K(1f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.25f, 25f), K(0.5f, -15f), K(0.75f, 25f), K(1f, 0f)))
        { DefaultPlayTimes = 1 },
        [Eat] = new ArmatureClip(Eat, 1.0f,
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.15f, 12f), K(0.3f, -4f), K(0.45f, 12f), K(0.6f, -4f), K(0.75f, 12f), K(1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.ScaleX, K(0, 1f), K(0.3f, 1.08f), K(0.6f, 0.96f), K(1f, 1f)),
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(0.5f, 1.05f), K(1f, 1f)))
        { DefaultPlayTimes = 1 },
    };

    private static Dictionary<string, ArmatureClip> CagedClips()
    {
        var clips = Common();
        // Curled up, breathing slowly, the head resting low and the wings folded.
        clips[Sleep] = new ArmatureClip(Sleep, 3.2f,
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 0.94f), K(1.6f, 1.0f), K(3.2f, 0.94f)),
            new ArmatureTrack("Body", TrackProperty.ScaleX, K(0, 1.04f), K(1.6f, 1.0f), K(3.2f, 1.04f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 18f), K(1.6f, 14f), K(3.2f, 18f)),
            new ArmatureTrack("Head", TrackProperty.Y, K(0, -0.09f), K(1.6f, -0.06f), K(3.2f, -0.09f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, -20f), K(1.6f, -16f), K(3.2f, -20f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, -12f), K(3.2f, -12f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 12f), K(3.2f, 12f)))
        { DefaultPlayTimes = 0 };
        // A part keeps the picture a clip last showed, so every clip says whether the eyes are shut.
        foreach (var name in clips.Keys.ToList())
        {
            var c = clips[name];
            var eyes = new ArmatureTrack(EyesShut, TrackProperty.DisplayIndex, K(0, name == Sleep ? 0 : -1, Ease.Linear));
            clips[name] = new ArmatureClip(c.Name, c.Duration, c.Tracks.Append(eyes).ToArray()) { DefaultPlayTimes = c.DefaultPlayTimes };
        }
        return clips;
    }

    private static Dictionary<string, ArmatureClip> YiLongClips()
    {
        var clips = Common();
        clips[Rest] = clips[Idle];
        clips.Remove(Idle);
        clips[Rest] = new ArmatureClip(Rest, 2.4f, clips[Rest].Tracks.ToArray()) { DefaultPlayTimes = 0 };
        // A hop with a wave of the wings and a proud nod: played every few seconds.
        clips[Idle] = new ArmatureClip(Idle, 1.6f,
            new ArmatureTrack("Body", TrackProperty.Y, K(0, 0f), K(0.2f, -0.07f, Ease.OutQuad), K(0.5f, 0.55f, Ease.InQuad), K(0.8f, 0f, Ease.OutBounce), K(1.6f, 0f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.4f, 45f), K(0.7f, 10f), K(1.0f, 45f), K(1.3f, 10f), K(1.6f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.4f, -45f), K(0.7f, -10f), K(1.0f, -45f), K(1.3f, -10f), K(1.6f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.5f, -8f), K(1.0f, 10f), K(1.6f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.5f, 25f), K(1.0f, -15f), K(1.6f, 0f)))
        { DefaultPlayTimes = 1 };
        return clips;
    }
}
