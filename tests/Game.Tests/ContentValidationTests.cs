/*
 * Reads one fully built place world and checks that names, positions, depths and assets agree with
 * what the game expects of them. The world is built on first use and shared by the tests through
 * Run.Value, so they only look and must not move or switch anything. Expected values come from the
 * same tables the game uses, such as PlaceWorld, DragonRigs and MyGameAdress, or are written out
 * as numbers. Depth checks rest on the camera standing at z −100: the smaller z is the nearer one.
 */
using DragonIsland.Content;
using DragonIsland.Content.Loading;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests;

/// <summary>The place world as authored: every object the game looks up by name is there, the ranges
/// agree with the layout, and everything it draws or plays exists.</summary>
public class ContentValidationTests
{
    /// <summary>
    /// Building the world is costly enough to do once. Lazy also keeps an exception thrown by the
    /// builder, so if the build fails, each test that asks for the world reports that same failure.
    /// </summary>
    private static readonly Lazy<PlaceWorldRun> Built = new(() => PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord()));

    /// <summary>The one place world these checks read (made current on the test's thread).</summary>
    private static class Run
    {
        public static PlaceWorldRun Value
        {
            get
            {
                var r = Built.Value;
                // Done on every read and not just after the build, because another test may have
                // made its own world current in the meantime, or this one may run on a different
                // thread.
                r.World.MakeCurrent();
                return r;
            }
        }
    }

    /// <summary>Every place's range, as its module states it (the art is drawn to the same numbers, from
    /// tools/art/places.json).</summary>
    public static TheoryData<SceneNameType, float, float> Ranges()
    {
        // Rows come from the place table itself, so a place added there is checked without a
        // change here.
        var d = new TheoryData<SceneNameType, float, float>();
        foreach (var p in PlaceWorld.Places) d.Add(p.Id, p.Info.Left, p.Info.Right);
        return d;
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_place_has_its_range_ground_line_and_a_backdrop_as_wide_as_its_range(SceneNameType place, float left, float right)
    {
        var root = Run.Value.Find(place.ToString());
        Assert.NotNull(root.FindChild("BackgroundTouch")!.GetComponent<TouchItem>());
        Assert.Equal(left, root.FindChild("Left")!.Position.X);
        Assert.Equal(right, root.FindChild("Right")!.Position.X);

        var line = root.FindChild("GroundLine")!;
        var xs = line.Children.Select(c => c.Position.X).ToList();
        Assert.True(xs.Count >= 2);
        // A list equal to its own sorted copy is in ascending order but may hold repeats; the next
        // line rules those out. Points at −10, 0, 0, 10 would pass here and fail there.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(xs.Count, xs.Distinct().Count());
        // The outer points may lie beyond the range but not inside it, so there is ground under
        // every x between the markers.
        Assert.True(xs[0] <= left && xs[^1] >= right, $"the ground line spans the range ({xs[0]} … {xs[^1]})");
        Assert.All(line.Children, c => Assert.InRange(c.Position.Y, -4.5f, -3f));

        // Every backdrop layer reaches 3 units beyond both markers; together they cover y −8.5 … 7.5.
        var layers = root.FindChild("Backdrop")!.Children.Select(c => c.GetComponent<SpriteRenderer>()!).ToList();
        // The hub's sky hangs on the camera and not under Backdrop, so it is added by hand. It
        // counts for the height and depth checks but is left out of the width check, since it
        // travels with the view and need not span the place.
        if (place == SceneNameType.Main) layers.Add(Run.Value.Find("Main Camera/MainWeather").GetComponent<SpriteRenderer>()!);
        Assert.All(layers, l => Assert.NotNull(l.Sprite));
        foreach (var l in layers.Where(l => l.Node.Name != "MainWeather"))
        {
            var b = l.Bounds;
            // For a range of −10 to 10 a layer must span at least −13 to 13; the 0.01 only absorbs
            // rounding.
            Assert.True(b.Min.X <= left - 3f + 0.01f && b.Max.X >= right + 3f - 0.01f, $"{l.Node.Path} spans {b.Min.X} … {b.Max.X}");
        }
        // Height is judged over all layers together: the lowest edge and the highest edge may
        // belong to different pictures.
        Assert.True(layers.Min(l => l.Bounds.Min.Y) <= -8.5f + 0.01f);
        Assert.True(layers.Max(l => l.Bounds.Max.Y) >= 7.5f - 0.01f);
        // Both conditions are needed: the negative order and the positive depth each put the layer
        // behind things at order 0 and depth 0 or nearer.
        Assert.All(layers, l => Assert.True(l.SortingOrder < 0 && l.Node.Position.Z > 0, $"{l.Node.Path} stays behind everything"));
    }

    [Fact]
    public void The_place_table_names_every_place_and_the_overlay()
    {
        var root = Run.Value.Root;
        // Both sides are sorted because a dictionary promises no order. Equality then means that
        // no value of the enum is missing from the table.
        Assert.Equal(Enum.GetValues<SceneNameType>().OrderBy(v => v), root.allSceneObj.Keys.OrderBy(v => v));
        foreach (var (kind, obj) in root.allSceneObj)
        {
            // Places are looked up by the text of their enum value, as the tests here do with
            // Find, so a renamed root would no longer be found.
            Assert.Equal(kind.ToString(), obj.Name);
            Assert.Null(obj.Parent);
        }
        // Exactly one of the places and the overlay may be switched on at the start.
        Assert.Single(root.allSceneObj.Values, o => o.ActiveSelf);
    }

    [Fact]
    public void The_hub_has_an_entrance_on_its_ground_for_every_other_place()
    {
        var run = Run.Value;
        var main = run.Find("Main");
        foreach (var (place, x) in PlaceWorld.Doors)
        {
            var e = main.FindChild("Entrance_" + place)!;
            Assert.Equal(place, e.GetComponent<Main_LoadScene>()!.targetSceneName);
            var b = e.GetComponent<BoxCollider>()!.Bounds;
            Assert.InRange(e.Position.X, x - 0.01f, x + 0.01f);
            Assert.InRange(b.Size.X, 3f, 7f);
            Assert.InRange(e.Position.Y, -4.2f, -3.2f);
            // A door's depth equals its height, the same rule foods on the floor follow, so things
            // lower in the picture stand in front.
            Assert.Equal(e.Position.Y, e.Position.Z, 3);
            Assert.True(b.Min.Z <= MyConst.TargetFront + 1e-3f, "a character let go at drag depth meets the door");
            Assert.Equal(_MyTitleEnum.Door, e.GetComponent<MyTitle>()!.Mytitle);
        }
        // The guide pans the hub to −11.3, and the egg house shows its far left end at −34.3.
        float half = MyGlobal.Instances.halfScreenWidth_World;
        var hubInfo = PlaceWorld.Place(SceneNameType.Main).Info;
        // The camera's centre may come no closer to an end than half a screen, or the view would
        // leave the range. A range of −30 to 30 with a half width of 10 would allow centres from
        // −20 to 20.
        Assert.InRange(-11.3f, hubInfo.Left + half, hubInfo.Right - half);
        Assert.True(PlaceWorld.Place(SceneNameType.CollectEgg).Info.Left + half <= -34.29f + 0.05f);
    }

    [Fact]
    public void The_camera_carries_its_masks_sky_and_interface()
    {
        var run = Run.Value;
        var cam = run.Camera;
        var camera = cam.GetComponent<Camera>()!;
        Assert.True(camera.IsMain);
        Assert.Equal(-100f, cam.Position.Z);
        Assert.NotNull(cam.GetComponent<CameraUtil>());
        Assert.NotNull(cam.GetComponent<AudioListener>());
        foreach (var mask in new[] { "ColliderMask", "LoadingMask" })
        {
            var m = cam.FindChild(mask)!;
            // Both masks must start switched off, since their boxes lie in front of the things a
            // finger is meant to reach.
            Assert.False(m.ActiveSelf);
            Assert.NotNull(m.GetComponent<BoxCollider>());
        }
        Assert.False(cam.FindChild("DarkMask")!.ActiveSelf);
        Assert.NotNull(cam.FindChild("DarkMask")!.GetComponent<UIImage>()!.Sprite);
        Assert.True(cam.FindChild("MainWeather")!.ActiveSelf);
        var ui = cam.FindChild("MyUI")!;
        Assert.NotNull(ui.GetComponent<MyUI>());
        foreach (var b in new[] { "Back_Btn", "CollectDandan", "BigMap" })
        {
            var n = FindHelper.FindChild(ui, b)!;
            Assert.NotNull(n.GetComponent<ScreenAnchor>());
            Assert.NotNull(n.GetComponent<SpriteRenderer>()!.Sprite);
        }
        var refCam = MyGlobal.Instances.referenceCamera!;
        // The reference camera must neither draw nor count as the main one, or it would compete
        // with the camera checked above.
        Assert.False(refCam.DrawsToScreen);
        Assert.False(refCam.IsMain);
    }

    [Fact]
    public void The_buttons_and_the_overlay_dragon_are_nearer_than_the_masks_that_must_not_hide_them()
    {
        var run = Run.Value;
        // Takes the near face of the collider, the one with the smallest z, because that is what a
        // touch coming from the camera meets first.
        float Z(string path) => run.Find(path).GetComponent<BoxCollider>()!.Bounds.Min.Z;
        float loading = Z("Main Camera/LoadingMask"), guide = Z("Main Camera/ColliderMask");
        // Together the checks fix one order from near to far: overlay dragon, loading mask, back
        // button, guide mask, dragged thing. So the back button can be pressed through the guide
        // mask but not through the loading mask, while the dragon can be tapped during loading.
        Assert.True(Z("Main Camera/MyUI/Back_Btn") < guide);
        Assert.True(loading < Z("Main Camera/MyUI/Back_Btn"));
        Assert.True(Z("Loading/Dragon") < loading);
        // A dragged thing's box reaches 15 units in front of the drag depth (−10); the masks are nearer still.
        Assert.True(guide < MyConst.TargetFront - MyConst.ThingColliderDepth / 2f, "the masks are in front of a dragged thing's box");
    }

    [Fact]
    public void Every_picture_clip_and_data_set_the_place_world_refers_to_exists()
    {
        var run = Run.Value;
        var world = run.World;
        // Paths are collected and tested once at the end, so one run names every missing picture
        // instead of stopping at the first.
        var missing = new List<string>();
        foreach (var r in world.LiveRoots)
        {
            // Inactive nodes are included because all places but one are switched off. Renderers
            // below an Armature are exempt here, as their pictures come from the rig data, which
            // is checked next.
            foreach (var sr in r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (sr.Sprite == null && sr.Node.GetComponentInAncestors<Armature>() == null) missing.Add(sr.Node.Path);
            foreach (var img in r.GetComponentsInChildren<UIImage>(includeInactive: true))
                if (img.Sprite == null) missing.Add(img.Node.Path);
        }
        Assert.Empty(missing);

        foreach (var name in DragonRigs.Names)
        {
            var set = world.Assets.Load<ArmatureDataSet>(name)!;
            var data = set.Armatures["Armature"];
            Assert.True(data.Parts.Count >= 6);
            foreach (var part in data.Parts)
            {
                Assert.All(part.Displays, d => Assert.NotNull(world.Assets.TryLoad<Sprite>(d)));
                // TakeWhile yields the parts listed before this one, so a parent must come earlier
                // in the list. Body followed by Head with parent Body passes; the reverse order
                // fails. An empty parent name marks a root part.
                if (part.Parent.Length > 0)
                    Assert.True(data.Parts.TakeWhile(p => p != part).Any(p => p.Name == part.Parent), $"{name}: {part.Name} comes after its parent");
            }
            Assert.Contains(DragonRigs.Idle, data.Clips.Keys);
            Assert.True(DragonRigs.TapClips.Length >= 3);
            // Each clip in use may move only parts that the rig has; a track naming an unknown
            // part would have nothing to act on.
            foreach (var clip in DragonRigs.TapClips.Append(DragonRigs.Idle))
                Assert.All(data.Clips[clip].Tracks, t => Assert.Contains(data.Parts, p => p.Name == t.Part));
        }
        var ld = run.Find("Loading/Dragon").GetComponent<LD_Dragon>()!;
        Assert.Equal(3, ld.skeletonDatas.Count);
        // Dragons and eggs are matched by index, so the two lists must have the same length.
        Assert.Equal(ld.skeletonDatas.Count, ld.dandan_Spr.Count);
        Assert.True(run.Find("Loading/Dandan").GetComponents<AuthoredTween>().Count(t => t.Id == LD_Dragon.DandanTweenId) >= 2);

        // Every place with music names a clip of the sound table, listed for the volume control.
        var sources = MyAudio.Instances.audioSources;
        foreach (var (place, music) in PlaceWorld.Music)
        {
            // The music's name must also be a value of SoundType; the clip path is then that name
            // under Sounds/.
            Assert.True(Enum.TryParse<SoundType>(music, out _));
            var root = run.Find(place.ToString());
            var src = root.GetComponent<AudioSource>()!;
            Assert.True(src.Loop);
            Assert.Equal("Sounds/" + music, root.GetComponent<PlaceMusic>()!.clipPath);
            // Looks for this very source in the shared list, because a source left out of it would
            // not follow the volume control.
            Assert.Contains(src, sources);
        }
    }

    [Fact]
    public void The_map_has_four_tiles_this_island_and_apps_from_the_table()
    {
        var map = Run.Value.Find("MapView/Map");
        Assert.Equal(4, map.Children.Count(c => c.GetComponent<BM_Bg>() != null));
        Assert.NotNull(map.FindChild("BM_Back")!.GetComponent<BM_Back>());
        // Children without a MapItem give null here, and OfType drops those nulls.
        var items = map.Children.Select(c => c.GetComponent<MapItem>()).OfType<MapItem>().ToList();
        Assert.True(items.Count >= 3);
        Assert.All(items, i => Assert.True(MyGameAdress.MyAdress.ContainsKey(i.itemName)));
        Assert.Equal(8, MyGameAdress.MyAdress.Count);
    }

    [Fact]
    public void Each_loading_dragon_sits_in_the_shell_of_its_own_egg()
    {
        // An egg shares its main colours with the shell its dragon comes out of, and with no other shell.
        static HashSet<string> Main(string relative) =>
            System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(ContentFiles.ArtPath(relative + ".svg")), "#[0-9a-fA-F]{6}")
                .Select(m => m.Value.ToLowerInvariant()).Where(c => c != "#ffffff")
                .GroupBy(c => c).OrderByDescending(g => g.Count()).Take(2).Select(g => g.Key).ToHashSet();
        // For each dragon, the two most frequent colours of its shell drawing, with white left
        // out. The list follows the order of DragonRigs.Names, and EggSprites has to follow the
        // same order for the indexes below to match.
        var shells = DragonRigs.Names.Select(n => Main($"Dragons/{n}/EggShellBottom")).ToList();
        for (int i = 0; i < shells.Count; i++)
        {
            var egg = Main(LoadingOverlay.EggSprites[i]);
            // Every egg is held against every shell, so sharing a colour with the wrong one fails
            // as surely as sharing none with its own. With three dragons that makes nine
            // comparisons, of which three must overlap and six must not.
            for (int j = 0; j < shells.Count; j++)
                Assert.True(egg.Overlaps(shells[j]) == (i == j), $"egg {i} and the shell of dragon {j}");
        }
    }
}
