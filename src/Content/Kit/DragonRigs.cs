using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;

namespace DragonIsland.Content;

/// <summary>
/// The baby dragons of the loading overlay as armatures: the parts come from each dragon's rig.json,
/// the motion (a gentle idle and three tap answers) is authored here and shared by the three dragons.
/// </summary>
public static class DragonRigs
{
    public static readonly string[] Names = { "dyoul1", "dyoul2", "dyoul3" };

    /// <summary>The idle loop and the clips a tap may play.</summary>
    public const string Idle = "hd";
    public static readonly string[] TapClips = { "dj", "flap", "wiggle" };

    /// <summary>Builds the data set of one dragon from Art/Dragons/&lt;name&gt;/rig.json.</summary>
    public static ArmatureDataSet Load(string name)
    {
        var parts = ReadParts($"Dragons/{name}/rig.json");
        var data = new ArmatureData
        {
            Name = "Armature",
            Parts = parts,
            Clips = Clips(),
            DefaultClip = Idle,
        };
        return new ArmatureDataSet(name, data);
    }

    /// <summary>Registers the three dragons' data sets under their names.</summary>
    public static void Register(World world)
    {
        foreach (var n in Names)
            if (world.Assets.TryLoad<ArmatureDataSet>(n) == null) world.Assets.Add(n, Load(n));
    }

    /// <summary>Parts of a rig file, parents before their children (drawing order stays as authored).</summary>
    public static List<ArmaturePart> ReadParts(string relative)
    {
        var path = ContentFiles.ArtPath(relative);
        var read = new List<ArmaturePart>();
        if (!File.Exists(path)) return read;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var p in doc.RootElement.GetProperty("parts").EnumerateArray())
        {
            string sprite = p.TryGetProperty("sprite", out var s) ? s.GetString() ?? "" : "";
            read.Add(new ArmaturePart
            {
                Name = p.GetProperty("name").GetString() ?? "",
                Parent = p.TryGetProperty("parent", out var par) ? par.GetString() ?? "" : "",
                Displays = sprite.Length > 0 ? new[] { sprite } : Array.Empty<string>(),
                Position = new Vector2(Num(p, "x"), Num(p, "y")),
                Rotation = Num(p, "rotation"),
                Order = p.TryGetProperty("order", out var o) ? o.GetInt32() : 0,
            });
        }
        var sorted = new List<ArmaturePart>(read.Count);
        var placed = new HashSet<string>(StringComparer.Ordinal);
        while (sorted.Count < read.Count)
        {
            int before = sorted.Count;
            foreach (var part in read)
            {
                if (placed.Contains(part.Name)) continue;
                if (part.Parent.Length > 0 && !placed.Contains(part.Parent) && read.Any(r => r.Name == part.Parent)) continue;
                sorted.Add(part);
                placed.Add(part.Name);
            }
            if (sorted.Count == before) throw new InvalidDataException($"The rig {relative} has a loop of parents.");
        }
        return sorted;
    }

    private static float Num(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0f;

    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    /// <summary>The dragons' clips: the idle, the tap answers, eating ("chi") and a warm breath ("breath").</summary>
    internal static IReadOnlyDictionary<string, ArmatureClip> Clips() => new Dictionary<string, ArmatureClip>
    {
        // Breathing, a slow nod, the tail swaying and the wings resting.
        [Idle] = new ArmatureClip(Idle, 2.4f,
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(1.2f, 1.04f), K(2.4f, 1f)),
            new ArmatureTrack("Body", TrackProperty.ScaleX, K(0, 1f), K(1.2f, 0.98f), K(2.4f, 1f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, -3f), K(1.2f, 3f), K(2.4f, -3f)),
            new ArmatureTrack("Head", TrackProperty.Y, K(0, 0f), K(1.2f, 0.03f), K(2.4f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.6f, 9f), K(1.8f, -6f), K(2.4f, 0f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(1.2f, 6f), K(2.4f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(1.2f, -6f), K(2.4f, 0f)))
        { DefaultPlayTimes = 0 },

        // A hop out of the shell: crouch, jump with the wings up, land with a squash.
        ["dj"] = new ArmatureClip("dj", 0.9f,
            new ArmatureTrack("Body", TrackProperty.Y, K(0, 0f), K(0.15f, -0.06f, Ease.OutQuad), K(0.45f, 0.75f, Ease.InQuad), K(0.75f, 0f, Ease.OutBounce), K(0.9f, 0f)),
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(0.15f, 0.86f), K(0.3f, 1.1f), K(0.75f, 1f), K(0.82f, 0.9f), K(0.9f, 1f)),
            new ArmatureTrack("Body", TrackProperty.ScaleX, K(0, 1f), K(0.15f, 1.1f), K(0.3f, 0.94f), K(0.75f, 1f), K(0.82f, 1.08f), K(0.9f, 1f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.3f, 35f), K(0.45f, -10f), K(0.6f, 30f), K(0.9f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.3f, -35f), K(0.45f, 10f), K(0.6f, -30f), K(0.9f, 0f)),
            new ArmatureTrack("LegL", TrackProperty.Rotation, K(0, 0f), K(0.3f, -20f), K(0.75f, 0f)),
            new ArmatureTrack("LegR", TrackProperty.Rotation, K(0, 0f), K(0.3f, 20f), K(0.75f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.45f, 6f), K(0.9f, 0f)))
        { DefaultPlayTimes = 1 },

        // Four quick wing beats with a little lift.
        ["flap"] = new ArmatureClip("flap", 1.2f,
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.15f, 40f), K(0.3f, -5f), K(0.45f, 40f), K(0.6f, -5f), K(0.75f, 40f), K(0.9f, -5f), K(1.05f, 35f), K(1.2f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.15f, -40f), K(0.3f, 5f), K(0.45f, -40f), K(0.6f, 5f), K(0.75f, -40f), K(0.9f, 5f), K(1.05f, -35f), K(1.2f, 0f)),
            new ArmatureTrack("Body", TrackProperty.Y, K(0, 0f), K(0.6f, 0.35f), K(1.2f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.3f, -5f), K(0.9f, 5f), K(1.2f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.6f, 15f), K(1.2f, 0f)))
        { DefaultPlayTimes = 1 },

        // A happy wiggle from head to tail.
        ["wiggle"] = new ArmatureClip("wiggle", 1.0f,
            new ArmatureTrack("Body", TrackProperty.Rotation, K(0, 0f), K(0.2f, 8f), K(0.4f, -8f), K(0.6f, 8f), K(0.8f, -8f), K(1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.2f, -10f), K(0.4f, 10f), K(0.6f, -10f), K(0.8f, 10f), K(1f, 0f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.25f, 25f), K(0.5f, -15f), K(0.75f, 25f), K(1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.ScaleX, K(0, 1f), K(0.5f, 1.06f), K(1f, 1f)),
            new ArmatureTrack("Head", TrackProperty.ScaleY, K(0, 1f), K(0.5f, 1.06f), K(1f, 1f)))
        { DefaultPlayTimes = 1 },

        // Eating: the head dips to the food twice and comes up chewing, the body squashes with each bite.
        ["chi"] = new ArmatureClip("chi", 1.1f,
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.18f, 10f), K(0.36f, -4f), K(0.54f, 10f), K(0.72f, -4f), K(0.9f, 3f), K(1.1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.Y, K(0, 0f), K(0.18f, -0.08f), K(0.36f, 0.02f), K(0.54f, -0.08f), K(0.72f, 0.02f), K(1.1f, 0f)),
            new ArmatureTrack("Head", TrackProperty.ScaleX, K(0, 1f), K(0.8f, 1.06f), K(0.9f, 0.97f), K(1.0f, 1.04f), K(1.1f, 1f)),
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(0.18f, 0.94f), K(0.36f, 1.03f), K(0.54f, 0.94f), K(0.72f, 1.03f), K(1.1f, 1f)),
            new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.4f, 18f), K(0.8f, -10f), K(1.1f, 0f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.55f, 14f), K(1.1f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.55f, -14f), K(1.1f, 0f)))
        { DefaultPlayTimes = 1 },

        // A slow warm breath: a deep breath in (chest up, wings open), then a long gentle puff forward.
        ["breath"] = new ArmatureClip("breath", 1.6f,
            new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 1f), K(0.5f, 1.08f), K(1.2f, 0.96f), K(1.6f, 1f)),
            new ArmatureTrack("Body", TrackProperty.ScaleX, K(0, 1f), K(0.5f, 1.05f), K(1.2f, 0.98f), K(1.6f, 1f)),
            new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.5f, 8f), K(0.7f, -12f), K(1.3f, -12f), K(1.6f, 0f)),
            new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.5f, 25f), K(1.6f, 0f)),
            new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.5f, -25f), K(1.6f, 0f)))
        { DefaultPlayTimes = 1 },
    };
}
