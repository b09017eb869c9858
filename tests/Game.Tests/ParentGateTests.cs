using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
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

    private static (PlaceWorldRun run, RecordingOpener opener) Start(DeviceLanguage language = DeviceLanguage.English)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), language: language, before: PlaceWorldRun.AddTestSounds);
        var opener = new RecordingOpener();
        run.World.Service<SystemOpen>().Opener = opener;
        return (run, opener);
    }

    /// <summary>Taps the keypad's digits of a two-digit number.</summary>
    private static void Type(PlaceWorldRun run, int number)
    {
        foreach (var c in number.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            run.Tap(run.Find("Main Camera/ParentGate/Digit_" + c));
    }

    [Theory]
    [InlineData(27, "twenty-seven", "二十七")]
    [InlineData(11, "eleven", "十一")]
    [InlineData(40, "forty", "四十")]
    [InlineData(99, "ninety-nine", "九十九")]
    [InlineData(7, "seven", "七")]
    public void Numbers_are_written_in_words_in_both_languages(int n, string english, string chinese)
    {
        Assert.Equal(english, NumberWords.English(n));
        Assert.Equal(chinese, NumberWords.Chinese(n));
        Assert.EndsWith(english, ParentGate.Question(n, chinese: false));
        Assert.EndsWith(chinese, ParentGate.Question(n, chinese: true));
    }

    [Fact]
    public void Every_question_asks_for_a_two_digit_number_whose_swapped_digits_are_another_number()
    {
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 300; seed++)
        {
            int target = ParentGate.MakeQuestion(new GameRandom(seed));
            Assert.InRange(target, 21, 98);
            Assert.NotEqual(0, target % 10);
            Assert.NotEqual(target / 10, target % 10);
            seen.Add(target);
        }
        Assert.True(seen.Count > 40, "the questions vary");
    }

    [Fact]
    public void The_right_number_typed_opens_the_address_once_and_wrong_numbers_or_the_close_button_open_nothing()
    {
        var (run, opener) = Start();
        var gate = ParentGate.Instances;
        string Entry() => run.Find("Main Camera/ParentGate/Entry").GetComponent<TextRenderer>()!.Text;

        // The right number, typed on the keypad: the first digit gives no sign either way.
        SystemOpen.OpenBehindGate("https://example.org/page");
        Assert.True(gate.IsShowing);
        Assert.Equal("_ _", Entry());
        run.Tap(run.Find("Main Camera/ParentGate/Digit_" + gate.Target / 10));
        Assert.Equal($"{gate.Target / 10} _", Entry());
        Assert.True(gate.IsShowing);
        Assert.Empty(opener.Requests);
        run.Tap(run.Find("Main Camera/ParentGate/Digit_" + gate.Target % 10));
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { "https://example.org/page" }, opener.Requests);

        // Two wrong numbers (the digits swapped, one digit off) clear the entry and leave it open; the third closes it.
        bool closed = false;
        ParentGate.Ask(() => opener.Open("never"), () => closed = true);
        int t = gate.Target;
        Type(run, t % 10 * 10 + t / 10);
        Assert.Equal("_ _", Entry());
        Type(run, t / 10 * 10 + (t % 10 == 9 ? 1 : t % 10 + 1));
        Assert.True(gate.IsShowing);
        Assert.Equal(2, gate.WrongAnswers);
        Type(run, 10);
        Assert.False(gate.IsShowing);
        Assert.True(closed);

        // The close button and Escape give up, also halfway through a number.
        ParentGate.Ask(() => opener.Open("never"));
        run.Wait(0.3); // it has grown to its size
        run.Tap(run.Find("Main Camera/ParentGate/Digit_" + gate.Target / 10));
        run.Tap(run.Find("Main Camera/ParentGate/Close_Btn"));
        Assert.False(gate.IsShowing);
        ParentGate.Ask(() => opener.Open("never"));
        Assert.Equal("", gate.Typed);
        run.Key("Escape");
        Assert.False(gate.IsShowing);
        Assert.Equal(new[] { "https://example.org/page" }, opener.Requests);
        Assert.Equal(SceneNameType.Main, run.Active);
    }

    [Fact]
    public void Tapping_digits_at_random_rarely_passes()
    {
        // A child's taps: every pair of digits is equally likely, and the gate closes after three wrong numbers.
        var (run, _) = Start();
        var gate = ParentGate.Instances;
        var random = new GameRandom(7);
        int passed = 0, asked = 300;
        for (int k = 0; k < asked; k++)
        {
            bool ok = false;
            ParentGate.Ask(() => ok = true);
            while (gate.IsShowing) gate.Press(random.Range(0, 10));
            if (ok) passed++;
        }
        Assert.InRange(passed, 0, asked / 12); // about 3 in 100; four numbers to choose from passed 3 in 4
    }

    [Fact]
    public void While_the_gate_shows_a_touch_on_the_place_behind_it_reaches_nothing()
    {
        var (run, _) = Start();
        ParentGate.Ask(() => { });
        run.World.Audio.TakeStarted();
        run.Tap(run.Find("Main/Entrance_CollectEgg"));
        run.Wait(0.5);
        Assert.False(run.Root.IsChangingPlace);
        Assert.True(ParentGate.Instances.IsShowing);
    }

    [Fact]
    public void The_gate_asks_in_the_games_language()
    {
        var (run, _) = Start(DeviceLanguage.ChineseSimplified);
        ParentGate.Ask(() => { });
        var text = run.Find("Main Camera/ParentGate/Question").GetComponent<TextRenderer>()!.Text;
        Assert.Equal(ParentGate.Question(ParentGate.Instances.Target, chinese: true), text);
        Assert.StartsWith("家长", text);
    }

    [Fact]
    public void The_rating_prompts_rate_button_opens_the_games_store_page_only_past_the_gate()
    {
        var (run, opener) = Start();
        GoodEvaluate.Instances.Show(null);
        run.Tap(run.Find("Main Camera/AlertDialog/Button2"));
        Assert.Empty(opener.Requests);
        var gate = ParentGate.Instances;
        gate.Answer(gate.Target);
        Assert.Equal(new[] { GameSettings.StorePageOf(GameSettings.AppPackage) }, opener.Requests);
        Assert.Equal(new[] { GameSettings.AppPackage }, run.Market);
        Assert.Equal(opener.Requests, run.World.Service<SystemOpen>().TakeOpened());
        Assert.Empty(run.World.Service<SystemOpen>().TakeOpened());
    }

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
        var (_, _) = Start();
        Assert.Equal(valid, GameSettings.IsPackageId(id));
        DontDestory.OpenMarket(id);
        Assert.Equal(valid, ParentGate.Instances.IsShowing);
    }
}
