using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Items;

/// <summary>
/// The templates of everything edible: "Food/KIND" for the twelve ingredients, the sixteen dishes and
/// one food that makes no dish (kind <see cref="FoodEnum.other"/>), and "OtherFood/NAME" for more foods
/// of that kind (the scene settings keep one template per kind). Also the
/// cloud "Smoke_Food" that puffs when something is eaten or a dish is made, the marker
/// "CharacterPoint", and the toys under "Toys/NAME".
/// </summary>
public static class FoodTemplates
{
    /// <summary>Where the finger holds a carried food or toy: about its middle.</summary>
    public static readonly Vector3 HoldOffset = new(0, -0.45f, 0);

    /// <summary>Foods that take part in no recipe, by picture. The first is the kind's template "Food/other";
    /// the others are "OtherFood/NAME".</summary>
    public static readonly string[] OtherFoods = { "cupcake", "carrot", "bread" };

    /// <summary>The resource name of an other-kind food's template.</summary>
    public static string OtherFoodTemplate(string picture) => picture == OtherFoods[0] ? "Food/other" : "OtherFood/" + picture;

    public static IEnumerable<FoodEnum> Ingredients => Enumerable.Range(0, 12).Select(i => (FoodEnum)i);
    public static IEnumerable<FoodEnum> Dishes => Enumerable.Range(12, 16).Select(i => (FoodEnum)i);

    /// <summary>Registers every template of this family in the world's resources.</summary>
    public static void Register(World world)
    {
        foreach (var kind in Ingredients.Concat(Dishes))
        {
            var name = kind.ToString();
            world.Assets.Add("Food/" + name, new Template(name, root => BuildFood(world, root, kind, name)));
        }
        foreach (var picture in OtherFoods)
            world.Assets.Add(OtherFoodTemplate(picture), new Template("other", root => BuildFood(world, root, FoodEnum.other, picture)));

        world.Assets.Add("Smoke_Food", new Template("Smoke_Food", root => BuildSmoke(world, root)));
        world.Assets.Add("CharacterPoint", new Template("CharacterPoint", root => root.AddComponent<CharacterPoint>()));
        world.Assets.Add("Toys/ball", new Template("ball", root => BuildToy(world, root, "ball", tilt: 0f, glasses: false)));
        world.Assets.Add("Toys/teddy", new Template("teddy", root => BuildToy(world, root, "teddy", tilt: 12f, glasses: false)));
        world.Assets.Add("Toys/glasses", new Template("glasses", root => BuildToy(world, root, "glasses", tilt: 0f, glasses: true)));
    }

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    /// <summary>A food of <paramref name="kind"/> drawn with the picture Food/<paramref name="picture"/>.</summary>
    public static void BuildFood(World world, Node root, FoodEnum kind, string picture)
    {
        var sprite = Pic(world, "Food/" + picture);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        ColliderDepth.ItemAroundSprite(root, sprite);
        root.AddComponent<FoodTitle>().foodType = kind;
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        var food = root.AddComponent<Food>();
        food.offset = HoldOffset;
    }

    private static void BuildToy(World world, Node root, string name, float tilt, bool glasses)
    {
        var sprite = Pic(world, "Toys/" + name);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        ColliderDepth.ItemAroundSprite(root, sprite);
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        var toy = root.AddComponent<Toys>();
        toy.offset = glasses ? Vector3.Zero : HoldOffset;
        toy.DragRotateZ = tilt;
        // The teddy squeaks and squashes, the ball boings and hops, under a tap (and when picked up and
        // let go without moving); wherever the toy is carried it still answers.
        if (name == "teddy") Answer(root, SoundType.teddySqueak, squash: 0.16f, degrees: 8f, hop: 0f);
        else if (name == "ball") Answer(root, SoundType.ballBoing, squash: 0.2f, degrees: 0f, hop: 0.55f);
        if (glasses)
        {
            toy.hitTitles.Add(_MyTitleEnum.Glasses);
            // The spot between the lenses that sits between the wearer's eyes.
            new Node(world, "Point", root) { LocalPosition = Vector3.Zero };
        }
    }

    private static void Answer(Node root, SoundType sound, float squash, float degrees, float hop)
    {
        var a = root.AddComponent<TouchAnswer>();
        a.sound = sound;
        a.squash = squash;
        a.degrees = degrees;
        a.hop = hop;
        a.seconds = 0.7f;
    }

    private static void BuildSmoke(World world, Node root)
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = Pic(world, "Effects/smoke_1");
        r.SortingOrder = 60;
        var puff = root.AddComponent<FoodCloud>();
        puff.frames = new[] { Pic(world, "Effects/smoke_1"), Pic(world, "Effects/smoke_2"), Pic(world, "Effects/smoke_3") };
        root.AddComponent<Effect>().delayTime = FoodCloud.Length;
    }
}
