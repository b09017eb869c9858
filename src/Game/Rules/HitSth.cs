using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

/// <summary>
/// The drop rules of a draggable thing, one operation per kind of target. Each takes the colliders
/// registered for its kind, tests them against the thing's collider and, on a match, re-parents the thing,
/// moves it into place and starts the tweens that settle it. The thing's release handler calls them in
/// the fixed order of its kind (see the Drop* sequences); what no rule takes falls to the ground line.
/// The two tween arguments are the thing's vertical and horizontal settling slots: a rule clears a slot
/// by storing nothing there and fills it with the tween it started; a filled vertical slot means taken.
/// The operations keep no state between calls.
/// </summary>
public sealed partial class HitSth : Component
{
    private readonly List<Vector3> _polygon = new(8);

    // ---- shared tests ----

    /// <summary>The kind has had a target active at some moment of this run.</summary>
    public static bool Registered(_MyTitleEnum kind) => FindCollOfMyTitle.Instances.Has(kind);

    private static IReadOnlyList<BoxCollider> Targets(_MyTitleEnum kind) => FindCollOfMyTitle.Instances.Of(kind);

    /// <summary>The target's lowest edge is strictly lower than the thing's: the thing is above it, not
    /// standing in front of it.</summary>
    public static bool UnderFeet(in Bounds target, in Bounds thing) => target.Min.Y < thing.Min.Y;

    /// <summary>The box contains the thing's centre in x and y, at the box's own depth (so depth never
    /// decides a point test).</summary>
    public static bool ContainsCentre(in Bounds target, in Bounds thing) =>
        target.Contains(new Vector3(thing.Center.X, thing.Center.Y, target.Center.Z));

    private void Log(string line) => World.Log.Debug(line);

    private static Node? ActivePlaceRoot => PlaceSwitch.ActiveRoot;

    /// <summary>Moves a node's x and y over time and leaves its depth to whoever sets it meanwhile (the
    /// ground line gives a falling thing its ground height as depth in the same release).</summary>
    private static Tween TweenMoveXY(Node thing, Vector2 to, float duration) =>
        thing.World.Tweens.To(() => thing.Position, v => thing.Position = new Vector3(v.X, v.Y, thing.Position.Z),
            new Vector3(to.X, to.Y, 0f), duration, thing);

    // ---- forbidden zones ----

    /// <summary>Pushes the thing out of a forbidden zone under it: sideways to the zone's nearer edge when
    /// the zone has no landing points (into the horizontal slot), else to the nearest landing point (into
    /// the thing's free-move slot). The vertical slot always stays empty. True when a zone matched.</summary>
    public bool _HitNeverIn(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
        var thing = coll.Node;
        var tb = coll.Bounds;
        var zones = Targets(_MyTitleEnum.neverIn);
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            var zb = z.Bounds;
            if (!zb.Intersects(tb) || !UnderFeet(zb, tb) || !z.IsLive) continue;
            Log("NoIn");
            var zn = z.Node;
            if (zn.ChildCount == 0)
            {
                float x = tb.Center.X < zb.Center.X
                    ? zb.Center.X - zb.Extents.X - tb.Extents.X
                    : zb.Center.X + zb.Extents.X + tb.Extents.X;
                moveX_Tween = thing.TweenMoveX(x, 0.5f);
                return true;
            }
            var here = thing.Position;
            var best = new Vector3(float.MaxValue);
            float bestDist = float.PositiveInfinity;
            for (int c = 0; c < zn.ChildCount; c++)
            {
                var p = zn.GetChild(c).Position;
                float d = Vector3.Distance(p, here);
                if (d < bestDist) { bestDist = d; best = p; }
            }
            var tw = TweenMoveXY(thing, new Vector2(best.X, best.Y), 0.5f);
            var dmc = thing.GetComponent<DragMoveCam>();
            if (dmc != null) dmc.move_Tween = tw;
            return true;
        }
        return false;
    }

    // ---- stools and tables ----

    /// <summary>Seats the thing on a stool under it: it becomes the stool's child, goes to local y 0 (a
    /// character) or 0.45 (anything else) and to its x clamped between the seat's ends "Left" and "Right",
    /// both over 0.5 s; then every stool restacks its sitters. True when seated.</summary>
    public bool _HitStool(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
        var thing = coll.Node;
        var tb = coll.Bounds;
        var stools = Targets(_MyTitleEnum.stools);
        for (int i = 0; i < stools.Count; i++)
        {
            var s = stools[i];
            var sb = s.Bounds;
            if (!sb.Intersects(tb) || !UnderFeet(sb, tb) || !s.IsLive) continue;
            Log("板凳" + thing.Name);
            var sn = s.Node;
            thing.SetParent(sn, keepWorld: true);
            bool character = thing.GetComponent<IDropCharacter>() != null;
            moveY_Tween = thing.TweenLocalMoveY(character ? 0f : 0.45f, 0.5f);
            float lo = sn.FindChild("Left")?.Position.X ?? sb.Min.X;
            float hi = sn.FindChild("Right")?.Position.X ?? sb.Max.X;
            moveX_Tween = thing.TweenMoveX(MathUtil.Clamp(thing.Position.X, lo, hi), 0.5f);
            MyEvent.Instances._StoolAddChara();
            return true;
        }
        return false;
    }

    /// <summary>Puts the thing on a table it overlaps: it becomes the table's child and nothing else
    /// happens here; both slots are left empty, so the later rules still settle it.</summary>
    public bool _HitTable(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
        var tb = coll.Bounds;
        var tables = Targets(_MyTitleEnum.table);
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            if (!tb.Intersects(t.Bounds) || !t.IsLive) continue;
            Log("桌子");
            coll.Node.SetParent(t.Node, keepWorld: true);
            return true;
        }
        return false;
    }

    // ---- holders with surface points ----

    /// <summary>Chooses a holder of one of <paramref name="myTitles"/> under the thing: the first whose box
    /// contains the thing's centre, else the first merely overlapped (in kind order, then registry order),
    /// and puts the thing into it. True when a holder took it.</summary>
    public bool _HitRock(BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween, IReadOnlyList<_MyTitleEnum> myTitles)
    {
        moveY_Tween = null;
        moveX_Tween = null;
        var tb = coll.Bounds;
        BoxCollider? first = null;
        for (int k = 0; k < myTitles.Count; k++)
        {
            var kind = myTitles[k];
            Log(kind.ToString());
            if (!Registered(kind))
            {
                Log("场景中没有" + kind);
                continue;
            }
            var holders = Targets(kind);
            for (int i = 0; i < holders.Count; i++)
            {
                var h = holders[i];
                var hb = h.Bounds;
                if (!hb.Intersects(tb) || !UnderFeet(hb, tb) || !h.IsLive) continue;
                Log("岩石" + coll.Node.Name);
                if (ContainsCentre(hb, tb))
                {
                    HitRock(h, coll, ref moveY_Tween, ref moveX_Tween);
                    return true;
                }
                first ??= h;
            }
        }
        if (first == null) return false;
        HitRock(first, coll, ref moveY_Tween, ref moveX_Tween);
        return true;
    }

    /// <summary>Puts the thing <paramref name="coll"/> into the holder <paramref name="item"/> and settles it
    /// on the holder's surface; a full holder's oldest thing is pushed out and settled by the holder's
    /// <see cref="SetFull"/>. Fills both slots.</summary>
    public void HitRock(BoxCollider item, BoxCollider coll, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        moveY_Tween = null;
        moveX_Tween = null;
        var title = item.Node.GetComponent<MyTitle>();
        if (title == null)
        {
            World.Log.Error($"The holder \"{item.Node.Path}\" has no target tag.");
            return;
        }
        var holder = item.Node;
        var thing = coll.Node;

        var given = title.PutInSth(thing);
        if (given != null) SettleGivenUp(title, given, ref moveY_Tween, ref moveX_Tween);

        var pos = thing.Position;
        float minX = 0, maxX = 0;
        bool haveMinMax = false;

        float y = holder.Position.Y;
        if (title.YPointCount == 1) y = FirstChildPosition(holder).Y;
        else if (title.YPointCount != 0)
        {
            FindMinMax(title, out minX, out maxX);
            haveMinMax = true;
            float xc = MathUtil.Clamp(pos.X, minX, maxX);
            GreaterThan2Point(new Vector3(xc, pos.Y, pos.Z), title, out y);
        }

        float x = pos.X;
        if (title.XPointCount == 1) x = FirstChildPosition(holder).X;
        else if (title.XPointCount == 0) x = holder.Position.X;
        else if (title.XPointCount > 1)
        {
            if (!haveMinMax) FindMinMax(title, out minX, out maxX);
            x = MathUtil.Clamp(pos.X, minX, maxX);
            Log($"{pos.X}***{x}");
        }

        moveY_Tween = y < pos.Y
            ? thing.TweenMoveY(y, 0.5f * MathF.Sqrt(pos.Y - y)).WithEase(Ease.OutBounce)
            : thing.TweenMoveY(y, 0.1f);
        moveX_Tween = thing.TweenMoveX(x, 0.2f);
    }

    private void SettleGivenUp(MyTitle title, Node given, ref Tween? moveY_Tween, ref Tween? moveX_Tween)
    {
        var gd = given.GetComponent<DragMoveCam>();
        gd?.KillTween();
        given.TweenRotate(Vector3.Zero, 0.5f);
        given.GetComponent<IDropCharacter>()?.ResetLimbsRotate();
        var gColl = given.GetComponent<BoxCollider>();
        if (Registered(_MyTitleEnum.neverIn) && gColl != null) _HitNeverIn(gColl, ref moveY_Tween, ref moveX_Tween);
        if (moveX_Tween != null) return;
        switch (title.howDoWenSetFull)
        {
            case SetFull.useEndPos:
                {
                    var end = title.endPos;
                    var gp = given.Position;
                    given.Position = new Vector3(gp.X, gp.Y, end.Y);
                    if (end.Y < gp.Y)
                    {
                        var tx = given.TweenMoveX(end.X, 0.3f);
                        var ty = given.TweenMoveY(end.Y, 0.5f * MathF.Sqrt(gp.Y - end.Y)).WithEase(Ease.OutBounce);
                        if (gd != null) { gd.moveX_Tween = tx; gd.moveY_Tween = ty; }
                    }
                    else
                    {
                        var tm = given.TweenMove(end, 0.2f);
                        if (gd != null) gd.move_Tween = tm;
                    }
                    break;
                }
            case SetFull.useGroundLine:
                {
                    Tween? y = null, x = null;
                    MyGroundLine.Instances.DropDown(given, ref y, ref x);
                    break;
                }
                // noMove and toOtherBox: it stays where it is.
        }
    }

    private static Vector3 FirstChildPosition(Node holder) =>
        holder.ChildCount > 0 ? holder.GetChild(0).Position : holder.Position;

    /// <summary>The smallest and largest x among the holder's first <see cref="MyTitle.XPointCount"/>
    /// children (the first child counts in any case).</summary>
    public void FindMinMax(MyTitle itemTitle, out float minX, out float maxX)
    {
        var h = itemTitle.Node;
        minX = maxX = FirstChildPosition(h).X;
        int n = Math.Min(itemTitle.XPointCount, h.ChildCount);
        for (int i = 1; i < n; i++)
        {
            float x = h.GetChild(i).Position.X;
            if (x < minX) minX = x;
            else if (x > maxX) maxX = x;
        }
    }

    /// <summary>Where a point lands on the holder's surface polygon (the rectangle spanned by two surface
    /// points, or the polygon through the first <see cref="MyTitle.YPointCount"/> points): true with the
    /// height of the crossing under it when it lies above the polygon, otherwise false with the polygon's
    /// lowest corner height.</summary>
    public bool GreaterThan2Point(Vector3 dragPos, MyTitle itemTitle, out float yGround)
    {
        var h = itemTitle.Node;
        var poly = _polygon;
        poly.Clear();
        int count = itemTitle.YPointCount;
        if (count == 2 && h.ChildCount >= 2)
        {
            var p0 = h.GetChild(0).Position;
            var p1 = h.GetChild(1).Position;
            poly.Add(new Vector3(p0.X, p0.Y, p0.Z));
            poly.Add(new Vector3(p0.X, p1.Y, p0.Z));
            poly.Add(new Vector3(p1.X, p1.Y, p1.Z));
            poly.Add(new Vector3(p1.X, p0.Y, p1.Z));
        }
        else if (count > 0)
        {
            int n = Math.Min(count, h.ChildCount);
            for (int i = 0; i < n; i++) poly.Add(h.GetChild(i).Position);
        }

        MyHelper.IsInPolygon(dragPos, poly, out bool isUp, out var hit);
        if (isUp)
        {
            yGround = hit.Y;
            return true;
        }
        if (poly.Count == 0)
        {
            yGround = h.Position.Y;
            return false;
        }
        float low = float.PositiveInfinity;
        for (int i = 0; i < poly.Count; i++) low = MathF.Min(low, poly[i].Y);
        yGround = low;
        return false;
    }

    // ---- slide and doors ----

    /// <summary>Puts a character on a slide it overlaps and starts the ride. Fills the slot when the slide
    /// takes it.</summary>
    public bool _HitHuaTi(BoxCollider coll, ref Tween? moveY_Tween)
    {
        moveY_Tween = null;
        var thing = coll.Node;
        var tb = coll.Bounds;
        var slides = Targets(_MyTitleEnum.huati);
        for (int i = 0; i < slides.Count; i++)
        {
            var l = slides[i];
            if (!l.Bounds.Intersects(tb) || !l.IsLive) continue;
            Log("滑梯" + thing.Name);
            thing.SetParent(l.Node, keepWorld: true);
            moveY_Tween = thing.TweenLocalMove(Vector3.Zero, 0.1f);
            l.Node.GetComponent<IDropTarget>()?.Took(thing);
            return true;
        }
        return false;
    }

    /// <summary>The door whose box contains the thing's centre, or null. Whether it leads anywhere is the
    /// door's <see cref="DoorType.isDoorOpen"/>.</summary>
    public BoxCollider? _HitDoor(BoxCollider coll)
    {
        var tb = coll.Bounds;
        var doors = Targets(_MyTitleEnum.Door);
        for (int i = 0; i < doors.Count; i++)
        {
            var d = doors[i];
            if (ContainsCentre(d.Bounds, tb) && d.IsLive)
            {
                Log("门");
                return d;
            }
        }
        return null;
    }
}

/// <summary>The own rule of a kind of target that a place brings (the hub's slide): the shared drop rule
/// puts the thing on the target and hands it over; what happens next is the place's.</summary>
public interface IDropTarget
{
    /// <summary><paramref name="thing"/> has just been made the target's child.</summary>
    void Took(Node thing);
}
