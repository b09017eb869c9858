using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

public class ParentGateTests
{
    private sealed class RecordingOpener : ISystemOpener
    {
        public List<string> Requests { get; } = new();
        public void Open(string address) => Requests.Add(address);
    }

    /// <summary>
    /// Starts with the first run already finished. The opener is swapped in before the test asks
    /// for a page; an earlier request would go to the opener the world started with.
    /// </summary>
    private static (PlaceWorldRun run, RecordingOpener opener) Start(DeviceLanguage language = DeviceLanguage.English)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), language: language, before: PlaceWorldRun.AddTestSounds);
        var opener = new RecordingOpener();
        run.World.Service<SystemOpen>().Opener = opener;
        return (run, opener);
    }

    private const string Gate = "Main Camera/ParentGate/";

    /// <summary>Taps the keypad's digits of a number, then OK.</summary>
    private static void Type(PlaceWorldRun run, int number, bool ok = true)
    {
        foreach (var c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            run.Tap(run.Find(Gate + "Digit_" + c));
        if (ok) run.Tap(run.Find(Gate + "Ok_Btn"));
    }

    [Theory]
    [InlineData(6, 7, "For grown-ups: what is 6 × 7?", "家长请回答：6 × 7 = ?")]
    [InlineData(9, 2, "For grown-ups: what is 9 × 2?", "家长请回答：9 × 2 = ?")]
    public void The_question_is_a_product_written_in_digits_in_both_languages(int a, int b, string english, string chinese)
    {
        Assert.Equal(english, ParentGate.Question(a, b, chinese: false));
        Assert.Equal(chinese, ParentGate.Question(a, b, chinese: true));
    }

    [Fact]
    public void Every_question_multiplies_two_one_digit_numbers_into_two_digits_and_a_new_one_differs_from_the_last()
    {
        var seen = new HashSet<(int, int)>();
        var random = new GameRandom(1);
        (int a, int b)? previous = null;
        for (int k = 0; k < 500; k++)
        {
            var q = ParentGate.MakeQuestion(random, previous);
            Assert.InRange(q.a, 2, 9);
            Assert.InRange(q.b, 2, 9);
            Assert.InRange(q.a * q.b, 10, 81);
            Assert.NotEqual(previous, q);
            seen.Add(q);
            previous = q;
        }
        Assert.True(seen.Count > 50, "the questions vary");
    }

    [Fact]
    public void The_right_answer_and_OK_open_the_address_once_and_each_wrong_answer_draws_a_new_question()
    {
        var (run, opener) = Start();
        var gate = ParentGate.Instances;
        string Entry() => run.Find(Gate + "Entry").GetComponent<TextRenderer>()!.Text;
        string Question() => run.Find(Gate + "Question").GetComponent<TextRenderer>()!.Text;

        // The right answer, typed on the keypad: the digits give no sign either way; OK gives it.
        SystemOpen.OpenBehindGate("https://example.org/page");
        Assert.True(gate.IsShowing);
        Assert.Equal("_ _", Entry());
        Assert.Equal(ParentGate.Question(gate.First, gate.Second, chinese: false), Question());
        Type(run, gate.Target, ok: false);
        Assert.Equal($"{gate.Target / 10} {gate.Target % 10}", Entry());
        Assert.True(gate.IsShowing);
        Assert.Empty(opener.Requests);
        run.Tap(run.Find(Gate + "Ok_Btn"));
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { "https://example.org/page" }, opener.Requests);

        // OK with nothing typed does nothing; a wrong answer (the digits swapped, a third digit) clears the
        // entry and asks another question; the third wrong answer closes the gate.
        bool closed = false;
        ParentGate.Ask(() => opener.Open("never"), () => closed = true);
        run.Tap(run.Find(Gate + "Ok_Btn"));
        Assert.Equal(0, gate.WrongAnswers);
        var asked = (gate.First, gate.Second);
        int t = gate.Target;
        Type(run, t % 10 == t / 10 ? t + 1 : t % 10 * 10 + t / 10);
        Assert.Equal("_ _", Entry());
        Assert.Equal(1, gate.WrongAnswers);
        Assert.NotEqual(asked, (gate.First, gate.Second));
        Assert.Equal(ParentGate.Question(gate.First, gate.Second, chinese: false), Question());
        Type(run, gate.Target * 10 + 1, ok: false); // three digits: wrong at the third
        Assert.Equal(2, gate.WrongAnswers);
        Assert.True(gate.IsShowing);
        Type(run, 10 + (gate.Target == 10 ? 1 : 0));
        Assert.False(gate.IsShowing);
        Assert.True(closed);
        Assert.Equal(new[] { "https://example.org/page" }, opener.Requests);
    }

    [Fact]
    public void Three_wrong_answers_close_the_gate_for_ten_seconds_then_it_asks_again()
    {
        var (run, opener) = Start();
        var gate = ParentGate.Instances;
        SystemOpen.OpenBehindGate("https://example.org/page");
        for (int i = 0; i < 3; i++) gate.Answer(gate.Target == 11 ? 12 : 11);
        Assert.False(gate.IsShowing);

        // Opened again at once, it only asks to wait: no keys, and the right answer does nothing.
        run.Wait(2);
        SystemOpen.OpenBehindGate("https://example.org/page");
        Assert.True(gate.IsShowing);
        Assert.True(gate.IsLocked);
        Assert.Equal(ParentGate.LockedText(false), run.Find(Gate + "Question").GetComponent<TextRenderer>()!.Text);
        Assert.False(run.Find(Gate + "Digit_5").ActiveInHierarchy);
        gate.Answer(gate.Target);
        Assert.Empty(opener.Requests);

        // Ten seconds after the third wrong answer the open gate asks a question, and the right answer passes.
        run.Wait(8.1);
        Assert.False(gate.IsLocked);
        Assert.True(run.Find(Gate + "Digit_5").ActiveInHierarchy);
        Assert.Equal(ParentGate.Question(gate.First, gate.Second, chinese: false), run.Find(Gate + "Question").GetComponent<TextRenderer>()!.Text);
        Type(run, gate.Target);
        Assert.Equal(new[] { "https://example.org/page" }, opener.Requests);
    }

    [Fact]
    public void The_close_button_Escape_and_a_tap_beside_the_panel_give_up()
    {
        var (run, opener) = Start();
        var gate = ParentGate.Instances;
        int closed = 0;
        ParentGate.Ask(() => opener.Open("never"), () => closed++);
        run.Wait(0.3); // it has grown to its size
        run.Tap(run.Find(Gate + "Digit_" + gate.Target / 10));
        run.Tap(run.Find(Gate + "Close_Btn"));
        Assert.False(gate.IsShowing);
        ParentGate.Ask(() => opener.Open("never"), () => closed++);
        Assert.Equal("", gate.Typed);
        run.Key("Escape");
        Assert.False(gate.IsShowing);
        ParentGate.Ask(() => opener.Open("never"), () => closed++);
        run.Wait(0.3);
        run.Tap(new Vector2(60, 1040)); // the screen's corner, beside the panel
        Assert.False(gate.IsShowing);
        // A tap on the panel between the keys does nothing.
        ParentGate.Ask(() => opener.Open("never"), () => closed++);
        run.Wait(0.3);
        run.Tap(run.ScreenOf(run.Find(Gate + "Panel")) + new Vector2(0, -150)); // above the keys
        Assert.True(gate.IsShowing);
        gate.Dismiss();
        Assert.Equal(4, closed);
        Assert.Empty(opener.Requests);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    /// <summary>Plays openings of the gate with taps at random points of the screen (or, with
    /// <paramref name="keysOnly"/>, on random keys), until the gate passes or closes; returns how many passed.</summary>
    private static int RandomOpenings(PlaceWorldRun run, int openings, bool keysOnly, ulong seed)
    {
        var gate = ParentGate.Instances;
        var cam = GameRefs.MainCamera(run.World)!;
        var random = new GameRandom(seed);
        var keys = new[] { "Digit_0", "Digit_1", "Digit_2", "Digit_3", "Digit_4", "Digit_5", "Digit_6", "Digit_7", "Digit_8", "Digit_9", "Ok_Btn", "Close_Btn" };
        int passed = 0;
        for (int k = 0; k < openings; k++)
        {
            bool ok = false;
            // Every opening faces a question: the pause after three wrong answers is skipped.
            gate.ForgetLock();
            ParentGate.Ask(() => ok = true);
            var root = run.Find(Gate.TrimEnd('/'));
            root.LocalScale = Vector3.One; // as after its short growing in
            for (int tap = 0; tap < 400 && gate.IsShowing; tap++)
            {
                UIButton? button;
                if (keysOnly) button = root.FindChild(keys[random.Range(0, keys.Length)])!.GetComponent<UIButton>();
                else
                {
                    // The gate's dim cover is nearer than anything of the place, so a ray's nearest hit is
                    // one of the gate's own boxes: only those are tested (the test stays fast).
                    var screen = new Vector2(random.Range(0f, 1920f), random.Range(0f, 1080f));
                    var p = cam.ScreenToWorld(screen);
                    BoxCollider? hit = null;
                    foreach (var c in root.GetComponentsInChildren<BoxCollider>())
                        if (c.Bounds.ContainsXY(new Vector2(p.X, p.Y)) && (hit == null || c.Bounds.Min.Z < hit.Bounds.Min.Z)) hit = c;
                    if (k < 100) Assert.Equal(hit, run.World.Colliders.Raycast(cam, screen)); // the shortcut holds
                    button = hit?.Node.GetComponentInParent<UIButton>();
                }
                button?.Click();
            }
            if (ok) passed++;
            gate.Dismiss();
        }
        return passed;
    }

    [Fact]
    public void Random_taps_pass_fewer_than_one_opening_in_a_thousand()
    {
        var (run, _) = Start();
        int passed = RandomOpenings(run, 10_000, keysOnly: false, seed: 7);
        Assert.True(passed < 10, $"{passed} of 10,000 openings passed with random taps on the screen");
        // Even taps on keys alone (never beside the panel) pass rarely: the answer has two digits and OK.
        int keys = RandomOpenings(run, 10_000, keysOnly: true, seed: 8);
        Assert.True(keys < 40, $"{keys} of 10,000 openings passed with random taps on the keys");
    }

    [Fact]
    public void While_the_gate_shows_a_touch_on_the_place_behind_it_reaches_nothing()
    {
        var (run, _) = Start();
        bool passed = false;
        ParentGate.Ask(() => passed = true);
        run.World.Audio.TakeStarted();
        run.Tap(run.Find("Main/Entrance_CollectEgg"));
        run.Wait(0.5);
        // The tap beside the panel gives the gate up; the door behind it does not open.
        Assert.False(run.Root.IsChangingPlace);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.False(ParentGate.Instances.IsShowing);
        Assert.False(passed);
    }

    [Fact]
    public void The_gate_asks_in_the_games_language()
    {
        var (run, _) = Start(DeviceLanguage.ChineseSimplified);
        ParentGate.Ask(() => { });
        var gate = ParentGate.Instances;
        var text = run.Find("Main Camera/ParentGate/Question").GetComponent<TextRenderer>()!.Text;
        Assert.Equal(ParentGate.Question(gate.First, gate.Second, chinese: true), text);
        Assert.StartsWith("家长", text);
    }

    [Fact]
    public void A_rating_request_given_up_at_the_gate_shows_no_prompt()
    {
        var (run, opener) = Start();
        int later = 0;
        GoodEvaluate.Instances.Show(() => later++);
        run.Wait(0.3);
        run.Tap(run.Find(Gate + "Close_Btn"));
        run.Wait(0.5);
        Assert.Null(run.Camera.FindChild("AlertDialog"));
        Assert.Equal(1, later);
        Assert.Empty(opener.Requests);
    }

    [Fact]
    public void The_rating_prompts_rate_button_opens_the_games_store_page_only_past_the_gate()
    {
        var (run, opener) = Start();
        GoodEvaluate.Instances.Show(null);
        // The gate comes first: the prompt is for grown-ups.
        Assert.Null(run.Camera.FindChild("AlertDialog"));
        var gate = ParentGate.Instances;
        Assert.True(gate.IsShowing);
        gate.Answer(gate.Target);
        Assert.False(gate.IsShowing);
        Assert.Empty(opener.Requests);
        run.Tap(run.Find("Main Camera/AlertDialog/Button2"));
        // Past the gate a moment ago, the rate button opens the store page without asking again.
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { GameSettings.StorePageOf(GameSettings.AppPackage) }, opener.Requests);
        Assert.Equal(new[] { GameSettings.AppPackage }, run.Market);
        Assert.Equal(opener.Requests, run.World.Service<SystemOpen>().TakeOpened());
        Assert.Empty(run.World.Service<SystemOpen>().TakeOpened());
    }

    /// <summary>
    /// Each address must be refused on both ways in: OpenBehindGate shows no gate, and OpenNow
    /// returns false and passes nothing to the opener.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=island.dragon.snow")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    public void Only_web_addresses_are_offered_or_opened(string address)
    {
        var (run, opener) = Start();
        SystemOpen.OpenBehindGate(address);
        Assert.False(ParentGate.Instances.IsShowing);
        Assert.False(SystemOpen.OpenNow(address));
        Assert.Empty(opener.Requests);
        Assert.Empty(run.World.Service<SystemOpen>().Opened);
    }

    [Theory]
    [InlineData("island.dragon.snow", true)]
    [InlineData("com.example_1.app", true)]
    [InlineData("nodots", false)]
    [InlineData("a; rm -rf ~", false)]
    [InlineData("../../etc", false)]
    [InlineData("x.y/../z", false)]
    public void A_market_page_is_opened_only_for_a_real_package_id(string id, bool valid)
    {
        // The result is not needed, but the call is: it creates the world whose gate the static
        // calls below use.
        var (_, _) = Start();
        Assert.Equal(valid, GameSettings.IsPackageId(id));
        DontDestory.OpenMarket(id);
        Assert.Equal(valid, ParentGate.Instances.IsShowing);
    }
}
