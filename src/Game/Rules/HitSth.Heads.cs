using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

// Heads: a thing released on a head sits on it (glasses on the eyes); a full head gives up what it
// wore, which is thrown a little toward the middle of the world and falls.
public sealed partial class HitSth
{
    /// <summary>Puts the thing on the first live head under it. Returns whether a head took it.</summary>
    public bool _HitTou(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;

        BoxCollider? t = null;
        var heads = FindCollOfMyTitle.Instances.Of(_MyTitleEnum.characters_Tou);
        for (int i = 0; i < heads.Count; i++)
        {
            if (heads[i].IsLive && DropGeometry.Overlap(heads[i], coll)) { t = heads[i]; break; }
        }
        if (t == null) return false;

        var head = t.Node;
        var thing = coll.Node;
        var title = head.GetComponent<MyTitle>();
        var character = DropGeometry.CharacterAbove(head);
        var point = thing.FindChild("Point");
        var dmc = thing.GetComponent<DragMoveCam>();

        if (character == null)
        {
            var given = title?.PutInSth(thing);
            if (given != null) ThrowOffHead(given, head.Position.Y, headOfCharacter: false);
            if (thing.Parent != head) thing.SetParent(head, keepWorld: true);
            DropGeometry.SetDrawOrder(thing, DropGeometry.GetDrawOrder(thing) + 30);
            thing.LocalPosition = thing.LocalPosition.WithZ(-0.01f);
            var centre = head.InverseTransformPoint(t.Bounds.Center);
            var to = new Vector3(centre.X, centre.Y, 0) - (point?.LocalPosition ?? Vector3.Zero) + new Vector3(0, 0, -0.01f);
            var move = thing.TweenLocalMove(to, 0.2f);
            if (dmc != null) dmc.localMove_Tween = move;
            return true;
        }

        var off = title?.PutInSth(thing);
        if (off != null)
        {
            off.GetComponent<DragMoveCam>()?.KillTween();
            ThrowOffHead(off, head.Parent?.Position.Y ?? head.Position.Y, headOfCharacter: true);
        }
        character.LaughAMoment();
        if (thing.Parent != head) thing.SetParent(head, keepWorld: true);
        DropGeometry.SetDrawOrder(thing, DropGeometry.GetDrawOrder(thing) + 30);

        Vector3 target;
        var toys = thing.GetComponent<IToy>();
        if (toys != null && toys.hitTitles.Contains(_MyTitleEnum.Glasses) && point != null)
        {
            var glass = FindHelper.FindChild(character.Node, "Head")?.FindChild("Glass");
            target = (glass?.LocalPosition ?? Vector3.Zero) - point.LocalPosition + new Vector3(0, 0, -0.01f);
        }
        else if (point != null) target = -point.LocalPosition + new Vector3(0, 0, -0.01f);
        else target = new Vector3(0, 0, -0.01f);
        var tween = thing.TweenLocalMove(target, 0.2f);
        if (dmc != null) dmc.localMove_Tween = tween;
        return true;
    }

    /// <summary>What a full head gives up: it goes back to the place, steps 1.5 toward the middle of
    /// the world and comes down to <paramref name="height"/> (not below the lowest allowed line).</summary>
    private static void ThrowOffHead(Node g, float height, bool headOfCharacter)
    {
        g.SetParent(PlaceSwitch.ActiveRoot, keepWorld: true);
        DropGeometry.SetDrawOrder(g, 0);
        g.TweenRotate(Vector3.Zero, 0.2f);
        float gx = g.Position.X;
        var x = g.TweenMoveX(gx > 0 ? gx - 1.5f : gx + 1.5f, 0.2f);
        float lowest = MyGlobal.Instances.rightDownRange?.Position.Y ?? float.NegativeInfinity;
        float y = MathF.Max(height, lowest);
        Tween fall;
        if (y != height) fall = g.TweenMoveY(y, 0.2f);
        else
        {
            if (headOfCharacter) y = MathF.Min(height, MyGroundLine.Instances.PointFromGround(g));
            fall = g.TweenMoveY(y, 0.5f * MathF.Sqrt(MathF.Abs(g.Position.Y - y))).WithEase(Ease.OutBounce);
        }
        var dmc = g.GetComponent<DragMoveCam>();
        if (dmc != null)
        {
            dmc.moveX_Tween = x;
            dmc.moveY_Tween = fall;
        }
        g.Position = g.Position.WithZ(headOfCharacter ? y - 0.3f : y);
    }
}

/// <summary>A toy, as the head rule sees it: the kinds of target it may be let go on (glasses list
/// <see cref="_MyTitleEnum.Glasses"/> and sit on the eyes).</summary>
public interface IToy
{
    IReadOnlyList<_MyTitleEnum> hitTitles { get; }
}
