using System.Globalization;
using System.Reflection;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Engine.Desktop;
using DragonIsland.Engine.Desktop.Art;
using DragonIsland.Engine.Desktop.Text;
using DragonIsland.Game.Scripting;

namespace DragonIsland;

/// <summary>The executable: reads the command line, starts the world and the game, and runs it in a
/// window or headless, interactively or playing a script.</summary>
public static class Program
{
    /// <summary>Where a script run's wall clock starts when --clock is not given, so runs repeat.</summary>
    public static readonly DateTimeOffset DefaultScriptClock = new(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8));

    public const int ExitOk = 0, ExitError = 1, ExitUsage = 2, ExitBadScript = 3;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine("DragonIsland: " + e.Message);
            stderr.WriteLine();
            stderr.Write(CommandLine.Usage());
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage());
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine("Dragon Island " + Version);
            return ExitOk;
        }

        Script? script = null;
        try
        {
            if (options.ScriptFile != null)
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile), options.ScriptFile);
            return options.Headless ? RunHeadless(options, script!, stdout) : RunWindowed(options, script, stdout);
        }
        catch (ScriptException e)
        {
            stderr.WriteLine("DragonIsland: " + e.Message);
            return ExitBadScript;
        }
        catch (Exception e)
        {
            stderr.WriteLine("DragonIsland: " + e);
            return ExitError;
        }
    }

    /// <summary>A world with the game installed, as both hosts start it.</summary>
    internal sealed record Started(World World, BootResult Boot, TextEngine Text, string CacheFolder);

    internal static Started Start(LaunchOptions o, TextWriter stdout, int screenWidth, int screenHeight) =>
        Install(CreateWorld(o, stdout, screenWidth, screenHeight), o);

    /// <summary>The world with its clock, randomness, device, log and preferences (quick).</summary>
    internal static World CreateWorld(LaunchOptions o, TextWriter stdout, int screenWidth, int screenHeight)
    {
        var log = TextWriter.Synchronized(stdout);
        bool script = o.ScriptMode;
        string? dataDir = DataDir(o);
        var world = new World(new WorldOptions
        {
            Seed = o.Seed ?? (script ? 1UL : (ulong)DateTime.UtcNow.Ticks),
            ClockStart = o.Clock ?? (script ? DefaultScriptClock : null),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Device = new DeviceInfo
            {
                Language = o.Language ?? DeviceInfo.FromCulture(CultureInfo.CurrentUICulture),
                PersistentDataPath = dataDir ?? Path.Combine(Path.GetTempPath(), "DragonIsland"),
            },
        });
        world.Log.Message += (level, message) => log.WriteLine($"[{Level(level)}] {message}");

        // A script run without --data-dir keeps nothing: it must not touch the player's progress.
        world.Prefs = dataDir != null ? Preferences.Open(Path.Combine(dataDir, "prefs.json"), world.Log) : Preferences.InMemory(world.Log);
        if (o.SaveFile != null) world.Prefs.SetString("data", File.ReadAllText(o.SaveFile));
        return world;
    }

    private static string? DataDir(LaunchOptions o) => o.DataDir ?? (o.ScriptMode ? null : Preferences.DefaultDataFolder());

    /// <summary>Fonts, resources and the place world (the slow part of start-up).</summary>
    internal static Started Install(World world, LaunchOptions o)
    {
        world.MakeCurrent();
        var contentFolder = AppContext.BaseDirectory;
        var text = new TextEngine(Path.Combine(contentFolder, "Fonts"), world.Log);
        world.Rendering.TextMeasurer = text.Measure;
        var boot = Boot.Install(world, new BootSettings { ContentFolder = contentFolder, SkipStartScreen = o.NoStartScreen });
        var cacheFolder = Path.Combine(DataDir(o) ?? Preferences.DefaultDataFolder(), "cache", "art");
        return new Started(world, boot, text, cacheFolder);
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        _ => "info",
    };

    private static int RunHeadless(LaunchOptions o, Script script, TextWriter stdout)
    {
        var s = Start(o, stdout, 1920, 1080);
        using var text = s.Text;
        var host = new HeadlessHost(s.World, ScriptRunner.FrameDelta);
        var runner = new ScriptRunner(script, s.World, s.Boot.Game);
        runner.Run(host.Step);
        return ExitOk;
    }

    private static int RunWindowed(LaunchOptions o, Script? script, TextWriter stdout)
    {
        DesktopHost.Mark("main");
        var world = CreateWorld(o, stdout, o.WindowWidth, o.WindowHeight);
        // The game installs itself and the first frame's pictures are read while the window opens.
        var started = Task.Run(() => Install(world, o));
        var content = started.ContinueWith(t =>
        {
            var s = t.GetAwaiter().GetResult();
            DesktopHost.Mark("installed");
            var art = s.Boot.Art.Entries.Select(e => new ArtSource(e.Sprite, e.IsPlaceholder ? null : e.FilePath)).ToList();
            var rasterizer = new SvgRasterizer(s.CacheFolder, world.Log);
            RasterPrefetch? prefetch = null;
            if (!o.Fullscreen)
            {
                var shown = new List<Sprite>();
                foreach (var r in world.FindComponents<SpriteRenderer>()) if (r.Sprite != null) shown.Add(r.Sprite);
                foreach (var r in world.FindComponents<UIImage>()) if (r.Sprite != null) shown.Add(r.Sprite);
                var scale = DesktopContent.ScaleFor(o.WindowHeight, world.MainCamera?.OrthographicSize ?? 5.2f);
                prefetch = RasterPrefetch.Start(rasterizer, art, shown, scale);
            }
            s.Text.WarmUp();
            DesktopHost.Mark("prefetch started");
            return new DesktopContent { Art = art, Text = s.Text, Rasterizer = rasterizer, Prefetch = prefetch };
        }, TaskScheduler.Default);

        DesktopHost? host = null;
        IEnumerator<int>? frames = null;
        ScriptRunner? runner = null;
        Func<bool>? scriptFrame = null;
        if (script != null)
        {
            scriptFrame = () =>
            {
                if (frames == null)
                {
                    runner = new ScriptRunner(script, world, started.Result.Boot.Game, new WindowScreenshots(() => host));
                    runner.KeyPlayed += key => { if (key == "F11") host?.ToggleFullscreen(); };
                    frames = runner.Frames().GetEnumerator();
                }
                return frames.MoveNext();
            };
        }
        try
        {
            using (host = new DesktopHost(world, new DesktopHostOptions
            {
                Title = "Dragon Island",
                Width = o.WindowWidth,
                Height = o.WindowHeight,
                Fullscreen = o.Fullscreen,
                Mute = o.Mute,
                Content = content,
                ScriptFrame = scriptFrame,
                StatsFile = Environment.GetEnvironmentVariable("DRAGONISLAND_STATS"),
            }))
            {
                host.Run();
                if (host.Failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(host.Failure).Throw();
            }
        }
        finally
        {
            if (started.IsCompletedSuccessfully) started.Result.Text.Dispose();
        }
        return ExitOk;
    }

    private sealed class WindowScreenshots : IScreenshotTaker
    {
        private readonly Func<DesktopHost?> _host;
        public WindowScreenshots(Func<DesktopHost?> host) { _host = host; }
        public bool CanTakeScreenshots => _host() != null;
        public void TakeScreenshot(string path) => _host()!.TakeScreenshot(path);
    }
}
