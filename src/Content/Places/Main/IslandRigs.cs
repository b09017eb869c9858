using DragonIsland.Engine;

namespace DragonIsland.Content.Places;

/// <summary>
/// The armatures of the hub's props: parts from Art/Props/Island/rig_*.json (made with the pictures by
/// tools/art/props/island.py), motion authored here. Every action has anticipation (a crouch, a dip, a
/// swell) before it and follow-through (a squash, a wobble, a lagging tail) after it; every idle breathes.
/// Dragon parts: Root (moves the whole dragon), Body (with its feet), Head, Tail, WingB, WingF.
/// </summary>
public static class IslandRigs
{
    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);
    private static ArmatureTrack T(string part, TrackProperty p, params Keyframe[] k) => new(part, p, k);
    private static ArmatureClip Loop(string name, float d, params ArmatureTrack[] t) => new(name, d, t) { DefaultPlayTimes = 0 };
    private static ArmatureClip Once(string name, float d, params ArmatureTrack[] t) => new(name, d, t) { DefaultPlayTimes = 1 };

    private static ArmatureData Data(string rig, string? defaultClip, params ArmatureClip[] clips) => new()
    {
        Name = rig,
        Parts = DragonRigs.ReadParts($"Props/Island/rig_{rig}.json"),
        Clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal),
        DefaultClip = defaultClip,
    };

    /// <summary>A dragon of the given colour ("Orange", "Yellow", …) with the clips given.</summary>
    public static ArmatureData Dragon(string colour, string? defaultClip, params ArmatureClip[] clips) =>
        Data("Dragon" + colour, defaultClip, clips);

    // ---- dragons on land ------------------------------------------------------------------------

    /// <summary>Breathing, a slow nod, the tail swaying and the wings resting.</summary>
    public static ArmatureClip Breathing(string name = "hd", float d = 2.6f) => Loop(name, d,
        T("Body", TrackProperty.ScaleY, K(0, 1f), K(d / 2, 1.045f), K(d, 1f)),
        T("Body", TrackProperty.ScaleX, K(0, 1f), K(d / 2, 0.975f), K(d, 1f)),
        T("Head", TrackProperty.Rotation, K(0, -3f), K(d / 2, 4f), K(d, -3f)),
        T("Head", TrackProperty.Y, K(0, 0f), K(d / 2, 0.03f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(d * 0.25f, 10f), K(d * 0.75f, -7f), K(d, 0f)),
        T("WingB", TrackProperty.Rotation, K(0, 0f), K(d / 2, 7f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(d / 2, -6f), K(d, 0f)));

    /// <summary>A hop: crouch, spring up with the wings high, land with a squash.</summary>
    public static ArmatureClip Hop(string name, float height = 0.9f, float d = 0.95f) => Once(name, d,
        T("Root", TrackProperty.Y, K(0, 0f), K(0.18f, 0f), K(0.45f, height, Ease.OutQuad), K(0.72f, 0f, Ease.InQuad), K(d, 0f)),
        T("Body", TrackProperty.ScaleY, K(0, 1f), K(0.16f, 0.8f, Ease.OutQuad), K(0.3f, 1.14f), K(0.7f, 1f), K(0.78f, 0.84f), K(0.88f, 1.05f), K(d, 1f)),
        T("Body", TrackProperty.ScaleX, K(0, 1f), K(0.16f, 1.14f, Ease.OutQuad), K(0.3f, 0.92f), K(0.7f, 1f), K(0.78f, 1.12f), K(0.88f, 0.97f), K(d, 1f)),
        T("WingB", TrackProperty.Rotation, K(0, 0f), K(0.18f, -10f), K(0.35f, 40f), K(0.5f, 5f), K(0.62f, 35f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(0.18f, 8f), K(0.35f, -38f), K(0.5f, -4f), K(0.62f, -32f), K(d, 0f)),
        T("Head", TrackProperty.Rotation, K(0, 0f), K(0.16f, -8f), K(0.45f, 10f), K(0.8f, -6f), K(d, 0f)),
        // The tail lags behind the body: up late, down late.
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(0.3f, -20f), K(0.55f, 25f), K(0.85f, -10f), K(d, 0f)));

    /// <summary>The yellow dragon's plea: it leans in, waves a wing and nods twice, hopping a little.</summary>
    public static ArmatureClip Wave(string name = "wave", float d = 1.6f) => Once(name, d,
        T("Root", TrackProperty.Y, K(0, 0f), K(0.2f, 0f), K(0.35f, 0.25f, Ease.OutQuad), K(0.5f, 0f, Ease.InQuad), K(d, 0f)),
        T("Body", TrackProperty.ScaleY, K(0, 1f), K(0.15f, 0.88f), K(0.35f, 1.08f), K(0.52f, 0.92f), K(0.7f, 1f), K(d, 1f)),
        T("Body", TrackProperty.Rotation, K(0, 0f), K(0.15f, -4f), K(0.6f, 6f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(0.3f, -50f), K(0.5f, -15f), K(0.7f, -55f), K(0.9f, -15f), K(1.1f, -50f), K(d, 0f)),
        T("WingB", TrackProperty.Rotation, K(0, 0f), K(0.4f, 20f), K(d, 0f)),
        T("Head", TrackProperty.Rotation, K(0, 0f), K(0.3f, 12f), K(0.6f, -6f), K(0.9f, 12f), K(1.2f, -4f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(0.4f, 22f), K(0.8f, -15f), K(1.2f, 12f), K(d, 0f)));

    /// <summary>The pink dragon puffs: it breathes in (swells, head back), then blows (head forward, squash).</summary>
    public static ArmatureClip Puff(string name = "puff", float d = 1.2f) => Once(name, d,
        T("Body", TrackProperty.ScaleX, K(0, 1f), K(0.35f, 1.16f, Ease.OutQuad), K(0.5f, 0.9f), K(0.75f, 1.04f), K(d, 1f)),
        T("Body", TrackProperty.ScaleY, K(0, 1f), K(0.35f, 1.1f, Ease.OutQuad), K(0.5f, 0.92f), K(0.75f, 1.03f), K(d, 1f)),
        T("Head", TrackProperty.Rotation, K(0, 0f), K(0.35f, 18f, Ease.OutQuad), K(0.5f, -14f, Ease.OutBack), K(0.85f, -4f), K(d, 0f)),
        T("Head", TrackProperty.X, K(0, 0f), K(0.35f, -0.05f), K(0.5f, 0.1f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(0.4f, -15f), K(0.65f, 20f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(0.35f, -25f), K(0.55f, 10f), K(d, 0f)));

    // ---- dragons in water -----------------------------------------------------------------------

    /// <summary>Swimming low in the water: the head and back show, rocking with the waves.</summary>
    public static ArmatureClip Swim(string name = "hd", float depth = -0.55f, float d = 2.2f) => Loop(name, d,
        T("Root", TrackProperty.Y, K(0, depth), K(d / 2, depth + 0.08f), K(d, depth)),
        T("Root", TrackProperty.Rotation, K(0, -4f), K(d / 2, 4f), K(d, -4f)),
        T("Head", TrackProperty.Rotation, K(0, 4f), K(d / 2, -4f), K(d, 4f)),
        T("Tail", TrackProperty.Rotation, K(0, 8f), K(d / 2, -8f), K(d, 8f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(d / 2, -12f), K(d, 0f)));

    /// <summary>A leap out of the sea in an arc, nose up then nose down, after a short wait (so a pod
    /// leaps in turn), back to swimming depth.</summary>
    public static ArmatureClip SeaLeap(float wait, float depth = -0.55f, float height = 1.3f, string name = "dj")
    {
        float a = wait, d = wait + 1.5f;
        return Once(name, d,
            T("Root", TrackProperty.Y, K(0, depth), K(a, depth), K(a + 0.15f, depth - 0.15f), K(a + 0.65f, height, Ease.OutQuad), K(a + 1.15f, depth - 0.1f, Ease.InQuad), K(d, depth)),
            T("Root", TrackProperty.X, K(0, 0f), K(a + 0.15f, -0.3f), K(a + 1.15f, 0.8f), K(d, 0f)),
            T("Root", TrackProperty.Rotation, K(0, 0f), K(a + 0.15f, 10f), K(a + 0.3f, 40f), K(a + 0.65f, 0f, Ease.Linear), K(a + 1.1f, -55f), K(d, 0f)),
            T("Tail", TrackProperty.Rotation, K(0, 0f), K(a + 0.3f, -25f), K(a + 0.8f, 20f), K(a + 1.2f, -15f), K(d, 0f)),
            T("WingB", TrackProperty.Rotation, K(0, 0f), K(a + 0.4f, 35f), K(a + 0.7f, 0f), K(a + 0.9f, 30f), K(d, 0f)),
            T("WingF", TrackProperty.Rotation, K(0, 0f), K(a + 0.4f, -35f), K(a + 0.7f, 0f), K(a + 0.9f, -30f), K(d, 0f)),
            T("Body", TrackProperty.ScaleY, K(0, 1f), K(a + 0.15f, 0.86f), K(a + 0.35f, 1.12f), K(a + 0.7f, 1f), K(d, 1f)));
    }

    /// <summary>The water dragon's jump: a dip, a spring high out of the water with a somersault, a
    /// splash-down squash and a wobble.</summary>
    public static ArmatureClip Somersault(string name = "dj", float d = 2.1f) => Once(name, d,
        T("Root", TrackProperty.Y, K(0, 0f), K(0.25f, -0.25f, Ease.OutQuad), K(0.85f, 1.9f, Ease.OutQuad), K(1.45f, -0.15f, Ease.InQuad), K(1.7f, 0.06f), K(d, 0f)),
        // Two twirls in the air (a turn about the upright axis), leaning into the leap.
        T("Root", TrackProperty.ScaleX, K(0, 1f), K(0.35f, 1f), K(0.6f, -1f), K(0.85f, 1f), K(1.1f, -1f), K(1.35f, 1f), K(d, 1f)),
        T("Root", TrackProperty.Rotation, K(0, 0f), K(0.25f, 6f), K(0.85f, -10f), K(1.45f, 8f), K(1.8f, -3f), K(d, 0f)),
        T("Body", TrackProperty.ScaleY, K(0, 1f), K(0.25f, 0.82f), K(0.45f, 1.15f), K(1.3f, 1f), K(1.5f, 0.85f), K(1.75f, 1.06f), K(d, 1f)),
        T("Body", TrackProperty.ScaleX, K(0, 1f), K(0.25f, 1.12f), K(0.45f, 0.92f), K(1.3f, 1f), K(1.5f, 1.12f), K(1.75f, 0.96f), K(d, 1f)),
        T("WingB", TrackProperty.Rotation, K(0, 0f), K(0.45f, 45f), K(0.7f, 5f), K(0.95f, 45f), K(1.2f, 0f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(0.45f, -45f), K(0.7f, -5f), K(0.95f, -45f), K(1.2f, 0f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(0.4f, -30f), K(1.0f, 25f), K(1.6f, -15f), K(d, 0f)),
        T("Head", TrackProperty.Rotation, K(0, 0f), K(0.25f, -10f), K(0.6f, 12f), K(1.6f, -8f), K(d, 0f)));

    /// <summary>Bobbing in the pond, half in the water.</summary>
    public static ArmatureClip Float(string name = "hd", float d = 2.4f) => Loop(name, d,
        T("Root", TrackProperty.Y, K(0, 0f), K(d / 2, 0.09f), K(d, 0f)),
        T("Root", TrackProperty.Rotation, K(0, -3f), K(d / 2, 3f), K(d, -3f)),
        T("Head", TrackProperty.Rotation, K(0, 5f), K(d / 2, -4f), K(d, 5f)),
        T("WingB", TrackProperty.Rotation, K(0, 0f), K(d / 2, 10f), K(d, 0f)),
        T("WingF", TrackProperty.Rotation, K(0, 0f), K(d / 2, -10f), K(d, 0f)));

    // ---- the flying dragon ----------------------------------------------------------------------

    /// <summary>Flies across the sky from right to left, rising and dipping, wings beating.</summary>
    public static ArmatureClip FlyPast(string name = "hd", float d = 5f)
    {
        var beats = new List<Keyframe>();
        var beatsF = new List<Keyframe>();
        for (int i = 0; i <= 16; i++)
        {
            float t = d * i / 16f;
            beats.Add(K(t, i % 2 == 0 ? -20f : 35f));
            beatsF.Add(K(t, i % 2 == 0 ? 20f : -35f));
        }
        return Once(name, d,
            T("Root", TrackProperty.X, K(0, 12f, Ease.Linear), K(d, -12f, Ease.Linear)),
            T("Root", TrackProperty.Y, K(0, 0f), K(d * 0.25f, 0.5f), K(d * 0.5f, -0.2f), K(d * 0.75f, 0.45f), K(d, 0f)),
            T("Root", TrackProperty.Rotation, K(0, 4f), K(d * 0.25f, -6f), K(d * 0.5f, 6f), K(d * 0.75f, -5f), K(d, 4f)),
            T("WingB", TrackProperty.Rotation, beats.ToArray()),
            T("WingF", TrackProperty.Rotation, beatsF.ToArray()),
            T("Tail", TrackProperty.Rotation, K(0, 0f), K(d * 0.25f, 15f), K(d * 0.5f, -12f), K(d * 0.75f, 15f), K(d, 0f)),
            T("Head", TrackProperty.Rotation, K(0, 0f), K(d * 0.5f, 8f), K(d, 0f)));
    }

    // ---- fish -------------------------------------------------------------------------------------

    /// <summary>Resting under the water: a shadow of a fish whose tail wags.</summary>
    public static ArmatureClip FishRest(string name = "hd", float d = 1.6f) => Loop(name, d,
        T("Root", TrackProperty.Y, K(0, -0.25f), K(d / 2, -0.2f), K(d, -0.25f)),
        T("Root", TrackProperty.X, K(0, 0f), K(d / 2, 0.08f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, -15f), K(d / 2, 15f), K(d, -15f)),
        T("Body", TrackProperty.Alpha, K(0, 0.35f), K(d, 0.35f)),
        T("Tail", TrackProperty.Alpha, K(0, 0.35f), K(d, 0.35f)));

    /// <summary>A leap: a dart forward, out in an arc (nose up, nose down), back in about 0.75 s in,
    /// and a swim back under the water to where it rests.</summary>
    public static ArmatureClip FishLeap(string name = "dj", float d = 1.4f) => Once(name, d,
        T("Root", TrackProperty.Y, K(0, -0.25f), K(0.1f, -0.35f), K(0.42f, 1.25f, Ease.OutQuad), K(0.75f, -0.3f, Ease.InQuad), K(d, -0.25f)),
        T("Root", TrackProperty.X, K(0, 0f), K(0.1f, -0.1f), K(0.75f, 0.75f), K(d, 0f)),
        T("Root", TrackProperty.Rotation, K(0, 0f), K(0.12f, 45f), K(0.42f, 0f, Ease.Linear), K(0.72f, -60f), K(0.9f, 0f), K(d, 0f)),
        T("Tail", TrackProperty.Rotation, K(0, 0f), K(0.1f, -30f), K(0.2f, 30f), K(0.3f, -25f), K(0.45f, 20f), K(0.6f, -20f), K(0.8f, 0f), K(1.0f, 15f), K(1.2f, -15f), K(d, 0f)),
        T("Body", TrackProperty.Alpha, K(0, 0.35f), K(0.1f, 1f), K(0.72f, 1f), K(0.8f, 0.35f), K(d, 0.35f)),
        T("Tail", TrackProperty.Alpha, K(0, 0.35f), K(0.1f, 1f), K(0.72f, 1f), K(0.8f, 0.35f), K(d, 0.35f)));

    public static ArmatureData Fish(string kind) => Data(kind, "hd", FishRest(), FishLeap());

    // ---- the volcano and its smoke ---------------------------------------------------------------

    public static ArmatureData Volcano() => Data("Volcano", "hd",
        // The lava glows and swells gently; the fountain and the blobs are hidden.
        Loop("hd", 2.4f,
            T("Pool", TrackProperty.ScaleX, K(0, 1f), K(1.2f, 1.08f), K(2.4f, 1f)),
            T("Pool", TrackProperty.ScaleY, K(0, 1f), K(1.2f, 1.2f), K(2.4f, 1f)),
            T("Pool", TrackProperty.Alpha, K(0, 0.85f), K(1.2f, 1f), K(2.4f, 0.85f)),
            T("Spurt", TrackProperty.Alpha, K(0, 0f), K(2.4f, 0f)),
            T("Spurt", TrackProperty.ScaleY, K(0, 0.1f), K(2.4f, 0.1f)),
            T("Blob1", TrackProperty.Alpha, K(0, 0f), K(2.4f, 0f)),
            T("Blob2", TrackProperty.Alpha, K(0, 0f), K(2.4f, 0f)),
            T("Blob3", TrackProperty.Alpha, K(0, 0f), K(2.4f, 0f))),
        // It swells and rumbles, bursts into a fountain that throws three blobs, and settles.
        Once("dj", 2.6f,
            T("Pool", TrackProperty.ScaleX, K(0, 1f), K(0.4f, 1.35f, Ease.OutQuad), K(0.5f, 1.1f), K(2.2f, 1.05f), K(2.6f, 1f)),
            T("Pool", TrackProperty.ScaleY, K(0, 1f), K(0.1f, 1.3f), K(0.2f, 1.1f), K(0.3f, 1.45f), K(0.4f, 1.6f), K(0.5f, 1.2f), K(2.6f, 1f)),
            T("Pool", TrackProperty.X, K(0, 0f), K(0.08f, 0.05f), K(0.16f, -0.05f), K(0.24f, 0.05f), K(0.32f, -0.04f), K(0.4f, 0f)),
            T("Spurt", TrackProperty.Alpha, K(0, 0f), K(0.38f, 0f), K(0.42f, 1f), K(1.7f, 1f), K(2.1f, 0f)),
            T("Spurt", TrackProperty.ScaleY, K(0, 0.1f), K(0.4f, 0.1f), K(0.7f, 1.35f, Ease.OutBack), K(1.0f, 1f), K(1.3f, 1.12f), K(2.1f, 0.1f, Ease.InQuad)),
            T("Spurt", TrackProperty.ScaleX, K(0, 0.6f), K(0.4f, 0.6f), K(0.7f, 1.1f), K(1.0f, 0.95f), K(2.1f, 0.5f)),
            T("Blob1", TrackProperty.Alpha, K(0, 0f), K(0.45f, 0f), K(0.5f, 1f), K(1.4f, 1f), K(1.6f, 0f)),
            T("Blob1", TrackProperty.X, K(0, 0f), K(0.5f, 0f), K(1.6f, -1.6f)),
            T("Blob1", TrackProperty.Y, K(0, 0f), K(0.5f, 0f), K(0.95f, 1.8f, Ease.OutQuad), K(1.6f, -0.6f, Ease.InQuad)),
            T("Blob1", TrackProperty.Rotation, K(0, 0f), K(1.6f, -200f)),
            T("Blob2", TrackProperty.Alpha, K(0, 0f), K(0.6f, 0f), K(0.65f, 1f), K(1.6f, 1f), K(1.8f, 0f)),
            T("Blob2", TrackProperty.X, K(0, 0f), K(0.65f, 0f), K(1.8f, 1.7f)),
            T("Blob2", TrackProperty.Y, K(0, 0f), K(0.65f, 0f), K(1.1f, 2.1f, Ease.OutQuad), K(1.8f, -0.5f, Ease.InQuad)),
            T("Blob2", TrackProperty.Rotation, K(0, 0f), K(1.8f, 220f)),
            T("Blob3", TrackProperty.Alpha, K(0, 0f), K(0.75f, 0f), K(0.8f, 1f), K(1.7f, 1f), K(1.9f, 0f)),
            T("Blob3", TrackProperty.X, K(0, 0f), K(0.8f, 0f), K(1.9f, 0.5f)),
            T("Blob3", TrackProperty.Y, K(0, 0f), K(0.8f, 0f), K(1.3f, 2.6f, Ease.OutQuad), K(1.9f, 0.2f, Ease.InQuad))));

    /// <summary>Three puffs of smoke billowing up and drifting with the wind ("Sprite", once).</summary>
    public static ArmatureData Smoke()
    {
        ArmatureTrack[] Puff(string part, float start, float dx)
        {
            float e = start + 2.8f;
            return new[]
            {
                T(part, TrackProperty.Y, K(0, 0f), K(start, 0f), K(e, 3.2f, Ease.OutQuad)),
                T(part, TrackProperty.X, K(0, 0f), K(start, 0f), K(e, dx)),
                T(part, TrackProperty.ScaleX, K(0, 0.3f), K(start, 0.3f), K(start + 0.5f, 1f, Ease.OutBack), K(e, 2f)),
                T(part, TrackProperty.ScaleY, K(0, 0.3f), K(start, 0.3f), K(start + 0.5f, 1f, Ease.OutBack), K(e, 1.8f)),
                T(part, TrackProperty.Alpha, K(0, 0f), K(start, 0f), K(start + 0.3f, 0.95f), K(e - 0.8f, 0.8f), K(e, 0f)),
            };
        }
        var tracks = Puff("Puff1", 0f, 0.9f).Concat(Puff("Puff2", 0.4f, 1.4f)).Concat(Puff("Puff3", 0.8f, 0.6f)).ToArray();
        return Data("Smoke", null, Once("Sprite", 3.8f, tracks));
    }

    // ---- the rock gate ----------------------------------------------------------------------------

    public static ArmatureData CaveDoor() => Data("CaveDoor", "close",
        // Closed: the lantern sways and the light inside breathes through the cracks.
        Loop("close", 3f,
            T("Lantern", TrackProperty.Rotation, K(0, -6f), K(1.5f, 6f), K(3f, -6f)),
            T("Glow", TrackProperty.Alpha, K(0, 0.6f), K(1.5f, 0.8f), K(3f, 0.6f))),
        // Opening: the leaves bulge out, then swing wide with an overshoot; the lantern swings; light pours out.
        Once("open", 1f,
            T("LeafL", TrackProperty.ScaleX, K(0, 1f), K(0.12f, 1.06f), K(0.55f, 0.1f, Ease.OutQuad), K(0.72f, 0.22f), K(0.85f, 0.16f), K(1f, 0.18f)),
            T("LeafR", TrackProperty.ScaleX, K(0, 1f), K(0.12f, 1.06f), K(0.55f, 0.1f, Ease.OutQuad), K(0.72f, 0.22f), K(0.85f, 0.16f), K(1f, 0.18f)),
            T("Lantern", TrackProperty.Rotation, K(0, 0f), K(0.2f, 22f), K(0.45f, -15f), K(0.7f, 8f), K(1f, 0f)),
            T("Glow", TrackProperty.Alpha, K(0, 0.6f), K(0.5f, 1f), K(1f, 1f)),
            T("Frame", TrackProperty.ScaleY, K(0, 1f), K(0.1f, 1.02f), K(0.25f, 0.99f), K(0.4f, 1f))));
}
