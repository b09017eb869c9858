using System.Globalization;
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The pictures, colours and layout of the parent gate ("UI/ParentGate"): a dim cover ("Dim", a tap on
/// it gives up), the panel ("Panel", which takes the touches that miss a key), the texts "Question",
/// "Hint" and "Entry", a keypad of the ten digits "Digit_0" … "Digit_9" (each with a "Label" beside it),
/// the key "Ok_Btn" that gives the answer, and "Close_Btn". The gate's rule fills in the words and what
/// the keys do.
/// </summary>
public static class ParentGateTemplate
{
    public static void Register(World world) =>
        world.Assets.Add(ParentGate.TemplatePath, new Template(ParentGate.ObjectName, root => Build(world, root)));

    private static void Build(World world, Node root)
    {
        root.AddComponent<SortingGroup>().SortingOrder = ParentGate.Order;
        DialogKit.Dim(world, root, 0.6f).AddComponent<UIButton>();
        DialogKit.Touchable(world, root, "Panel", "UI/Dialog", new Vector3(0, 0.2f, -0.01f), 1, new Vector3(11f, 7f, 1f));

        DialogKit.Text(world, root, "Question", new Vector3(0, 2.3f, -0.02f), 0.5f, DialogKit.Ink, wrap: 9.6f);
        DialogKit.Text(world, root, "Hint", new Vector3(0, 1.6f, -0.02f), 0.26f, DialogKit.PaleInk, wrap: 9.6f);
        DialogKit.Text(world, root, "Entry", new Vector3(-0.9f, 0.75f, -0.02f), 0.7f, DialogKit.Ink);

        // The keypad: 1 to 5 above, 6 to 9 and 0 below, as on a telephone's row of keys.
        for (int i = 0; i < 10; i++)
        {
            int digit = (i + 1) % 10;
            var pos = new Vector3(-3.6f + i % 5 * 1.8f, i < 5 ? -0.35f : -1.6f, -0.03f);
            Key(world, root, "Digit_" + digit, "UI/DialogButton", pos, new Vector3(0.36f, 0.9f, 1f))
                .Text = digit.ToString(CultureInfo.InvariantCulture);
        }
        Key(world, root, "Ok_Btn", "UI/DialogButtonAlt", new Vector3(2.7f, 0.75f, -0.03f), new Vector3(0.5f, 0.9f, 1f)).FontSize = 0.5f;

        var close = DialogKit.Touchable(world, root, "Close_Btn", "Start/Close", new Vector3(4.75f, 2.95f, -0.04f), 5, new Vector3(1.6f, 1.6f, 1f));
        if (close.GetComponent<SpriteRenderer>()!.Sprite == null) close.GetComponent<SpriteRenderer>()!.Sprite = world.Assets.TryLoad<Sprite>("UI/BoardClose");
        close.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        close.AddComponent<UIButton>();
    }

    /// <summary>A key: its picture squeezed to a key's shape, its words beside it (not under the squeeze).</summary>
    private static TextRenderer Key(World world, Node root, string name, string sprite, Vector3 pos, Vector3 scale)
    {
        var key = DialogKit.Touchable(world, root, name, sprite, pos, 2, new Vector3(4.2f, 1.3f, 1f));
        key.LocalScale = scale;
        key.AddComponent<UIButton>();
        var label = DialogKit.ButtonLabel(world, root, pos + new Vector3(0, 0.04f, -0.01f), 0.62f);
        if (name == "Ok_Btn") label.Node.Name = "OkLabel";
        return label;
    }
}
