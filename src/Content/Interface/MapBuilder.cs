using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The map view: far above the places (so neither camera sees the other's world), with its own camera,
/// four sea tiles that wrap around it, this island in the middle and the maker's other apps around it.
/// </summary>
public static class MapBuilder
{
    public static readonly Vector3 Origin = new(0, 1000f, 0);

    /// <summary>The other apps on the map: picture, key in the table of other apps, analytics name, place.
    /// This island and the four others stand evenly over the row of four sea tiles (4 × 19 units), so
    /// the map repeats every row and every screen of it shows an island.</summary>
    public static readonly (string sprite, string item, string flurry, Vector2 pos)[] Items =
    {
        ("Places/Map/island_1", "candy", "地图糖果岛", new Vector2(-15.2f, 1.3f)),
        ("Places/Map/island_2", "snow", "地图雪岛", new Vector2(15.2f, 1.1f)),
        ("Places/Map/island_3", "forest", "地图森林岛", new Vector2(-30.4f, -1.2f)),
        ("Places/Map/island_4", "music", "地图音乐岛", new Vector2(30.4f, -1.4f)),
    };

    public static Node Build(World world)
    {
        var view = new Node(world, "MapView") { LocalPosition = Origin };
        var bigMap = view.AddComponent<BigMap>();
        var map = new Node(world, "Map", view);

        var camNode = new Node(world, "MapCamera", map) { LocalPosition = new Vector3(0, 0, InterfaceBuilder.CameraZ) };
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = InterfaceBuilder.OrthoSize;
        cam.Depth = 10;
        cam.Background = Color.FromHex("#4fb3e0");
        camNode.AddComponent<CameraUtil>();

        var tileSprite = world.Assets.Load<Sprite>("Places/Map/tile");
        float w = tileSprite?.WorldSize.X ?? 19f;
        for (int i = 0; i < 4; i++)
        {
            var t = new Node(world, "Tile" + i, map) { LocalPosition = new Vector3((i - 1.5f) * w, 0, 10f) };
            var sr = t.AddComponent<SpriteRenderer>();
            sr.Sprite = tileSprite;
            sr.SortingOrder = -100;
            var coll = t.AddComponent<BoxCollider>();
            if (tileSprite != null) coll.FitSprite(tileSprite);
            t.AddComponent<BM_Bg>();
        }

        var home = Island(world, map, "BM_Back", "Places/Map/island_home", new Vector2(0, -0.4f));
        home.AddComponent<BM_Back>();
        // The map scrolls without end: the islands come around again with the row of four tiles.
        home.AddComponent<BM_Wrap>().period = 4 * w;
        foreach (var (sprite, item, flurry, pos) in Items)
        {
            var n = Island(world, map, "MapItem_" + item, sprite, pos);
            var mi = n.AddComponent<MapItem>();
            mi.itemName = item;
            mi.FlurryName = flurry;
            n.AddComponent<BM_Wrap>().period = 4 * w;
        }

        var back = InterfaceBuilder.Button(world, map, "MapBack", "UI/MapBack", new Vector2(0, 1), new Vector2(1.15f, -1.15f), cam);
        back.LocalPosition = new Vector3(0, 0, InterfaceBuilder.CameraZ + InterfaceBuilder.ButtonsZ);
        var button = back.AddComponent<UIButton>();
        button.Camera = cam;

        bigMap.BMCam = camNode;
        bigMap.mapRoot = map;
        bigMap.back_Btn = button;
        map.SetActive(false);
        return view;
    }

    private static Node Island(World world, Node parent, string name, string sprite, Vector2 pos)
    {
        var n = new Node(world, name, parent) { LocalPosition = new Vector3(pos.X, pos.Y, 0) };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = 10;
        var coll = n.AddComponent<BoxCollider>();
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        return n;
    }
}
