/*
 * Exercises the island map that opens over the main place, then the two ways play reaches outward:
 * the analytics log and the store. OpenMap taps the map button; from then on the main camera is
 * parked and the map's own camera shows the scene, so taps aimed at map nodes pass MapCam. Picking
 * an island leads to the parent gate, and only its right answer reaches the store request recorded
 * in Market. BigMap and ParentGate are reached through static Instances, so a test starts its run
 * before reading them.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

public class MapTests
{
    /// <summary>
    /// Moves the camera off centre before tapping the button and hands that position out. A close
    /// that reset the camera to a standard place would therefore differ from a close that restores
    /// it.
    /// </summary>
    private static PlaceWorldRun OpenMap(out Vector3 cameraBefore)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: PlaceWorldRun.AddTestSounds);
        run.Camera.Position = new Vector3(-7.25f, 0.5f, -100f);
        cameraBefore = run.Camera.Position;
        run.Tap(run.Find("Main Camera/MyUI/BigMap"));
        return run;
    }

    /// <summary>
    /// Looked up again on each use, so it follows the map of the run in progress; it needs a
    /// started run whose map camera exists.
    /// </summary>
    private static Camera MapCam => BigMap.Instances.MapCamera!;

    [Fact]
    public void Opening_the_map_parks_the_camera_and_closing_it_puts_the_camera_back_exactly()
    {
        var run = OpenMap(out var before);
        var map = BigMap.Instances;
        Assert.True(map.IsShown);
        Assert.Equal(new Vector3(0, 0, 100), run.Camera.Position);
        Assert.False(run.Find("Main Camera/MyUI/BigMap").ActiveSelf);
        Assert.Contains("地图按扭", run.Analytics.All.Select(e => e.Name));
        var items = new List<DrawItem>();
        run.World.Rendering.BuildDrawList(GameRefs.MainCamera(run.World)!, items);
        Assert.Empty(items); // the parked camera draws nothing; the map camera draws the map
        run.World.Rendering.BuildDrawList(MapCam, items);
        Assert.Contains(items, i => i.Renderer.Node.Name == "BM_Back");

        run.Tap(run.Find("MapView/Map/BM_Back"), MapCam);
        Assert.False(map.IsShown);
        // Compared without a tolerance: the saved position has to be put back as it was, not
        // scrolled or computed back.
        Assert.Equal(before, run.Camera.Position);
        Assert.True(run.Find("Main Camera/MyUI/BigMap").ActiveSelf);
        run.World.Rendering.BuildDrawList(GameRefs.MainCamera(run.World)!, items);
        Assert.Contains(items, i => i.Renderer.Node.Name == "Entrance_CollectEgg");
        Assert.Contains("地图云石湾", run.Analytics.All.Select(e => e.Name));
    }

    [Fact]
    public void A_drag_scrolls_the_map_and_glides_on_and_a_drag_ending_on_an_item_does_not_open_it()
    {
        var run = OpenMap(out _);
        var cam = BigMap.Instances.BMCam!;
        var item = run.Find("MapView/Map/MapItem_snow");
        var onItem = run.ScreenOf(item, MapCam);
        float x0 = cam.Position.X;

        // The finger starts 300 pixels right of the island and lifts on it. Moving left pulls the
        // map left, so the camera's X grows, and the lift is exactly where a tap would open the
        // island.
        run.Drag(onItem + new Vector2(300, 0), onItem, frames: 10);
        float afterDrag = cam.Position.X;
        Assert.True(afterDrag > x0 + 2f, $"the map follows the finger ({x0} → {afterDrag})");
        run.Wait(1.5);
        Assert.True(cam.Position.X > afterDrag + 0.5f, "the map glides on after the lift");
        Assert.Empty(run.Market);

        // The island's screen point is worked out anew, because the drag and the glide have moved
        // the map since onItem was taken.
        run.Tap(run.ScreenOf(item, MapCam));
        Assert.Empty(run.Market); // the parent gate comes first
        var gate = ParentGate.Instances;
        Assert.True(gate.IsShowing);
        gate.Answer(gate.Target);
        Assert.Equal(new[] { "island.dragon.snow" }, run.Market);
        Assert.Equal(new[] { GameSettings.StorePageOf("island.dragon.snow") }, run.World.Service<SystemOpen>().Opened);
        Assert.Contains("地图雪岛", run.Analytics.All.Select(e => e.Name));
        Assert.True(BigMap.Instances.IsShown);
    }

    [Fact]
    public void A_script_target_on_the_map_is_the_point_the_map_camera_shows_it_at_and_a_tap_there_opens_that_island()
    {
        var run = OpenMap(out _);
        var resolver = new DragonIsland.Game.Scripting.TargetResolver(run.World, new DragonIsland.Content.PlaceWorldObserver(run.World));
        var item = run.Find("MapView/Map/MapItem_snow");
        var mapCam = BigMap.Instances.BMCam!;
        // Centres the map camera on the island first, so that its point lies on the screen and can
        // be tapped.
        mapCam.Position = new Vector3(item.Position.X, mapCam.Position.Y, mapCam.Position.Z);
        var design = resolver.Resolve(new DragonIsland.Game.Scripting.ScriptTarget.Object("MapItem_snow", Vector2.Zero), Vector2.Zero);
        // ScreenOf gives window pixels while the resolver answers in a design space 1920 wide. In
        // a window 960 wide the factor is 2, so a pixel X of 400 becomes 800.
        var expected = run.ScreenOf(item, MapCam) * (1920f / run.World.Screen.Width);
        Assert.InRange(Vector2.Distance(expected, design), 0f, 0.5f);
        // The resolver has to pick the camera that shows the node; through the parked main camera
        // the same world point would give a useless screen position.
        Assert.Same(MapCam, resolver.CameraFor(item, item.GetComponent<BoxCollider>()!.Bounds.Center));

        run.Tap(resolver.ToWindow(design));
        ParentGate.Instances.Answer(ParentGate.Instances.Target); // the parent gate comes first
        Assert.Equal(new[] { "island.dragon.snow" }, run.Market);
    }

    [Fact]
    public void An_island_on_the_map_opens_the_parent_gate_over_the_map_and_the_gate_takes_its_answer_there()
    {
        var run = OpenMap(out _);
        var item = run.Find("MapView/Map/MapItem_snow");
        var mapCam = BigMap.Instances.BMCam!;
        mapCam.Position = new Vector3(item.Position.X, mapCam.Position.Y, mapCam.Position.Z);
        run.Tap(run.ScreenOf(item, MapCam));
        var gate = ParentGate.Instances;
        Assert.True(gate.IsShowing);
        Assert.True(BigMap.Instances.IsShown);
        // Shown by the map's camera, in front of the map, while the main camera is parked.
        var shown = run.Find("MapView/Map/MapCamera/ParentGate");
        Assert.True(shown.ActiveInHierarchy);
        // The gate must hang under the map camera alone; one under the parked camera would be out
        // of view.
        Assert.Null(run.Camera.FindChild("ParentGate"));
        run.Wait(0.3);
        float x = mapCam.Position.X;
        // Types the answer key by key: a target of 42 taps Digit_4 and then Digit_2. The invariant
        // culture keeps the digits matching the node names.
        foreach (var c in gate.Target.ToString(System.Globalization.CultureInfo.InvariantCulture))
            run.Tap(run.Find("MapView/Map/MapCamera/ParentGate/Digit_" + c), MapCam);
        run.Tap(run.Find("MapView/Map/MapCamera/ParentGate/Ok_Btn"), MapCam);
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { "island.dragon.snow" }, run.Market);
        Assert.Equal(x, mapCam.Position.X); // taps on the keys did not scroll the map
        Assert.True(BigMap.Instances.IsShown);
    }

    [Fact]
    public void The_map_scrolls_without_end_and_every_screen_of_it_shows_sea_and_an_island()
    {
        var run = OpenMap(out _);
        var tiles = Enumerable.Range(0, 4).Select(i => run.Find("MapView/Map/Tile" + i)).ToList();
        var islands = run.Find("MapView/Map").Children.Where(c => c.GetComponent<BM_Wrap>() != null).ToList();
        Assert.Equal(5, islands.Count);
        var cam = BigMap.Instances.BMCam!;
        // Dragging from 1800 to 200 moves the camera right, the reverse moves it left. The way
        // back has 28 drags against 14, since the first half only undoes the distance already
        // travelled before the camera can pass its start into negative X.
        foreach (var (from, to, drags) in new[] { (1800f, 200f, 14), (200f, 1800f, 28) })
        {
            for (int i = 0; i < drags; i++)
            {
                run.Drag(new Vector2(from, 500), new Vector2(to, 500), frames: 6);
                var (minX, _, maxX, _) = MapCam.VisibleRect;
                var covered = tiles.Select(t => t.GetComponent<SpriteRenderer>()!.Bounds).ToList();
                // Some tile has to span the left edge of the view and some tile the right edge,
                // after every drag, so tiles must be moved round before the camera runs off them.
                Assert.Contains(covered, b => b.Min.X <= minX && b.Max.X >= minX);
                Assert.Contains(covered, b => b.Min.X <= maxX && b.Max.X >= maxX);
                // Partial overlap is enough: with a view from -10 to 10, an island from 9 to 13
                // counts.
                Assert.Contains(islands, n => n.GetComponent<SpriteRenderer>()!.Bounds is var b && b.Max.X > minX && b.Min.X < maxX);
            }
            run.Wait(1.5);
            // Far past the old stop at 22 units, in both directions.
            Assert.True(from > to ? cam.Position.X > 60f : cam.Position.X < -20f, $"the map camera is at {cam.Position.X}");
        }
    }

    [Fact]
    public void While_the_map_is_open_the_parked_main_camera_reaches_nothing()
    {
        var run = OpenMap(out _);
        run.World.Audio.TakeStarted();
        // A drag across the map and a tap on open sea (between this island and the next).
        run.Drag(new Vector2(300, 700), new Vector2(1500, 760), frames: 12);
        run.Wait(1);
        var sea = MapCam.WorldToScreen(new Vector3(BigMap.Instances.BMCam!.Position.X + 7.6f, -3.8f, 0));
        // Guards the setup: if the chosen point hit an island, the tap below would open the gate
        // and no longer test open sea. Hitting nothing at all passes too.
        Assert.Null(run.World.Colliders.Raycast(MapCam, sea)?.Node.GetComponent<MapItem>());
        run.Tap(sea);
        Assert.Equal(BigMap.ParkedCameraPosition, run.Camera.Position);
        Assert.Empty(run.World.Audio.TakeStarted());
        Assert.Null(run.World.Colliders.Raycast(GameRefs.MainCamera(run.World)!, new Vector2(960, 540)));
        Assert.Empty(run.Market);

        run.Key("Escape");
        // The counterpart to the null raycast above: once the map is closed the main camera hits
        // the entrance again, so the miss came from the parking and not from absent colliders.
        Assert.NotNull(run.World.Colliders.Raycast(GameRefs.MainCamera(run.World)!, run.ScreenOf(run.Find("Main/Entrance_CollectEgg"))));
    }

    [Fact]
    public void Escape_closes_the_map()
    {
        var run = OpenMap(out var before);
        run.Key("Escape");
        Assert.False(BigMap.Instances.IsShown);
        Assert.Equal(before, run.Camera.Position);
    }
}

/// <summary>
/// Covers what would leave the game: event records written to disk and requests for a store page.
/// </summary>
public class OutsideWorldTests
{
    [Fact]
    public void Analytics_stay_on_the_device_and_go_to_a_local_file_only_when_asked()
    {
        var dir = TestTemp.Folder("dragon-analytics-");
        try
        {
            var file = Path.Combine(dir.FullName, "events.tsv");
            var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
            run.Enter(SceneNameType.Gejuyuan);
            Assert.False(File.Exists(file));
            // Set only after the place was entered, so the file starts with the events of going
            // back. The entering event stays in memory, where the last assertion finds it.
            run.Analytics.FilePath = file;
            run.Back();
            var lines = File.ReadAllLines(file);
            // Drops the first two tab-separated columns and compares the rest, in order. The first
            // column is the time, checked separately by its prefix so that the seconds may vary.
            Assert.Equal(new[] { "end\t影院时长", "timed\t大场景时长" }, lines.Select(l => string.Join('\t', l.Split('\t')[2..])));
            Assert.All(lines, l => Assert.StartsWith("2026-01-02T10:00:", l));
            Assert.Contains("影院进入", run.Analytics.TakeNames());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Opening_the_market_on_the_desktop_only_says_so_in_one_line()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        var lines = new List<string>();
        run.World.Log.Message += (_, m) => lines.Add(m);
        DontDestory.OpenMarket("island.dragon.farm");
        var line = Assert.Single(lines);
        Assert.Contains(GameSettings.MarketPrefix + "island.dragon.farm", line);
        Assert.Contains(GameSettings.MarketPackage, line);
        Assert.Equal(SceneNameType.Main, run.Active);
    }
}
