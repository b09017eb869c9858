/*
 * Dresses a rabbit and the clothes stands of the theatre wings, by direct calls to SetClothes and
 * by dragging outfits with the finger. Wings builds the theatre with the rabbit on stage and
 * points the camera at the stands, and PartOf reads the picture a figure wears on one body part.
 * An outfit passes through three forms that the tests follow: worn on a figure, carried as
 * DragedClothes, and lying as UndressedClothes. Where it is let go decides the next form, and the
 * timed waits let faces, falls and moves finish before the result is read.
 */
using System.Numerics;
using DragonIsland.Content.Characters;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Places;

/// <summary>Dressing animals and stands: the pictures and their offsets, the own tail, and what happens
/// to an outfit let go over a body, a hand or nothing.</summary>
public class ClothesTests
{
    /// <summary>
    /// Shared by the setup and the drops: outfits are let go at this X to hit the rabbit, and the
    /// old clothes are expected relative to it.
    /// </summary>
    private const float AnimalX = 10.2f;

    /// <summary>The theatre with its rack, and the rabbit standing on the stage left of the rack.</summary>
    private static (PlaceRun run, Node rabbit) Wings()
    {
        // The rabbit is created inside the callback while the theatre is being built, so the
        // variable is filled by the time Theatre returns.
        Node? rabbit = null;
        var run = PlaceRun.Theatre(r => rabbit = PlaceRun.Animal(r, "tuzi", AnimalX));
        // The camera must show the stands before any press is made, and the step lets the new view
        // take effect.
        run.LookAt(13f);
        run.Step();
        return (run, rabbit!);
    }

    /// <summary>
    /// Gives null both for a part the figure lacks and for one without a renderer. A part that
    /// exists but is bare gives a renderer whose Sprite is null.
    /// </summary>
    private static SpriteRenderer? PartOf(Node figure, BodyEnum part) =>
        FindHelper.FindChild(figure, part.ToString())?.GetComponent<SpriteRenderer>();

    /// <summary>
    /// One case per outfit in the content list, so a newly added outfit is tested without touching
    /// this class.
    /// </summary>
    public static TheoryData<string> Outfits() => new(ClothesContent.Outfits);

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Every_outfit_sits_at_its_table_offsets_and_only_a_six_picture_suit_hides_the_own_tail(string outfit)
    {
        var (run, rabbit) = Wings();
        var set = rabbit.GetComponent<SetClothes>()!;
        var tail = FindHelper.FindChild(rabbit, "Tail")!.GetComponent<SpriteRenderer>()!;
        // The number of pictures drives the expectations below: one goes on the body, up to five
        // leave the animal's own tail visible, and six replace it.
        var pictures = run.World.Assets.LoadAll<Sprite>("yifu/" + outfit);
        var offsets = SavePos.Instances.DataInfo.AllClothesPos[outfit];

        Assert.True(set.ChangeClothes(outfit));
        Assert.Equal(outfit, set.clothesName);
        int shown = 0;
        for (int i = 0; i < 6; i++)
        {
            // The number of a part is also its index in the offset list, so the order of BodyEnum
            // and the order of the table must stay the same.
            var r = PartOf(rabbit, (BodyEnum)i);
            // Most outfits do not cover all parts, so bare ones are skipped here and the count
            // after the loop proves that no picture was lost.
            if (r?.Sprite == null) continue;
            shown++;
            Assert.Equal(offsets[i].X, r.Node.LocalPosition.X, 4);
            Assert.Equal(offsets[i].Y, r.Node.LocalPosition.Y, 4);
            // Drawn just above the limb it is worn on.
            Assert.Equal(r.Node.Parent!.GetComponent<SpriteRenderer>()!.SortingOrder + 1, r.SortingOrder);
        }
        Assert.Equal(pictures.Count, shown);
        if (pictures.Count == 1) Assert.Same(pictures[0], PartOf(rabbit, BodyEnum.CBody)!.Sprite);
        // With five pictures or fewer the own tail stays enabled; a sixth picture is the suit's
        // tail, and the own one would show behind it.
        Assert.Equal(pictures.Count <= 5, tail.Enabled);
        // The suit's tail is drawn on the animal's tail, so it stays visible.
        if (pictures.Count > 5) Assert.True(PartOf(rabbit, BodyEnum.CTail)!.Node.ActiveInHierarchy);

        // Undressing must undo everything: the name becomes empty, the own tail returns and the
        // six parts are left without a picture.
        set.UndressClothes();
        Assert.Equal("", set.clothesName);
        Assert.True(tail.Enabled);
        for (int i = 0; i < 6; i++) Assert.Null(PartOf(rabbit, (BodyEnum)i)?.Sprite);
    }

    [Theory]
    [InlineData("dragon")]
    [InlineData("tiger")]
    [InlineData("dino")]
    public void A_suit_with_its_own_tail_shows_that_tail_on_a_stand_and_while_carried(string outfit)
    {
        var (run, _) = Wings();
        var stand = run.Find("YijiaClothes_1");
        Assert.True(stand.GetComponent<SetClothes>()!.ChangeClothes(outfit));
        var onStand = PartOf(stand, BodyEnum.CTail)!;
        Assert.NotNull(onStand.Sprite);
        // A picture alone proves little, because a hidden parent or a disabled renderer would
        // still keep it off the screen.
        Assert.True(onStand.Node.ActiveInHierarchy && onStand.Enabled, "the suit's tail shows on the stand");

        // Picked up, the outfit under the finger wears the tail too.
        var from = PlaceRun.CentreOf(stand.FindChild("Body")!);
        run.Down(from);
        // Moved in ten small steps, so that the press turns into a drag and the outfit is
        // following the finger when it is looked up.
        run.MoveTo(from, from + new Vector2(-1.5f, 0.5f), 10);
        // Single also fails if a second carried outfit is active, so picking up must produce
        // exactly one.
        var carried = run.World.FindComponents<DragedClothes>().Single(d => d.Node.ActiveInHierarchy);
        var tail = PartOf(carried.Node, BodyEnum.CTail)!;
        Assert.NotNull(tail.Sprite);
        Assert.True(tail.Node.ActiveInHierarchy && tail.Enabled, "the suit's tail shows while carried");
        run.Up();
    }

    [Theory]
    [InlineData("nosuchoutfit", "no pictures")]
    [InlineData("uncharted", "not in the clothes-offset table")]
    public void Clothes_without_pictures_or_offsets_are_refused_and_the_animal_keeps_its_clothes(string outfit, string said)
    {
        var (run, rabbit) = Wings();
        var set = rabbit.GetComponent<SetClothes>()!;
        // "uncharted" is not an outfit but a marker for this case: the sailor suit has pictures,
        // and its line is taken out of this world's table.
        if (outfit == "uncharted")
        {
            // Pictures that exist, but no line in the table.
            var table = SavePos.Instances.DataInfo.AllClothesPos;
            table.Remove("sailor");
            outfit = "sailor";
        }
        // The rabbit is dressed first, so the test can tell a refusal from an undressing: the
        // dress must survive the failed change.
        set.ChangeClothes("dress");
        // Drops errors logged up to here, so the single one expected below can come only from the
        // refused change.
        run.Errors();
        Assert.False(set.ChangeClothes(outfit));
        Assert.Equal("dress", set.clothesName);
        Assert.NotNull(PartOf(rabbit, BodyEnum.CBody)!.Sprite);
        var errors = run.Errors();
        Assert.Single(errors);
        Assert.Contains(said, errors[0]);
    }

    [Fact]
    public void Without_the_offset_table_one_line_is_logged_and_nobody_is_dressed_anywhere()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        // This world is built bare, without the theatre or its assets, so there is no table to be
        // found.
        var host = new HeadlessHost(world);
        var node = new Node(world, "Probe");
        var pos = node.AddComponent<SavePos>();
        host.Step();
        Assert.Empty(pos.DataInfo.AllClothesPos);
        // Read a second time on purpose: the missing table may be reported on the first read but
        // not again on this one.
        _ = pos.DataInfo;
        var errors = world.Log.TakeErrors();
        Assert.Single(errors);
        Assert.Contains("ClothesPosData", errors[0]);
    }

    [Fact]
    public void An_outfit_dropped_on_a_dressed_animal_dresses_it_and_its_old_clothes_fall_beside_it()
    {
        var (run, rabbit) = Wings();
        var set = rabbit.GetComponent<SetClothes>()!;
        set.ChangeClothes("tshirt");
        var character = rabbit.GetComponent<Character>()!;
        // Clears the sounds of the setup, including any from putting on the tshirt, so just one
        // changing sound may follow.
        run.Sounds();
        var stand = run.Find("YijiaClothes_1");
        var body = FindHelper.FindChild(rabbit, "Body")!;

        // Dragged from the stand's body to the height of the rabbit's body, since it is the body
        // that takes an outfit.
        run.Drag(PlaceRun.CentreOf(stand.FindChild("Body")!), new Vector2(AnimalX, body.Position.Y));
        Assert.Equal(GejuyuanWings.Stands[0].clothes, set.clothesName);
        Assert.Equal("", stand.GetComponent<SetClothes>()!.clothesName);
        Assert.Equal(CharacterFace.laugh, character.Face);
        Assert.Single(run.Sounds(), s => s == nameof(SoundType.changeClothes));

        // Just over a second lets the laugh end and the old clothes reach their place; read
        // sooner, both checks could still find the change under way.
        run.Seconds(1.1);
        Assert.Equal(CharacterFace.normal, character.Face);
        var old = run.World.FindComponents<UndressedClothes>().Single(u => u.clothesName == "tshirt");
        // The rabbit stands right of the middle line: its old clothes move 1 toward it, at its height.
        Assert.Equal(AnimalX - 1f, old.Node.Position.X, 2);
        // The clothes rest at the rabbit's height, or at that of the Right marker if this is
        // higher, so they never end below it.
        Assert.Equal(Math.Max(rabbit.Position.Y, run.Rig.Right.Position.Y), old.Node.Position.Y, 2);
        Assert.Same(MyGlobal.Instances.dragedClothes_Dic["tshirt"], old.Node.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void An_outfit_dropped_on_nothing_falls_to_the_floor_and_can_be_picked_up_again()
    {
        var (run, rabbit) = Wings();
        var stand = run.Find("YijiaClothes_2");
        var name = stand.GetComponent<SetClothes>()!.clothesName;
        // X 8 is 2.2 left of the rabbit, far enough from it and from the stands that nothing takes
        // the outfit.
        run.Drag(PlaceRun.CentreOf(stand.FindChild("Body")!), new Vector2(8f, 1.5f));
        run.Seconds(2);
        var item = run.World.FindComponents<UndressedClothes>().Single(u => u.clothesName == name);
        // The floor height is looked up at the X where the item came to rest, because it can
        // differ from place to place along the line.
        float ground = Game.Touch.MyGroundLine.HeightAt(new List<Node>(run.Rig.GroundLine.Children), item.Node.Position.X);
        Assert.Equal(ground, item.Node.Position.Y, 2);
        // Z follows Y for a lying item, so its depth matches its height on the floor.
        Assert.Equal(item.Node.Position.Y, item.Node.Position.Z, 2);

        // Picked up, it turns into the whole outfit again, which the rabbit can wear.
        var body = FindHelper.FindChild(rabbit, "Body")!;
        run.Drag(PlaceRun.CentreOf(item.Node), new Vector2(AnimalX, body.Position.Y));
        // The lying item is switched off once it has become an outfit again; left active, the same
        // clothes would exist twice.
        Assert.False(item.Node.ActiveSelf);
        Assert.Equal(name, rabbit.GetComponent<SetClothes>()!.clothesName);
    }

    [Fact]
    public void An_outfit_let_go_where_a_paw_reaches_goes_into_that_paw_at_full_size()
    {
        var (run, rabbit) = Wings();
        var stand = run.Find("YijiaClothes_2");
        var name = stand.GetComponent<SetClothes>()!.clothesName;
        // The bounds are read from the rabbit itself, so the drop point follows the paw if the
        // figure's size or pose changes.
        var paw = FindHelper.FindChild(rabbit, "LArm")!.GetComponent<BoxCollider>()!.Bounds;
        // Beside the rabbit, over its left paw but clear of its body.
        var over = new Vector2(paw.Min.X - 0.55f, paw.Center.Y);
        run.Down(PlaceRun.CentreOf(stand.FindChild("Body")!));
        run.MoveTo(PlaceRun.CentreOf(stand.FindChild("Body")!), over, 16);
        // The finger rests for a moment before lifting, so the outfit has caught up with it and is
        // judged at the paw, not on the way there.
        run.Seconds(0.3);
        run.Up();
        run.Seconds(1);
        var item = run.World.FindComponents<UndressedClothes>().Single(u => u.clothesName == name);
        // Hanging below the arm shows the paw is holding it, and the empty clothes name further
        // down shows that the rabbit did not put it on.
        Assert.Equal("LArm", item.Node.Parent!.Name);
        Assert.Equal(1f, item.Node.LocalScale.X, 3);
        Assert.Equal("", rabbit.GetComponent<SetClothes>()!.clothesName);
    }

    [Fact]
    public void A_stand_tells_of_dressing_before_its_pictures_change_and_of_undressing_after_they_are_gone()
    {
        var (run, _) = Wings();
        var stand = run.Find("YijiaClothes_3");
        var yijia = stand.GetComponent<YijiaClothes>()!;
        var set = stand.GetComponent<SetClothes>()!;
        var seen = new List<(string what, Sprite? body)>();
        // Each handler notes the body picture at the very moment of the event, which is what
        // reveals whether it came before or after the change.
        yijia.ondressClothes += () => seen.Add(("dress", PartOf(stand, BodyEnum.CBody)?.Sprite));
        yijia.onUndressClothes += () => seen.Add(("undress", PartOf(stand, BodyEnum.CBody)?.Sprite));
        var before = PartOf(stand, BodyEnum.CBody)!.Sprite;

        set.ChangeClothes("raincoat");
        run.Down(PlaceRun.CentreOf(stand.FindChild("Body")!));
        run.Up();

        // The press takes the raincoat off; let go on the stand's own body, it is put back on.
        Assert.Equal(3, seen.Count);
        // The first event still sees the old picture, so dressing is told before the change. The
        // second sees none, so undressing is told after it. The third sees none either, as the
        // raincoat is not back on yet.
        Assert.Equal(("dress", before), seen[0]);
        Assert.Equal(("undress", (Sprite?)null), seen[1]);
        Assert.Equal(("dress", (Sprite?)null), seen[2]);
        Assert.Equal("raincoat", set.clothesName);
    }

    [Fact]
    public void An_undressed_stand_ignores_a_press_and_never_moves()
    {
        var (run, _) = Wings();
        var stand = run.Find("YijiaClothes_4");
        // Taken off by a direct call, so no lying item is created and the count at the end stays
        // comparable with the start.
        stand.GetComponent<SetClothes>()!.UndressClothes();
        var at = stand.Position;
        var centre = PlaceRun.CentreOf(stand.FindChild("Body")!);
        // The same gesture that would carry an outfit off a dressed stand; here it must neither
        // move the stand nor create something to carry.
        run.Drag(centre, centre + new Vector2(-3f, 1f));
        Assert.Equal(at, stand.Position);
        Assert.Empty(run.World.FindComponents<DragedClothes>());
        // Only the two costumes that were lying in the wings from the start.
        Assert.Equal(GejuyuanWings.Lying.Length, run.World.FindComponents<UndressedClothes>().Count);
    }
}
