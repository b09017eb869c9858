using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Content.Interface;

/// <summary>The shared look of the game's grown-up panels (the parent gate, the privacy notice, the
/// grown-ups' corner): a dim cover, a cream panel, brown words and green pill buttons.</summary>
internal static class DialogKit
{
    public static readonly Color Ink = new(0.42f, 0.2f, 0.12f);
    public static readonly Color SoftInk = new(0.33f, 0.22f, 0.18f);
    public static readonly Color PaleInk = new(0.55f, 0.38f, 0.3f);
    public static readonly Color ButtonOutline = new(0.2f, 0.3f, 0.2f, 0.6f);

    /// <summary>A cover over the whole view that takes every touch behind the panel.</summary>
    public static Node Dim(World world, Node parent, float alpha)
    {
        var dim = new Node(world, "Dim", parent);
        var sr = dim.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>("UI/Dim");
        sr.DrawSize = new Vector2(200f, 200f);
        sr.Color = new Color(0.08f, 0.05f, 0.18f, alpha);
        var coll = dim.AddComponent<BoxCollider>();
        coll.Size = new Vector3(200f, 200f, 1f);
        coll.Center = new Vector3(0, 0, 0.5f);
        return dim;
    }

    public static Node Picture(World world, Node parent, string name, string sprite, Vector3 pos, int order)
    {
        var n = new Node(world, name, parent) { LocalPosition = pos };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.TryLoad<Sprite>(sprite);
        sr.SortingOrder = order;
        return n;
    }

    /// <summary>The filling of a bar: an image named <paramref name="name"/> on <paramref name="back"/>,
    /// filled from the left, that the rules set to a share of the bar's length.</summary>
    public static UIImage BarFill(World world, Node back, string name)
    {
        var fill = new Node(world, name, back) { LocalPosition = new Vector3(0, 0, -0.005f) };
        var layout = fill.AddComponent<RectLayout>();
        layout.Size = new Vector2(6f, 0.7f);
        layout.Pivot = new Vector2(0f, 0.5f);
        var img = fill.AddComponent<UIImage>();
        img.Sprite = world.Assets.TryLoad<Sprite>("Start/BarFill");
        img.FillMethod = FillMethod.Horizontal;
        img.SortingOrder = 3;
        return img;
    }

    /// <summary>A picture with a box fitted to it (or <paramref name="fallback"/> when the picture is missing).</summary>
    public static Node Touchable(World world, Node parent, string name, string sprite, Vector3 pos, int order, Vector3 fallback)
    {
        var n = Picture(world, parent, name, sprite, pos, order);
        var coll = n.AddComponent<BoxCollider>();
        var sp = n.GetComponent<SpriteRenderer>()!.Sprite;
        if (sp != null) coll.FitSprite(sp);
        else coll.Size = fallback;
        return n;
    }

    public static TextRenderer Text(World world, Node parent, string name, Vector3 pos, float size, Color color, float wrap = 0, int order = 3)
    {
        var n = new Node(world, name, parent) { LocalPosition = pos };
        var t = n.AddComponent<TextRenderer>();
        t.FontSize = size;
        t.WrapWidth = wrap;
        t.Color = color;
        t.SortingOrder = order;
        return t;
    }

    /// <summary>White button words with a soft green outline.</summary>
    public static TextRenderer ButtonLabel(World world, Node parent, Vector3 pos, float size, Vector3? scale = null)
    {
        var t = Text(world, parent, "Label", pos, size, Color.White, order: 4);
        t.OutlineColor = ButtonOutline;
        if (scale is { } s) t.Node.LocalScale = s;
        return t;
    }
}
