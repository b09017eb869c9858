using System.Globalization;
using System.Reflection;
using DragonIsland.Content;
using DragonIsland.Content.Assets;
using DragonIsland.Content.Interface;
using DragonIsland.Engine;
using DragonIsland.Engine.Desktop;
using DragonIsland.Engine.Desktop.Art;
using DragonIsland.Engine.Desktop.Audio;
using DragonIsland.Engine.Desktop.Text;
using DragonIsland.Game.Core;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Services;

namespace DragonIsland;

/// <summary>The executable: reads the command line, starts the world and the game, and runs it in a
/// window or headless, interactively or playing a script.</summary>
public static class Program
{
    /// <summary>The art folder's layout, handed to the desktop host: one group per place's backgrounds,
    /// the pictures a room shows together packed side by side.</summary>
    private static readonly ArtLayout Layout = new(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether, PlaceWorld.ComposedBackdrops, ContentFiles.ResidentArt, PlaceWorld.OwnArt, ContentFiles.CoverArt);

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
        PlayReplayer? replayer = null;
        if (options.ReplayFile != null)
        {
            try { replayer = PlayReplayer.OpenFile(options.ReplayFile, Version); }
            catch (RecordingException e)
            {
                stderr.WriteLine($"DragonIsland: --replay: {options.ReplayFile} cannot be played: {e.Message}");
                return ExitUsage;
            }
            Replays.PlayOn(options, replayer.Header);
        }
        try
        {
            if (options.ScriptFile != null)
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile), options.ScriptFile);
            if (options.Headless) return RunHeadless(options, script, replayer, stdout, stderr);
            if (NoDisplay(Environment.GetEnvironmentVariable))
            {
                stderr.WriteLine("DragonIsland: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); start it in a desktop session, or play a script without a window with --headless --script FILE");
                return ExitError;
            }
            return RunWindowed(options, script, replayer, stdout, stderr);
        }
        catch (ScriptException e)
        {
            stderr.WriteLine("DragonIsland: " + e.Message);
            return ExitBadScript;
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine("DragonIsland: " + e.Message + "; start it in a desktop session, or play a script without a window with --headless --script FILE");
            return ExitError;
        }
        catch (Exception e)
        {
            LogFile.Fatal(e);
            stderr.WriteLine("DragonIsland: " + e);
            return ExitError;
        }
        finally
        {
            LogFile.Close();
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
        ulong seed = o.Seed ?? (script ? 1UL : (ulong)DateTime.UtcNow.Ticks);
        var world = new World(new WorldOptions
        {
            Seed = seed,
            // Play in a window keeps its own clock too, following the machine's (the host sets it again
            // when they part), so a recording of it can give the game the same times again.
            ClockStart = o.Clock ?? (script ? DefaultScriptClock : DateTimeOffset.Now),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Device = new DeviceInfo
            {
                Language = o.Language ?? ReplayLanguage(o) ?? DeviceInfo.FromCulture(CultureInfo.CurrentUICulture),
                PersistentDataPath = dataDir ?? Path.Combine(Path.GetTempPath(), "DragonIsland"),
            },
        });
        // The console gets warnings and errors; the log file beside the progress gets everything.
        world.Log.Message += (level, message) => { if (level >= LogLevel.Warning) log.WriteLine($"[{Level(level)}] {message}"); };
        if (o.DataDir == null && !script && GameFolders.CurrentOs == OsKind.MacOS)
        {
            // Earlier versions kept the progress in ~/.config on macOS; it moves once to its proper place.
            var m = GameFolders.Machine.Current;
            if (GameFolders.MoveOldData(GameFolders.OldMacData(m), GameFolders.Data(m)) is { } moved) world.Log.Info(moved);
        }
        if (dataDir != null) LogFile.Attach(world.Log, Path.Combine(dataDir, LogFile.Folder), stdout);

        // A script run without --data-dir keeps nothing: it must not touch the player's progress.
        // A replay plays on a copy of the preferences its play started from, and never writes them.
        if (o.ReplayHeader != null) world.Prefs = Preferences.InMemoryFrom(o.ReplayHeader.Preferences, world.Log);
        else world.Prefs = dataDir != null ? Preferences.Open(Path.Combine(dataDir, "prefs.json"), world.Log) : Preferences.InMemory(world.Log);
        if (o.SaveFile != null && o.ReplayHeader == null) world.Prefs.SetString("data", File.ReadAllText(o.SaveFile));
        if (o.AnalyticsLog != null && o.ReplayHeader == null) world.Service<AnalyticsLog>().FilePath = o.AnalyticsLog;
        Replays.StartRecording(world, o, dataDir, seed, Version);
        // The camera's photos are kept from play in a window (headless ones are blank; a replay's are copies),
        // and the grown-ups' corner lists what is kept.
        if (!o.Headless && o.ReplayHeader == null && dataDir != null)
        {
            world.Service<PhotoAlbum>().Folder = PhotoAlbum.FolderIn(dataDir);
            var shows = world.Service<ReplayShows>();
            shows.RecordingsFolder = RecordingShelf.Folder(dataDir);
            shows.CurrentRecording = world.Service<PlayRecording>().Recorder?.FilePath;
            shows.PicturesFolder = GameFolders.Pictures(GameFolders.Machine.Current);
        }
        // A grown-up playing may open a link past the parent gate; a script only records what it asked for.
        if (!script) world.Service<SystemOpen>().Opener = new DesktopSystemOpener();
        return world;
    }

    /// <summary>The device's language the replayed play had.</summary>
    private static DeviceLanguage? ReplayLanguage(LaunchOptions o) =>
        o.ReplayHeader != null && Enum.TryParse<DeviceLanguage>(o.ReplayHeader.Setting("language"), out var l) ? l : null;

    private static string? DataDir(LaunchOptions o) => o.DataDir ?? (o.ScriptMode ? null : Preferences.DefaultDataFolder());

    /// <summary>Fonts, resources and the place world (the slow part of start-up). The fonts load on their
    /// own thread meanwhile (the first text measured waits for them); <paramref name="artScanned"/> is
    /// called as soon as the pictures are listed.</summary>
    internal static Started Install(World world, LaunchOptions o, Task<TextEngine>? fonts = null, Action<ArtCatalog>? artScanned = null, bool deferSounds = false, bool deferTemplates = false, BootResult? sharing = null)
    {
        world.MakeCurrent();
        var contentFolder = AppContext.BaseDirectory;
        fonts ??= LoadFonts(world);
        world.Rendering.TextMeasurer = t => fonts.GetAwaiter().GetResult().Measure(t);
        var boot = Boot.Install(world, new BootSettings
        {
            ContentFolder = contentFolder,
            SkipStartScreen = o.NoStartScreen,
            StartPlace = o.Place,
            LanguageGiven = o.Language != null,
            ArtScanned = artScanned,
            DeferSounds = deferSounds,
            DeferPlaceTemplates = deferTemplates,
            // Sound is made only for a window that will be heard; the clips made are kept in the cache.
            Silent = o.Mute || o.Headless || !DesktopAudioOutput.LikelyHasDevice(out _),
            SoundCacheFolder = o.Headless ? null : Path.Combine(CacheRoot(o), "sounds"),
            ArtIndexFile = o.Headless ? null : Path.Combine(CacheRoot(o), "svg-headers.txt"),
            SharedArt = sharing?.Art,
            SharedSounds = sharing?.Sounds,
            QuitsWithProcess = sharing == null,
        });
        var text = fonts.GetAwaiter().GetResult();
        world.Rendering.TextMeasurer = text.Measure;
        return new Started(world, boot, text, CacheFolder(o));
    }

    /// <summary>Start-up once recorded the methods it compiled and compiled them ahead on other cores at the
    /// next start (the runtime's multi-core JIT). With the game compiled ahead (ReadyToRun) that gained
    /// nothing measurable at start, and writing the record as the process ended made every exit about
    /// 15 ms longer; the record an earlier version left beside the picture cache is removed.</summary>
    private static void RemoveOldJitProfile(LaunchOptions o)
    {
        try { File.Delete(Path.Combine(CacheRoot(o), "startup.jitprofile")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static Task<TextEngine> LoadFonts(World world) =>
        Task.Run(() => new TextEngine(Path.Combine(AppContext.BaseDirectory, "Fonts"), world.Log));

    /// <summary>The user's cache folder for the game, or "cache" in the folder --data-dir names.</summary>
    private static string CacheRoot(LaunchOptions o) =>
        o.DataDir != null ? Path.Combine(Path.GetFullPath(o.DataDir), "cache") : GameFolders.Cache(GameFolders.Machine.Current);

    /// <summary>Where rasterized pictures are kept between runs.</summary>
    private static string CacheFolder(LaunchOptions o) => Path.Combine(CacheRoot(o), "art");

    private static List<ArtSource> ArtSources(ArtCatalog catalog) =>
        catalog.Entries.Select(e => new ArtSource(e.Sprite, e.IsPlaceholder ? null : e.FilePath)).ToList();

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        LogLevel.Info => "info",
        _ => "debug",
    };

    private static int RunHeadless(LaunchOptions o, Script? script, PlayReplayer? replayer, TextWriter stdout, TextWriter stderr)
    {
        var s = replayer != null ? Start(o, stdout, replayer.Header.DesignWidth, replayer.Header.DesignHeight) : Start(o, stdout, 1920, 1080);
        using var text = s.Text;
        var host = new HeadlessHost(s.World, ScriptRunner.FrameDelta);
        if (replayer != null)
        {
            Action<double> step = host.Step;
            while (replayer.StepFrame(s.World, step)) { }
            Replays.Ended(replayer, o.ReplayFile!, stderr);
        }
        if (script != null)
        {
            var runner = new ScriptRunner(script, s.World, s.Boot.Game);
            runner.Run(host.Step);
        }
        // The end of the script is the end of the game: the record is written now, not when the process
        // exits (a run inside another program, such as a test, may outlive its data folder).
        s.World.NotifyQuitting();
        return ExitOk;
    }

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland session; without one the window
    /// library would spin unseen and never return.</summary>
    internal static bool NoDisplay(Func<string, string?> env) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        && string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    private static int RunWindowed(LaunchOptions o, Script? script, PlayReplayer? replayer, TextWriter stdout, TextWriter stderr)
    {
        DesktopHost.Mark("main");
        RemoveOldJitProfile(o);
        // While the window opens: the world is made and the game installs itself, the fonts load and
        // warm up, and the first frame's pictures are read, each on its own threads.
        var made = Task.Run(() => replayer != null
            ? CreateWorld(o, stdout, replayer.Header.DesignWidth, replayer.Header.DesignHeight)
            : CreateWorld(o, stdout, o.WindowWidth, o.WindowHeight));
        var fonts = made.ContinueWith(t =>
        {
            var text = new TextEngine(Path.Combine(AppContext.BaseDirectory, "Fonts"), t.Result.Log);
            DesktopHost.Mark("fonts");
            return text;
        }, TaskScheduler.Default);
        var warm = fonts.ContinueWith(t => { t.Result.WarmUp(); DesktopHost.Mark("fonts warm"); }, TaskContinuationOptions.OnlyOnRanToCompletion);
        List<ArtSource>? art = null;
        SvgRasterizer? rasterizer = null;
        RasterPrefetch? prefetch = null;
        var started = made.ContinueWith(t =>
        {
            var world = t.GetAwaiter().GetResult();
            DesktopHost.Mark("world");
            return Install(world, o, fonts, catalog =>
            {
                art = ArtSources(catalog);
                rasterizer = new SvgRasterizer(CacheFolder(o), world.Log);
                if (o.Fullscreen) return;
                // The place world starts in the hub: its backgrounds and the shared pictures are read
                // while the rest of the game is built. The start screen's first frame shows only its
                // cover and the opening over it: their few pictures (the cover group) are read while the
                // window opens, the shared ones and the hub's backgrounds behind it after that frame.
                var scale = DesktopContent.ScaleFor(o.WindowHeight, InterfaceBuilder.OrthoSize);
                var groups = new List<string> { ArtLibrary.SharedGroup, Layout.Group(SceneNameType.Main.ToString()) };
                if (!o.NoStartScreen) groups.Insert(0, ArtLibrary.CoverGroup);
                prefetch = RasterPrefetch.StartGroups(rasterizer, art, groups, scale, Layout, FirstFrameGroups(o));
                DesktopHost.Mark("prefetch started");
            }, deferSounds: true, deferTemplates: true);
        }, TaskScheduler.Default);
        var content = started.ContinueWith(t =>
        {
            var s = t.GetAwaiter().GetResult();
            var world = s.World;
            DesktopHost.Mark("installed");
            art ??= ArtSources(s.Boot.Art);
            rasterizer ??= new SvgRasterizer(s.CacheFolder, world.Log);
            if (!o.Fullscreen)
            {
                // What the first frame really shows; groups the guess above missed are read too.
                var shown = new List<Sprite>();
                foreach (var r in world.FindComponents<SpriteRenderer>()) if (r.Sprite != null) shown.Add(r.Sprite);
                foreach (var r in world.FindComponents<UIImage>()) if (r.Sprite != null) shown.Add(r.Sprite);
                var scale = SvgRasterizer.QuantizeScale(DesktopContent.ScaleFor(o.WindowHeight, world.MainCamera?.OrthographicSize ?? InterfaceBuilder.OrthoSize));
                if (prefetch != null && prefetch.Scale != scale)
                {
                    prefetch.Dispose();
                    prefetch = null;
                }
                if (prefetch == null) prefetch = RasterPrefetch.Start(rasterizer, art, shown, scale, Layout, FirstFrameGroups(o));
                else prefetch.Include(shown);
            }
            // The grown-ups' corner plays recordings in this window, with this game's pictures and sounds.
            if (replayer == null) world.Service<ReplayShows>().Open = file => Replays.OpenShow(file, s, stdout);
            return new DesktopContent { Art = art, Text = s.Text, Rasterizer = rasterizer, Prefetch = prefetch, ArtLayout = Layout };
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
                    runner = new ScriptRunner(script, started.Result.World, started.Result.Boot.Game, new WindowScreenshots(() => host));
                    runner.KeyPlayed += key => { if (key == "F11") host?.ToggleFullscreen(); };
                    frames = runner.Frames().GetEnumerator();
                }
                return frames.MoveNext();
            };
        }
        Func<bool>? replayFrame = null;
        if (replayer != null)
        {
            // The recorded frames at their own pace, then the script's (each stepped here, 1/60 s).
            var pace = new ReplayPace();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            bool played = false;
            replayFrame = () =>
            {
                var world = started.Result.World;
                if (!played)
                {
                    if (pace.Step(replayer, world, 1.0, clock.Elapsed.TotalSeconds)) return true;
                    played = true;
                    Replays.Ended(replayer, o.ReplayFile!, stderr);
                }
                if (scriptFrame == null || !scriptFrame()) return false;
                world.Step(ScriptRunner.FrameDelta);
                return true;
            };
        }
        try
        {
            using (host = new DesktopHost(made, new DesktopHostOptions
            {
                Title = "Dragon Island",
                Width = o.WindowWidth,
                Height = o.WindowHeight,
                Fullscreen = o.Fullscreen,
                Mute = o.Mute,
                RememberPlacement = script == null && replayer == null && !o.PlacementGiven,
                Content = content,
                ScriptFrame = replayFrame == null ? scriptFrame : null,
                DriveFrame = replayFrame,
                FollowMachineClock = !o.ScriptMode && o.Clock == null,
                StatsFile = Environment.GetEnvironmentVariable("DRAGONISLAND_STATS"),
                FirstFrameDrawn = () => started.Result.Boot.WarmSounds(),
            }))
            {
                DesktopHost.Mark("host made");
                host.Run();
                if (host.Failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(host.Failure).Throw();
            }
        }
        finally
        {
            try { warm.Wait(); } catch (AggregateException) { }
            if (started.IsCompletedSuccessfully) started.Result.Text.Dispose();
        }
        return ExitOk;
    }

    /// <summary>The picture groups read before the first frame, or null for all it may show: the start
    /// screen opens under its cover, and what is drawn over it has stand-ins in the cover group.</summary>
    private static IReadOnlySet<string>? FirstFrameGroups(LaunchOptions o) =>
        o.NoStartScreen ? null : new HashSet<string>(StringComparer.Ordinal) { ArtLibrary.CoverGroup };

    private sealed class WindowScreenshots : IScreenshotTaker
    {
        private readonly Func<DesktopHost?> _host;
        public WindowScreenshots(Func<DesktopHost?> host) { _host = host; }
        public bool CanTakeScreenshots => _host() != null;
        public void TakeScreenshot(string path) => _host()!.TakeScreenshot(path);
    }
}
