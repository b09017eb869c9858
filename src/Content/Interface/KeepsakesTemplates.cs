using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Services;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The pictures, colours and layout of what the grown-ups' corner keeps: the list of recordings of play
/// ("UI/Recordings": "Title", "Close_Btn", "Message", "Older_Btn", "Newer_Btn" and the rows
/// "Recording_0" … each a button with its "Label" and "Places", one small picture per place, named after
/// it), the album of photos ("UI/PhotoAlbum": "Title", "Close_Btn", "Message", "Older_Btn", "Newer_Btn",
/// the photos "Photo_0" … each a button showing a picture, "Big" showing the chosen one and "Save_Btn"
/// with its "Label") and the controls of a show ("UI/ReplayShow": the "ShowCamera" that draws them, a
/// cover taking every touch, a bar along the bottom with "Pause_Btn" ("Pause" and "Play" labels),
/// "Speed1_Btn", "Speed2_Btn", "Speed4_Btn" (each a "Label" and a "Chosen" mark), "Time", the
/// "Progress" bar, "Message" and "Exit_Btn"). The rules fill in the words, the pictures of the photos
/// and what the buttons do.
/// </summary>
public static class KeepsakesTemplates
{
    /// <summary>The small picture of each place in a recording's row.</summary>
    public static readonly IReadOnlyList<(string place, string sprite)> PlacePictures = new[]
    {
        ("Main", "Places/Map/island_home"),
        ("DiningRoom", "Props/Hub/Entrance_DiningRoom"),
        ("CollectEgg", "Props/Hub/Entrance_CollectEgg"),
        ("Mine", "Props/Hub/Entrance_Mine"),
        ("Museum", "Props/Hub/Entrance_Museum"),
        ("Cinema", "Props/Hub/Entrance_Cinema"),
        ("Gejuyuan", "Props/Hub/Entrance_Gejuyuan"),
    };

    public static void Register(World world)
    {
        world.Assets.Add(KeepsakesCorner.RecordingsTemplate, new Template("Recordings", root => Recordings(world, root)));
        world.Assets.Add(KeepsakesCorner.AlbumTemplate, new Template("PhotoAlbum", root => Album(world, root)));
        world.Assets.Add(ReplayShow.TemplatePath, new Template("ReplayShow", root => Show(world, root)));
    }

    private static void Card(World world, Node root)
    {
        root.AddComponent<SortingGroup>().SortingOrder = GrownUpsCorner.Order + 10;
        DialogKit.Dim(world, root, 0.55f);
        var panel = DialogKit.Picture(world, root, "Panel", "UI/Dialog", new Vector3(0, 0, -0.01f), 1);
        panel.LocalScale = new Vector3(1.2f, 1.25f, 1f);
        DialogKit.Text(world, root, "Title", new Vector3(0, 3.2f, -0.02f), 0.56f, DialogKit.Ink);
        Round(world, root, "Close_Btn", "Start/Close", new Vector3(6.1f, 3.55f, -0.04f), 0.8f);
        DialogKit.Text(world, root, "Message", new Vector3(0, -3.35f, -0.02f), 0.3f, DialogKit.SoftInk, wrap: 11f);
        Arrow(world, root, "Newer_Btn", new Vector3(-5.9f, -3.3f, -0.04f), flip: true);
        Arrow(world, root, "Older_Btn", new Vector3(5.9f, -3.3f, -0.04f), flip: false);
    }

    private static void Recordings(World world, Node root)
    {
        Card(world, root);
        for (int i = 0; i < KeepsakesCorner.RecordingsPerPage; i++)
        {
            var row = DialogKit.Touchable(world, root, "Recording_" + i, "UI/DialogButtonAlt", new Vector3(0, 2.15f - i * 1.12f, -0.03f), 2, new Vector3(4.2f, 1.3f, 1f));
            row.LocalScale = new Vector3(2.45f, 0.72f, 1f);
            row.AddComponent<UIButton>();
            var unscale = new Vector3(1 / 2.45f, 1 / 0.72f, 1f);
            var label = DialogKit.Text(world, row, "Label", new Vector3(-1.95f, 0.02f, -0.01f), 0.36f, Color.White, order: 4);
            label.Node.LocalScale = unscale;
            label.Align = TextAlign.Left;
            label.OutlineColor = DialogKit.ButtonOutline;
            var places = new Node(world, "Places", row) { LocalPosition = new Vector3(0.15f, 0, -0.01f), LocalScale = unscale };
            for (int p = 0; p < PlacePictures.Count; p++)
            {
                var (place, sprite) = PlacePictures[p];
                var pic = DialogKit.Picture(world, places, place, sprite, new Vector3(p * 0.78f, 0, 0), 4);
                var sr = pic.GetComponent<SpriteRenderer>();
                if (sr != null) sr.StretchToHeight(0.7f);
            }
        }
    }

    private static void Album(World world, Node root)
    {
        Card(world, root);
        // Four photos a row, two rows, at the camera's 4:3; the chosen one large on the right.
        for (int i = 0; i < KeepsakesCorner.PhotosPerPage; i++)
        {
            var pos = new Vector3(-5.1f + (i % 3) * 2.05f, 1.45f - (i / 3) * 1.75f, -0.03f);
            var frame = DialogKit.Picture(world, root, "Photo_" + i, "UI/Mask", pos, 2);
            var sr = frame.GetComponent<SpriteRenderer>()!;
            sr.DrawSize = new Vector2(1.9f, 1.5f);
            sr.Color = Color.White;
            // The photo shown large is marked in the row by a warm frame behind it.
            var chosen = DialogKit.Picture(world, frame, "Chosen", "UI/Mask", new Vector3(0, 0, 0.002f), 1);
            var chosenSr = chosen.GetComponent<SpriteRenderer>()!;
            chosenSr.DrawSize = new Vector2(2.05f, 1.65f);
            chosenSr.Color = Color.FromHex("#f0a040");
            chosen.SetActive(false);
            var coll = frame.AddComponent<BoxCollider>();
            coll.Size = new Vector3(1.9f, 1.5f, 1f);
            frame.AddComponent<UIButton>();
            var quad = new Node(world, "Picture", frame) { LocalPosition = new Vector3(0, 0, -0.005f) }.AddComponent<QuadRenderer>();
            quad.Size = new Vector2(1.76f, 1.32f);
            quad.SortingOrder = 3;
        }
        var big = DialogKit.Picture(world, root, "BigFrame", "UI/Mask", new Vector3(2.85f, 0.55f, -0.03f), 2);
        var bigSr = big.GetComponent<SpriteRenderer>()!;
        bigSr.DrawSize = new Vector2(5.0f, 3.85f);
        bigSr.Color = Color.White;
        var bigQuad = new Node(world, "Big", big) { LocalPosition = new Vector3(0, 0, -0.005f) }.AddComponent<QuadRenderer>();
        bigQuad.Size = new Vector2(4.8f, 3.6f);
        bigQuad.SortingOrder = 3;
        var save = DialogKit.Touchable(world, root, "Save_Btn", "UI/DialogButton", new Vector3(2.85f, -2.2f, -0.04f), 2, new Vector3(4.2f, 1.3f, 1f));
        save.LocalScale = new Vector3(0.72f, 0.8f, 1f);
        save.AddComponent<UIButton>();
        DialogKit.ButtonLabel(world, save, new Vector3(0, 0.02f, -0.01f), 0.4f, new Vector3(1 / 0.72f, 1 / 0.8f, 1f));
    }

    private static void Show(World world, Node root)
    {
        var cam = new Node(world, "ShowCamera", root).AddComponent<Camera>();
        cam.IsMain = false;
        root.AddComponent<SortingGroup>().SortingOrder = GrownUpsCorner.Order + 20;
        // Every touch meets the show's cover: the game waiting beneath is not drawn and takes none.
        var cover = new Node(world, "Cover", root) { LocalPosition = new Vector3(0, 0, 0.4f) };
        var coverColl = cover.AddComponent<BoxCollider>();
        coverColl.Size = new Vector3(200f, 200f, 1f);
        var bar = new Node(world, "Bar", root) { LocalPosition = new Vector3(0, -4.55f, -0.01f) };
        var barSr = bar.AddComponent<SpriteRenderer>();
        barSr.Sprite = world.Assets.Load<Sprite>("UI/Dim");
        barSr.DrawSize = new Vector2(40f, 1.3f);
        barSr.Color = new Color(0.1f, 0.05f, 0.2f, 0.6f);
        barSr.SortingOrder = 1;

        var pause = Pill(world, root, "Pause_Btn", "UI/DialogButton", new Vector3(-6.9f, -4.55f, -0.03f), 0.55f);
        foreach (var (name, visible) in new[] { ("Pause", true), ("Play", false) })
        {
            var t = DialogKit.ButtonLabel(world, pause, new Vector3(0, 0.02f, -0.01f), 0.34f, new Vector3(1 / 0.55f, 1 / 0.62f, 1f));
            t.Node.Name = name;
            t.Node.SetActive(visible);
        }
        float[] speeds = { 1, 2, 4 };
        for (int i = 0; i < speeds.Length; i++)
        {
            var b = Pill(world, root, $"Speed{speeds[i]:0}_Btn", "UI/DialogButtonAlt", new Vector3(-4.5f + i * 1.55f, -4.55f, -0.03f), 0.33f);
            var chosen = DialogKit.Picture(world, b, "Chosen", "UI/DialogButton", new Vector3(0, 0, -0.002f), 3);
            chosen.SetActive(false);
            DialogKit.ButtonLabel(world, b, new Vector3(0, 0.02f, -0.01f), 0.46f, new Vector3(1 / 0.33f, 1 / 0.62f, 1f)).Text = $"{speeds[i]:0}×";
        }
        var back = DialogKit.Picture(world, root, "ProgressBack", "Start/BarBack", new Vector3(-0.2f, -4.55f, -0.02f), 2);
        back.LocalScale = new Vector3(0.7f, 0.55f, 1f);
        DialogKit.BarFill(world, back, "Progress");
        var time = DialogKit.Text(world, root, "Time", new Vector3(5.95f, -4.55f, -0.03f), 0.36f, Color.White, order: 4);
        time.OutlineColor = DialogKit.ButtonOutline;
        var message = DialogKit.Text(world, root, "Message", new Vector3(0, -3.6f, -0.03f), 0.44f, Color.White, order: 4);
        message.OutlineColor = DialogKit.ButtonOutline;
        Round(world, root, "Exit_Btn", "Start/Close", new Vector3(8.1f, -4.55f, -0.04f), 0.6f);
    }

    private static Node Pill(World world, Node parent, string name, string sprite, Vector3 pos, float width)
    {
        var n = DialogKit.Touchable(world, parent, name, sprite, pos, 2, new Vector3(4.2f, 1.3f, 1f));
        n.LocalScale = new Vector3(width, 0.62f, 1f);
        n.AddComponent<UIButton>();
        return n;
    }

    private static void Round(World world, Node parent, string name, string sprite, Vector3 pos, float scale)
    {
        var n = DialogKit.Touchable(world, parent, name, sprite, pos, 4, new Vector3(1f, 1f, 1f));
        n.LocalScale = new Vector3(scale, scale, 1f);
        n.AddComponent<UIButton>();
    }

    private static void Arrow(World world, Node parent, string name, Vector3 pos, bool flip)
    {
        var n = DialogKit.Touchable(world, parent, name, "UI/Back", pos, 4, new Vector3(1f, 1f, 1f));
        n.LocalScale = new Vector3(flip ? 0.5f : -0.5f, 0.5f, 1f);
        n.AddComponent<UIButton>();
    }
}
