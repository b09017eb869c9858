/*
 * Finds where dragged things come to rest and what they are dropped on, and holds the food and
 * recipe tables. When a scene load finishes, MyGlobal.EnterPlace looks up the new place's limits
 * and passes its ground corners to MyGroundLine; until then DropDown has no corners to measure
 * against. HitSth compares a dragged collider with the doors or bins registered under a title. For
 * a bin, _HitTrash_OnDrag finds the target node, and _HitTrash takes such a node and swallows the
 * thing. The landing and hit methods report through tween slots passed by ref, where null means
 * that no tween is held.
 */
using System.Numerics;
using DragonIsland.Engine;

// STAND-IN: the smallest form of the drop framework that the characters and foods need until the real
// one lands on main. Delete this file after `git merge main` brings DragMoveCam, MyGroundLine, the
// generic HitSth rules, DoorType and the rest of MyGlobal.

namespace DragonIsland.Game;

/// <summary>Stand-in: the four settling-tween slots of a draggable thing.</summary>
public sealed class DragMoveCam : Component
{
    public bool canMove;
    public Tween? moveY_Tween, moveX_Tween, localMove_Tween, move_Tween;

    public void KillTween()
    {
        moveY_Tween?.Kill(); moveX_Tween?.Kill(); localMove_Tween?.Kill(); move_Tween?.Kill();
        // Killed tweens must also leave their slots, because DropDown takes a non-null moveX_Tween
        // as a sideways move still under way and then skips its small lift.
        moveY_Tween = moveX_Tween = localMove_Tween = move_Tween = null;
    }
}

/// <summary>Stand-in: the place behind a door.</summary>
public sealed class DoorType : Component
{
    public SceneNameType sceneNameType;
    public bool isDoorOpen;
}

/// <summary>Stand-in: a slide that takes no rider.</summary>
public sealed class HuaTi : Component
{
    public void PlayHuati(Node chara_Tf) { }
}

/// <summary>Stand-in ground line: things fall straight down onto the line through the place's corners.</summary>
public sealed class MyGroundLine : MonoSingleton<MyGroundLine>
{
    public Node? GroundLine;
    public readonly List<Node> groundPoint = new();

    public void InitGroundLine(Node? groundLine)
    {
        GroundLine = groundLine;
        // The old corners go even when the new line is null, so a place without a ground line gets
        // height 0 from PointFromGround instead of the previous place's ground.
        groundPoint.Clear();
        if (groundLine != null) groundPoint.AddRange(groundLine.Children);
    }

    /// <summary>
    /// Takes the first corner at or beyond the point's X and interpolates from the corner before
    /// it, so the corners must run from left to right. With corners (0, 0) and (10, 5), X = 4 gives
    /// 4 / 10 * 5 + 0 = 2. A point left of the first corner extends the first segment; one beyond
    /// the last corner, or a line of fewer than two corners, gives 0.
    /// </summary>
    public float PointFromGround(Node point)
    {
        float x = point.Position.X;
        for (int k = 1; k < groundPoint.Count; k++)
        {
            var b = groundPoint[k].Position;
            if (b.X < x) continue;
            var a = groundPoint[k - 1].Position;
            return (x - a.X) / (b.X - a.X) * (b.Y - a.Y) + a.Y;
        }
        return 0f;
    }

    /// <summary>
    /// Turns the thing upright, then either drops it to the ground or, when it is already at or
    /// below the line, lifts it by 0.1 where it is. The caller's moveY_Tween is overwritten without
    /// being killed.
    /// </summary>
    public void DropDown(Node thing, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        thing.TweenRotate(Vector3.Zero, 0.5f);
        thing.GetComponent<Character>()?.ResetLimbsRotate();
        moveY_Tween = null;
        float ground = PointFromGround(thing);
        var p = thing.Position;
        if (p.Y - ground > 0)
        {
            // The time grows with the square root of the height, as in free fall: a drop of 1
            // takes 0.5 s, a drop of 4 takes 1 s.
            moveY_Tween = thing.TweenMoveY(ground, MathF.Sqrt(p.Y - ground) * 0.5f).WithEase(Ease.OutBounce);
            // Z takes the height where the thing will land, since Y is still at the start of the
            // fall; in the other branch the current Y is already the resting height.
            thing.Position = p.WithZ(ground);
            MyEvent.Instances._CornerChara(thing, true);
        }
        else
        {
            thing.Position = p.WithZ(p.Y);
            // During a sideways move the lift is left out, and moveY_Tween stays null.
            if (moveX_Tween != null) return;
            moveY_Tween = thing.TweenMoveY(p.Y + 0.1f, 0.2f);
        }
    }
}

public sealed partial class MyGlobal
{
    public readonly Dictionary<FoodEnum, Template> myFood = new();
    /// <summary>
    /// The keys are lists, which compare by reference, so looking up a newly built pair finds
    /// nothing; the table has to be walked, as Recipes.PartnersOf does. That method throws if a
    /// pair appears twice, in either order.
    /// </summary>
    public readonly Dictionary<List<FoodEnum>, FoodEnum> compoundTarget = new()
    {
        [new() { FoodEnum.apple, FoodEnum.banana }] = FoodEnum.can,
        [new() { FoodEnum.apple, FoodEnum.cheese }] = FoodEnum.pie,
        [new() { FoodEnum.apple, FoodEnum.coral }] = FoodEnum.kebab,
        [new() { FoodEnum.banana, FoodEnum.pumpkin }] = FoodEnum.cookie,
        [new() { FoodEnum.banana, FoodEnum.feather }] = FoodEnum.daLollipop,
        [new() { FoodEnum.grape, FoodEnum.milk }] = FoodEnum.eggTart,
        [new() { FoodEnum.grape, FoodEnum.strawberry }] = FoodEnum.juice,
        [new() { FoodEnum.grape, FoodEnum.leaf }] = FoodEnum.soup,
        [new() { FoodEnum.strawberry, FoodEnum.milk }] = FoodEnum.cake,
        [new() { FoodEnum.strawberry, FoodEnum.pumpkin }] = FoodEnum.dount,
        [new() { FoodEnum.pumpkin, FoodEnum.corn }] = FoodEnum.taco,
        [new() { FoodEnum.corn, FoodEnum.cheese }] = FoodEnum.smallLollipop,
        [new() { FoodEnum.corn, FoodEnum.milk }] = FoodEnum.rice,
        [new() { FoodEnum.cheese, FoodEnum.crystal }] = FoodEnum.chocolate,
        [new() { FoodEnum.crystal, FoodEnum.leaf }] = FoodEnum.iceCream,
        [new() { FoodEnum.coral, FoodEnum.feather }] = FoodEnum.jelly,
    };

    protected override void OnCreateSingleton()
    {
        ondragParent = GameRefs.MainCameraNode(World);
        foreach (var t in World.Assets.LoadAll<Template>("Food"))
        {
            var ft = t.Prototype.GetComponent<FoodTitle>();
            // Templates without a FoodTitle are skipped, and a later template of the same foodType
            // replaces the earlier one.
            if (ft != null) myFood[ft.foodType] = t;
        }
        MyEvent.Instances.LoadSceneDone += _ => EnterPlace();
    }

    public void EnterPlace()
    {
        var root = DontDestory.Instances.ActiveScene_Tf;
        // Without an active scene the previous limits and ground line stay in force.
        if (root == null) return;
        leftRange = root.FindChild("Left");
        rightDownRange = root.FindChild("Right");
        MyGroundLine.Instances.InitGroundLine(root.FindChild("GroundLine"));
    }

    /// <summary>
    /// True lowers the camera to -1.3 and false brings it back to 0; both are absolute heights, so
    /// repeated calls do not add up.
    /// </summary>
    public void MoveY(bool positive)
    {
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null) return;
        if (positive) cam.TweenMoveY(-1.3f, 0.5f).WithEase(Ease.InQuad);
        else cam.TweenMoveY(0f, 0.5f).WithEase(Ease.OutQuart);
    }

    public Vector2 Fit_InScreen(BoxCollider coll) => coll.Node.Position.XY();
}

public sealed partial class HitSth : Component
{
    /// <summary>
    /// Empties both slots without calling Kill, so a tween that has to stop must be killed before
    /// this call.
    /// </summary>
    public void _HitNeverIn(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
    }

    public void _HitStool(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
    }

    public void _HitTable(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
    }

    public void _HitRock(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween, List<_MyTitleEnum> myTitles)
    {
        moveY_Tween = null;
        moveX_Tween = null;
    }

    public void _HitHuaTi(BoxCollider coll, ref Tween? moveY_Tween) => moveY_Tween = null;

    public BoxCollider? _HitDoor(BoxCollider coll)
    {
        foreach (var d in FindCollOfMyTitle.Instances.Of(_MyTitleEnum.Door))
        {
            var b = coll.Bounds;
            var db = d.Bounds;
            // The test point borrows the door's own Z, so only X and Y decide. The collider's
            // centre must lie inside the door; touching its edge is not enough. The first live
            // match wins.
            if (db.Contains(new Vector3(b.Center.X, b.Center.Y, db.Center.Z)) && d.IsLive) return d;
        }
        return null;
    }

    /// <summary>
    /// Goes through all bins even after a match, so that lids of bins no longer overlapped can
    /// close. A lid is open at local height 0.3 and closed at 0. If several live bins overlap, the
    /// last one becomes the target; with none it is null.
    /// </summary>
    public void _HitTrash_OnDrag(BoxCollider coll, out Node? target_Tf)
    {
        target_Tf = null;
        var bins = FindCollOfMyTitle.Instances.Of(_MyTitleEnum.trash);
        for (int i = 0; i < bins.Count; i++)
        {
            var b = bins[i];
            var lid = b.Node.FindChild("Gaizi");
            bool over = coll.Bounds.Intersects(b.Bounds);
            if (!over)
            {
                if (lid != null && lid.LocalPosition.Y == 0.3f) lid.TweenLocalMoveY(0f, 0.2f);
            }
            else if (b.IsLive)
            {
                if (lid != null && lid.LocalPosition.Y != 0.3f) lid.TweenLocalMoveY(0.3f, 0.2f);
                target_Tf = b.Node;
            }
        }
    }

    public void _ResetTrash(Node trash_Tf)
    {
        var lid = trash_Tf.FindChild("Gaizi");
        lid?.TweenLocalMoveY(0f, 0.2f).WithDelay(0.5f);
    }

    /// <summary>
    /// Shrinks the thing into the bin, then either grows it back to the given scale (isRebuild) or
    /// hands it to the pool. The collider is off from the first step, so the thing is out of play
    /// while it shrinks.
    /// </summary>
    public void _HitTrash(Node trash_Tf, Node stuff, Vector3 scale, CallBack? initCall, bool isRebuild)
    {
        var coll = stuff.GetComponent<BoxCollider>();
        if (coll != null) coll.Enabled = false;
        var dmc = stuff.GetComponent<DragMoveCam>();
        var move = stuff.TweenMove(trash_Tf.Position, 0.5f);
        if (dmc != null) dmc.move_Tween = move;
        AudioManager.Instances.PlaySound(SoundType.putTrash);
        // This tween carries the completion step but is kept in no slot, so DragMoveCam.KillTween
        // stops the move and not the shrinking or what follows it.
        stuff.TweenScale(Vector3.Zero, 0.5f).WhenDone(() =>
        {
            trash_Tf.FindChild("Gaizi")?.TweenLocalMoveY(0f, 0.2f).WithDelay(0.5f);
            // Runs while the thing is still at zero scale, before regrowth or pooling, so a caller
            // can reposition it unseen.
            initCall?.Invoke();
            if (isRebuild)
            {
                // The collider comes back only at full size, 1.5 s after the shrinking ends.
                stuff.TweenScale(scale, 0.5f).WithDelay(1f).WhenDone(() => { if (coll != null) coll.Enabled = true; });
            }
            else
            {
                // Scale and collider are restored before pooling, so the node does not go in
                // shrunk to zero and switched off.
                stuff.LocalScale = Vector3.One;
                if (coll != null) coll.Enabled = true;
                GameObjectPool.Instances.MyDestory(stuff);
            }
        });
    }
}
