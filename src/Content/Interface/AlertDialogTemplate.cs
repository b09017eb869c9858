/*
 * Registers two dialog templates that share one builder, a flag choosing between one button and
 * two. The builder lays a dim backdrop, a panel, two texts and the buttons under one sorting
 * group, using small helpers for texts and buttons. Stacking is kept twice: sorting orders decide
 * what is drawn on top, and local z decides which piece lies nearer the camera, so a moved piece
 * needs both checked.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The pictures, colours and layout of the game's dialog (the rating prompt): "UI/AlertDialog" with one
/// button, "UI/AlertDialog2" with two. Each holds a dim cover that takes every touch, the panel, the
/// texts "Title" and "Message" and the buttons "Button1" (and "Button2"), each with a text "Label"; the
/// dialog rule fills in the words and what the buttons do.
/// </summary>
public static class AlertDialogTemplate
{
    /// <summary>
    /// The keys come from MyAlert, so the dialog code and these templates agree on them; both
    /// templates carry the same inner name, and only the key tells them apart.
    /// </summary>
    public static void Register(World world)
    {
        world.Assets.Add(MyAlert.OneButtonTemplate, new Template("AlertDialog", root => Build(world, root, twoButtons: false)));
        world.Assets.Add(MyAlert.TwoButtonsTemplate, new Template("AlertDialog", root => Build(world, root, twoButtons: true)));
    }

    private static void Build(World world, Node root, bool twoButtons)
    {
        var assets = world.Assets;
        var group = root.AddComponent<SortingGroup>();
        // Far above the guide's bubble and hint (5600 and 5700) and the interface buttons (5000);
        // the orders 1 to 4 below only rank pieces within the dialog.
        group.SortingOrder = 30000;

        var dim = new Node(world, "Dim", root);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = assets.Load<Sprite>("UI/Dim");
        dimSr.DrawSize = new Vector2(200f, 200f);
        dimSr.Color = new Color(0.1f, 0.05f, 0.2f, 0.55f);
        var dimColl = dim.AddComponent<BoxCollider>();
        dimColl.Size = new Vector3(200f, 200f, 1f);
        // Half the box's depth of 1, so it spans z 0 to 1 and starts at the dialog's own plane,
        // leaving the buttons at -0.03 in front of it.
        dimColl.Center = new Vector3(0, 0, 0.5f);

        var panel = new Node(world, "Panel", root);
        panel.LocalPosition = new Vector3(0, 0.2f, -0.01f);
        var panelSr = panel.AddComponent<SpriteRenderer>();
        panelSr.Sprite = assets.Load<Sprite>("UI/Dialog");
        panelSr.SortingOrder = 1;

        Text(world, root, "Title", new Vector3(0, 2.35f, -0.02f), 0.62f, 0, new Color(0.45f, 0.2f, 0.12f));
        Text(world, root, "Message", new Vector3(0, 0.85f, -0.02f), 0.36f, 9.2f, new Color(0.35f, 0.22f, 0.18f));

        // A lone Button1 takes the picture that Button2 has in the pair, while the pair's Button1
        // gets the alternative one.
        if (twoButtons)
        {
            Button(world, root, "Button1", "UI/DialogButtonAlt", new Vector3(-2.5f, -1.55f, -0.03f));
            Button(world, root, "Button2", "UI/DialogButton", new Vector3(2.5f, -1.55f, -0.03f));
        }
        else
        {
            Button(world, root, "Button1", "UI/DialogButton", new Vector3(0, -1.55f, -0.03f));
        }
    }

    private static void Text(World world, Node parent, string name, Vector3 pos, float size, float wrap, Color color)
    {
        var n = new Node(world, name, parent);
        n.LocalPosition = pos;
        var t = n.AddComponent<TextRenderer>();
        t.FontSize = size;
        t.WrapWidth = wrap;
        t.Color = color;
        t.SortingOrder = 3;
    }

    private static void Button(World world, Node parent, string name, string sprite, Vector3 pos)
    {
        var n = new Node(world, name, parent);
        n.LocalPosition = pos;
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = 2;
        var coll = n.AddComponent<BoxCollider>();
        // The touch box follows the picture's size; without a picture a fixed box keeps the button
        // touchable.
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        else coll.Size = new Vector3(4.2f, 1.3f, 1f);
        n.AddComponent<UIButton>();
        var label = new Node(world, "Label", n);
        label.LocalPosition = new Vector3(0, 0, -0.01f);
        var t = label.AddComponent<TextRenderer>();
        t.FontSize = 0.42f;
        t.Color = Color.White;
        t.OutlineColor = new Color(0.2f, 0.3f, 0.2f, 0.6f);
        // Highest order in the dialog, above the button picture's 2, so the words stay readable.
        t.SortingOrder = 4;
    }
}
