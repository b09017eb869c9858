/*
 * Follows the loading overlay through scene changes: an egg, the dragon that comes out of it, the
 * clips it plays and what the main camera draws meanwhile. Each test starts its own PlaceWorldRun,
 * requests a place with LoadSceneAsync, moves simulated time on with Step or Wait, then reads the
 * nodes under Loading. The waits are matched to the overlay's timeline, so a change to its timing
 * shifts what the assertions see.
 */
using DragonIsland.Content;
using DragonIsland.Content.Loading;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;

namespace DragonIsland.Game.Tests;

public class LoadingOverlayTests
{
    /// <summary>
    /// The index on LD_Dragon ties the egg picture, the rig name and the voice together, so the
    /// arrays it indexes must keep the same order.
    /// </summary>
    [Fact]
    public void Each_showing_hatches_a_dragon_from_its_own_egg_and_clears_it_afterwards()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: PlaceWorldRun.AddTestSounds);
        var holder = run.Find("Loading/Dragon");
        var ld = holder.GetComponent<LD_Dragon>()!;
        var egg = run.Find("Loading/Dandan").GetComponent<SpriteRenderer>()!;
        var seen = new HashSet<int>();
        // Even rounds ask for Mine and odd rounds for Main, so each request is a real change of
        // place: Main to Mine, Mine to Main and so on.
        for (int i = 0; i < 12; i++)
        {
            run.Root.LoadSceneAsync(i % 2 == 0 ? SceneNameType.Mine : SceneNameType.Main, i % 2 == 0);
            run.Step();
            Assert.Equal(LoadingOverlay.EggSprites[ld.index], egg.Sprite!.Name);
            Assert.Equal(1f, egg.Color.A);
            Assert.Equal(0, holder.ChildCount);
            run.Wait(1.2);
            var arm = Assert.Single(holder.Children).GetComponent<Armature>()!;
            Assert.Equal("Armature", arm.Node.Name);
            Assert.Equal(DragonRigs.Names[ld.index], ld.skeletonDatas[ld.index].Name);
            Assert.Equal(0f, egg.Color.A, 3); // the egg is gone once the dragon is out
            Assert.True(run.Find("Loading/Smoke").ActiveSelf);
            seen.Add(ld.index);
            // Together with the 1.2 above this is 5.2 seconds after the request. The holder must
            // be empty by then, or the next round's zero-children check would see the old dragon.
            run.Wait(4);
            Assert.Equal(0, holder.ChildCount);
        }
        // Checked over the whole run, because a choice stuck on one dragon would pass each single
        // round.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_tap_during_the_idle_plays_one_tap_clip_and_the_dragon_goes_back_to_its_idle()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: PlaceWorldRun.AddTestSounds);
        run.Root.LoadSceneAsync(SceneNameType.Museum, true);
        run.Wait(1.2);
        var anim = run.Find("Loading/Dragon").GetComponent<LD_PlayAnim>()!;
        var arm = anim.UAC!;
        Assert.Equal("hd", arm.LastAnimationName);

        run.Wait(0.5); // half a second after coming out it plays a tap clip by itself
        var first = arm.LastAnimationName;
        Assert.Contains(first, DragonRigs.TapClips);
        Assert.Equal(first, anim.lastAnimName);
        run.Host.RunUntil(() => arm.LastAnimationName == "hd", 2);
        Assert.Equal("hd", arm.LastAnimationName);

        // Drops the sounds started so far, so the voice found below comes from the tap.
        run.World.Audio.TakeStarted();
        run.Tap(run.Find("Loading/Dragon"));
        var played = arm.LastAnimationName;
        Assert.Contains(played, DragonRigs.TapClips);
        var ld = run.Find("Loading/Dragon").GetComponent<LD_Dragon>()!;
        Assert.Contains(LoadingOverlay.Voices[ld.index].ToString(), run.World.Audio.TakeStarted());
        run.Tap(run.Find("Loading/Dragon"));
        Assert.Equal(played, arm.LastAnimationName); // a tap during the clip does nothing
        Assert.Equal(SceneNameType.Main, run.Active); // the mask kept the tap away from the place
    }

    [Fact]
    public void The_overlay_alone_is_drawn_while_it_shows_and_nothing_of_it_is_left_after()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        var cam = GameRefs.MainCamera(run.World)!;
        // One list serves all three builds, which works only if BuildDrawList empties it first:
        // items of Main left from the first build would fail the check that everything belongs to
        // the overlay.
        var items = new List<DrawItem>();
        var loading = run.Find("Loading");

        run.World.Rendering.BuildDrawList(cam, items);
        Assert.Contains(items, i => i.Renderer.Node.IsChildOf(run.Find("Main")));

        run.Root.LoadSceneAsync(SceneNameType.Museum, true);
        run.Wait(2);
        run.World.Rendering.BuildDrawList(cam, items);
        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.True(i.Renderer.Node.IsChildOf(loading), i.Renderer.Node.Path));
        Assert.Contains(items, i => i.Renderer.Node.GetComponentInParent<Armature>() != null);

        run.Wait(3.2);
        run.World.Rendering.BuildDrawList(cam, items);
        Assert.Contains(items, i => i.Renderer.Node.IsChildOf(run.Find("Museum")));
        Assert.DoesNotContain(items, i => i.Renderer.Node.IsDestroyed || i.Renderer.Node.IsChildOf(loading));
        Assert.Equal(0, run.Find("Loading/Dragon").ChildCount);
    }
}
