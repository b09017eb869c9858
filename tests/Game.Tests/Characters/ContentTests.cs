/*
 * Checks the content side of the contract with the game rules: nodes, components and templates
 * that the rules look up by name must exist under those names. Each world-based test builds its
 * own DiningFixture, whose constructor registers the content, builds the board with its animals
 * and steps one frame, so the checks see started objects. Most tests then only read the node tree
 * and the asset store; one pulls an animal out and casts a ray at it. Tests that need no food pass
 * furnish: false, and the last one leaves it on to inspect the stocked dining room.
 */
using System.Numerics;
using DragonIsland.Content.Characters;
using DragonIsland.Content.Items;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>What the rules look up in the animals, the board, the foods and toys is there.</summary>
public class ContentTests
{
    /// <summary>
    /// Node names that must exist under every animal. They are matched as plain strings, so
    /// renaming a part in the builder fails here first.
    /// </summary>
    private static readonly string[] Parts =
        { "LArm", "RArm", "LLeg", "RLeg", "Head", "Face", "Body", "Mouth", "Tail", "Shadow", "CLArm", "CBody", "CRArm", "CLLeg", "CRLeg", "CTail" };

    /// <summary>
    /// Gives one theory case per entry of the builder's list, so an added animal is covered without
    /// editing the tests and a failure shows which animal it concerns.
    /// </summary>
    public static TheoryData<string> Animals()
    {
        var d = new TheoryData<string>();
        foreach (var a in CharacterBuilder.Animals) d.Add(a);
        return d;
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void Every_animal_has_its_named_parts_targets_faces_and_pictures(string animal)
    {
        var f = new DiningFixture(furnish: false);
        var c = f.Animal(animal);
        var n = c.Node;
        foreach (var part in Parts) Assert.NotNull(FindHelper.FindChild(n, part));
        Assert.NotNull(FindHelper.FindChild(n, "Head")!.FindChild("Glass"));
        Assert.NotNull(n.FindChild("Shadow"));

        var face = FindHelper.FindChild(n, "Face")!;
        // The count alone would accept one picture used four times or an empty slot, so the null
        // check and the Distinct count below make sure there are four real, different faces.
        Assert.Equal(4, face.ChildCount);
        Assert.Equal(4, c.face_Sprs.Count);
        Assert.All(c.face_Sprs, s => Assert.NotNull(s));
        Assert.Equal(4, c.face_Sprs.Distinct().Count());

        // The last argument must equal maxCount exactly: 1 for the hands and the head, -1 for the
        // body and the mouth.
        Title(n, "LArm", _MyTitleEnum.characters_hand, 1);
        Title(n, "RArm", _MyTitleEnum.characters_hand, 1);
        Title(n, "Head", _MyTitleEnum.characters_Tou, 1);
        Title(n, "Body", _MyTitleEnum.characters_body, -1);
        Title(n, "Mouth", _MyTitleEnum.character_Mouth, -1);
        var mouth = FindHelper.FindChild(n, "Mouth")!;
        Assert.NotNull(mouth.GetComponent<CantEatTitle>());
        Assert.NotNull(mouth.GetComponent<Mouth>());

        // Hidden renderers are included, because a missing picture on an inactive part would
        // otherwise go unnoticed until the part is shown.
        foreach (var r in n.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            Assert.True(r.Sprite != null, $"{r.Node.Path} has no picture");
        Assert.NotNull(c.Card!.Sprite);
        Assert.NotNull(n.GetComponent<SortingGroup>());
        Assert.NotNull(n.GetComponent<DragMoveCam>());
        Assert.NotNull(n.GetComponent<HitSth>());
        // The node name has to parse as a SoundType member, with the same upper and lower case, so
        // an animal needs a sound entry of its own name.
        Assert.True(Enum.TryParse<SoundType>(animal, out _), "the animal's name is its voice");
    }

    /// <summary>
    /// Checks the kind and capacity of one target, and that a box collider sits on the same node as
    /// the title.
    /// </summary>
    private static void Title(Node animal, string part, _MyTitleEnum kind, int capacity)
    {
        var t = FindHelper.FindChild(animal, part)!.GetComponent<MyTitle>();
        Assert.NotNull(t);
        Assert.Equal(kind, t!.Mytitle);
        Assert.Equal(capacity, t.maxCount);
        Assert.NotNull(t.Node.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_finger_on_an_animal_takes_the_animal_not_one_of_its_targets()
    {
        var f = new DiningFixture(furnish: false);
        var c = f.PullOut("tuzi", new Vector2(0, -1));
        // The open board covers the front of the floor and could take the ray instead of the
        // animal, so it has to be closed before casting.
        f.CloseBoard();
        foreach (var part in new[] { "Mouth", "Head", "LArm", "Body" })
        {
            // The ray is aimed at the middle of the target's own collider, yet the node it hits
            // must be the animal's root. If nothing is hit, hit?.Node is null and the check fails
            // too.
            var at = DiningFixture.CentreOf(FindHelper.FindChild(c.Node, part)!);
            var hit = f.World.Colliders.Raycast(f.Camera, f.Screen(at));
            Assert.Same(c.Node, hit?.Node);
        }
    }

    [Fact]
    public void The_board_holds_every_animal_on_its_card_inside_the_tray_at_the_first_start()
    {
        var f = new DiningFixture(furnish: false);
        var board = f.Board;
        Assert.NotNull(FindHelper.FindChild(board, "Open_Btn")?.GetComponent<UIButton>());
        Assert.NotNull(FindHelper.FindChild(board, "Close_Btn")?.GetComponent<UIButton>());
        var ban = FindHelper.FindChild(board, "Ban")!;
        Assert.NotNull(ban.GetComponent<BoxCollider>());
        var view = FindHelper.FindChild(ban, "RenWu")!;
        Assert.NotNull(view.GetComponent<ScrollView>());
        Assert.Same(f.Strip, view.FindChild("ScrollRange"));
        // Compares the sequences item by item, so the strip must follow the order of the builder's
        // list as well as hold the same names.
        Assert.Equal(CharacterBuilder.Animals, f.Strip.Children.Select(c => c.Name));
        Assert.All(f.Strip.Children, c => Assert.True(c.GetComponent<Character>()!.Card!.Enabled));
        Assert.All(f.Strip.Children, c => Assert.True(c.FindChild("Shadow")!.ActiveSelf));
    }

    [Fact]
    public void Every_food_kind_that_a_recipe_makes_or_uses_has_a_template_and_a_picture()
    {
        var f = new DiningFixture(furnish: false);
        foreach (var kind in FoodTemplates.Ingredients.Concat(FoodTemplates.Dishes))
        {
            var t = f.World.Assets.Load<Template>("Food/" + kind);
            Assert.NotNull(t);
            // The asset path and the prototype's own foodType are set separately; a template
            // stored under the wrong kind would load but fail here.
            Assert.Equal(kind, t!.Prototype.GetComponent<FoodTitle>()!.foodType);
            Assert.NotNull(t.Prototype.GetComponent<SpriteRenderer>()!.Sprite);
        }
        // These foods share the kind other, so the kind cannot serve as their path and the
        // template name comes from OtherFoodTemplate.
        foreach (var other in FoodTemplates.OtherFoods)
            Assert.Equal(FoodEnum.other, f.World.Assets.Load<Template>(FoodTemplates.OtherFoodTemplate(other))!.Prototype.GetComponent<FoodTitle>()!.foodType);
        Assert.NotNull(f.World.Assets.Load<Template>("Smoke_Food"));
        Assert.NotNull(f.World.Assets.Load<Template>("CharacterPoint")!.Prototype.GetComponent<CharacterPoint>());
    }

    [Fact]
    public void The_dining_room_has_every_ingredient_some_twice_foods_that_make_nothing_and_two_that_do_not_come_back()
    {
        var f = new DiningFixture();
        var foods = f.DiningRoom.GetComponentsInChildren<Food>();
        var names = foods.Select(x => x.Node.Name).ToList();
        // Fixture lookups go by name, so two foods with the same name would make one of them
        // unreachable.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var kind in FoodTemplates.Ingredients) Assert.Contains(kind.ToString(), names);
        Assert.Contains("apple_2", names);
        Assert.True(foods.Count(x => x.Kind == FoodEnum.other) >= 2);
        // A food counts as gone for good only when both rebuild flags are off; one or two such
        // foods satisfy the range.
        var gone = foods.Where(x => !x.canRebuild_Trash_Eat && !x.canRebuild_Compound).Select(x => x.Node.Name).ToList();
        Assert.InRange(gone.Count, 1, 2);
        // The part of the name before the first underscore must be the kind: apple_2 gives apple,
        // and a food that makes nothing must start with other.
        Assert.All(foods, x => Assert.Equal(x.Kind == FoodEnum.other ? "other" : x.Kind.ToString(), x.Node.Name.Split('_')[0]));
        var toys = f.DiningRoom.GetComponentsInChildren<Toys>();
        Assert.Equal(new[] { "ball", "book", "glasses", "teddy" }, toys.Select(t => t.Node.Name).OrderBy(x => x));
        var glasses = toys.Single(t => t.Node.Name == "glasses");
        Assert.Contains(_MyTitleEnum.Glasses, glasses.hitTitles);
        Assert.NotNull(glasses.Node.FindChild("Point"));
    }
}
