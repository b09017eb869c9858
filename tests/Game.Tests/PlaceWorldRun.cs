using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Tests;

/// <summary>The place world built headless on the virtual clock, with helpers to touch it and step it.</summary>
public sealed class PlaceWorldRun
{
    public static readonly DateTimeOffset Clock = new(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));

    /// <summary>The pictures, read once from the art folder beside the tests.</summary>
    public static readonly Lazy<DragonIsland.Content.Assets.ArtCatalog> Art =
        new(() => DragonIsland.Content.Assets.ArtCatalog.Scan(ContentFiles.ArtRoot, new Logger()));

    /// <summary>The synthesized clips, made once for every test that wants to hear the game.</summary>
    public static readonly Lazy<DragonIsland.Content.Sounds.SoundBank> Sounds = new(() => DragonIsland.Content.Sounds.GameSounds.Create());

    public World World { get; }
    public HeadlessHost Host { get; }
    public List<SceneNameType> LoadSceneDone { get; } = new();
    public List<double> LoadSceneDoneTimes { get; } = new();
    public List<double> GetMyDataTimes { get; } = new();

    private PlaceWorldRun(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    /// <summary>Builds and starts the place world; <paramref name="saved"/> is stored under "data" first.</summary>
    public static PlaceWorldRun Start(string? saved = null, Preferences? prefs = null, int width = 1920, int height = 1080,
        DeviceLanguage language = DeviceLanguage.English, Action<World>? before = null, bool rethrow = true, bool sounds = false)
    {
        var world = new World(new WorldOptions
        {
            RethrowExceptions = rethrow,
            ClockStart = Clock,
            Preferences = prefs,
            ScreenWidth = width,
            ScreenHeight = height,
            Device = new DeviceInfo { Language = language },
        });
        if (saved != null) world.Prefs.SetString(SaveReadInfo.Key, saved);
        Art.Value.Register(world.Assets);
        before?.Invoke(world);
        PlaceWorld.Define(world, sounds ? Sounds.Value : null);
        var run = new PlaceWorldRun(world);
        world.LoadScene(PlaceWorld.SceneName);
        var hub = MyEvent.Instances;
        hub.LoadSceneDone += p =>
        {
            run.LoadSceneDone.Add(p);
            run.LoadSceneDoneTimes.Add(world.Time.Time);
        };
        hub.GetMyData += () => run.GetMyDataTimes.Add(world.Time.Time);
        run.Host.Step();
        return run;
    }

    public DontDestory Root => DontDestory.Instances;
    public MyDataInfo Data => SaveReadInfo.Instances.DataInfo;
    public Node Camera => GameRefs.MainCameraNode(World)!;
    public SceneNameType Active => Root.ActiveScene_Enum;

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Wait(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A root object of the place world, or a path below one ("Main/Entrance_Mine").</summary>
    public Node Find(string path)
    {
        var parts = path.Split('/', 2);
        var root = World.FindRoot(parts[0]) ?? throw new InvalidOperationException($"No root \"{parts[0]}\".");
        if (parts.Length == 1) return root;
        return root.Find(parts[1]) ?? FindHelper.FindChild(root, parts[1]) ?? throw new InvalidOperationException($"No \"{path}\".");
    }

    /// <summary>The screen point (pixels) of a node's collider centre, through the main camera or another.</summary>
    public Vector2 ScreenOf(Node n, Camera? camera = null)
    {
        var cam = camera ?? GameRefs.MainCamera(World)!;
        var c = n.GetComponent<BoxCollider>();
        var p = c != null ? c.Bounds.Center : n.Position;
        return cam.WorldToScreen(p);
    }

    /// <summary>Finger 0 down on the point, up one frame later without moving.</summary>
    public void Tap(Vector2 screen)
    {
        World.Input.FingerDown(0, screen);
        Step();
        World.Input.FingerUp(0, screen);
        Step();
    }

    public void Tap(Node n, Camera? camera = null) => Tap(ScreenOf(n, camera));

    /// <summary>Finger 0 down at a, moved in a straight line to b over the frames, lifted one frame later.</summary>
    public void Drag(Vector2 a, Vector2 b, int frames = 20)
    {
        World.Input.FingerDown(0, a);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            World.Input.FingerMove(0, Vector2.Lerp(a, b, i / (float)frames));
            Step();
        }
        World.Input.FingerUp(0, b);
        Step();
    }

    /// <summary>Short clips for every sound a test may hear (tap clicks, a loop), registered before start.</summary>
    public static void AddTestSounds(World world)
    {
        foreach (var name in new[] { "click1", "click2", "click3", "click4", "fire", "eatFood", "DragonTrans", "aPurple", "fGreen", "bOrange" })
            world.Assets.Add("Sounds/" + name, new AudioClip(name, new float[name == "fire" ? 44100 : 4410], 44100, 1));
    }

    public AnalyticsLog Analytics => World.Service<AnalyticsLog>();
    public List<string> Market => World.Service<MarketLog>().Opened;

    public void Key(string name)
    {
        World.Input.KeyPressed(name);
        Step();
    }

    /// <summary>Taps the hub entrance of a place and waits for the change to complete.</summary>
    public void Enter(SceneNameType place)
    {
        Tap(Find("Main/Entrance_" + place));
        Wait(5.1);
    }

    /// <summary>Leaves the place by the back button and waits for the change to complete.</summary>
    public void Back()
    {
        Tap(Find("Main Camera/MyUI/Back_Btn"));
        Wait(5.1);
    }

    /// <summary>A record after the first run, with every seat empty (and, if asked, the privacy notice read).</summary>
    public static string FinishedRecord(int outRoomTimes = 0, bool privacyRead = false)
    {
        var d = MyDataInfo.New();
        d.firstInGame = false;
        d.isOpenedPrivacy = privacyRead;
        d.dateVersion = 1;
        d.outRoomTimes = outRoomTimes;
        for (int i = 1; i <= 8; i++) d.eachSeatDatas.Add(i, EachSeatData.Empty());
        return SaveText.Write(d);
    }
}
