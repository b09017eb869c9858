using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

/// <summary>
/// The generic tail of each kind's release, after its hand, mouth, compounding and head rules: the rules
/// run one after another in the kind's order; a rule whose kind never had a target is skipped, and once a
/// rule has filled the vertical slot ("taken") the later ones that need a free thing are skipped. What
/// nothing takes falls onto the ground line.
/// </summary>
public sealed partial class HitSth
{
    /// <summary>The kinds of holder that take characters and baby dragons.</summary>
    public static readonly IReadOnlyList<_MyTitleEnum> CharacterHolders = new[] { _MyTitleEnum.rock, _MyTitleEnum.justCharacter };

    /// <summary>The kinds of holder that take food, cups, toys and clothes.</summary>
    public static readonly IReadOnlyList<_MyTitleEnum> ItemHolders = new[] { _MyTitleEnum.rock, _MyTitleEnum.shelf };

    private static bool Free(DragMoveCam d) => d.moveY_Tween == null;

    /// <summary>A character dropped in a place: stool, holder, slide, forbidden zone, door, ground. Returns
    /// the door under it, if any (the caller changes place when that door is open).</summary>
    public BoxCollider? DropCharacter(BoxCollider coll, DragMoveCam d, IReadOnlyList<_MyTitleEnum>? hitTitles = null)
    {
        if (Registered(_MyTitleEnum.stools)) _HitStool(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Registered(_MyTitleEnum.rock) && Free(d)) _HitRock(coll, ref d.moveY_Tween, ref d.moveX_Tween, hitTitles ?? CharacterHolders);
        if (Registered(_MyTitleEnum.huati) && Free(d)) _HitHuaTi(coll, ref d.moveY_Tween);
        if (Registered(_MyTitleEnum.neverIn) && Free(d)) _HitNeverIn(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        BoxCollider? door = null;
        if (Registered(_MyTitleEnum.Door) && Free(d)) door = _HitDoor(coll);
        if (Free(d)) MyGroundLine.Instances.DropDown(coll.Node, ref d.moveY_Tween, ref d.moveX_Tween);
        return door;
    }

    /// <summary>A carried cup or toy let go: into the hand that reached for it (if it is still there),
    /// else onto a head, else by <see cref="DropItem"/>.</summary>
    public void LetGoCarried(Node thing, BoxCollider coll, DragMoveCam d, Node? hand_Tf, IReadOnlyList<_MyTitleEnum>? hitTitles,
        Node? trash_Tf, CallBack? initCall, bool isRebuild)
    {
        if (hand_Tf != null && hand_Tf.ActiveInHierarchy) _HitHand(hand_Tf, thing, 0.6f);
        else if (!_HitTou(coll, ref d.moveY_Tween, ref d.moveX_Tween))
            DropItem(coll, d, hitTitles, trash_Tf, Vector3.One, initCall, isRebuild);
    }

    /// <summary>Food, a cup or a toy (after hand, mouth, compounding and head): a bin found while dragging
    /// closes its lid soon, then table, stool, holder, forbidden zone; then into that bin, or onto the
    /// ground.</summary>
    public void DropItem(BoxCollider coll, DragMoveCam d, IReadOnlyList<_MyTitleEnum>? hitTitles, Node? trash_Tf,
        Vector3 scale, CallBack? initCall, bool isRebuild)
    {
        if (trash_Tf != null) _ResetTrash(trash_Tf);
        if (Registered(_MyTitleEnum.table)) _HitTable(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Registered(_MyTitleEnum.stools) && Free(d)) _HitStool(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Registered(_MyTitleEnum.rock) && Free(d)) _HitRock(coll, ref d.moveY_Tween, ref d.moveX_Tween, hitTitles ?? ItemHolders);
        if (Registered(_MyTitleEnum.neverIn) && Free(d)) _HitNeverIn(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (trash_Tf != null) _HitTrash(trash_Tf, coll.Node, scale, initCall, isRebuild);
        else if (Free(d)) MyGroundLine.Instances.DropDown(coll.Node, ref d.moveY_Tween, ref d.moveX_Tween);
    }

    /// <summary>A jigsaw piece: as food without holders; a forbidden zone is tried whenever it is free.</summary>
    public void DropJigsawPiece(BoxCollider coll, DragMoveCam d, Node? trash_Tf, Vector3 scale, CallBack? initCall, bool isRebuild)
    {
        if (trash_Tf != null) _ResetTrash(trash_Tf);
        if (Registered(_MyTitleEnum.table)) _HitTable(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Registered(_MyTitleEnum.stools) && Free(d)) _HitStool(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Free(d)) _HitNeverIn(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (trash_Tf != null) _HitTrash(trash_Tf, coll.Node, scale, initCall, isRebuild);
        else if (Free(d)) MyGroundLine.Instances.DropDown(coll.Node, ref d.moveY_Tween, ref d.moveX_Tween);
    }

    /// <summary>A baby dragon: holder, forbidden zone, ground.</summary>
    public void DropBabyDragon(BoxCollider coll, DragMoveCam d, IReadOnlyList<_MyTitleEnum>? hitTitles = null)
    {
        if (Registered(_MyTitleEnum.rock)) _HitRock(coll, ref d.moveY_Tween, ref d.moveX_Tween, hitTitles ?? CharacterHolders);
        if (Registered(_MyTitleEnum.neverIn) && Free(d)) _HitNeverIn(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Free(d)) MyGroundLine.Instances.DropDown(coll.Node, ref d.moveY_Tween, ref d.moveX_Tween);
    }

    /// <summary>Clothes put down in a place: table, stool, holder, forbidden zone, ground.</summary>
    public void DropClothes(BoxCollider coll, DragMoveCam d, IReadOnlyList<_MyTitleEnum>? hitTitles = null)
    {
        if (Registered(_MyTitleEnum.table)) _HitTable(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Free(d) && Registered(_MyTitleEnum.stools)) _HitStool(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Free(d) && Registered(_MyTitleEnum.rock)) _HitRock(coll, ref d.moveY_Tween, ref d.moveX_Tween, hitTitles ?? ItemHolders);
        if (Free(d) && Registered(_MyTitleEnum.neverIn)) _HitNeverIn(coll, ref d.moveY_Tween, ref d.moveX_Tween);
        if (Free(d)) MyGroundLine.Instances.DropDown(coll.Node, ref d.moveY_Tween, ref d.moveX_Tween);
    }
}
