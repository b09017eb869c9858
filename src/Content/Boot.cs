using DragonIsland.Content.Assets;
using DragonIsland.Content.Audio;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Content;

/// <summary>How the game is started.</summary>
public sealed class BootSettings
{
    /// <summary>The folder that holds Art/ and Fonts/ (the folder of the binaries by default).</summary>
    public string ContentFolder { get; init; } = AppContext.BaseDirectory;

    public string ArtFolder => Path.Combine(ContentFolder, "Art");
    public string FontsFolder => Path.Combine(ContentFolder, "Fonts");

    /// <summary>Skip the start screen and enter the place world directly (scripts and reviews).</summary>
    public bool SkipStartScreen { get; init; }

    /// <summary>The place the place world opens in, as after the first run (none: the hub, and the first
    /// run when it has not been played).</summary>
    public SceneNameType? StartPlace { get; init; }

    /// <summary>The language was given on the command line: a language chosen in the grown-ups' corner
    /// does not override it.</summary>
    public bool LanguageGiven { get; init; }

    /// <summary>Called with the pictures as soon as they are listed, before the place world is built (a
    /// host starts reading the first frame's pictures there, while the rest installs).</summary>
    public Action<ArtCatalog>? ArtScanned { get; init; }

    /// <summary>Of the music, make only the hub's during start-up, and the other places' when the host
    /// calls <see cref="BootResult.WarmSounds"/> (after its first frame): it is almost half the work of
    /// making the clips, which takes every core while the window is being made.</summary>
    public bool DeferSounds { get; init; }

    /// <summary>Register the place world's templates when it starts building, not during start-up
    /// (see <see cref="PlaceWorld.Define"/>); only with the start screen, which shows none of them.</summary>
    public bool DeferPlaceTemplates { get; init; }

    /// <summary>Nothing will be heard (muted, no sound device, or no window): no clip is made ahead;
    /// each is made the first time it is played (or its length read from the cache), and only its
    /// length is kept.</summary>
    public bool Silent { get; init; }

    /// <summary>Where the art folder's SVG headers are kept between runs (none: every file's header is read
    /// at every start).</summary>
    public string? ArtIndexFile { get; init; }

    /// <summary>Where made clips are kept between runs (none: they are made at every start).</summary>
    public string? SoundCacheFolder { get; init; }

    /// <summary>The pictures and the sounds of a game already running in this process, shared by a second
    /// world (a replay shown in the window draws with the same pictures the host already holds).</summary>
    public ArtCatalog? SharedArt { get; init; }
    /// <summary>The world is told it quits when the process ends (not a replay's: it is dropped when its
    /// show ends, and must not be kept alive until then).</summary>
    public bool QuitsWithProcess { get; init; } = true;
    public SoundBank? SharedSounds { get; init; }
}

/// <summary>What the host needs of a started game.</summary>
public sealed class BootResult
{
    public BootResult(ArtCatalog art, IGameObserver game, Action? warmSounds = null, SoundBank? sounds = null)
    {
        Art = art;
        Sounds = sounds;
        Game = game;
        _warmSounds = warmSounds;
    }

    private Action? _warmSounds;

    /// <summary>Starts making the music that <see cref="BootSettings.DeferSounds"/> held back (once;
    /// nothing otherwise).</summary>
    public void WarmSounds() => Interlocked.Exchange(ref _warmSounds, null)?.Invoke();

    /// <summary>The pictures and their files, for the host to rasterize.</summary>
    public ArtCatalog Art { get; }

    /// <summary>What the script runner asks the game.</summary>
    public IGameObserver Game { get; }

    /// <summary>The sound bank the game plays from.</summary>
    public SoundBank? Sounds { get; }
}

/// <summary>The game's entry: registers the resources, defines the engine scenes "Start" (the start
/// screen) and "MainScene" (the place world) and loads the first of them.</summary>
public static class Boot
{
    public const string MainScene = "MainScene";

    public static BootResult Install(World world, BootSettings settings)
    {
        world.MakeCurrent();
        // Every sound clip is made on worker threads from here on, while the pictures are listed (of the
        // music perhaps only the hub's, where the place world starts: the rest when the host says so).
        world.Audio.Unheard = settings.Silent;
        var sounds = settings.SharedSounds ?? GameSounds.Create(warm: !settings.Silent, onlyMusic: settings.DeferSounds ? FirstMusic(settings.StartPlace) : null,
            cache: settings.SoundCacheFolder != null ? new SoundCache(settings.SoundCacheFolder) : null, unheard: settings.Silent);
        // A window that will not be heard still takes every sound effect at its first frame (the audio
        // manager holds them all): their lengths are read from the cache on worker threads meanwhile.
        if (settings.SharedSounds == null && settings.Silent && settings.SoundCacheFolder != null) sounds.StartWarming(skip: SoundLibrary.IsMusic);
        Engine.Hosting.StartupTrace.Mark("boot: sounds");
        var art = settings.SharedArt ?? ArtCatalog.Scan(settings.ArtFolder, world.Log, settings.ArtIndexFile);
        Engine.Hosting.StartupTrace.Mark("boot: art scanned");
        settings.ArtScanned?.Invoke(art);
        art.Register(world.Assets);
        Engine.Hosting.StartupTrace.Mark("boot: art registered");

        // The language a grown-up chose in the grown-ups' corner, unless the command line named one.
        if (!settings.LanguageGiven && Game.Services.GrownUpsCorner.StoredLanguage(world.Prefs) is { } language) world.Device.Language = language;

        // The start screen (unless skipped), then the place world.
        ContentFiles.ArtRoot = settings.ArtFolder;
        PlaceWorld.Define(world, sounds, templatesOnBuild: settings.DeferPlaceTemplates && !settings.SkipStartScreen, startPlace: settings.StartPlace);
        Start.StartScreen.Define(world);
        Engine.Hosting.StartupTrace.Mark("boot: defined");
        world.LoadScene(settings.SkipStartScreen || settings.StartPlace != null ? MainScene : Start.StartScreen.SceneName);

        // Closing the window (or the end of a script) writes the progress record once more.
        Engine.Hosting.StartupTrace.Mark("boot: scene loaded");
        if (settings.QuitsWithProcess) AppDomain.CurrentDomain.ProcessExit += (_, _) => world.NotifyQuitting();
        return new BootResult(art, new PlaceWorldObserver(world), settings.DeferSounds && !settings.Silent ? () => GameSounds.WarmMusic(sounds) : null, sounds);
    }

    /// <summary>The music heard first: the start place's, or the hub's.</summary>
    private static string FirstMusic(SceneNameType? start) =>
        PlaceWorld.Music.GetValueOrDefault(start ?? SceneNameType.Main) ?? PlaceWorld.Music[SceneNameType.Main];
}
