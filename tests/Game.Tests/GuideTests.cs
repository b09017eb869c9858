/*
 * Plays the first-run guide inside a whole simulated game and checks its steps, its voice lines,
 * its touch mask and how it ends. FirstRun starts the game with sounds and with Pieces in place of
 * the real egg pieces; a test then moves the world's clock on with Wait or WaitUntil and compares
 * what the guide opened (Leader.Opened) with what it asked for (Pieces.Asked). Leader.Instances is
 * shared and changes with each started game, so it is read after the start. The pieces only
 * record, so beyond the steps the guide takes by itself a test must open the next one.
 */
using System.Numerics;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Guide;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

public class GuideTests
{
    /// <summary>Stand-ins for the first-run egg pieces: each records that the guide asked for it.</summary>
    private sealed class Pieces
    {
        public readonly List<string> Asked = new();

        /// <summary>
        /// The hooks are set on the world's GuideHooks service. They add a name and do nothing
        /// else, so the order of Asked is the order in which the guide called them.
        /// </summary>
        public void Install(World w)
        {
            var hooks = w.Service<GuideHooks>();
            hooks.HightLightDandan = () => Asked.Add("highlight");
            hooks.FirstDandanCanClick = () => Asked.Add("first egg");
            hooks.CollectDandanBtnCanClick = () => Asked.Add("egg house button");
            hooks.CollectedDandanCanClick = () => Asked.Add("seat egg");
        }
    }

    /// <summary>
    /// Giving the same prefs to two runs lets the second start from what the first one saved; with
    /// null a run gets none from the test.
    /// </summary>
    private static (PlaceWorldRun run, Pieces pieces) FirstRun(Preferences? prefs = null)
    {
        var pieces = new Pieces();
        // The sounds, voice clips and hooks go in through the before callback, so that they are
        // present when the guide begins to speak and to call them.
        var run = PlaceWorldRun.Start(prefs: prefs, before: w =>
        {
            PlaceWorldRun.AddTestSounds(w);
            VoiceClips.Register(w);
            pieces.Install(w);
        });
        return (run, pieces);
    }

    private static Node Mask(PlaceWorldRun run) => run.Find("Main Camera/ColliderMask");

    /// <summary>
    /// Steps the world until the condition holds or the given seconds of world time, not real time,
    /// have passed. The condition is tested before the first step, so one that already holds costs
    /// no time. It is asked again in the final assert, so it should have no side effects.
    /// </summary>
    private static void WaitUntil(PlaceWorldRun run, Func<bool> done, double seconds = 20)
    {
        double end = run.World.Time.Time + seconds;
        while (!done() && run.World.Time.Time < end) run.Step();
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void The_guide_zooms_greets_and_leads_to_the_first_egg_with_the_voice_lines_while_the_mask_swallows_every_other_touch()
    {
        var (run, pieces) = FirstRun();
        var leader = Leader.Instances;
        Assert.True(leader.Running);
        // sc2 is the value the guide begins with, before any bubble is opened; Opened is still
        // empty while it is set.
        Assert.Equal(PaoPaotuAnimType.sc2, leader.paoPaotuAnimType);
        Assert.True(Mask(run).ActiveSelf);
        Assert.False(run.World.InterfaceInputEnabled);
        Assert.False(run.Find("Main Camera/MyUI/BigMap").ActiveSelf);
        Assert.False(run.Find("Main Camera/MyUI/Back_Btn").ActiveSelf);
        // Takes away the sounds started so far, so that the next check hears only what comes after
        // this point.
        run.World.Audio.TakeStarted();

        // After 4.05 s the zoom is done but no bubble is open; one more second brings the first
        // one, with its voice line. The two waits hold the greeting to that window.
        run.Wait(4.05);
        Assert.Equal(Leader.ZoomY, run.Camera.Position.Y, 3);
        Assert.Equal(Leader.ZoomSize, GameRefs.MainCamera(run.World)!.OrthographicSize, 3);
        Assert.Empty(leader.Opened);
        run.Wait(1.0);
        Assert.Equal(new[] { PaoPaotuAnimType.sc1_1 }, leader.Opened);
        Assert.Contains("aBramblo", run.World.Audio.TakeStarted());

        // A tap on an entrance reaches the mask, not the door.
        run.Tap(run.Find("Main/Entrance_DiningRoom"));
        Assert.False(run.Root.IsChangingPlace);

        // The guide goes through the three sc1 steps without help. It asks for the highlight
        // before it lets the first egg be clicked, and the mask stays up afterwards, since the
        // player still has only one thing to touch.
        WaitUntil(run, () => pieces.Asked.Contains("first egg"));
        Assert.Equal(new[] { PaoPaotuAnimType.sc1_1, PaoPaotuAnimType.sc1_2, PaoPaotuAnimType.sc1_3 }, leader.Opened);
        Assert.Equal(new[] { "highlight", "first egg" }, pieces.Asked);
        Assert.Equal(Leader.PanToEggX, run.Camera.Position.X, 2);
        var heard = run.World.Audio.TakeStarted();
        Assert.Contains("bEgg", heard);
        Assert.Contains("cCollected", heard);
        Assert.True(Mask(run).ActiveSelf);
    }

    [Fact]
    public void Buttons_in_front_of_the_mask_cannot_derail_the_guide_only_what_it_points_at_takes_a_touch()
    {
        var (run, pieces) = FirstRun();
        var button = run.Find("Main Camera/MyUI/CollectDandan");
        var cam = GameRefs.MainCamera(run.World)!;
        run.Wait(0.5);
        // The egg-house button stands in front of the mask; moved nearer still, it makes no difference.
        Assert.True(button.Position.Z < Mask(run).Position.Z);
        run.Tap(button);
        run.Wait(0.5);
        Assert.False(run.Root.IsChangingPlace);
        // Even 30 units in front, the button must lose: the mask takes touches whatever the depth.
        // After this wait about 6 s have passed and the first bubble step is current.
        button.Position = button.Position with { Z = Mask(run).Position.Z - 30f };
        run.Wait(5); // the first bubble step plays
        Assert.Equal(PaoPaotuAnimType.sc1_1, Leader.Instances.paoPaotuAnimType);
        run.Tap(button);
        run.Wait(0.5);
        Assert.False(run.Root.IsChangingPlace);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.Same(Mask(run).GetComponent<BoxCollider>(), run.World.Colliders.Raycast(cam, run.ScreenOf(button)));

        // The button the guide points at takes the touch, even from behind the mask.
        WaitUntil(run, () => pieces.Asked.Contains("first egg"));
        button.Position = button.Position with { Z = Mask(run).Position.Z + 5f };
        // Showing the hint on a node opens a way through the mask for that node. The button now
        // lies 5 units behind the mask and still gets the ray; once the hint is hidden, the same
        // ray meets the mask again.
        DragonIsland.Game.Eggs.EggGuide.Of(run.World).ShowHint(button, Vector3.One);
        Assert.Same(button.GetComponent<BoxCollider>(), run.World.Colliders.Raycast(cam, run.ScreenOf(button)));
        DragonIsland.Game.Eggs.EggGuide.Of(run.World).HideHint();
        Assert.Same(Mask(run).GetComponent<BoxCollider>(), run.World.Colliders.Raycast(cam, run.ScreenOf(button)));
    }

    [Theory]
    [InlineData(3.0)] // zooming in, the greeting still to come
    [InlineData(7.6)] // the greeting over: the next step and the pan are on their way
    public void When_the_guide_finishes_everything_it_started_stops(double finishAt)
    {
        var (run, pieces) = FirstRun();
        var leader = Leader.Instances;
        var cam = GameRefs.MainCamera(run.World)!;
        run.Wait(finishAt);
        // Copies, because the live lists would otherwise be compared with themselves and a late
        // entry would go unnoticed.
        var opened = leader.Opened.ToList();
        var asked = pieces.Asked.ToList();
        MyEvent.Instances._FirstRunBackRelease();
        Assert.False(leader.Running);
        // Read after the release, so the check below shows that no zoom or pan tween moves the
        // camera any further.
        var at = (cam.Node.Position, cam.OrthographicSize);

        // Long enough for the delayed steps to have come due if they were still waiting.
        run.Wait(20);
        Assert.Equal(opened, leader.Opened);
        Assert.Equal(asked, pieces.Asked);
        Assert.False(leader.hint!.ActiveSelf);
        Assert.Equal(at, (cam.Node.Position, cam.OrthographicSize));
        // A step its pieces open late opens nothing either.
        leader.Open(PaoPaotuAnimType.sc3, SoundType.dFuhua);
        leader.React(PaoPaotuAnimType.sc6_1);
        Assert.Equal(opened, leader.Opened);
        Assert.False(leader.hint.ActiveSelf);
    }

    /// <summary>
    /// Walks the guide through all its steps by playing the part of the egg pieces. Each reaction
    /// is waited for before the next Open: sc3 leads to the egg house button, sc4 to the seat egg,
    /// sc5 takes the mask away, and sc6 goes on to sc6_1 by itself and brings the mask back.
    /// </summary>
    [Fact]
    public void The_reaction_follows_the_current_step_sc2_has_none_and_sc6_1_reports_once_after_its_third_play()
    {
        var (run, pieces) = FirstRun();
        var leader = Leader.Instances;
        var bubble = leader.paopaotu!;
        int reports = 0;
        // Counts every report of the bubble next to the guide's own handler. The call made by hand
        // below and the earlier steps count too, which is why the counter is set back to 0 before
        // sc6_1 is timed.
        bubble.onAnimBackPlay += () => reports++;
        run.Wait(0.1);

        // The guide's first value: a report then does nothing.
        bubble.onAnimBackPlay!.Invoke();
        Assert.Empty(leader.Opened);
        Assert.Empty(pieces.Asked);

        // The egg pieces open the next steps once the first egg was found.
        WaitUntil(run, () => pieces.Asked.Contains("first egg"), 30);
        leader.Open(PaoPaotuAnimType.sc3, SoundType.dFuhua);
        WaitUntil(run, () => pieces.Asked.Contains("egg house button"));
        leader.Open(PaoPaotuAnimType.sc4, SoundType.eDanke);
        WaitUntil(run, () => pieces.Asked.Contains("seat egg"));
        leader.Open(PaoPaotuAnimType.sc5, SoundType.fWeishi);
        WaitUntil(run, () => !Mask(run).ActiveSelf);
        Assert.Contains("fWeishi", run.World.Audio.TakeStarted());

        leader.Open(PaoPaotuAnimType.sc6, SoundType.gFinish);
        WaitUntil(run, () => leader.paoPaotuAnimType == PaoPaotuAnimType.sc6_1);
        Assert.True(Mask(run).ActiveSelf);
        reports = 0;
        var back = run.Find("Main Camera/MyUI/Back_Btn");
        // Counting 1.3 s for a play, the third ends at 3.9 s. After 3.2 s there must be no report
        // and no pulse on the back button; after 4.1 s there must be exactly one report and a
        // running pulse.
        run.Wait(1.3 * 2 + 0.6);
        Assert.Equal(0, reports);
        Assert.Null(MyUI.Instances.scaleX_Tween);
        run.Wait(0.9);
        Assert.Equal(1, reports);
        Assert.NotNull(MyUI.Instances.scaleX_Tween);
        // The back button is brought 2 units in front of the mask and the hint is laid over it.
        // Only x and y are compared, as the hint may have its own depth.
        Assert.Equal(Mask(run).Position.Z - 2f, back.Position.Z, 3);
        Assert.True(leader.hint!.ActiveSelf);
        Assert.Equal(new Vector2(back.Position.X, back.Position.Y), new Vector2(leader.hint.Position.X, leader.hint.Position.Y));
        // More time for further plays, which must not report again.
        run.Wait(3);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void The_bubble_moves_into_the_egg_house_every_time_it_is_shown_also_after_the_first_run()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        // The bubble is inactive after a finished first run, so the search has to include inactive
        // nodes.
        var bubble = run.World.FindComponent<PaoPaotu>(includeInactive: true)!;
        Assert.False(bubble.Node.ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            // Moved away before each visit; otherwise the second pass would succeed merely because
            // the bubble was still where the first had put it.
            bubble.Node.Position = Vector3.Zero;
            run.Enter(SceneNameType.CollectEgg);
            Assert.Equal(PaoPaotu.CollectEggPosition, bubble.Node.Position);
            run.Back();
        }
    }

    [Fact]
    public void After_the_first_run_the_hub_shows_what_the_first_run_kept_hidden_and_the_guide_stays_away()
    {
        var hidden = new List<Node>();
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: w => new Pieces().Install(w));
        var leader = Leader.Instances;
        Assert.False(leader.Running);
        Assert.True(run.World.InterfaceInputEnabled);
        var prop = new Node(run.World, "FirstRunHidden", run.Find("Main"));
        prop.SetActive(false);
        // The prop joins the list while the hub is already open, so it is the return from the
        // Cinema that must switch it on.
        leader.firstInNeedHide.Add(prop);
        run.Enter(SceneNameType.Cinema);
        run.Back();
        Assert.True(prop.ActiveSelf);
        Assert.Empty(leader.Opened);
    }

    [Fact]
    public void The_back_button_at_the_end_hands_the_game_back_and_closing_mid_guide_starts_it_again_from_the_top()
    {
        // One store for both runs. The first is closed at sc1_1, and the second must still count
        // as a first run and open sc1_1 again instead of going on from there.
        var prefs = Preferences.InMemory(new Logger());
        var (run, _) = FirstRun(prefs);
        var leader = Leader.Instances;
        run.Wait(6);
        Assert.Equal(PaoPaotuAnimType.sc1_1, leader.paoPaotuAnimType);
        run.World.NotifyQuitting();

        // Next start: the guide begins again, from its first step.
        var (again, _) = FirstRun(prefs);
        var next = Leader.Instances;
        Assert.True(next.Running);
        Assert.Empty(next.Opened);
        again.Wait(5.1);
        Assert.Equal(new[] { PaoPaotuAnimType.sc1_1 }, next.Opened);

        // The same release that the back button triggers. It must undo everything at once: input
        // is enabled again, the mask and bubble are off, and the hint is hidden and back at its
        // parked place.
        MyEvent.Instances._FirstRunBackRelease();
        Assert.False(next.Running);
        Assert.True(again.World.InterfaceInputEnabled);
        Assert.False(Mask(again).ActiveSelf);
        Assert.False(next.paopaotu!.Node.ActiveSelf);
        Assert.False(next.hint!.ActiveSelf);
        Assert.Equal(Leader.HintAway, next.hint.LocalPosition);
    }

    [Theory]
    [InlineData(3.0)] // zooming in, the greeting still to come
    [InlineData(7.6)] // zoomed in, the bubble talking
    public void A_first_run_that_ends_without_the_back_button_leaves_nothing_of_the_guide(double leftAt)
    {
        var (run, _) = FirstRun();
        var leader = Leader.Instances;
        var cam = GameRefs.MainCamera(run.World)!;
        // Taken at the start, before the zoom has moved anything, so that the later comparison
        // proves the camera is given back its first height and size.
        var before = (cam.Node.Position.Y, cam.OrthographicSize);
        run.Wait(leftAt);
        Assert.True(leader.Running);

        // Away to the mine (a figure dragged onto its door) and home by its cart, which ends the first
        // run on the way to the hub without the back button's last step.
        var root = DontDestory.Instances;
        // The guide is still running when the place changes, and nothing here calls the back
        // button's release. Each change gets 5.1 s to finish before the place is checked.
        root.LoadSceneAsync(SceneNameType.Mine, true);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Mine, root.ActiveScene_Enum);
        root.LoadSceneAsync(SceneNameType.Main, false);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, root.ActiveScene_Enum);
        Assert.False(SaveReadInfo.Instances.DataInfo.firstInGame);

        Assert.False(leader.Running);
        // ActiveInHierarchy is asked here, so a node hidden through its parent counts as hidden as
        // well.
        Assert.False(leader.paopaotu!.Node.ActiveInHierarchy);
        Assert.False(leader.hint!.ActiveInHierarchy);
        Assert.False(Mask(run).ActiveSelf);
        // With Cover left set, the mask would go on swallowing touches in the hub although it is
        // no longer shown.
        Assert.Null(run.World.Colliders.Cover);
        Assert.True(run.World.InterfaceInputEnabled);
        Assert.Equal(before, (cam.Node.Position.Y, cam.OrthographicSize));
        var opened = leader.Opened.ToList();
        run.Wait(20);
        Assert.Equal(opened, leader.Opened);
        Assert.Equal(before, (cam.Node.Position.Y, cam.OrthographicSize));

        // An egg piece that asks for the hint late (a timed step, a tap under way) shows nothing and opens
        // no way through a mask.
        EggGuide.Of(run.World).ShowHint(run.Find("Main"), Vector3.One);
        Assert.False(leader.hint.ActiveInHierarchy);
        Assert.Null(run.World.Colliders.CoverOpening);
    }
}
