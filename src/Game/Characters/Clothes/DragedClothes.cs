using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters.Clothes;

/// <summary>
/// The whole outfit following a finger, between a press on a stand or a clothes item and the lift. Let go
/// over a figure's body, it dresses that figure (what the figure wore falls to the floor); let go
/// elsewhere, it becomes a clothes item: in the hand that reached for it, on a head, or settled like any
/// dropped thing.
/// </summary>
public sealed class DragedClothes : TouchItem, IDragedClothes
{
    public const string FloorPoolKey = "floorClothes";

    public string clothesName = "";
    public Template? floorClothes;
    public BoxCollider? clothesColl;
    public Node? target_Tf;
    public DragMoveCam? dragMoveCam;
    public HitSth? hitSth;

    private SetClothes? _own;

    protected override void OnCreate()
    {
        base.OnCreate();
        clothesColl = Node.GetComponent<BoxCollider>();
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        hitSth = Node.GetComponent<HitSth>();
        _own = Node.GetComponent<SetClothes>();
        floorClothes = World.Assets.Exists<Template>("FloorClothes") ? World.Assets.Load<Template>("FloorClothes") : null;
        if (floorClothes == null) World.Log.Once(LogLevel.Error, "FloorClothes", "There is no template \"FloorClothes\"; clothes let go of in a place vanish.");
    }

    /// <summary>Shows <paramref name="name"/> and follows the finger it is given.</summary>
    public void _StartDrag(string name)
    {
        clothesName = name;
        target_Tf = null;
        (_own ??= Node.GetComponent<SetClothes>())?.ChangeClothes(name);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        var group = Node.GetComponent<SortingGroup>();
        if (group != null) group.SortingOrder = MyConst.DragAddSorting;
        canMove = true;
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    /// <summary>Takes over <paramref name="finger"/> from the item or stand it came from.</summary>
    public void TakeFinger(TouchItem from)
    {
        FingerID = from.FingerID;
        startTouchPos = from.startTouchPos;
        touchPos = from.touchPos;
        lastRefPos = from.lastRefPos;
        nowRefPos = from.nowRefPos;
        touchOn = true;
        DragMove(touchPos);
    }

    public override void OnTouchDrag()
    {
        if (!canMove || hitSth == null || clothesColl == null) return;
        hitSth._HitHand_OnDrag(clothesColl, out target_Tf);
    }

    /// <summary>Lets go of the outfit (called by the item or stand whose press made it).</summary>
    public void _MouseUp()
    {
        World.Log.Debug("MouseUp");
        if (!canMove) return;
        canMove = false;
        touchOn = false;
        FingerID = -1;
        if (dragMoveCam != null) dragMoveCam.canMove = false;
        var coll = clothesColl;

        if (coll != null && DressFigureUnder(coll)) { }
        else LieDown();

        Node.Position = new Vector3(0, 15, 0);
        Node.SetActive(false);
    }

    private bool DressFigureUnder(BoxCollider coll)
    {
        foreach (var figure in World.FindComponents<SetClothes>())
        {
            if (figure.Node.Name == Node.Name || !figure.Node.ActiveInHierarchy || !figure.Enabled) continue;
            var body = figure.Node.FindChild("Body")?.GetComponent<BoxCollider>();
            if (body == null || !body.IsLive || !DropGeometry.Overlap(coll, body)) continue;

            var old = figure.clothesName;
            if (old.Length > 0 && old != clothesName) DropOldClothes(figure.Node, old);
            figure.ChangeClothes(clothesName);
            var ch = figure.Node.GetComponent<Character>();
            if (ch != null)
            {
                AudioManager.Instances.PlaySound(SoundType.changeClothes);
                ch.ChangeFaceAMinites(CharacterFace.laugh, 1f, () => ch.ChangeFace(CharacterFace.normal));
                ch.clothesHitBody = false;
            }
            else figure.Node.GetComponent<YijiaClothes>()?.onDressedByHand?.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>The clothes a figure wore fall off beside it: 1 toward the world's middle line, down to the
    /// figure's height (never below the lowest allowed line).</summary>
    private void DropOldClothes(Node figure, string old)
    {
        var item = SpawnItem(figure.Position, old);
        if (item == null) return;
        var n = item.Node;
        var g = MyGlobal.Instances;
        float x = n.Position.X;
        var dmc = n.GetComponent<DragMoveCam>();
        var tx = n.TweenMoveX(x > 0 ? x - 1f : x + 1f, 0.2f);
        float y = MathF.Max(figure.Position.Y, g.rightDownRange?.Position.Y ?? float.NegativeInfinity);
        var ty = n.TweenMoveY(y, 0.2f);
        n.Position = n.Position.WithZ(y);
        if (dmc != null) { dmc.moveX_Tween = tx; dmc.moveY_Tween = ty; }
    }

    private void LieDown()
    {
        var item = SpawnItem(Node.Position.WithZ(0f), clothesName);
        if (item == null) return;
        var n = item.Node;
        World.Log.Debug(target_Tf == null ? "no hand" : target_Tf.Path);
        var hit = n.GetComponent<HitSth>();
        var dmc = n.GetComponent<DragMoveCam>();
        var ic = n.GetComponent<BoxCollider>();
        if (hit == null || dmc == null || ic == null) return;
        var hand = target_Tf != null && target_Tf.ActiveInHierarchy ? target_Tf : null;
        if (hand != null) hit._HitHand(hand, n, 1f);
        else if (!hit._HitTou(ic, ref dmc.moveY_Tween, ref dmc.moveX_Tween)) hit.DropClothes(ic, dmc);
        target_Tf = null;
    }

    /// <summary>A clothes item from the pool at <paramref name="at"/>, under the active place, showing the
    /// floor picture of <paramref name="name"/>.</summary>
    private UndressedClothes? SpawnItem(Vector3 at, string name)
    {
        var template = floorClothes;
        if (template == null) return null;
        var place = PlaceSwitch.ActiveRoot;
        var n = GameObjectPool.Instances.CreateObject(FloorPoolKey, template, at, Vector3.Zero, place);
        var item = n.GetComponent<UndressedClothes>();
        if (item == null) return null;
        item.clothesName = name;
        if (MyGlobal.Instances.dragedClothes_Dic.TryGetValue(name, out var pic)) item.SetClothes(pic);
        else World.Log.Once(LogLevel.Warning, "nadeyifu:" + name, $"The clothes \"{name}\" have no floor picture (nadeyifu/{name}).");
        return item;
    }
}
