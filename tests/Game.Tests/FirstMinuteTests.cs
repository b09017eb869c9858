using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Guide;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Tests;

/// <summary>The child's first minute with the guide: every touch is answered at once, also the ones the
/// guide's mask takes, and the first egg answers a tap while the guide's voice asks for it.</summary>
public class FirstMinuteTests
{
    private static PlaceWorldRun FirstRun() => PlaceWorldRun.Start(sounds: true);

    private static bool IsTwinkle(string s) => s.StartsWith("softTwinkle", StringComparison.Ordinal);

    [Fact]
    public void A_touch_the_mask_takes_answers_with_stars_and_a_soft_twinkle_at_most_a_few_a_second_and_the_guide_goes_on()
    {
        var run = FirstRun();
        var mask = run.Find("Main Camera/ColliderMask");
        var answer = mask.GetComponent<SwallowedTouch>()!;
        run.Wait(0.5);
        run.World.Audio.TakeStarted();

        // One touch on the island: stars where the finger is, a twinkle, and nothing else.
        var at = new Vector2(700, 600);
        run.Tap(at);
        Assert.Equal(1, answer.Answered);
        Assert.Single(run.World.Audio.TakeStarted(), IsTwinkle);
        var burst = mask.FindChild("Sparkles")!.Children.Single(b => b.ActiveSelf);
        var finger = GameRefs.MainCamera(run.World)!.ScreenToWorld(at);
        Assert.Equal(new Vector2(finger.X, finger.Y), new Vector2(burst.Position.X, burst.Position.Y));
        Assert.False(run.Root.IsChangingPlace);

        // A busy finger: every touch shows stars, the twinkle keeps to its pace.
        for (int i = 0; i < 20; i++)
        {
            run.Tap(new Vector2(300 + 60 * i, 500));
            run.Step(1);
        }
        Assert.Equal(21, answer.Answered);
        int twinkles = run.World.Audio.TakeStarted().Count(IsTwinkle);
        double seconds = 20 * 3 / 60.0;
        Assert.InRange(twinkles, 1, (int)(seconds / SwallowedTouch.SoundGap) + 1);

        // The guide keeps its own pace: its greeting opens at 5 s as ever.
        run.Wait(5.2 - run.World.Time.Time);
        Assert.Equal(new[] { PaoPaotuAnimType.sc1_1 }, Leader.Instances.Opened);
    }

    [Fact]
    public void The_stars_of_a_swallowed_touch_draw_over_every_interface_button_and_the_guides_bubble()
    {
        var run = FirstRun();
        var cam = GameRefs.MainCamera(run.World)!;
        run.Wait(5.5); // the greeting's bubble is up
        var button = run.Find("Main Camera/MyUI/CollectDandan");
        run.Tap(button); // the mask takes it: the guide does not point there yet
        Assert.False(run.Root.IsChangingPlace);

        var items = new List<DrawItem>();
        run.World.Rendering.BuildDrawList(cam, items);
        var mask = run.Find("Main Camera/ColliderMask");
        int firstStar = items.FindIndex(i => i.Renderer.Node.IsChildOf(mask));
        Assert.True(firstStar >= 0, "no stars drawn");
        var ui = run.Find("Main Camera/MyUI");
        var bubble = Leader.Instances.paopaotu!.Node;
        Assert.Contains(items, i => i.Renderer.Node.IsChildOf(ui));
        Assert.Contains(items, i => i.Renderer.Node.IsChildOf(bubble));
        int lastCovered = items.FindLastIndex(i => i.Renderer.Node.IsChildOf(ui) || i.Renderer.Node.IsChildOf(bubble));
        Assert.True(lastCovered < firstStar, "a button or the bubble draws over the stars");
    }

    [Fact]
    public void The_first_egg_hops_and_giggles_at_a_tap_while_the_voice_asks_for_it_and_is_found_only_when_the_guide_says_so()
    {
        var run = FirstRun();
        var leader = Leader.Instances;
        var egg = run.Find("Main/FirstIn_Dandan");
        var arm = egg.GetComponentInChildren<Armature>()!;
        Assert.True(run.Host.RunUntil(() => leader.Opened.Contains(PaoPaotuAnimType.sc1_2), 30));
        run.Wait(2.5); // the camera has come to the egg
        run.World.Audio.TakeStarted();

        run.Tap(egg);
        Assert.Contains("eggGiggle", run.World.Audio.TakeStarted());
        Assert.Equal(EggKit.Hop, arm.LastAnimationName);
        Assert.True(egg.ActiveSelf);
        Assert.False(FindedDandan.Instances.Node.ActiveSelf);
        Assert.DoesNotContain(PaoPaotuAnimType.sc3, leader.Opened);

        // When the guide opens it for finding, the next tap finds it.
        Assert.True(run.Host.RunUntil(() => leader.hint!.ActiveSelf, 30));
        run.Tap(egg);
        Assert.True(FindedDandan.Instances.Node.ActiveSelf);
    }

    [Fact]
    public void The_guides_bubble_shows_the_first_egg_and_in_the_egg_house_the_baby_of_the_colour_on_seat_1()
    {
        var run = PlaceWorldRun.Start();
        var bubble = Leader.Instances.paopaotu!;
        string? Shows(string part) => bubble.UAC!.GetSlot(part)!.Renderer.Sprite?.Name;
        int first = run.Find("Main/FirstIn_Dandan").GetComponent<FirstIn_Dandan>()!.displayIndex;
        Assert.Equal($"Dragons/Egg_{first}", Shows("Egg"));

        run.Root.CollectDanDan(7); // the egg that lies on seat 1
        run.Root.LoadSceneAsync(SceneNameType.CollectEgg, true);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.CollectEgg, run.Active);
        Assert.Equal(7, run.Data.eachSeatDatas[1].dandanDisplayIndex);
        Assert.Equal("Dragons/Egg_7", Shows("Egg"));
        Assert.Equal("Dragons/dyoul8/Head", Shows("Baby"));
    }
}
