using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Props;

/// <summary>
/// Ready-made ambient life for a place's module, on top of the kit's components (AmbientMotion, Flicker,
/// Twinkle, TapSparkle in Game/Props/Ambient.cs). Each helper is one line in a module's Build:
/// <code>
/// AmbientLife.SparkleOnTap(ctx);                                    // bare background answers a tap
/// AmbientLife.Cloud(ctx, "Cloud_1", new Vector3(-5, 4.2f, 35), 1f, 0.15f);   // drifts, puffs when tapped
/// AmbientLife.Glint(ctx, "Glint_1", new Vector3(3, 0.1f, 29), 0.5f);  // a sparkle now and then
/// AmbientLife.Sway(node, 2f);                                       // idle sway + tap wobble (the node
///                                                                   // needs a collider to be tapped)
/// AmbientLife.Breathe(node);  AmbientLife.Bob(node, 0.08f);         // idles for props and creatures
/// AmbientLife.Flicker(lightRenderer, candle: true);                 // wavering light
/// </code>
/// Everything here runs per frame without allocating; a place may carry dozens of them. Depth: the
/// sky and far layers lie at z 40 … 30 (drawing orders −400 … −300), the middle at z 20 (−200), the floor
/// at 10 (−100); give a cloud a z and order between its neighbours' (<see cref="SkyOrder"/>).
/// </summary>
public static class AmbientLife
{
    /// <summary>Drawing order of things in the sky: above the sky and far layers' painted clouds, below the
    /// middle layer.</summary>
    public const int SkyOrder = -250;

    /// <summary>A burst of stars wherever the place's bare background is tapped (its "BackgroundTouch"),
    /// each star the picture <paramref name="sprite"/>.</summary>
    public static TapSparkle? SparkleOnTap(PlaceContext ctx, string sprite = StarSprite)
    {
        var bg = ctx.Root.FindChild("BackgroundTouch");
        if (bg == null || bg.GetComponent<TouchItem>() == null) return null;
        var sparkle = bg.GetComponent<TapSparkle>() ?? bg.AddComponent<TapSparkle>();
        sparkle.burst = TapStars(ctx.World, sprite);
        return sparkle;
    }

    /// <summary>The picture of a tap's stars, unless a place names its own.</summary>
    public const string StarSprite = "Props/Island/Sparkle";

    /// <summary>One burst of a <see cref="TapSparkle"/>: its stars, each the picture <paramref name="sprite"/>
    /// drawn at <paramref name="order"/> (over the scenery, or over the interface for a cover in front of
    /// it); none when the picture is missing, so nothing shows.</summary>
    public static Template? TapStars(World world, string sprite = StarSprite, int order = 400)
    {
        var star = world.Assets.TryLoad<Sprite>(sprite);
        if (star == null) return null;
        return new Template("TapSparkle", root =>
        {
            for (int k = 0; k < TapSparkle.StarsPerBurst; k++)
            {
                var sr = new Node(world, "Star", root).AddComponent<SpriteRenderer>();
                sr.Sprite = star;
                sr.SortingOrder = order;
            }
        });
    }

    /// <summary>A cloud that drifts right at <paramref name="speed"/> units a second across the place's
    /// range (and a little beyond, so it never pops in view), bobs gently, and puffs up when tapped.</summary>
    public static Node Cloud(PlaceContext ctx, string name, Vector3 pos, float scale, float speed,
        string sprite = "Props/Island/Cloud", int order = SkyOrder)
    {
        var n = ctx.AddSprite(name, sprite, pos, order);
        n.LocalScale = new Vector3(scale, scale, 1f);
        var sr = n.GetComponent<SpriteRenderer>()!;
        var coll = n.AddComponent<BoxCollider>();
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        n.AddComponent<TouchItem>();
        float reach = (sr.Sprite?.WorldSize.X ?? 4f) * scale;
        var m = n.AddComponent<AmbientMotion>();
        m.driftSpeed = speed;
        m.driftMin = ctx.Left - PlaceKit.Margin - reach;
        m.driftMax = ctx.Right + PlaceKit.Margin + reach;
        m.bobHeight = 0.08f;
        m.bobPeriod = 5f;
        m.breathe = 0.03f;
        m.breathePeriod = 4f;
        m.tapWobble = 0.18f;
        m.tapDegrees = 4f;
        return n;
    }

    /// <summary>A glint that pops up every few seconds (sun on the sea, a crystal's shine).</summary>
    public static Node Glint(PlaceContext ctx, string name, Vector3 pos, float size, int order = SkyOrder,
        string sprite = "Props/Island/Sparkle")
    {
        var n = ctx.AddSprite(name, sprite, pos, order);
        var t = n.AddComponent<Twinkle>();
        t.size = size;
        return n;
    }

    /// <summary>An idle sway about the node's pivot; a tap (when the node has a collider and a touch item)
    /// squashes it, springs it back and rocks it.</summary>
    public static AmbientMotion Sway(Node n, float degrees = 2f, float period = 4f, bool tappable = true)
    {
        var m = n.GetComponent<AmbientMotion>() ?? n.AddComponent<AmbientMotion>();
        m.swayDegrees = degrees;
        m.swayPeriod = period;
        if (tappable)
        {
            m.tapWobble = 0.1f;
            m.tapDegrees = 6f;
            if (n.GetComponent<TouchItem>() == null && n.GetComponent<BoxCollider>() != null) n.AddComponent<TouchItem>();
        }
        return m;
    }

    /// <summary>Breathing: the height swells a few per cent and the width gives a little.</summary>
    public static AmbientMotion Breathe(Node n, float amount = 0.035f, float period = 2.6f)
    {
        var m = n.GetComponent<AmbientMotion>() ?? n.AddComponent<AmbientMotion>();
        m.breathe = amount;
        m.breathePeriod = period;
        return m;
    }

    /// <summary>A gentle float up and down (boats, things in water, hovering creatures).</summary>
    public static AmbientMotion Bob(Node n, float height = 0.08f, float period = 2.4f)
    {
        var m = n.GetComponent<AmbientMotion>() ?? n.AddComponent<AmbientMotion>();
        m.bobHeight = height;
        m.bobPeriod = period;
        return m;
    }

    /// <summary>How often a wide glow changes (seconds): every fourth frame at 60 a second, so a still
    /// place redraws a quarter of its glows' pixels a frame, not all of them.</summary>
    public const float GlowStep = 1f / 15f;

    /// <summary>A wavering light: calm for lamps, quick for candles and lanterns.</summary>
    public static Flicker Flicker(SpriteRenderer light, bool candle = false)
    {
        var f = light.Node.GetComponent<Flicker>() ?? light.Node.AddComponent<Flicker>();
        f.target = light;
        f.minAlpha = candle ? 0.6f : 0.75f;
        f.speed = candle ? 2.4f : 1f;
        f.step = GlowStep;
        return f;
    }
}
