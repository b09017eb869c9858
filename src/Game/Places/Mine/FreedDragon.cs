using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Places.Mine;

/// <summary>
/// A dragon kept in the mine's cage. Until the cage opens it can be neither touched nor played (its
/// colliders and its animation player are off, so it sleeps); then the child can carry it about, put it
/// on the rock or let it fall to the floor, tap it to play and feed it.
/// </summary>
public sealed class Mine_FreedDragon : TouchItem
{
    public BoxCollider? this_Coll;
    public HitSth? hitSth;
    public DragMoveCam? dragMoveCam;
    public PlayAnimRandom? playAnimRandom;
    public readonly List<_MyTitleEnum> hitTitles = new() { _MyTitleEnum.rock, _MyTitleEnum.justCharacter };

    /// <summary>Whether the cage has opened.</summary>
    public bool isFree;

    private bool _wired;

    public Mine_FreedDragon()
    {
        SlidMoveCam = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        MyEvent.Instances.OpenDragonCaged += Free;
    }

    private void Free()
    {
        if (IsDestroyed || isFree) return;
        isFree = true;
        foreach (var c in Node.GetComponentsInChildren<BoxCollider>(includeInactive: true)) c.Enabled = true;
        var player = playAnimRandom ?? Node.GetComponentInChildren<PlayAnimRandom>(includeInactive: true);
        if (player != null) player.Enabled = true;
    }

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        this_Coll = Node.GetComponent<BoxCollider>();
        hitSth = Node.GetComponent<HitSth>();
        dragMoveCam = Node.GetComponent<DragMoveCam>();
        playAnimRandom ??= Node.GetComponentInChildren<PlayAnimRandom>(includeInactive: true);
        foreach (var mouth in Node.GetComponentsInChildren<MyTitle>(includeInactive: true))
            if (mouth.Mytitle == _MyTitleEnum.character_Mouth)
                mouth.onEatFood += () => playAnimRandom?.PlayDBAmin("chi");
        MyOnTouchDown += Press;
        MyOnTouchUp += Release;
    }

    private void Press()
    {
        canMove = true;
        MyTitle.TakenOut(Node);
        dragMoveCam?.moveY_Tween?.Kill();
        dragMoveCam?.moveX_Tween?.Kill();
        Node.SetParent(DontDestory.Instances.ActiveScene_Tf, keepWorld: true);
        DropGeometry.SetDrawOrder(Node, MyConst.DragAddSorting);
        Node.TweenScale(1.2f, 0.1f);
        Node.Position = Node.Position.WithZ(MyGlobal.Instances.ondragZPos);
        if (dragMoveCam != null) dragMoveCam.canMove = true;
    }

    private void Release()
    {
        canMove = false;
        Node.TweenScale(1f, 0.1f);
        DropGeometry.SetDrawOrder(Node, DropGeometry.GetDrawOrder(Node) - MyConst.DragAddSorting);
        var d = dragMoveCam;
        if (d != null) d.canMove = false;
        if (hitSth == null || this_Coll == null || d == null) return;
        if (HitSth.Registered(_MyTitleEnum.rock)) hitSth._HitRock(this_Coll, ref d.moveY_Tween, ref d.moveX_Tween, hitTitles);
        if (HitSth.Registered(_MyTitleEnum.neverIn))
        {
            if (d.moveY_Tween != null) return;
            hitSth._HitNeverIn(this_Coll, ref d.moveY_Tween, ref d.moveX_Tween);
        }
        if (d.moveY_Tween == null) MyGroundLine.Instances.DropDown(Node, ref d.moveY_Tween, ref d.moveX_Tween);
    }
}
