/*
 * Builds the data for the start screen's opening as parts plus timed tracks; nothing here plays
 * it. StartScreen.Build passes each rig to Armature.Build and hands the results to GameStartAnim.
 * Tracks find their parts by name, so a part and its tracks must be renamed together; Dragon takes
 * its parts from rig.json, so its track names have to match that file. Each clip's dictionary key
 * repeats the clip's own name. WordMark's "Word" has no picture: StartScreen hangs the studio name
 * under it, and its tracks scale it to zero while the emblem's alpha falls.
 */
using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Content.Start;

/// <summary>
/// The opening's four armatures: a soap bubble that rises with an egg in it and bursts in sparkles
/// ("hd_1"), a small ball of bubbles (kept hidden), the baby dragon that pops out and waves ("hd"), and
/// the studio's word mark ("hd": the emblem bounces in, the name slides out, both fade).
/// </summary>
public static class OpeningRigs
{
    /// <summary>The studio's name, written beside its emblem.</summary>
    public const string StudioName = "little ember";

    /// <summary>
    /// Keys written without an ease get InOutSine, so changing this default reshapes most of the
    /// motion in all four rigs. The time t counts from the clip's start, on the same scale as the
    /// clip's length, and keys are listed in rising time. Two neighbouring keys with equal values
    /// make a pause: Spark1's alpha is 0 at both 0 and 1.5, so it stays unseen until then.
    /// </summary>
    private static Keyframe K(float t, float v, Ease e = Ease.InOutSine) => new(t, v, e);

    /// <summary>
    /// An empty sprite name gives an empty Displays array, so the part draws nothing yet still
    /// exists to be moved and to carry children, as "Word" does. Order comes before scale in the
    /// arguments: in Ball's 0, 0, 0, 0.5f the last zero is the order and 0.5 the scale, used for
    /// both axes.
    /// </summary>
    private static ArmaturePart Part(string name, string sprite, float x = 0, float y = 0, int order = 0, float scale = 1f, string parent = "") => new()
    {
        Name = name,
        Parent = parent,
        Displays = sprite.Length > 0 ? new[] { sprite } : Array.Empty<string>(),
        Position = new Vector2(x, y),
        Scale = new Vector2(scale, scale),
        Order = order,
    };

    /// <summary>
    /// Egg and Bubble share the same height keys up to 1.6, which keeps the egg inside while both
    /// rise from -7; change them together. On the way up the bubble's width and height swing
    /// opposite ways (0.94 by 1.06 at 0.5), so it wobbles without seeming to grow. The burst runs
    /// from 1.45 to 1.7, swelling to 1.4 as alpha drops to 0. The sparks peak just after it, at
    /// 1.75, 1.8 and 1.85, and the egg settles from 0.1 to 0.
    /// </summary>
    public static ArmatureData Bubble() => new()
    {
        Name = "paopaoqiu",
        Parts = new[]
        {
            Part("Egg", "Dragons/Egg_1", 0, -0.1f, 1, 1.1f),
            Part("Bubble", "Start/Bubble", 0, 0, 2, 1.3f),
            Part("Spark1", "Start/Sparkle", -1.6f, 1.2f, 3, 0.8f),
            Part("Spark2", "Start/Sparkle", 1.7f, 0.8f, 3, 0.6f),
            Part("Spark3", "Start/Sparkle", 0.3f, -1.7f, 3, 0.7f),
        },
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd_1"] = new ArmatureClip("hd_1", 2.2f,
                new ArmatureTrack("Bubble", TrackProperty.Y, K(0, -7f, Ease.OutCubic), K(1.3f, 0f), K(1.6f, 0.1f), K(2.2f, 0.1f)),
                new ArmatureTrack("Egg", TrackProperty.Y, K(0, -7f, Ease.OutCubic), K(1.3f, 0f), K(1.6f, 0.1f), K(2.0f, 0f, Ease.OutBounce), K(2.2f, 0f)),
                new ArmatureTrack("Bubble", TrackProperty.ScaleX, K(0, 1f), K(0.5f, 0.94f), K(1.0f, 1.05f), K(1.45f, 0.98f, Ease.InQuad), K(1.7f, 1.4f), K(2.2f, 1.4f)),
                new ArmatureTrack("Bubble", TrackProperty.ScaleY, K(0, 1f), K(0.5f, 1.06f), K(1.0f, 0.95f), K(1.45f, 1f, Ease.InQuad), K(1.7f, 1.4f), K(2.2f, 1.4f)),
                new ArmatureTrack("Bubble", TrackProperty.Alpha, K(0, 1f), K(1.45f, 1f, Ease.InQuad), K(1.7f, 0f), K(2.2f, 0f)),
                new ArmatureTrack("Egg", TrackProperty.Rotation, K(0, 0f), K(0.6f, 8f), K(1.2f, -8f), K(1.8f, 6f), K(2.2f, 0f)),
                new ArmatureTrack("Spark1", TrackProperty.Alpha, K(0, 0f), K(1.5f, 0f), K(1.75f, 1f), K(2.2f, 0f)),
                new ArmatureTrack("Spark2", TrackProperty.Alpha, K(0, 0f), K(1.55f, 0f), K(1.8f, 1f), K(2.2f, 0f)),
                new ArmatureTrack("Spark3", TrackProperty.Alpha, K(0, 0f), K(1.6f, 0f), K(1.85f, 1f), K(2.2f, 0f)),
                new ArmatureTrack("Spark1", TrackProperty.Rotation, K(0, 0f), K(1.5f, 0f), K(2.2f, 90f)),
                new ArmatureTrack("Spark2", TrackProperty.Rotation, K(0, 0f), K(1.5f, 0f), K(2.2f, -90f)))
            { DefaultPlayTimes = 1 },
        },
    };

    /// <summary>
    /// Height and alpha run over the whole clip, so the ball is fully transparent when it reaches
    /// 1.5; halfway, at 0.5, it is at 0.75 with alpha 0.5.
    /// </summary>
    public static ArmatureData Ball() => new()
    {
        Name = "qiu",
        Parts = new[] { Part("Ball", "Start/Bubble", 0, 0, 0, 0.5f) },
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd"] = new ArmatureClip("hd", 1f,
                new ArmatureTrack("Ball", TrackProperty.Y, K(0, 0f), K(1f, 1.5f)),
                new ArmatureTrack("Ball", TrackProperty.Alpha, K(0, 1f), K(1f, 0f)))
            { DefaultPlayTimes = 1 },
        },
    };

    /// <summary>The baby dragon (the first loading dragon's parts) popping out of its shell.</summary>
    public static ArmatureData Dragon() => new()
    {
        Name = "paopaotu",
        Parts = DragonRigs.ReadParts("Dragons/dyoul2/rig.json"),
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd"] = new ArmatureClip("hd", 2.3f,
                new ArmatureTrack("Body", TrackProperty.Y, K(0, -0.8f, Ease.OutBack), K(0.35f, 0.2f, Ease.InQuad), K(0.7f, 0f, Ease.OutBounce), K(2.3f, 0f)),
                new ArmatureTrack("Body", TrackProperty.ScaleY, K(0, 0.6f), K(0.35f, 1.1f), K(0.7f, 0.92f), K(0.85f, 1f), K(2.3f, 1f)),
                new ArmatureTrack("Body", TrackProperty.ScaleX, K(0, 1.2f), K(0.35f, 0.94f), K(0.7f, 1.06f), K(0.85f, 1f), K(2.3f, 1f)),
                new ArmatureTrack("WingL", TrackProperty.Rotation, K(0, 0f), K(0.8f, 0f), K(1.0f, 40f), K(1.2f, -5f), K(1.4f, 40f), K(1.6f, -5f), K(1.8f, 35f), K(2.1f, 0f)),
                new ArmatureTrack("WingR", TrackProperty.Rotation, K(0, 0f), K(0.8f, 0f), K(1.0f, -40f), K(1.2f, 5f), K(1.4f, -40f), K(1.6f, 5f), K(1.8f, -35f), K(2.1f, 0f)),
                new ArmatureTrack("Head", TrackProperty.Rotation, K(0, 0f), K(0.9f, 0f), K(1.3f, 10f), K(1.7f, -10f), K(2.1f, 0f)),
                new ArmatureTrack("Tail", TrackProperty.Rotation, K(0, 0f), K(0.8f, 20f), K(1.5f, -12f), K(2.3f, 0f)),
                new ArmatureTrack("EggShellBottom", TrackProperty.Alpha, K(0, 1f), K(1.6f, 1f), K(2.2f, 0f)))
            { DefaultPlayTimes = 1 },
        },
    };

    /// <summary>The studio's emblem and a part ("Word") that carries the name's text.</summary>
    public static ArmatureData WordMark() => new()
    {
        Name = "wordmark",
        Parts = new[]
        {
            Part("Emblem", "Start/Emblem", -2.6f, 0, 1, 1.4f),
            Part("Word", "", 0f, -0.05f, 2),
        },
        Clips = new Dictionary<string, ArmatureClip>
        {
            ["hd"] = new ArmatureClip("hd", 2.6f,
                new ArmatureTrack("Emblem", TrackProperty.ScaleX, K(0, 0f, Ease.OutBack), K(0.5f, 1f), K(2.6f, 1f)),
                new ArmatureTrack("Emblem", TrackProperty.ScaleY, K(0, 0f, Ease.OutBack), K(0.5f, 1f), K(2.6f, 1f)),
                new ArmatureTrack("Emblem", TrackProperty.Rotation, K(0, -30f, Ease.OutBack), K(0.5f, 0f), K(2.6f, 0f)),
                new ArmatureTrack("Emblem", TrackProperty.Alpha, K(0, 1f), K(2.1f, 1f), K(2.6f, 0f)),
                new ArmatureTrack("Word", TrackProperty.X, K(0, -1.2f), K(0.4f, -1.2f, Ease.OutCubic), K(0.9f, 0f), K(2.6f, 0f)),
                new ArmatureTrack("Word", TrackProperty.ScaleX, K(0, 0f), K(0.4f, 0f, Ease.OutCubic), K(0.9f, 1f), K(2.1f, 1f), K(2.6f, 0f)),
                new ArmatureTrack("Word", TrackProperty.ScaleY, K(0, 0f), K(0.4f, 0f, Ease.OutCubic), K(0.9f, 1f), K(2.1f, 1f), K(2.6f, 0f)))
            { DefaultPlayTimes = 1 },
        },
    };
}
