/*
 * Checks the shared settings object reached through rig.Global, along with edge scrolling during a
 * drag and the static language flags. A test builds a Rig, which starts a small place with range
 * markers, a camera and a ground line, then advances simulated time with Step or Seconds and
 * compares positions with worked-out numbers. Unless a test passes its own markers, the range runs
 * from x -9.25 to 37. Assets, extra nodes and log listeners go in through the build callback,
 * because the state under test already exists when the Rig constructor returns.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

public class GlobalSettingsTests
{
    /// <summary>
    /// The thing is 2 wide, so its sides lie 1 unit from its centre: at x 37 the right side is at
    /// 38 and the centre has to go back to 36. The target is returned at once, while the node
    /// itself needs 0.3 s to arrive.
    /// </summary>
    [Theory]
    [InlineData(-9.25f, 0f, -8.25f, 0f)]    // pokes 1 unit beyond the left marker
    [InlineData(37f, 0f, 36f, 0f)]          // beyond the right marker
    [InlineData(5f, -7f, 5f, -6f)]          // below the lowest line
    [InlineData(-9.5f, -8f, -8.25f, -6f)]   // both
    [InlineData(5f, 0f, 5f, 0f)]            // inside: nothing to do
    public void Fit_in_screen_pulls_a_thing_back_inside_the_place_in_0_3_s(float x, float y, float toX, float toY)
    {
        var rig = new Rig();
        var thing = rig.Thing("toy", new Vector3(x, y, -4), w: 2f);
        var r = rig.Global.Fit_InScreen(Rig.Coll(thing));
        Assert.Equal(new Vector2(toX, toY), r);
        rig.Seconds(0.15);
        // Halfway through the 0.3 s the thing must still be under way. Rows without a sideways
        // shift skip this, as they stand at toX from the start.
        if (toX != x) Assert.NotEqual(toX, thing.Position.X, 3);
        rig.Seconds(0.15);
        Assert.Equal(toX, thing.Position.X, 4);
        Assert.Equal(toY, thing.Position.Y, 4);
        var b = Rig.Coll(thing).Bounds;
        if (toX > x) Assert.Equal(-9.25f, b.Min.X, 3);     // its left side touches the marker
        if (toX < x) Assert.Equal(37f, b.Max.X, 3);
    }

    /// <summary>
    /// The camera step per frame is the pointer's distance past the limit divided by 960, plus 0.1
    /// in the same direction. For 1800 that is 120 / 960 + 0.1 = 0.225, and for 100 it is -140 /
    /// 960 - 0.1 = -0.2458. Exactly on a limit the step is 0 rather than 0.1, so the comparison has
    /// to be strict.
    /// </summary>
    [Theory]
    [InlineData(1800f, 0.225f)]
    [InlineData(100f, -0.2458333f)]
    [InlineData(1680f, 0f)]      // on the limit: not yet in the zone
    [InlineData(240f, 0f)]
    [InlineData(960f, 0f)]
    public void Dragging_near_a_screen_edge_scrolls_the_camera_each_frame(float pointerX, float perFrame)
    {
        var rig = new Rig();
        var item = rig.Item("food", new Vector3(14, 0, -10), new Vector2(1, 1), draggable: true);
        var dmc = item.Node.AddComponent<DragMoveCam>();
        rig.CamNode.Position = rig.CamNode.Position.WithX(14);
        rig.Step();
        // The limits lie 720 pixels to either side of the centre, which leaves a zone 240 pixels
        // wide at each screen edge.
        Assert.Equal((960f, 240f, 1680f), (dmc.CenterX, dmc.letf, dmc.right));
        rig.Down(0, rig.Px(14, 0));
        rig.Step();
        dmc.canMove = true;
        rig.Move(0, new Vector2(pointerX, 540));
        rig.Step();
        // Measuring starts one frame after the pointer moved, so the four counted frames all
        // scroll by the full step: 4 x 0.225 = 0.9 in the first row.
        float x0 = rig.CamX;
        rig.Step(4);
        Assert.Equal(perFrame * 4, rig.CamX - x0, 3);
        Assert.Equal(pointerX, dmc.MousePos.X);

        dmc.canMove = false;                      // released: no more scrolling
        float x1 = rig.CamX;
        rig.Step(3);
        Assert.Equal(x1, rig.CamX);
    }

    /// <summary>
    /// The view may pass the marker at 37 by one frame's step at most. With the pointer at 1900
    /// that step is 220 / 960 + 0.1 = 0.329, so the accepted range ends near 37.33.
    /// </summary>
    [Fact]
    public void Edge_scrolling_stops_once_the_screen_edge_reaches_the_range_marker()
    {
        var rig = new Rig();
        var item = rig.Item("food", new Vector3(26, 0, -10), new Vector2(1, 1), draggable: true);
        var dmc = item.Node.AddComponent<DragMoveCam>();
        rig.CamNode.Position = rig.CamNode.Position.WithX(26f);
        rig.Step();
        rig.Down(0, rig.Px(26, 0));
        rig.Step();
        dmc.canMove = true;
        rig.Move(0, new Vector2(1900, 540));
        rig.Seconds(2);
        float edge = rig.CamX + Rig.HalfWidth;
        Assert.InRange(edge, 37f, 37f + (1900f - 1680f) / 960f + 0.1f);
        // The pointer is still in the zone and canMove is still true, so it is the marker that
        // holds the camera during these ten frames.
        float held = rig.CamX;
        rig.Step(10);
        Assert.Equal(held, rig.CamX);
    }

    [Fact]
    public void Only_the_primary_pointer_scrolls()
    {
        var rig = new Rig();
        var item = rig.Item("food", new Vector3(14, 0, -10), new Vector2(1, 1), draggable: true);
        var dmc = item.Node.AddComponent<DragMoveCam>();
        rig.CamNode.Position = rig.CamNode.Position.WithX(14);
        rig.Step();
        rig.Down(0, new Vector2(900, 100));       // the first finger, on nothing, is the primary pointer
        rig.Step();
        rig.Down(1, rig.Px(14, 0));
        rig.Step();
        dmc.canMove = true;
        // 1850 is past the limit of 1680 and canMove is set, so the camera would leave x 14 if the
        // second finger counted.
        rig.Move(1, new Vector2(1850, 540));
        rig.Step(5);
        Assert.Equal(14f, rig.CamX);
        // The second finger still holds the item: the drag goes on, it just doesn't scroll.
        Assert.True(item.touchOn);
    }

    [Fact]
    public void A_place_is_seen_from_its_left_end_on_the_first_visit_and_where_it_was_left_later()
    {
        var rig = new Rig(otherPlaces: new[] { "Main" });
        Assert.Equal(-9.25f + Rig.HalfWidth, rig.CamX, 3);          // the first frame entered the place
        // This x is what the dining room has to remember when it is left. The -3 set later in the
        // hub must not replace it.
        rig.CamNode.Position = rig.CamNode.Position.WithX(12.5f);
        rig.Root.LoadSceneAsync(SceneNameType.Main, true);           // no overlay here: it changes at once
        rig.Step();
        Assert.Equal(SceneNameType.Main, rig.Root.ActiveScene_Enum);
        Assert.Equal(12.5f, rig.CamX);                                // the hub without a stored x: stays
        rig.CamNode.Position = rig.CamNode.Position.WithX(-3f);
        rig.Root.LoadSceneAsync(SceneNameType.Main, false);          // back goes to the dining room
        rig.Step();
        Assert.Equal(SceneNameType.DiningRoom, rig.Root.ActiveScene_Enum);
        Assert.Equal(12.5f, rig.CamX);
        // After the return, the shared markers and the ground line must again be those of the
        // dining room, since fitting and dropping work from them.
        Assert.Same(rig.Left, rig.Global.leftRange);
        Assert.Same(rig.Right, rig.Global.rightDownRange);
        Assert.Same(rig.GroundLine, MyGroundLine.Instances.GroundLine);
    }

    /// <summary>
    /// Outside the first run, entering would put the camera at -9.25 plus half a screen width. Here
    /// it stays at 0, yet the range markers are still taken over.
    /// </summary>
    [Fact]
    public void During_the_first_run_the_camera_stays_where_it_is()
    {
        var rig = new Rig(firstInGame: true);
        Assert.Equal(0f, rig.CamX);
        Assert.Same(rig.Left, rig.Global.leftRange);
    }

    /// <summary>
    /// Neither the stored x of 7 nor the current x of 4 survives, and the height of -1.3 is reset
    /// too; the depth alone is kept.
    /// </summary>
    [Fact]
    public void Entering_the_theatre_always_centres_the_camera()
    {
        var rig = new Rig(placeName: SceneNameType.Gejuyuan);
        rig.CamNode.Position = new Vector3(4, -1.3f, Rig.CamZ);
        rig.Root.sceneCamPos[SceneNameType.Gejuyuan] = 7f;
        MyEvent.Instances._LoadSceneDone(SceneNameType.Gejuyuan);
        Assert.Equal(new Vector3(0, 0, Rig.CamZ), rig.CamNode.Position);
    }

    /// <summary>
    /// The camera takes the x of seat number eggs - 1, held within the list. The seats stand at -40
    /// + 5 * i, so 3 eggs give index 2 and x -30, 20 eggs stop at index 7 and x -5, and no eggs
    /// fall back to index 0.
    /// </summary>
    [Theory]
    [InlineData(0, -40f)]
    [InlineData(1, -40f)]
    [InlineData(2, -35f)]
    [InlineData(3, -30f)]
    [InlineData(20, -5f)]    // more eggs than seats: the last seat
    public void Entering_the_hatching_house_shows_the_newest_egg(int eggs, float camX)
    {
        var rig = new Rig(left: -43.5f, right: 9.25f, placeName: SceneNameType.CollectEgg, build: r =>
        {
            var house = r.Place.AddComponent<CollectEgg>();
            for (int i = 0; i < 8; i++) house.seat.Add(new Node(r.World, "Seat" + (i + 1), r.Place) { Position = new Vector3(-40 + 5 * i, -2, 0) });
        });
        var data = SaveReadInfo.Instances.DataInfo;
        for (int i = 0; i < eggs; i++) data.collestedDanDan.Add(i);
        rig.Root.sceneCamPos[SceneNameType.CollectEgg] = 3f;         // the seats win over a stored x
        MyEvent.Instances._LoadSceneDone(SceneNameType.CollectEgg);
        Assert.Equal(camX, rig.CamX);
    }

    [Theory]
    [InlineData(DeviceLanguage.ChineseTraditional, true)]
    [InlineData(DeviceLanguage.ChineseSimplified, true)]
    [InlineData(DeviceLanguage.Chinese, true)]
    [InlineData(DeviceLanguage.Japanese, false)]
    [InlineData(DeviceLanguage.English, false)]
    public void The_language_test_is_made_once_for_the_run(DeviceLanguage language, bool chinese)
    {
        var rig = new Rig(language: language);
        Assert.Equal(language, MyGlobal.MyLanguage);
        Assert.Equal(chinese, MyGlobal.isCH);
        // The device now reports a language from the other group. Both flags must keep the answer
        // from the start, including isch, which is read here for the first time.
        rig.World.Device.Language = chinese ? DeviceLanguage.English : DeviceLanguage.ChineseTraditional;
        Assert.Equal(chinese, MyGlobal.isCH);
        Assert.Equal(chinese, MyGlobal.isch);
    }

    [Fact]
    public void The_camera_goes_down_for_the_board_and_back_up()
    {
        var rig = new Rig();
        rig.Global.MoveY(true);
        rig.Seconds(0.25);
        // After half of the 0.5 s the camera must be strictly between its two heights, which rules
        // out a jump.
        Assert.InRange(rig.CamNode.Position.Y, -1.29f, -0.01f);
        rig.Seconds(0.25);
        Assert.Equal(-1.3f, rig.CamNode.Position.Y, 4);
        rig.Global.MoveY(false);
        rig.Seconds(0.5);
        Assert.Equal(0f, rig.CamNode.Position.Y, 4);
    }

    /// <summary>
    /// The second camera copies the main one's size but neither draws nor counts as the main
    /// camera, so world.MainCamera still finds the right one.
    /// </summary>
    [Fact]
    public void The_reference_camera_never_moves_with_the_main_camera()
    {
        var rig = new Rig();
        var refCam = rig.Global.referenceCamera;
        Assert.NotNull(refCam);
        Assert.False(refCam!.IsMain);
        Assert.False(refCam.DrawsToScreen);
        Assert.Equal(rig.Cam.OrthographicSize, refCam.OrthographicSize);
        Assert.Same(rig.Cam, rig.World.MainCamera);
        Assert.Equal(Rig.HalfWidth, rig.Global.halfScreenWidth_World, 3);
        Assert.Same(rig.CamNode, rig.Global.ondragParent);
    }
}

public class SettingsTablesTests
{
    /// <summary>
    /// Builds a food template whose kind sits in its FoodTitle component. The food table takes its
    /// key from there, not from the asset path.
    /// </summary>
    private static Template Food(string name, FoodEnum kind) => new(name, n =>
    {
        n.AddComponent<FoodTitle>().foodType = kind;
        n.AddComponent<BoxCollider>();
    });

    [Fact]
    public void Templates_and_pictures_are_loaded_by_folder_and_food_templates_by_their_kind()
    {
        var cupSprite = new Sprite("Cup/empty", 80, 100, new Vector2(0.5f, 0));
        var rig = new Rig(build: r =>
        {
            r.World.Assets.Add("Food/apple", Food("apple", FoodEnum.apple));
            // One folder deeper than the apple, so loading "Food" has to include subfolders.
            r.World.Assets.Add("Food/dishes/can", Food("can", FoodEnum.can));
            r.World.Assets.Add("nadeyifu/hat_red", new Sprite("nadeyifu/hat_red", 50, 50, Vector2.One / 2));
            // This sprite's own name has no folder while the hat's has one; both must end up under
            // the bare name.
            r.World.Assets.Add("nadeyifu/glasses", new Sprite("glasses", 50, 50, Vector2.One / 2));
            r.World.Assets.Add("DragedClothes", new Template("DragedClothes", _ => { }));
            r.World.Assets.Add("Cup", new Template("Cup", n => n.AddComponent<SpriteRenderer>().Sprite = cupSprite));
        });
        var g = rig.Global;
        Assert.Equal(new[] { FoodEnum.apple, FoodEnum.can }, g.myFood.Keys.OrderBy(k => k));
        Assert.Equal("can", g.myFood[FoodEnum.can].Name);
        Assert.Equal(new[] { "glasses", "hat_red" }, g.dragedClothes_Dic.Keys.OrderBy(k => k));
        Assert.Equal("DragedClothes", g.dragedClothes_Obj?.Name);
        Assert.Same(cupSprite, g.emptyCup_Spr);
    }

    [Fact]
    public void Missing_resources_give_empty_tables_and_one_log_line_each()
    {
        var lines = new List<string>();
        // Listening begins inside build because the messages come up while the Rig is being
        // constructed.
        var rig = new Rig(build: r => r.World.Log.Message += (level, m) => { if (level != LogLevel.Info) lines.Add(m); });
        var g = rig.Global;
        Assert.Empty(g.myFood);
        Assert.Empty(g.dragedClothes_Dic);
        Assert.Null(g.dragedClothes_Obj);
        Assert.Null(g.emptyCup_Spr);
        foreach (var what in new[] { "\"nadeyifu\"", "\"DragedClothes\"", "\"Food\"", "\"Cup\"" })
            Assert.Single(lines, l => l.Contains(what));
        // A missing resource is reported above Info level but must not count as an error.
        Assert.Empty(rig.World.Log.TakeErrors());
    }

    [Fact]
    public void The_recipe_table_has_its_sixteen_rows_in_order()
    {
        var rig = new Rig();
        // Rows are compared in enumeration order, so the table has to keep the order in which it
        // was filled.
        var rows = rig.Global.compoundTarget.Select(kv => $"{kv.Key[0]}+{kv.Key[1]}={kv.Value}").ToArray();
        Assert.Equal(new[]
        {
            "apple+banana=can", "apple+cheese=pie", "apple+coral=kebab", "banana+pumpkin=cookie",
            "banana+feather=daLollipop", "grape+milk=eggTart", "grape+strawberry=juice", "grape+leaf=soup",
            "strawberry+milk=cake", "strawberry+pumpkin=dount", "pumpkin+corn=taco", "corn+cheese=smallLollipop",
            "corn+milk=rice", "cheese+crystal=chocolate", "crystal+leaf=iceCream", "coral+feather=jelly",
        }, rows);
        // A fresh list with the pair reversed must find the row. Plain list keys compare by
        // reference, so the table needs a comparer that looks at the contents and ignores their
        // order.
        Assert.Equal(FoodEnum.can, rig.Global.compoundTarget[new List<FoodEnum> { FoodEnum.banana, FoodEnum.apple }]);
        // Every dish has its own analytics event; nothing else has one.
        Assert.Equal(16, rig.Global.compoundTarget.Values.Select(MyGlobal.CompoundEventName).Distinct().Count(n => n != null));
        Assert.Equal("合成苹果酱", MyGlobal.CompoundEventName(FoodEnum.can));
        Assert.Equal("合成熊瓜杯", MyGlobal.CompoundEventName(FoodEnum.jelly));
        Assert.Null(MyGlobal.CompoundEventName(FoodEnum.apple));
        Assert.Null(MyGlobal.CompoundEventName(FoodEnum.popcornFull));
    }

    /// <summary>
    /// A partner is the other half of a pair, whichever side the food is on: leaf stands second in
    /// both of its rows and gets grape and crystal. A dish such as can is a result only, so its map
    /// is empty, not null.
    /// </summary>
    [Theory]
    [InlineData(FoodEnum.apple, "banana=can,cheese=pie,coral=kebab")]
    [InlineData(FoodEnum.leaf, "grape=soup,crystal=iceCream")]
    [InlineData(FoodEnum.other, "")]
    [InlineData(FoodEnum.can, "")]
    public void A_foods_partners_follow_the_table_order(FoodEnum kind, string expected)
    {
        var rig = new Rig();
        var map = rig.Global.PartnersOf(kind);
        Assert.Equal(expected, string.Join(",", map.Select(kv => $"{kv.Key}={kv.Value}")));
    }
}
