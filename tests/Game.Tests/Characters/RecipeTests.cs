/*
 * Checks the making of dishes: a food is dropped on another, and the pool is searched for the dish
 * under the name of its FoodEnum value. The released food and its partner play different parts,
 * since the dish takes parent, place, drawing order and scale from the partner. The tests follow
 * one drop through shrink, dish and return of the ingredients, then the cases in which nothing is
 * made, and finally the partner table itself. GameObjectPool.Instances is read after a
 * DiningFixture has been built, and the counts rely on the pool holding only what that test made.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Two foods dropped together make the dish of the recipe table.</summary>
public class RecipeTests
{
    private static Vector2 Centre(Node n) => DiningFixture.CentreOf(n);

    /// <summary>The rules' diagnostic lines (debug level) written from now on.</summary>
    private static List<string> Diagnostics(World world)
    {
        var lines = new List<string>();
        // The handler adds to the very list that is returned, so the caller sees lines appear as
        // the drops happen. It has to be attached before the first drag, or that drag's lines are
        // lost.
        world.Log.Message += (level, text) => { if (level == LogLevel.Debug) lines.Add(text); };
        return lines;
    }

    /// <summary>
    /// The first two rows are one pair in both orders: the dish is the same, but it must appear
    /// where the partner lay, which is the banana's place in one row and the apple's in the other.
    /// </summary>
    public static TheoryData<string, string, FoodEnum, string> Dishes => new()
    {
        { "apple", "banana", FoodEnum.can, "合成苹果酱" },
        { "banana", "apple", FoodEnum.can, "合成苹果酱" },
        { "grape", "leaf", FoodEnum.soup, "合成汤" },
        { "corn", "cheese", FoodEnum.smallLollipop, "合成棒棒糖" },
        { "coral", "feather", FoodEnum.jelly, "合成熊瓜杯" },
        { "crystal", "leaf", FoodEnum.iceCream, "合成恐龙糖" },
    };

    [Theory]
    [MemberData(nameof(Dishes))]
    public void A_food_dropped_on_its_partner_makes_the_dish_where_the_partner_was_and_both_come_back(
        string released, string partner, FoodEnum dish, string analytics)
    {
        var f = new DiningFixture();
        var a = f.Find(released);
        var b = f.Find(partner);
        var aStart = a.Position;
        var bStart = b.Position;
        var bParent = b.Parent;
        // An unusual order is forced on the partner so that the dish cannot match it by a default
        // value. The chained assignment also keeps the 7 for the comparison below.
        var bOrder = b.GetComponent<SpriteRenderer>()!.SortingOrder = 7;
        f.Events();
        f.Sounds();
        f.DragThing(a, Centre(b));
        Assert.Contains("compoundFood", f.Sounds());
        // The released food stops being touchable as soon as it starts to shrink, so it cannot be
        // picked up again halfway into a dish.
        Assert.False(a.GetComponent<BoxCollider>()!.Enabled);

        f.Step(13);   // the 0.2 s shrink ends: the dish appears
        // The indexer throws if no dish of this name was made, so a missing dish fails here and
        // not at a later check.
        var made = GameObjectPool.Instances.cache[dish.ToString()];
        var d = Assert.Single(made);
        Assert.True(d.ActiveInHierarchy);
        Assert.Same(bParent, d.Parent);
        Assert.Equal(bStart.XY(), d.Position.XY());
        Assert.Equal(dish, d.GetComponent<FoodTitle>()!.foodType);
        Assert.Equal(bOrder, d.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Contains(analytics, f.Events());
        Assert.Single(GameObjectPool.Instances.cache["Smoke_Food"]);

        // Both are back at their starts at once, and at full size 0.8 s after the dish appeared.
        Assert.Equal(aStart.XY(), a.Position.XY());
        Assert.Equal(bStart.XY(), b.Position.XY());
        // The two waits bracket the 0.8 s: at 0.75 s the food must still be growing, at 0.85 s it
        // must be whole.
        f.Seconds(0.75);
        Assert.True(a.LocalScale.X < 1f);
        f.Seconds(0.1);
        Assert.Equal(1f, a.LocalScale.X, 3);
        Assert.Equal(1f, b.LocalScale.X, 3);
        Assert.True(a.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1f, d.LocalScale.X, 3);
    }

    [Fact]
    public void A_dish_made_on_a_head_comes_back_to_that_head_after_the_animal_has_walked_off()
    {
        var f = new DiningFixture();
        var gou = f.PullOut("gou", new Vector2(8, -1));
        var tuzi = f.PullOut("tuzi", new Vector2(12, -1));
        f.CloseBoard();
        var head = FindHelper.FindChild(gou.Node, "Head")!;
        var grape = f.Find("grape");
        // Aimed 0.4 above the head's centre, because a food that also lies over the mouth could be
        // eaten: the mouth rule comes before the head rule.
        f.DragThing(grape, Centre(head) + new Vector2(0, 0.4f), 20);
        f.Seconds(0.5);
        Assert.Same(head, grape.Parent);
        // Milk and grape make the egg tart. The grape is the partner and sits on the head, so the
        // tart becomes a child of the head as well.
        f.DragThing(f.Find("milk"), Centre(grape), 20);
        f.Seconds(1);
        var tart = Assert.Single(GameObjectPool.Instances.cache[FoodEnum.eggTart.ToString()]);
        Assert.Same(head, tart.Parent);
        // Recorded relative to the head, because the dog is about to walk from x 8 to x 20. A dish
        // that returned to a remembered world position would end some 12 units from the head and
        // fail the last check.
        var onHead = tart.LocalPosition;

        // The dog goes off with the dish on its head; the rabbit eats it; it grows back on the dog's head.
        f.DragThing(gou.Node, new Vector2(20, -1), 20);
        f.Seconds(1.5);
        // Makes sure that the dog really moved; otherwise an old world position and the right one
        // would coincide and the test would prove nothing.
        Assert.True(MathF.Abs(head.Position.X - 20f) < 2f, $"the dog's head is at {head.Position}");
        f.DragThing(tart, Centre(FindHelper.FindChild(tuzi.Node, "Mouth")!), 20);
        f.Seconds(2);
        Assert.Same(head, tart.Parent);
        Assert.Equal(onHead, tart.LocalPosition);
        Assert.True(Vector2.Distance(head.Position.XY(), tart.Position.XY()) < 1.5f, $"the dish is at {tart.Position}, the head at {head.Position}");
    }

    [Fact]
    public void The_dish_takes_the_partners_scale_not_the_released_foods()
    {
        var f = new DiningFixture();
        var apple = f.Find("apple");
        var banana = f.Find("banana");
        // Only the partner is enlarged, so a dish that took its scale from the released apple
        // would differ from 1.4.
        banana.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        f.DragThing(apple, Centre(banana));
        f.Seconds(1);
        var jar = Assert.Single(GameObjectPool.Instances.cache["can"]);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), jar.LocalScale);
    }

    [Fact]
    public void Without_rebuild_both_ingredients_are_gone_and_a_second_apple_there_makes_nothing()
    {
        var f = new DiningFixture();
        var apple2 = f.Find("apple_2");
        var banana = f.Find("banana");
        var spot = Centre(banana);
        f.DragThing(apple2, spot, 30);
        f.Seconds(0.5);
        Assert.False(apple2.ActiveSelf);
        // The banana normally grows back after making a dish. Here it goes with apple_2, the food
        // that does not return, and it is left at scale 0.
        Assert.False(banana.ActiveSelf);
        Assert.Equal(0f, banana.LocalScale.X, 3);
        Assert.Single(GameObjectPool.Instances.cache["can"]);

        // Away from the jar: nothing under it to make a dish with.
        var apple = f.Find("apple");
        f.DragThing(apple, spot + new Vector2(0, 2.5f), 20);
        f.Seconds(1.5);
        // Still one can in the pool: a second dish would have made it two. The apple instead falls
        // to the floor like any food let go over nothing.
        Assert.Single(GameObjectPool.Instances.cache["can"]);
        Assert.True(apple.ActiveSelf);
        Assert.Equal(DiningFixture.Floor, apple.Position.Y, 2);
    }

    [Fact]
    public void A_food_with_no_recipe_with_the_one_under_it_falls_on_through()
    {
        var f = new DiningFixture();
        var apple = f.Find("apple");
        var grape = f.Find("grape");
        f.DragThing(apple, Centre(grape), 20);
        f.Seconds(1.5);
        // Pool entries appear with the first object of a name, so a missing key means that no can
        // was made at all. Apple and grape are not partners, and the release goes on to the later
        // rules.
        Assert.False(GameObjectPool.Instances.cache.ContainsKey("can"));
        Assert.True(apple.ActiveSelf);
        Assert.True(grape.ActiveSelf);
        Assert.Equal(1f, apple.LocalScale.X, 3);
    }

    [Fact]
    public void Food_that_makes_no_dish_never_compounds_and_says_so_on_every_release()
    {
        var f = new DiningFixture();
        var lines = Diagnostics(f.World);
        var other = f.Find("other");
        var milk = f.Find("milk");
        f.DragThing(other, Centre(milk), 20);
        f.Seconds(1.2);
        f.DragThing(other, Centre(f.Find("grape")), 20);
        f.Seconds(1.2);
        // Two drops have to give two lines, one each, even though the foods underneath differ. The
        // message is compared letter for letter.
        Assert.Equal(2, lines.Count(l => l == "没有要合成的目标"));
        // The pool also holds things that are not food, such as smoke clouds, so a key counts as a
        // dish only if a template of that name exists under Food/.
        Assert.DoesNotContain(GameObjectPool.Instances.cache.Keys, k => f.World.Assets.Exists<Template>("Food/" + k));
        Assert.Empty(f.FoodOf("other").compoundTarget);
    }

    [Fact]
    public void A_dish_has_no_partners()
    {
        var f = new DiningFixture();
        f.DragThing(f.Find("apple"), Centre(f.Find("banana")));
        f.Seconds(1);
        var jar = GameObjectPool.Instances.cache["can"][0].GetComponent<Food>()!;
        // A dish has an empty partner map, not a null one; Assert.Empty would fail on null.
        Assert.Empty(jar.compoundTarget);
    }

    public static TheoryData<string, FoodEnum[], FoodEnum[]> Partners => new()
    {
        { "apple", new[] { FoodEnum.banana, FoodEnum.cheese, FoodEnum.coral }, new[] { FoodEnum.can, FoodEnum.pie, FoodEnum.kebab } },
        { "leaf", new[] { FoodEnum.grape, FoodEnum.crystal }, new[] { FoodEnum.soup, FoodEnum.iceCream } },
        { "milk", new[] { FoodEnum.grape, FoodEnum.strawberry, FoodEnum.corn }, new[] { FoodEnum.eggTart, FoodEnum.cake, FoodEnum.rice } },
    };

    [Theory]
    [MemberData(nameof(Partners))]
    public void Each_food_knows_its_partners_in_recipe_order(string food, FoodEnum[] partners, FoodEnum[] dishes)
    {
        var f = new DiningFixture();
        var map = f.FoodOf(food).compoundTarget;
        // Keys and values are compared as sequences, so order matters and equal places belong
        // together: for milk, grape gives eggTart, strawberry gives cake and corn gives rice.
        Assert.Equal(partners, map.Keys);
        Assert.Equal(dishes, map.Values);
    }

    [Fact]
    public void Every_dish_of_the_recipe_table_has_a_food_template()
    {
        // The fixture is built for its effect on the shared state: MyGlobal.Instances, read on the
        // next line, holds the recipe table and the templates.
        var f = new DiningFixture();
        var g = MyGlobal.Instances;
        foreach (var (_, dish) in g.compoundTarget)
            Assert.True(g.myFood.ContainsKey(dish), $"{dish} has no template");
    }
}
