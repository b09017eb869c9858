using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Start;
using DragonIsland.Game.Props;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests;

/// <summary>The views that act on no touch of their own (the first opening, the first privacy notice
/// beside its panel, the loading views) still answer a tap beside what they show: stars where the finger
/// is and a soft twinkle, and they go on as before.</summary>
[Collection("Build settings")]
public class SwallowedTapTests
{
    private static void AddTwinkles(World world)
    {
        PlaceWorldRun.AddTestSounds(world);
        foreach (var t in SwallowedTouch.Twinkles)
            world.Assets.Add("Sounds/" + t, new AudioClip(t.ToString(), new float[4410], 44100, 1));
    }

    /// <summary>A view showing, how to tap it, and what says it still goes on after the tap.</summary>
    private sealed record View(World World, Action<Vector2> Tap, Func<bool> GoesOn);

    private static View Show(string view)
    {
        switch (view)
        {
            case "opening on the first launch":
                {
                    var run = StartScreenRun.Start(Preferences.InMemory(new Logger()), before: AddTwinkles);
                    run.Wait(1);
                    return new View(run.World, run.Tap, () => run.FindActive("UAC_paopaoqiu") != null || run.FindActive("UAC_paopaotu") != null);
                }
            case "privacy notice on the first launch":
                {
                    var run = StartScreenRun.Start(Preferences.InMemory(new Logger()), before: AddTwinkles);
                    run.WaitForOpening();
                    return new View(run.World, run.Tap, () => run.FindActive("Privacy_Agree") != null);
                }
            case "loading view after the start button":
                {
                    var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true), before: AddTwinkles);
                    run.WaitForOpening();
                    run.Tap("GameStart_Btn");
                    run.Wait(0.3);
                    return new View(run.World, run.Tap, () => run.FindActive("LoadingView") != null);
                }
            case "loading overlay between places":
                {
                    var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: AddTwinkles);
                    run.Wait(0.5);
                    run.Root.LoadSceneAsync(SceneNameType.Mine, true);
                    run.Wait(0.3);
                    return new View(run.World, run.Tap, () => run.Root.IsChangingPlace);
                }
            default: throw new ArgumentException(view);
        }
    }

    [Theory]
    [InlineData("opening on the first launch")]
    [InlineData("privacy notice on the first launch")]
    [InlineData("loading view after the start button")]
    [InlineData("loading overlay between places")]
    public void A_tap_beside_what_the_view_shows_bursts_into_stars_and_twinkles_and_the_view_goes_on(string view)
    {
        var v = Show(view);
        v.World.Audio.TakeStarted();
        var at = new Vector2(300, 250); // a top-left corner: nothing there to tap

        v.Tap(at);
        Assert.Contains(v.World.Audio.TakeStarted(), s => s.StartsWith("softTwinkle", StringComparison.Ordinal));
        var cover = v.World.FindComponents<SwallowedTouch>().Single(s => s.Answered > 0);
        Assert.Equal(1, cover.Answered);
        var burst = cover.Node.FindChild("Sparkles")!.Children.Single(b => b.ActiveSelf);
        var finger = GameRefs.MainCamera(v.World)!.ScreenToWorld(at);
        Assert.Equal(new Vector2(finger.X, finger.Y), new Vector2(burst.Position.X, burst.Position.Y));
        Assert.True(v.GoesOn());

        // A busy finger: stars every time, a twinkle at most one every 0.3 s.
        for (int i = 0; i < 10; i++) v.Tap(new Vector2(300 + 40 * i, 250));
        Assert.Equal(11, cover.Answered);
        Assert.InRange(v.World.Audio.TakeStarted().Count(s => s.StartsWith("softTwinkle", StringComparison.Ordinal)), 1, 20 / 60.0 / SwallowedTouch.SoundGap + 1);
        Assert.True(v.GoesOn());
    }

    [Fact]
    public void Beside_the_first_privacy_notice_taps_answer_and_its_buttons_and_the_gate_of_its_full_page_still_work()
    {
        var run = StartScreenRun.Start(Preferences.InMemory(new Logger()), before: AddTwinkles);
        run.Wait(StartScreenRun.OpeningSeconds - 0.5);
        run.Tap(new Vector2(300, 250)); // the last of the opening, then the notice straight after it
        run.Wait(0.6);
        Assert.True(run.FindActive("Privacy_Agree") != null);
        run.World.Audio.TakeStarted();
        run.Tap(new Vector2(1700, 900));
        var heard = run.World.Audio.TakeStarted();
        Assert.Contains(heard, s => s.StartsWith("softTwinkle", StringComparison.Ordinal));
        var dim = run.Find("PrivacyNotice").FindDescendant("Dim")!.GetComponent<SwallowedTouch>()!;
        Assert.Equal(1, dim.Answered);

        // "Full page" opens the parent gate over the notice; a grown-up passes it by tapping the answer.
        run.Tap("Privacy_Link");
        var gate = ParentGate.InstanceOrNull;
        Assert.True(gate is { IsShowing: true });
        foreach (var digit in gate!.Target.ToString(System.Globalization.CultureInfo.InvariantCulture)) run.Tap("Digit_" + digit);
        run.Tap("Ok_Btn");
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { Platform.GameSettings.PrivacyPageAddress }, run.World.Service<SystemOpen>().Opened);
        Assert.Equal(1, dim.Answered);

        // "Got it" closes the notice and the start screen is ready.
        run.Tap("Privacy_Agree");
        Assert.Equal(1, dim.Answered);
        Assert.Null(run.FindActive("Privacy_Agree"));
        Assert.True(GameStart.Instances.IsReady);
    }
}
