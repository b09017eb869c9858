using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;

namespace DragonIsland.Content.Characters;

/// <summary>
/// The character board under the interface: a wooden panel that slides up from the bottom of the
/// screen ("Ban", its collider), with the open button at the lower left, the close button on the
/// panel's corner, and the scrolling strip "RenWu" whose content "ScrollRange" holds the animals'
/// cards. The board's own units are design pixels (1920 × 1080 on the screen).
/// </summary>
public static class BoardBuilder
{
    /// <summary>World units per design pixel: the screen shows 10.4 units of height in 1080 pixels.</summary>
    public const float PixelSize = 10.4f / 1080f;

    /// <summary>How big an animal looks in the strip, as a fraction of its size in a place.</summary>
    public const float StripScale = 0.54f;

    /// <summary>The board's depth (world z). A finger's ray takes the nearest box: the animals' boxes in the
    /// strip (as deep as every touchable thing's) reach to about −23.5, in front of the panel's box, whose
    /// front is at −22: in front of anything resting in a place (their boxes reach to about −19), behind the
    /// input masks (−25). Drawing order does not follow depth here: the board draws by its sorting order.</summary>
    public const float BoardZ = -8.5f;
    public const float PanelFrontZ = -22f;

    /// <summary>The panel's top edge when lowered: just above the screen's bottom edge, so the raised tray shows whole (pixels from the centre).</summary>
    public const float LoweredTop = -520f;

    public static readonly Vector2 PanelSize = new(1900, 330);
    /// <summary>The inner tray of the panel picture where the cards stand (below the top edge).</summary>
    public static readonly Vector2 TraySize = new(1788, 234);
    public const float TrayCentreBelowTop = 165f;

    /// <summary>Builds the board under <paramref name="interfaceRoot"/> with the given animals in the strip.</summary>
    public static Node Build(World world, Node interfaceRoot, IReadOnlyList<Template> characters)
    {
        var board = new Node(world, "BanShi", interfaceRoot);
        board.LocalScale = new Vector3(PixelSize, PixelSize, 1f);
        board.LocalPosition = Vector3.Zero;
        board.Position = board.Position.WithZ(BoardZ);
        board.AddComponent<SortingGroup>().SortingOrder = 100;
        board.AddComponent<BanShi>();

        // Open button: lower left corner of the screen.
        var open = new Node(world, "Open_Btn", board) { LocalPosition = new Vector3(-960 + 120, -540 + 120, -0.5f) };
        Button(world, open, "UI/BoardOpen", new Vector2(180, 184), order: 10);

        var panel = new Node(world, "Panel", board) { LocalPosition = new Vector3(0, LoweredTop, 0) };
        var ban = new Node(world, "Ban", panel);
        var panelPic = ban.AddComponent<SpriteRenderer>();
        panelPic.Sprite = Pic(world, "UI/BoardPanel");
        panelPic.DrawSize = PanelSize;
        panelPic.SortingOrder = 0;
        var banBox = ban.AddComponent<BoxCollider>();
        // Deep enough to meet a character carried at the drag depth, never nearer than the cards.
        float nearZ = PanelFrontZ, farZ = 30f;
        float banZ = BoardZ;
        banBox.Center = new Vector3(0, -PanelSize.Y / 2f, (nearZ + farZ) / 2f - banZ);
        banBox.Size = new Vector3(PanelSize.X, PanelSize.Y, farZ - nearZ);

        var close = new Node(world, "Close_Btn", panel) { LocalPosition = new Vector3(PanelSize.X / 2f - 70, 10, -0.5f) };
        Button(world, close, "UI/BoardClose", new Vector2(150, 153), order: 10);

        var view = new Node(world, "RenWu", ban) { LocalPosition = new Vector3(0, -TrayCentreBelowTop, -0.1f) };
        var viewRect = view.AddComponent<RectLayout>();
        viewRect.Size = TraySize;
        var scroll = view.AddComponent<ScrollView>();

        var strip = new Node(world, Character.StripName, view) { LocalPosition = new Vector3(0, 0, -0.1f) };
        float k = StripScale / PixelSize;
        strip.LocalScale = new Vector3(k, k, 1f);
        var content = strip.AddComponent<RectLayout>();
        var fit = strip.AddComponent<FitScroll>();
        fit.extraWidth = 0.3f;
        scroll.Content = strip;

        float cardW = CharacterBuilder.CardSize.X;
        float footY = -CharacterBuilder.CardSize.Y / 2f + CharacterBuilder.CardFootroom;
        for (int i = 0; i < characters.Count; i++)
        {
            var n = characters[i].Instantiate(strip);
            n.LocalPosition = new Vector3((i - (characters.Count - 1) / 2f) * cardW, footY, 0);
            var card = n.GetComponent<UIImage>();
            if (card != null) card.Enabled = true;
        }
        content.Size = new Vector2(characters.Count * cardW + fit.extraWidth, CharacterBuilder.CardSize.Y);
        return board;
    }

    private static void Button(World world, Node node, string picture, Vector2 size, int order)
    {
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = Pic(world, picture);
        r.DrawSize = size;
        r.SortingOrder = order;
        // As deep toward the camera as the panel's box, and a little more: an animal standing under a
        // button must not take its tap.
        var box = node.AddComponent<BoxCollider>();
        float near = PanelFrontZ - 2f, far = BoardZ + 1f, z = node.Position.Z;
        box.Center = new Vector3(0, 0, (near + far) / 2f - z);
        box.Size = new Vector3(size.X, size.Y, far - near);
        node.AddComponent<UIButton>();
    }

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;
}
