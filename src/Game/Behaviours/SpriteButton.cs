using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Behaviours;

/// <summary>
/// A picture button of which only the top-most (highest sorting order among all sprite buttons found at
/// start) reacts to a press inside its picture. The bar only ever rises.
/// </summary>
public sealed class SpriteButton : Component
{
    public SpriteRenderer? Sr;
    public Action? MyOnClick;
    public readonly List<SpriteRenderer> AllSpriteBtn = new();
    public int MaxLayer = -10000;

    protected override void OnStart()
    {
        Sr ??= Node.GetComponent<SpriteRenderer>();
        AllSpriteBtn.Clear();
        foreach (var b in World.FindComponents<SpriteButton>(includeInactive: false))
        {
            var r = b.Sr ?? b.Node.GetComponent<SpriteRenderer>();
            if (r != null) AllSpriteBtn.Add(r);
        }
    }

    protected override void OnUpdate()
    {
        if (Sr == null || !World.Input.PointerPressed || !CommonUtil.SpriteBtn(Sr)) return;
        foreach (var r in AllSpriteBtn)
            if (r.SortingOrder > MaxLayer) MaxLayer = r.SortingOrder;
        if (Sr.SortingOrder == MaxLayer) MyOnClick?.Invoke();
    }
}
