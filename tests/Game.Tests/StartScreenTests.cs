/*
 * Drives the start screen without a window, from the splash through the opening, the privacy
 * notice and the loading view to the place world. StartScreenRun.Start prepares a world, loads the
 * scene and steps one frame; a test then waits in virtual seconds, taps nodes by name and looks at
 * active nodes, the log and the stored record. Most tests call WaitForOpening first, since the
 * buttons aren't ready before the opening ends. Passing the same Preferences to a second Start
 * plays a second launch. Singletons such as GameStart.Instances are read after the Start they
 * belong to.
 */
using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Start;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Core.Start;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

/// <summary>The start screen built headless on the virtual clock, as the game starts without --no-start-screen.</summary>
public sealed class StartScreenRun
{
    public World World { get; }
    public HeadlessHost Host { get; }

    private StartScreenRun(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    /// <summary>
    /// Passing prefs carries a record over from an earlier run, while saved overwrites the stored
    /// text. The before hook runs once art and sounds are registered but ahead of the scene
    /// definitions, so it can still change what the scenes are built from.
    /// </summary>
    public static StartScreenRun Start(Preferences? prefs = null, string? saved = null, IAdBridge? bridge = null,
        DeviceLanguage language = DeviceLanguage.English, int width = 1920, int height = 1080, string model = "desktop", bool templatesOnBuild = false,
        Action<World>? before = null)
    {
        var world = new World(new WorldOptions
        {
            RethrowExceptions = true,
            ClockStart = PlaceWorldRun.Clock,
            Preferences = prefs,
            ScreenWidth = width,
            ScreenHeight = height,
            Device = new DeviceInfo { Language = language, Model = model },
        });
        world.MakeCurrent();
        var lines = new List<string>();
        // Subscribed this early to catch lines logged while the scenes are being built. Info lines
        // are dropped.
        world.Log.Message += (level, m) => { if (level != LogLevel.Info) lock (lines) lines.Add(m); };
        if (saved != null) world.Prefs.SetString(SaveReadInfo.Key, saved);
        PlaceWorldRun.Art.Value.Register(world.Assets);
        PlaceWorldRun.AddTestSounds(world);
        // One second of silence, 44,100 samples at 44,100 a second, so the music source has a clip
        // to play.
        world.Assets.Add("Sounds/StartBg", new AudioClip("StartBg", new float[44100], 44100, 1));
        // Has to be set before the scene loads: the advertising start-up has already run when
        // Start returns, as the failing-splash test shows.
        if (bridge != null) AdStartUp.Bridge = bridge;
        before?.Invoke(world);
        // Both scenes are defined up front, because the start button later switches to the place
        // world by itself.
        PlaceWorld.Define(world, templatesOnBuild: templatesOnBuild);
        StartScreen.Define(world);
        world.LoadScene(StartScreen.SceneName);
        // The run takes over the very list the log handler fills. TakeLog locks that same object,
        // so a copy here would lose both the lines and the locking.
        var run = new StartScreenRun(world) { _lines = lines };
        run.Host.Step();
        return run;
    }

    private List<string> _lines = new();

    /// <summary>The warning and error lines logged so far (taken: each is reported once).</summary>
    public List<string> TakeLog()
    {
        lock (_lines)
        {
            // Copied before clearing, so the caller's list stays intact while new lines collect in
            // the old one.
            var l = _lines.ToList();
            _lines.Clear();
            return l;
        }
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Wait(double seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Goes through the roots in order, trying the root itself and then its descendants, and gives
    /// null when nothing active has the name.
    /// </summary>
    public Node? FindActive(string name) => World.LiveRoots.Select(r => r.Name == name && r.ActiveInHierarchy ? r : FindIn(r, name)).FirstOrDefault(n => n != null);

    /// <summary>
    /// Depth first, so a deep match under an early child beats a shallow one under a later child.
    /// An inactive child is skipped with all that is below it.
    /// </summary>
    private static Node? FindIn(Node n, string name)
    {
        foreach (var c in n.Children)
        {
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var d = FindIn(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public Node Find(string name) => FindActive(name) ?? throw new InvalidOperationException($"No active \"{name}\".");

    /// <summary>
    /// Aims at the collider's centre when there is one, since the touchable area may lie away from
    /// the node's position.
    /// </summary>
    public Vector2 ScreenOf(Node n)
    {
        var cam = World.MainCamera!;
        var c = n.GetComponent<BoxCollider>();
        return cam.WorldToScreen(c != null ? c.Bounds.Center : n.Position);
    }

    public void Tap(Node n) => Tap(ScreenOf(n));

    /// <summary>
    /// Down and up fall in separate frames, so a tap moves the clock on by two frames.
    /// </summary>
    public void Tap(Vector2 p)
    {
        World.Input.FingerDown(0, p);
        Step();
        World.Input.FingerUp(0, p);
        Step();
    }

    public void Tap(string name) => Tap(Find(name));

    /// <summary>
    /// Parses the stored text anew at each call, so it shows what has been written, not what the
    /// game holds in memory.
    /// </summary>
    public MyDataInfo SavedRecord => SaveText.Read(World.Prefs.GetString(SaveReadInfo.Key), TimeSpan.Zero)!;

    public AudioSource Music => World.MainCamera!.Node.GetComponent<AudioSource>()!;

    /// <summary>Plays the opening to its end (and the notice, when it shows, stays up).</summary>
    public void WaitForOpening() => Wait(OpeningSeconds + 0.3);

    /// <summary>
    /// The three parts add up to 7.1 s. WaitForOpening always waits 7.4 s from the call, whatever
    /// has already played.
    /// </summary>
    public const double OpeningSeconds = 2.2 + 2.3 + 2.6;
}

/// <summary>
/// xunit doesn't run the tests of one collection in parallel with each other. These need that,
/// because AdStartUp.Bridge and AdStartUp.isFailed are static.
/// </summary>
[Collection("Build settings")]
public class StartScreenTests
{
    /// <summary>
    /// A bridge whose Init reports an error at once and never completes a splash. The notice still
    /// works, because ShowPrivacy passes the closing callback on to a desktop bridge.
    /// </summary>
    private sealed class FailingSplash : IAdBridge
    {
        public CallBack? OnPrivacyClosedCallback { get; set; }
        public CallBack? onSplashCompleteCallback { get; set; }
        public CallBack<string>? onErrorCallback { get; set; }
        public CallBack<string>? adLoadedCallback { get; set; }
        public bool inited => false;
        public void Init() => onErrorCallback?.Invoke("no splash today");
        public void ShowPrivacy() => new DesktopAdBridge { OnPrivacyClosedCallback = OnPrivacyClosedCallback }.ShowPrivacy();
        public bool IsInBackground() => true;
        public void SetOrientation(ScreenOrientationCode orientation, bool landscapeOnly) { }
        public ScreenOrientationCode CurrentOrientation => ScreenOrientationCode.LandscapeLeft;
    }

    [Fact]
    public void The_first_launch_plays_the_opening_whole_and_later_a_tap_skips_it()
    {
        // Shared by both launches: the record the first one leaves here is what makes the second a
        // later launch.
        var prefs = Preferences.InMemory(new Logger());
        var first = StartScreenRun.Start(prefs);
        first.Wait(1);
        first.Tap(new Vector2(960, 540));
        first.Wait(1);
        // About two seconds into the 7.1, the opening is still up, so the tap was ignored.
        Assert.NotNull(first.FindActive("GameStartAnim"));
        first.WaitForOpening();
        first.Tap("Privacy_Agree");

        var again = StartScreenRun.Start(prefs);
        again.Wait(1);
        Assert.NotNull(again.FindActive("GameStartAnim"));
        Assert.False(GameStart.Instances.IsReady);
        again.Tap(new Vector2(960, 540));
        Assert.Null(again.FindActive("GameStartAnim"));
        Assert.True(GameStart.Instances.IsReady);
        Assert.True(again.Music.IsPlaying);
        // The tap that skipped did not also press the start button.
        again.Wait(0.5);
        Assert.Null(again.FindActive("LoadingView"));
    }

    [Fact]
    public void First_launch_shows_the_notice_after_the_opening_and_only_its_closing_starts_the_music_and_the_buttons_a_second_launch_does_not_ask()
    {
        var prefs = Preferences.InMemory(new Logger());
        var run = StartScreenRun.Start(prefs);
        Assert.True(run.Find("UAC_paopaoqiu").ActiveInHierarchy); // the splash is over at once: the opening plays
        Assert.Null(run.FindActive("PrivacyNotice"));
        run.WaitForOpening();
        Assert.Null(run.FindActive("GameStartAnim"));
        Assert.NotNull(run.FindActive("PrivacyNotice"));
        Assert.False(run.Music.IsPlaying);
        Assert.False(GameStart.Instances.IsReady);

        // The buttons do nothing while the notice shows.
        run.Tap(run.World.FindComponent<GameStart_Btn>()!.Node);
        Assert.Null(run.FindActive("LoadingView"));
        // Showing the notice must not count as reading it; the stored flag changes on agreeing,
        // further down.
        Assert.False(run.SavedRecord.isOpenedPrivacy);

        run.Tap("Privacy_Agree");
        Assert.Null(run.FindActive("PrivacyNotice"));
        Assert.True(run.Music.IsPlaying);
        // Input and the mask are checked too, since either left over from the notice would block
        // the buttons.
        Assert.True(run.World.InterfaceInputEnabled);
        Assert.Null(run.FindActive("Mask"));
        Assert.True(run.SavedRecord.isOpenedPrivacy);

        var second = StartScreenRun.Start(prefs);
        second.WaitForOpening();
        Assert.Null(second.FindActive("PrivacyNotice"));
        Assert.True(GameStart.Instances.IsReady);
        Assert.True(second.Music.IsPlaying);
    }

    [Fact]
    public void An_error_instead_of_a_splash_still_plays_the_opening()
    {
        var run = StartScreenRun.Start(bridge: new FailingSplash());
        Assert.True(AdStartUp.isFailed);
        Assert.Contains("no splash today", run.World.Log.TakeErrors());
        run.WaitForOpening();
        Assert.NotNull(run.FindActive("PrivacyNotice"));
        // The flag is static and outlives this run, so it is put back for the tests that follow.
        AdStartUp.isFailed = false;
    }

    [Fact]
    public void The_start_button_shows_the_loading_view_for_at_least_five_and_a_half_seconds_then_the_place_world()
    {
        // With the notice already read, the opening leads straight to working buttons.
        var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true));
        run.WaitForOpening();
        Assert.True(GameStart.Instances.IsReady);
        run.Tap("GameStart_Btn");
        // Taken after the tap's two frames. The loop below gives up after 10 s, so a load that
        // never ends fails the range check instead of hanging.
        double pressed = run.World.Time.Time;
        Assert.NotNull(run.FindActive("LoadingView"));
        Assert.Null(run.FindActive("GameStart"));
        Assert.Contains("开始按钮", run.World.Service<AnalyticsLog>().TakeNames());
        while (run.World.ActiveScene.Name == StartScreen.SceneName && run.World.Time.Time - pressed < 10) run.Step();
        double shown = run.World.Time.Time - pressed;
        // The lower bound is the promised minimum; the extra 0.3 s leaves room for the switch
        // itself.
        Assert.InRange(shown, 5.5, 5.8);
        Assert.Equal(SceneNameType.Main, DontDestory.Instances.ActiveScene_Enum);
        // The event hub and the advertising manager came along; the start screen's objects did not.
        Assert.NotNull(run.World.FindRoot("MyEvent"));
        Assert.NotNull(run.World.FindRoot("AdMagr")?.GetComponent<AdStartUp>());
        Assert.Null(run.World.FindRoot("GameStart"));
        // The place world's rewarded shows use the manager kept from the start screen.
        Assert.Same(run.World.FindRoot("AdMagr")!.GetComponent<Game.Eggs.AdMagr>(), Game.Eggs.AdMagr.Instances);
        Assert.NotNull(Game.Eggs.AdMagr.Instances.Video);
    }

    [Fact]
    public void The_place_world_registering_its_templates_as_it_builds_comes_out_as_the_one_registering_them_at_start()
    {
        // Plays from the start screen into the place world and returns the log and the full state
        // as one text, so the two ways of registering templates can be compared in a single
        // assertion.
        string PlayedThrough(bool templatesOnBuild)
        {
            var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true), templatesOnBuild: templatesOnBuild);
            // The start screen needs none of them (a window shows it sooner without them).
            Assert.Equal(!templatesOnBuild, run.World.Assets.Exists<Template>("Characters/" + Content.Characters.CharacterBuilder.Animals[0]));
            run.WaitForOpening();
            run.Tap("GameStart_Btn");
            while (run.World.ActiveScene.Name == StartScreen.SceneName && run.World.Time.Time < 60) run.Step();
            Assert.Equal(SceneNameType.Main, DontDestory.Instances.ActiveScene_Enum);
            Assert.True(run.World.Assets.Exists<Template>("Characters/" + Content.Characters.CharacterBuilder.Animals[0]));
            // Taken before the last wait, so the log covers building and loading. The two seconds
            // after it let the place run on before its state is written.
            var log = run.TakeLog();
            run.Wait(2);
            return string.Join("\n", log) + "\n" + new Game.Scripting.StateWriter(run.World, new PlaceWorldObserver(run.World)).Write();
        }

        Assert.Equal(PlayedThrough(templatesOnBuild: false), PlayedThrough(templatesOnBuild: true));
    }

    [Fact]
    public void A_tap_on_the_loading_dragon_during_its_idle_plays_one_action_and_a_tap_during_the_action_does_nothing()
    {
        var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true));
        run.WaitForOpening();
        run.Tap("GameStart_Btn");
        run.Wait(2.0); // the dragon is out (1.1 s) and its first action (0.5 s later) is over
        var play = run.World.FindComponent<StartLD_Dragon>()!.Node.GetComponent<LD_PlayAnim>()!;
        run.Wait(1.5);
        Assert.Equal("hd", play.UAC!.LastAnimationName);
        run.Tap(play.Node);
        var action = play.UAC.LastAnimationName;
        // Any of the listed actions will do; the test then holds on to the one that was played.
        Assert.Contains(action, play.animNames);
        run.Tap(play.Node);
        Assert.Equal(action, play.UAC.LastAnimationName);
        Assert.Equal(action, play.lastAnimName);
        // The action must be over within 1.3 s and the dragon back in its idle, "hd".
        run.Wait(1.3);
        Assert.Equal("hd", play.UAC.LastAnimationName);
    }

    [Fact]
    public void With_limits_at_two_the_start_screen_asks_for_a_rating()
    {
        var d = MyDataInfo.New();
        d.limits = 2;
        // At version 1 the start-up step leaves the privacy flag alone. At 0 it would clear it.
        d.dateVersion = 1;
        d.isOpenedPrivacy = true;
        var run = StartScreenRun.Start(saved: SaveText.Write(d));
        // The gate first: the prompt is for grown-ups.
        Assert.False(MyAlert.Instances.IsShowing);
        var gate = ParentGate.Instances;
        Assert.True(gate.IsShowing);
        // Target is the answer the gate expects, so this passes it as a grown-up would.
        gate.Answer(gate.Target);
        Assert.True(MyAlert.Instances.IsShowing);
        Assert.Contains(GoodEvaluate.EnglishTexts[0], run.World.FindComponents<TextRenderer>().Select(t => t.Text));
    }

    [Fact]
    public void The_privacy_button_shows_the_notice_again_and_its_full_page_is_behind_the_gate()
    {
        var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true));
        run.WaitForOpening();
        run.Tap("Privacy_Btn");
        run.Wait(0.3);
        Assert.NotNull(run.FindActive("PrivacyNotice"));
        run.Tap("Privacy_Link");
        var gate = ParentGate.Instances;
        Assert.True(gate.IsShowing);
        gate.Answer(gate.Target);
        // The address is compared with what the SystemOpen service recorded, and the page must
        // have been opened exactly once.
        Assert.Equal(new[] { Platform.GameSettings.PrivacyPageAddress }, run.World.Service<SystemOpen>().Opened);
        run.Tap("Privacy_Agree");
        Assert.Null(run.FindActive("PrivacyNotice"));
    }

    [Theory]
    [InlineData(DeviceLanguage.English, "name_E", "Privacy")]
    [InlineData(DeviceLanguage.ChineseTraditional, "name_C", "隐私说明")]
    public void The_title_and_the_notice_are_in_the_games_language(DeviceLanguage language, string title, string noticeTitle)
    {
        var run = StartScreenRun.Start(language: language);
        Assert.NotNull(run.FindActive(title));
        Assert.Null(run.FindActive(title == "name_E" ? "name_C" : "name_E"));
        // Nothing was saved for this run, so the opening ends with the notice, whose title is
        // checked next.
        run.WaitForOpening();
        Assert.Equal(noticeTitle, run.Find("PrivacyNotice").Find("Card/Title")!.GetComponent<TextRenderer>()!.Text);
    }

    [Fact]
    public void The_grown_ups_corner_is_behind_the_gate_and_sets_volumes_language_and_starts_afresh_keeping_the_old_record()
    {
        var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(outRoomTimes: 4, privacyRead: true));
        run.WaitForOpening();
        // Read after the opening, so it already includes what start-up wrote and can be compared
        // exactly later.
        var oldText = run.World.Prefs.GetString(SaveReadInfo.Key);
        run.Tap("Settings_Btn");
        Assert.Null(run.FindActive("SettingsPanel"));
        var gate = ParentGate.Instances;
        gate.Answer(gate.Target);
        run.Wait(0.3);
        Assert.NotNull(run.FindActive("SettingsPanel"));

        run.Tap("Music_Minus");
        run.Tap("Music_Minus");
        run.Tap("Sound_Minus");
        // A press moves the volume by 0.2: two take the music from 1 to 0.6, one takes the sound
        // to 0.8.
        Assert.Equal(0.6f, run.World.Prefs.GetFloat("MusicVolume"), 3);
        Assert.Equal(0.8f, run.World.Prefs.GetFloat("SoundVolume"), 3);
        Assert.Equal(0.6f, run.Music.Volume, 3);
        // Four presses from 0.6 would reach 1.4; the volume stops at 1.
        for (int i = 0; i < 4; i++) run.Tap("Music_Plus");
        Assert.Equal(1f, run.World.Prefs.GetFloat("MusicVolume"), 3);

        run.Tap("Language_zh");
        Assert.Equal("zh", run.World.Prefs.GetString(GrownUpsCorner.LanguagePrefs));
        Assert.NotNull(run.FindActive("name_C"));
        Assert.Null(run.FindActive("name_E"));

        // Starting afresh asks first; keeping on playing changes nothing.
        run.Tap("StartAfresh_Btn");
        run.Wait(0.3);
        run.Tap("Button1");
        Assert.Equal(oldText, run.World.Prefs.GetString(SaveReadInfo.Key));
        run.Tap("StartAfresh_Btn");
        run.Wait(0.3);
        // Button2 confirms, where Button1 above kept the old record.
        run.Tap("Button2");
        var record = run.SavedRecord;
        Assert.True(record.firstInGame);
        Assert.Equal(0, record.outRoomTimes);
        // The privacy answer is carried into the new record, so starting afresh doesn't bring the
        // notice back.
        Assert.True(record.isOpenedPrivacy);
        // Single throws unless there is exactly one kept copy, so the cancelled attempt must not
        // have left one.
        var kept = run.World.Prefs.Snapshot().Single(p => p.Key.StartsWith("data.kept.", StringComparison.Ordinal));
        Assert.Equal(oldText, kept.Value);

        run.Tap("Close_Btn");
        Assert.Null(run.FindActive("SettingsPanel"));
    }
}
