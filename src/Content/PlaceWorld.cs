using DragonIsland.Content.Interface;
using DragonIsland.Content.Loading;
using DragonIsland.Content.Places;
using DragonIsland.Content.Places.Fixtures;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game;

namespace DragonIsland.Content;

/// <summary>
/// The place world, the engine scene "MainScene": the event hub, the audio manager, the main camera
/// with its masks and interface, the reference camera, the persistent root with its place table, the
/// map view, the seven places and the loading overlay. Only the hub is active at start.
/// </summary>
public static class PlaceWorld
{
    public const string SceneName = "MainScene";

    /// <summary>Background music of each place that has some (hub "Main_Bg", …).</summary>
    public static readonly IReadOnlyDictionary<SceneNameType, string> Music = new Dictionary<SceneNameType, string>
    {
        [SceneNameType.Main] = "Main_Bg",
        [SceneNameType.Cinema] = "CinemaBg",
        [SceneNameType.DiningRoom] = "DiningRoomBg",
        [SceneNameType.Mine] = "MineBg",
        [SceneNameType.Museum] = "MuseumBg",
    };

    /// <summary>Registers what the place world needs beside the pictures (the dragons' data sets and,
    /// when given, the sound clips) and defines the scene.</summary>
    public static void Define(World world, SoundBank? sounds = null)
    {
        DragonRigs.Register(world);
        // The animals, the foods, dishes and toys, the cloud and the place marker (before the scene settings load the foods).
        CharactersContent.Register(world);
        sounds?.Register(world);
        world.DefineScene(SceneName, Build);
    }

    /// <summary>Builds the scene's roots, one piece per step so a background load spreads over frames.</summary>
    public static IEnumerable<object?> Build(World world)
    {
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

        MapBuilder.Build(world);
        yield return null;

        var places = new List<PlaceContext>();
        foreach (var build in new Func<World, PlaceContext>[]
        {
            MainPlace.Build, CinemaPlace.Build, CollectEggPlace.Build, DiningRoomPlace.Build,
            MinePlace.Build, MuseumPlace.Build, GejuyuanPlace.Build,
        })
        {
            places.Add(build(world));
            yield return null;
        }
        var loading = LoadingOverlay.Build(world);
        // The touch areas that pan each place, and the fixtures authored so far (hub, dining room).
        PlaceBackdrops.FurnishAll(places.Select(p => p.Root));
        // The dining room's foods and toys, some of them on its shelf, table and rock.
        CharactersContent.FurnishDiningRoom(world, places.First(p => p.Place == SceneNameType.DiningRoom).Root);
        // Its juice machine and cups, the magic vine and the magic book.
        DiningRoomProps.Furnish(places.First(p => p.Place == SceneNameType.DiningRoom).Root, ui.MainCamera);

        foreach (var p in places)
        {
            if (p.Music != null) myAudio.audioSources.Add(p.Music);
            if (p.Place != SceneNameType.Main) p.Root.SetActive(false);
        }
        root.sceneObj = places.Select(p => p.Root).Append(loading).ToArray();
        root.ActiveScene_Tf = places[0].Root;
        root.ActiveScene_Enum = SceneNameType.Main;
    }
}
