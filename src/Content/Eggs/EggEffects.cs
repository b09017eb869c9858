/*
 * Adds two effect templates to the world's assets, each with a callback that fills a root node
 * with pictures and the component that animates them. The root also gets an Effect whose delay
 * equals that animation's length.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Items;

namespace DragonIsland.Content.Eggs;

/// <summary>The hatching house's effects, reused from the pool: "Smoke", the big puff of a change of stage,
/// and "StarColor", a ring of coloured stars that bursts out and fades.</summary>
public static class EggEffects
{
    public static void Register(World world)
    {
        var assets = world.Assets;
        // Egg building calls this again for each egg, so a name already registered is kept and not
        // added twice.
        if (assets.TryLoad<Template>("Smoke") == null) assets.Add("Smoke", new Template("Smoke", root => Smoke(world, root)));
        if (assets.TryLoad<Template>("StarColor") == null) assets.Add("StarColor", new Template("StarColor", root => Stars(world, root)));
    }

    /// <summary>
    /// Checks before loading, so a missing picture gives null and the effect is still built without
    /// it.
    /// </summary>
    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    private static void Smoke(World world, Node root)
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = Pic(world, "Effects/smoke_1");
        r.SortingOrder = 70;
        var puff = root.AddComponent<FoodCloud>();
        puff.frames = new[] { Pic(world, "Effects/smoke_1"), Pic(world, "Effects/smoke_2"), Pic(world, "Effects/smoke_3") };
        puff.StartScale = 0.9f;
        puff.EndScale = 2.1f;
        root.AddComponent<DragonIsland.Game.Props.Effect>().delayTime = FoodCloud.Length;
    }

    private static void Stars(World world, Node root)
    {
        var colours = new[] { "#ffd84a", "#ff8cc0", "#6fd0ff", "#9be36a", "#c98bf0", "#ffa83a" };
        for (int i = 0; i < colours.Length; i++)
        {
            var star = new Node(world, "Star" + i, root);
            var sr = star.AddComponent<SpriteRenderer>();
            sr.Sprite = Pic(world, "Effects/star");
            sr.Color = Color.FromHex(colours[i]);
            // One above the smoke's 70, so stars draw over a puff.
            sr.SortingOrder = 71;
            var burst = star.AddComponent<StarBurst>();
            // Splits a full turn evenly by the number of colours: with six, star 0 points right
            // (1, 0) and star 1 at 60°, about (0.5, 0.87).
            float a = i * MathF.Tau / colours.Length;
            burst.direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        }
        root.AddComponent<DragonIsland.Game.Props.Effect>().delayTime = StarBurst.Length;
    }
}
