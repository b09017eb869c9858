using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Characters;

/// <summary>
/// The layout of the board's strip (on its content object "ScrollRange", whose children are the
/// character cards). The strip stays centred on its content origin: a card that comes in pushes the
/// cards on its left further left and those on its right further right by half its width; a card that
/// leaves pulls both sides together by half its width.
/// </summary>
public sealed class FitScroll : Component
{
    public RectLayout? rect;
    /// <summary>Added to the cards' widths when the content is fitted around them.</summary>
    public float extraWidth = 3f;

    protected override void OnCreate() => rect = Node.GetComponent<RectLayout>();

    /// <summary>The content becomes as wide as its cards, plus a little.</summary>
    public void Fit()
    {
        rect ??= Node.GetComponent<RectLayout>();
        if (rect == null) return;
        float width = extraWidth;
        foreach (var child in Node.Children) width += WidthOf(child);
        rect.Size = new Vector2(width, rect.Size.Y);
    }

    /// <summary>The card has been inserted with its place set; the others make room around it.</summary>
    public void AddCharacter(Node character)
    {
        character.LocalPosition = character.LocalPosition.WithZ(0);
        Shift(character, +1f);
    }

    /// <summary>The card has left (or is leaving); the others close the gap.</summary>
    public void RemoveCharacter(Node character) => Shift(character, -1f);

    private void Shift(Node character, float sign)
    {
        float half = WidthOf(character) / 2f;
        float x = character.GetComponent<Character>()?.endPos.X ?? character.LocalPosition.X;
        foreach (var card in Node.Children)
        {
            var c = card.GetComponent<Character>();
            if (c == null) continue;
            c.KillThisTween();
            var e = c.endPos;
            if (e.X < x) e.X -= sign * half;
            else if (e.X > x) e.X += sign * half;
            else continue;
            c.endPos = e;
            c.ancherMove_Tween = card.TweenLocalMove(new Vector3(e.X, e.Y, card.LocalPosition.Z), 0.3f);
        }
        Fit();
    }

    private static float WidthOf(Node card) => card.GetComponent<RectLayout>()?.Width ?? 0f;
}
