using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;

namespace DragonIsland.Content.Places;

/// <summary>
/// The museum's quiet life: framed pictures in the wall's empty frames that swing and knock when tapped,
/// brass lamps that sway on their chains with a warm wavering light and chime when tapped, glints on the display case, and stars wherever
/// the bare wall or floor is tapped.
/// </summary>
public static class MuseumAmbient
{
    private const string Art = MuseumExhibits.Art;
    /// <summary>Just in front of the wall's middle layer (z 20, order −200).</summary>
    private const float WallZ = 19f;
    private const int WallOrder = -190;

    public static readonly (string picture, float x, float top)[] Pictures =
    {
        ("Painting_Dragon", 13f, 2.65f),
        ("Portrait_Ammonite", 10f, 2.4f), ("Portrait_Dino", 16f, 2.4f), ("Portrait_Moon", 23f, 2.4f),
        ("Portrait_Fern", 29f, 2.4f), ("Portrait_Dino", 36f, 2.4f),
    };

    public static readonly float[] Lamps = { 9.8f, 22.5f, 33.6f };

    public static void Furnish(PlaceContext ctx)
    {
        var world = ctx.World;
        using (world.DeferLifecycle())
        {
            AmbientLife.SparkleOnTap(ctx);
            for (int i = 0; i < Pictures.Length; i++)
            {
                var (picture, x, top) = Pictures[i];
                var n = ctx.AddSprite($"{picture}_{i + 1}", Art + picture, new Vector3(x, top, WallZ), WallOrder);
                ColliderDepth.ItemAroundSprite(n, n.GetComponent<SpriteRenderer>()!.Sprite);
                AmbientLife.Sway(n, 1f, 5f + i * 0.4f);
                // The sway answers the tap with a swing; the frame knocks on the wall.
                n.AddComponent<TouchAnswer>().sound = SoundType.paintingTock;
            }
            foreach (var x in Lamps)
            {
                var lamp = ctx.AddSprite("Lamp_" + x.ToString("0", System.Globalization.CultureInfo.InvariantCulture), Art + "Lamp", new Vector3(x, 5.25f, WallZ - 1f), WallOrder + 20);
                var glow = ctx.AddSprite("Glow", Art + "LampGlow", new Vector3(0, -1.5f, 0.01f), WallOrder + 19, lamp);
                AmbientLife.Flicker(glow.GetComponent<SpriteRenderer>()!);
                ColliderDepth.ItemAroundSprite(lamp, lamp.GetComponent<SpriteRenderer>()!.Sprite);
                AmbientLife.Sway(lamp, 2.5f, 4.5f + x * 0.02f);
                lamp.AddComponent<TouchAnswer>().sound = SoundType.lampChime;
            }
            // Shine on the glass of the display case and on the crown inside it.
            float cx = MuseumExhibits.X("Museum_ZhanTai"), gy = ctx.GroundY(cx);
            AmbientLife.Glint(ctx, "Glint_Glass", new Vector3(cx - 0.6f, gy + 3f, gy - 0.2f), 0.45f, 9);
            AmbientLife.Glint(ctx, "Glint_Crown", new Vector3(cx + 0.3f, gy + 1.95f, gy - 0.2f), 0.35f, 9);
            float ex = MuseumExhibits.X("Museum_Egg");
            AmbientLife.Glint(ctx, "Glint_Egg", new Vector3(ex + 0.4f, ctx.GroundY(ex) + 2.2f, -4.5f), 0.3f, 9);
        }
    }
}
