using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>
/// A dressable stand: a finger on it takes its clothes off as a whole outfit to carry; the stand itself
/// never moves. Clothes dropped on its body dress it.
/// </summary>
public sealed class YijiaClothes : TouchItem
{
    public const string OutfitPoolKey = "DragClothes";

    /// <summary>The outfit taken off by the current press, if any.</summary>
    public Node? dragClothes_Obj;
    /// <summary>Raised after the stand's clothes have been taken off by a press.</summary>
    public Action? onUndressClothes;
    /// <summary>Raised when clothes are put on the stand, before its pictures change.</summary>
    public Action? ondressClothes;
    /// <summary>Raised after a hand has dressed the stand by letting clothes go on it (not when it is
    /// dressed at start): the stand's answer.</summary>
    public Action? onDressedByHand;

    private SetClothes? _clothes;
    private bool _started;

    public YijiaClothes() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        _clothes = Node.GetComponent<SetClothes>();
        MyOnTouchDown += Press;
        MyOnTouchUp += Release;
    }

    private void Press()
    {
        dragClothes_Obj = null;
        var clothes = _clothes ??= Node.GetComponent<SetClothes>();
        var template = MyGlobal.Instances.dragedClothes_Obj;
        if (clothes != null && clothes.clothesName.Length > 0 && template != null)
        {
            var name = SetClothes.ClothesNameOf(clothes.Part(BodyEnum.CBody)?.Sprite);
            if (name.Length == 0) name = clothes.clothesName;
            dragClothes_Obj = GameObjectPool.Instances.CreateObject(OutfitPoolKey, template, Node.Position, Vector3.Zero);
            var outfit = dragClothes_Obj.GetComponent<DragedClothes>();
            if (outfit != null)
            {
                outfit._StartDrag(name);
                outfit.TakeFinger(this);
            }
            clothes.UndressClothes();
            onUndressClothes?.Invoke();
        }
        // The stand keeps the finger (to hear the lift) but never follows it.
        canMove = false;
        touchOn = false;
    }

    private void Release()
    {
        var outfit = dragClothes_Obj;
        dragClothes_Obj = null;
        outfit?.GetComponent<DragedClothes>()?._MouseUp();
    }
}
