using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Services;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The pictures, colours and layout of the privacy notice ("UI/PrivacyNotice"): a dim cover that answers
/// a tap beside the panel, the panel
/// with its shield, the texts "Title" and "Message", and the buttons "Privacy_Agree" and "Privacy_Link",
/// each with a text "Label". The notice's rule fills in the words and what the buttons do.
/// </summary>
public static class PrivacyNoticeTemplate
{
    public static void Register(World world) =>
        world.Assets.Add(PrivacyNotice.TemplatePath, new Template("Card", root => Build(world, root)));

    private static void Build(World world, Node root)
    {
        root.AddComponent<SortingGroup>().SortingOrder = PrivacyNotice.Order;
        // A tap beside the panel lands on the dim and answers with stars and a soft twinkle; the buttons
        // stand nearer than the dim's box and keep their own taps.
        var dim = DialogKit.Dim(world, root, 0.55f);
        InterfaceBuilder.AnswerTaps(world, dim, root.Position.Z - 0.5f);
        var panel = DialogKit.Picture(world, root, "Panel", "UI/Dialog", new Vector3(0, 0.1f, -0.01f), 1);
        panel.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        var shield = DialogKit.Picture(world, root, "Shield", "Start/Privacy", new Vector3(-5.1f, 3.25f, -0.02f), 2);
        shield.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        DialogKit.Text(world, root, "Title", new Vector3(0, 2.75f, -0.02f), 0.6f, DialogKit.Ink);
        DialogKit.Text(world, root, "Message", new Vector3(0, 0.75f, -0.02f), 0.36f, DialogKit.SoftInk, wrap: 10.6f);
        Button(world, root, "Privacy_Agree", "UI/DialogButton", new Vector3(2.4f, -2.05f, -0.03f));
        Button(world, root, "Privacy_Link", "UI/DialogButtonAlt", new Vector3(-2.4f, -2.05f, -0.03f));
    }

    private static void Button(World world, Node root, string name, string sprite, Vector3 pos)
    {
        var n = DialogKit.Touchable(world, root, name, sprite, pos, 2, new Vector3(4.2f, 1.3f, 1f));
        n.AddComponent<NoticeButton>();
        DialogKit.ButtonLabel(world, n, new Vector3(0, 0.02f, -0.01f), 0.44f);
    }
}
