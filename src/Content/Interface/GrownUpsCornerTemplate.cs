using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The pictures, colours and layout of the grown-ups' corner: its frame ("UI/GrownUpsCorner": a dim
/// cover, the panel, "Title", "Close_Btn" and "Rows", which stacks the rows) and one template per kind
/// of row: a slider ("Label", "Bar" with its "Fill", "Minus", "Plus"), a choice ("Label" and
/// "Choices", each option with "Label" and its "Chosen" mark) and a button ("Button" with "Label").
/// The corner's rule fills in the words and what the buttons do.
/// </summary>
public static class GrownUpsCornerTemplate
{
    /// <summary>Where the first row sits and how far apart the rows are.</summary>
    public const float FirstRowY = 1.9f, RowSpacing = 1.2f, RowsHeight = 4.8f;

    public static void Register(World world)
    {
        world.Assets.Add(GrownUpsCorner.TemplatePath, new Template("Card", root => Frame(world, root)));
        world.Assets.Add(CornerSliderRow.Template, new Template("Slider", root => Slider(world, root)));
        world.Assets.Add(CornerChoiceRow.Template, new Template("Choice", root => Choice(world, root)));
        world.Assets.Add(CornerButtonRow.Template, new Template("Button", root => Button(world, root)));
    }

    private static void Frame(World world, Node root)
    {
        root.AddComponent<SortingGroup>().SortingOrder = GrownUpsCorner.Order;
        DialogKit.Dim(world, root, 0.55f);
        var panel = DialogKit.Picture(world, root, "Panel", "UI/Dialog", new Vector3(0, 0, -0.01f), 1);
        panel.LocalScale = new Vector3(1.2f, 1.25f, 1f);
        DialogKit.Text(world, root, "Title", new Vector3(0, 3.2f, -0.02f), 0.56f, DialogKit.Ink);
        Round(world, root, "Close_Btn", "Start/Close", new Vector3(6.1f, 3.55f, -0.04f));
        var rows = new Node(world, "Rows", root) { LocalPosition = new Vector3(0, FirstRowY, 0) };
        var stack = rows.AddComponent<StackLayout>();
        stack.Spacing = RowSpacing;
        stack.MaxHeight = RowsHeight;
    }

    private static void Label(World world, Node row) =>
        DialogKit.Text(world, row, "Label", new Vector3(-4.3f, 0, -0.02f), 0.42f, DialogKit.Ink);

    private static void Slider(World world, Node row)
    {
        Label(world, row);
        var back = DialogKit.Picture(world, row, "Bar", "Start/BarBack", new Vector3(-1.35f, 0, -0.02f), 2);
        back.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        DialogKit.BarFill(world, back, "Fill");
        Round(world, row, "Minus", "Start/Minus", new Vector3(-2.2f, 0, -0.03f));
        Round(world, row, "Plus", "Start/Plus", new Vector3(4.95f, 0, -0.03f));
    }

    private static void Choice(World world, Node row)
    {
        Label(world, row);
        var choices = new Node(world, "Choices", row);
        float[] xs = { -0.4f, 2.9f };
        for (int i = 0; i < CornerChoiceRow.MaxChoices; i++)
        {
            var pill = Pill(world, choices, "Choice_" + i, "UI/DialogButtonAlt", new Vector3(xs[i], 0, -0.03f));
            var chosen = DialogKit.Picture(world, pill, "Chosen", "UI/DialogButton", new Vector3(0, 0, -0.002f), 3);
            chosen.SetActive(false);
        }
    }

    private static void Button(World world, Node row) =>
        Pill(world, row, "Button", "UI/DialogButtonAlt", new Vector3(0, 0, -0.03f));

    private static Node Pill(World world, Node parent, string name, string sprite, Vector3 pos)
    {
        var n = DialogKit.Touchable(world, parent, name, sprite, pos, 2, new Vector3(4.2f, 1.3f, 1f));
        n.LocalScale = new Vector3(0.72f, 0.8f, 1f);
        n.AddComponent<UIButton>();
        DialogKit.ButtonLabel(world, n, new Vector3(0, 0.02f, -0.01f), 0.4f, new Vector3(1 / 0.72f, 1 / 0.8f, 1f));
        return n;
    }

    private static void Round(World world, Node parent, string name, string sprite, Vector3 pos)
    {
        var n = DialogKit.Touchable(world, parent, name, sprite, pos, 4, new Vector3(1f, 1f, 1f));
        n.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        n.AddComponent<UIButton>();
    }
}
