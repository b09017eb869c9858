using System.Runtime.CompilerServices;
using DragonIsland.Content.Eggs;
using DragonIsland.Content.Interface;
using DragonIsland.Content.Loading;
using DragonIsland.Content.Places;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content;

/// <summary>
/// The place world, the engine scene "MainScene": the event hub, the audio manager, the main camera
/// with its masks and interface, the reference camera, the persistent root with its place table, the
/// map view, every place and the loading overlay. Only the hub is active at start.
/// </summary>
public static class PlaceWorld
{
    public const string SceneName = "MainScene";

    /// <summary>The places, the hub first. Nothing else in the game names the place modules: every list
    /// that names places is built from this one and the places' facts.</summary>
    public static readonly IReadOnlyList<IPlace> Places = new IPlace[]
    {
        new MainPlace(), new CinemaPlace(), new CollectEggPlace(), new DiningRoomPlace(),
        new MinePlace(), new MuseumPlace(), new GejuyuanPlace(),
    };

    /// <summary>The module of a place.</summary>
    public static IPlace Place(SceneNameType id) =>
        Places.FirstOrDefault(p => p.Id == id) ?? throw new ArgumentException($"{id} is not a place of the world.", nameof(id));

    /// <summary>Background music of each place that has some (hub "Main_Bg", …).</summary>
    public static readonly IReadOnlyDictionary<SceneNameType, string> Music =
        Places.Where(p => p.Info.Music != null).ToDictionary(p => p.Id, p => p.Info.Music!);

    /// <summary>The hub's entrances: the places that have a door on the island, where their facts put it.</summary>
    public static readonly IReadOnlyList<Entrance> Doors =
        Places.Where(p => p.Info.Entrance != null).Select(p => new Entrance(p.Id, p.Info.Entrance!.Value)).ToArray();

    /// <summary>Art folders whose pictures only one place shows, with that place's art group: they are
    /// loaded and dropped with the place (the others' are not kept while it is shown).</summary>
    public static IReadOnlyDictionary<string, string> OwnArt { get; } = Places
        .SelectMany(p => p.Info.OwnArt.Select(folder => (folder, group: ContentFiles.PlaceArtFolder + "/" + p.Id)))
        .ToDictionary(e => e.folder, e => e.group, StringComparer.Ordinal);

    /// <summary>Per place's art group ("Places/Mine"), the backdrop layers the window composes into one picture.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> ComposedBackdrops =>
        Places.ToDictionary(p => ContentFiles.PlaceArtFolder + "/" + p.Id, p => p.Info.ComposedLayers);

    /// <summary>Registers what the place world needs beside the pictures (the dragons' data sets and,
    /// when given, the sound clips) and defines the scene. With <paramref name="templatesOnBuild"/> the
    /// eggs' and grown dragons' data sets and the animals', foods', toys' and clothes' templates (nothing the start
    /// screen shows, and about half of what start-up makes) are registered as the first step of building
    /// the scene instead, so a window shows the start screen sooner. With <paramref name="startPlace"/>
    /// the scene opens in that place, as after the first run.</summary>
    public static void Define(World world, SoundBank? sounds = null, bool templatesOnBuild = false, SceneNameType? startPlace = null)
    {
        KeepsakesTemplates.Register(world);
        DragonRigs.Register(world);
        if (!templatesOnBuild) RegisterTemplates(world);
        // The pictures and layout of the dialog and of the grown-ups' panels (the rules fill in the words).
        AlertDialogTemplate.Register(world);
        ParentGateTemplate.Register(world);
        PrivacyNoticeTemplate.Register(world);
        GrownUpsCornerTemplate.Register(world);
        sounds?.Register(world);
        // The guide's voice lines come with the synthesized sounds.
        if (sounds != null) VoiceClips.Register(world);
        if (!templatesOnBuild)
        {
            world.DefineScene(SceneName, w => Build(w, startPlace));
            return;
        }
        var pending = new StrongBox<bool>(true);
        world.DefineScene(SceneName, w => RegisterThenBuild(w, pending, startPlace));
    }

    /// <summary>The eggs' and dragons' data sets, the animals, the foods, dishes and toys, the cloud and
    /// the place marker (before the scene settings load the foods), the clothes.</summary>
    private static void RegisterTemplates(World world)
    {
        EggRigs.Register(world);
        CharactersContent.Register(world);
        // The clothes' outfit and floor item (before the scene settings load the clothes' template).
        Characters.ClothesContent.Register(world);
    }

    private static IEnumerable<object?> RegisterThenBuild(World world, StrongBox<bool> pending, SceneNameType? startPlace)
    {
        // In the same step as the first piece of the scene, so the scene comes out frame for frame as when
        // they were registered at start.
        if (pending.Value)
        {
            RegisterTemplates(world);
            pending.Value = false;
        }
        foreach (var step in Build(world, startPlace)) yield return step;
    }

    /// <summary>Builds the scene's roots, one piece per step so a background load spreads over frames.</summary>
    public static IEnumerable<object?> Build(World world) => Build(world, null);

    /// <summary>Builds the scene's roots, opening in <paramref name="startPlace"/> (the hub when none). A
    /// start place counts the first run as played, so no guide leads and the camera stands where the
    /// place's rule puts it.</summary>
    public static IEnumerable<object?> Build(World world, SceneNameType? startPlace)
    {
        if (startPlace != null && SaveReadInfo.Instances.DataInfo.firstInGame)
        {
            SaveReadInfo.Instances.DataInfo.firstInGame = false;
            SaveReadInfo.Instances.CreateJson();
        }
        var start = startPlace ?? SceneNameType.Main;
        if (world.GetSingleton(typeof(MyEvent)) == null)
        {
            var hub = new Node(world, "MyEvent");
            hub.AddComponent<MyEvent>();
            hub.AddComponent<MyFlurry>();
        }

        var audio = new Node(world, "AudioManager");
        audio.AddComponent<AudioManager>();
        var myAudio = audio.AddComponent<MyAudio>();

        var ui = InterfaceBuilder.Build(world);
        RewardShowBuilder.Build(world, ui.MainCamera);
        // The character board, with every animal on it, under the interface.
        CharactersContent.BuildBoard(world, ui.Interface);
        yield return null;

        var rootNode = new Node(world, "DontDestory");
        var root = rootNode.AddComponent<DontDestory>();
        rootNode.AddComponent<MyGlobal>().referenceCamera = ui.ReferenceCamera.GetComponent<Camera>();
        rootNode.AddComponent<TouchFrame>();
        rootNode.AddComponent<GameObjectPool>();
        var effect = new Node(world, "FindDandanEffect", rootNode);
        var star = effect.AddComponent<SpriteRenderer>();
        star.Sprite = world.Assets.Load<Sprite>("Effects/star");
        star.SortingOrder = InterfaceBuilder.DarkMaskOrder + 10;
        root.findDandanEffect = effect;
        EggBuilder.DressGlow(world, effect);
        EggBuilder.Found(world, rootNode, InterfaceBuilder.DarkMaskOrder);

        MapBuilder.Build(world);
        // The first-run guide with its bubble and hint pointer.
        GuideBuilder.Build(world);
        yield return null;

        // Every place's facts first: the hub builds the other places' entrances from them.
        var facts = PlaceFacts.Of(world);
        foreach (var place in Places) facts.Set(place.Id, place.Info.Rules);
        var places = new List<PlaceContext>();
        // Each place is built and furnished by its own module.
        foreach (var place in Places)
        {
            places.Add(PlaceKit.Build(world, place));
            yield return null;
        }
        var loading = LoadingOverlay.Build(world);

        foreach (var p in places)
        {
            if (p.Music != null) myAudio.audioSources.Add(p.Music);
            if (p.Place != start) p.Root.SetActive(false);
        }
        root.sceneObj = places.Select(p => p.Root).Append(loading).ToArray();
        root.ActiveScene_Tf = places.First(p => p.Place == start).Root;
        root.ActiveScene_Enum = start;
        // The hub's sky hangs on the main camera: shown only in the hub (the hub's root hides it when it
        // is left, but a world opening elsewhere never showed the hub).
        if (start != SceneNameType.Main) ui.MainCamera.FindChild("MainWeather")?.SetActive(false);
    }
}
