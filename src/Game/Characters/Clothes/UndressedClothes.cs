using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>
/// Clothes lying in a place (folded, one picture). A finger that picks them up gets the whole outfit to
/// carry; the item hides meanwhile and is switched off when the finger lifts.
/// </summary>
public sealed class UndressedClothes : TouchItem
{
    public const string OutfitPoolKey = "DragedClothse";

    public string clothesName = "";
    /// <summary>The outfit the item turned into for the finger now holding it.</summary>
    public Node? obj;
    public Vector3 startScale = Vector3.One;

    private DragMoveCam? _dmc;
    private bool _started;

    /// <summary>A finger on it always carries the outfit, never slides the place.</summary>
    public UndressedClothes() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        startScale = Node.LocalScale;
        _dmc = Node.GetComponent<DragMoveCam>();
        MyOnTouchDown += Press;
        MyOnTouchUp += Release;
    }

    /// <summary>Shows <paramref name="spr"/> as the item's picture.</summary>
    public void SetClothes(Sprite? spr)
    {
        var r = Node.GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = spr;
    }

    private void Press()
    {
        (_dmc ??= Node.GetComponent<DragMoveCam>())?.KillTween();
        MyEvent.Instances._CornerChara(Node, false);
        MyTitle.TakenOut(Node);
        Node.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        var r = Node.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = 0;

        obj = null;
        var template = MyGlobal.Instances.dragedClothes_Obj;
        if (template != null && clothesName.Length > 0)
        {
            obj = GameObjectPool.Instances.CreateObject(OutfitPoolKey, template, Node.Position, Vector3.Zero);
            var outfit = obj.GetComponent<DragedClothes>();
            if (outfit != null)
            {
                outfit._StartDrag(clothesName);
                outfit.TakeFinger(this);
            }
        }
        Node.Position = new Vector3(0, 200, 0);
    }

    private void Release()
    {
        obj?.GetComponent<DragedClothes>()?._MouseUp();
        obj = null;
        Node.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Node.LocalScale = startScale;
        (_dmc ??= Node.GetComponent<DragMoveCam>())?.KillTween();
    }
}
