using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Places.Mine;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The mine keeps breathing: the painted lanterns' light wavers, the crystals on the walls glint now
/// and then and, tapped, ring and shine brighter; dust drifts up through the lamplight, and the bare rock
/// bursts into little stars under a finger.
/// </summary>
public static class MineAmbient
{
    /// <summary>Where the backdrop's lanterns hang (their glass) and its crystal clusters sit, with their colours.</summary>
    public static readonly float[] LanternX = { -7f, 4f, 15f, 26f, 37f, 48f };
    public const float LanternY = 3.55f;
    public static readonly (float x, float y, Color colour)[] Crystals =
    {
        (-1.5f, 2.6f, new Color(0.5f, 0.89f, 1f)), (9.6f, 3.4f, new Color(1f, 0.6f, 0.84f)), (12.2f, 1.3f, new Color(0.77f, 0.61f, 1f)),
        (20.5f, 3.0f, new Color(0.56f, 0.94f, 0.75f)), (23.0f, 0.8f, new Color(1f, 0.88f, 0.48f)), (31.5f, 3.5f, new Color(0.5f, 0.89f, 1f)),
        (34.2f, 1.6f, new Color(1f, 0.6f, 0.84f)), (42.5f, 2.9f, new Color(0.77f, 0.61f, 1f)), (45.0f, 1.0f, new Color(0.56f, 0.94f, 0.75f)),
    };

    /// <summary>Between the middle layer (z 20, order −200) and the floor layer (z 10, order −100).</summary>
    private const float WallZ = 15f;
    private const int WallOrder = -150;

    public static void Build(PlaceContext ctx)
    {
        var world = ctx.World;
        using (world.DeferLifecycle())
        {
            AmbientLife.SparkleOnTap(ctx, "Props/Mine/Glint");
            for (int i = 0; i < LanternX.Length; i++)
            {
                var glow = ctx.AddSprite("LanternGlow_" + (i + 1), "Props/Mine/LampGlow", new Vector3(LanternX[i], LanternY, WallZ), WallOrder);
                glow.LocalScale = new Vector3(1.5f, 1.5f, 1f);
                AmbientLife.Flicker(glow.GetComponent<SpriteRenderer>()!, candle: true);
            }
            for (int i = 0; i < Crystals.Length; i++)
            {
                var (x, y, colour) = Crystals[i];
                var glow = ctx.AddSprite("Crystal_" + (i + 1), "Props/Mine/LampGlow", new Vector3(x, y, WallZ), WallOrder);
                var sr = glow.GetComponent<SpriteRenderer>()!;
                sr.Color = colour;
                glow.LocalScale = new Vector3(0.9f, 0.8f, 1f);
                var f = AmbientLife.Flicker(sr);
                f.minAlpha = 0.5f;
                f.speed = 0.5f;
                // A finger on the crystals: they ring and their glow squashes and springs back.
                var c = ColliderDepth.Item(glow, 0f, -0.2f, 1.6f, 1.4f);
                _ = c;
                glow.AddComponent<TouchItem>();
                var m = AmbientLife.Sway(glow, 0f);
                m.tapWobble = 0.25f;
                m.tapDegrees = 0f;
                glow.AddComponent<Mine_Ring>();
                var glint = ctx.AddSprite("Glint", "Props/Mine/Glint", new Vector3(0.2f, 0.1f, -0.05f), WallOrder + 1, glow);
                var t = glint.AddComponent<Twinkle>();
                t.size = 0.55f;
                t.minGap = 2f + i % 3;
                t.maxGap = 5f + i % 4;
            }
            for (int i = 0; i < 3; i++) Dust(ctx, "Dust_" + (i + 1), new Vector3(2f + i * 18f, -1.5f, WallZ - 1f));
        }
    }

    /// <summary>Motes of dust drifting up slowly through the lamplight, a few at a time.</summary>
    private static void Dust(PlaceContext ctx, string name, Vector3 at)
    {
        var n = new Node(ctx.World, name, ctx.Root) { LocalPosition = at };
        var p = n.AddComponent<ParticleEmitter>();
        p.Sprite = Fixtures.FixtureKit.Sprite(ctx.World, "Props/Mine/Dust");
        p.SortingOrder = WallOrder + 2;
        p.MaxParticles = 16;
        p.EmissionRate = 2f;
        p.Lifetime = 7f;
        p.StartSpeed = 0.45f;
        p.SpeedRandomness = 0.5f;
        p.Direction = 90f;
        p.Spread = 60f;
        p.Gravity = new Vector2(0.03f, 0.02f);
        p.StartSize = 0.22f;
        p.EndSize = 0.12f;
        p.StartColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        p.EndColor = new Color(1f, 0.95f, 0.8f, 0f);
        p.PlayOnEnable = true;
    }
}
