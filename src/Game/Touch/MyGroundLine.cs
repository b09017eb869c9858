using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>
/// Implemented by characters: a thing whose limbs are straightened when it comes down (ground line,
/// holders giving it up). The drop rules also seat a character lower on a stool than other things.
/// </summary>
public interface IDropCharacter
{
    /// <summary>Turns the limbs back to rest (a holding arm stays as it is).</summary>
    void ResetLimbsRotate();
}

/// <summary>
/// The floor of the active place: a broken line through the children of its "GroundLine" object, ordered
/// by x. A released thing over nothing falls straight onto it with a bounce; a thing at rest takes its
/// ground height as its depth, so lower things are drawn in front.
/// </summary>
public sealed class MyGroundLine : MonoSingleton<MyGroundLine>
{
    public Node? GroundLine;
    public readonly List<Node> groundPoint = new();

    /// <summary>Makes <paramref name="groundLine"/> the current line and reloads its corners.</summary>
    public void InitGroundLine(Node? groundLine)
    {
        GroundLine = groundLine;
        groundPoint.Clear();
        if (groundLine == null) return;
        for (int i = 0; i < groundLine.ChildCount; i++) groundPoint.Add(groundLine.GetChild(i));
    }

    /// <summary>Whether <paramref name="x"/> lies between the line's first and last corners.</summary>
    private bool OverLine(float x) =>
        groundPoint.Count >= 2 && x >= groundPoint[0].Position.X && x <= groundPoint[^1].Position.X;

    /// <summary>The ground's y under the x of <paramref name="point"/>.</summary>
    public float PointFromGround(Node point) => HeightAt(groundPoint, point.Position.X);

    /// <summary>The ground's y at <paramref name="x"/> on the line through <paramref name="corners"/>: left of
    /// the first corner the first segment is extended; right of the last one (or with fewer than two
    /// corners) it is 0. This is the one ground height of the game: the rules and the content both ask it.</summary>
    public static float HeightAt(IReadOnlyList<Vector2> corners, float x) => HeightAt(corners.Count, i => corners[i], x);

    /// <summary>As <see cref="HeightAt(IReadOnlyList{Vector2}, float)"/>, through the corner objects' positions.</summary>
    public static float HeightAt(IReadOnlyList<Node> corners, float x) => HeightAt(corners.Count, i => corners[i].Position.XY(), x);

    /// <summary>The ground's y at <paramref name="x"/> in a place, on the line through the children of its
    /// "GroundLine" (0 when it has none).</summary>
    public static float HeightAt(Node placeRoot, float x)
    {
        var line = placeRoot.FindChild("GroundLine");
        return line == null ? 0f : HeightAt(line.Children, x);
    }

    private static float HeightAt(int count, Func<int, Vector2> corner, float x)
    {
        for (int k = 1; k < count; k++)
        {
            var b = corner(k);
            if (b.X < x) continue;
            var a = corner(k - 1);
            return (x - a.X) / (b.X - a.X) * (b.Y - a.Y) + a.Y;
        }
        return 0f;
    }

    /// <summary>
    /// Lets a released thing fall onto the ground line. <paramref name="moveY_Tween"/> and
    /// <paramref name="moveX_Tween"/> are the thing's vertical and horizontal settling slots; a filled
    /// horizontal slot means another rule is already moving it sideways, and is left alone.
    /// </summary>
    public void DropDown(Node this_Tf, ref Tween? moveY_Tween, ref Tween? moveX_Tween) =>
        DropDown(this_Tf, ref moveY_Tween, ref moveX_Tween, 0.5f);

    /// <summary>As <see cref="DropDown(Node, ref Tween?, ref Tween?)"/>, turning upright in
    /// <paramref name="uprightSeconds"/> (one rotation tween, so no second one fights it).</summary>
    public void DropDown(Node this_Tf, ref Tween? moveY_Tween, ref Tween? moveX_Tween, float uprightSeconds)
    {
        this_Tf.TweenRotate(Vector3.Zero, uprightSeconds);
        (this_Tf.GetComponent<IDropCharacter>())?.ResetLimbsRotate();
        moveY_Tween = null;
        var pos = this_Tf.Position;
        var coll = this_Tf.GetComponent<BoxCollider>();
        var global = MyGlobal.Instances;
        // The line has a height only between its corners (beyond them it is the first segment run on
        // without end, or 0): a thing let go off its ends, which is brought back inside the markers, comes
        // down on the ground where it is brought to.
        float groundX = pos.X;
        if (moveX_Tween == null && coll != null && !OverLine(pos.X)) groundX = global.InsideX(coll);
        float groundY = HeightAt(groundPoint, groundX);
        if (pos.Y - groundY > 0f)
        {
            if (moveX_Tween == null && coll != null) global.Fit_InScreen(coll);
            moveY_Tween = this_Tf.TweenMoveY(groundY, MathF.Sqrt(pos.Y - groundY) * 0.5f).WithEase(Ease.OutBounce);
            this_Tf.Position = this_Tf.Position.WithZ(groundY);
            MyEvent.Instances._CornerChara(this_Tf, true);
            return;
        }
        this_Tf.Position = pos.WithZ(pos.Y);
        if (moveX_Tween != null) return;
        var to = coll != null ? global.Fit_InScreen(coll) : new Vector2(pos.X, pos.Y);
        if (MathF.Abs(to.X - pos.X) <= 1e-5f && MathF.Abs(to.Y - pos.Y) <= 1e-5f)
            moveY_Tween = this_Tf.TweenMoveY(pos.Y + 0.1f, 0.2f);
    }

    /// <summary><see cref="DropDown(Node, ref Tween?, ref Tween?)"/> with the thing's own
    /// <see cref="DragMoveCam"/> slots (or throw-away ones when it has none).</summary>
    public void DropDown(Node this_Tf, float uprightSeconds = 0.5f)
    {
        var dmc = this_Tf.GetComponent<DragMoveCam>();
        if (dmc != null) DropDown(this_Tf, ref dmc.moveY_Tween, ref dmc.moveX_Tween, uprightSeconds);
        else
        {
            Tween? y = null, x = null;
            DropDown(this_Tf, ref y, ref x, uprightSeconds);
        }
    }
}

/// <summary>Geometry helpers of the placement rules.</summary>
public static class MyHelper
{
    /// <summary>
    /// Casts a vertical ray down from <paramref name="checkPoint"/> through the closed polygon. Returns
    /// whether the point counts as inside (an odd number of crossings); <paramref name="isUp"/> tells that
    /// it lies above the polygon (an even number, at least two); <paramref name="hitPoint"/> is the highest
    /// crossing at or below the point (minus infinity when there is none). Horizontal edges count as a
    /// crossing wherever they lie, for x right of their left end up to their right end.
    /// </summary>
    public static bool IsInPolygon(Vector3 checkPoint, IReadOnlyList<Vector3> polygonPoints, out bool isUp, out Vector3 hitPoint)
    {
        isUp = false;
        hitPoint = new Vector3(float.NegativeInfinity);
        int n = polygonPoints.Count;
        if (n == 0) return false;
        float x = checkPoint.X, y = checkPoint.Y;
        int crossings = 0;
        for (int j = 1; j <= n; j++)
        {
            var a = polygonPoints[j - 1];
            var b = polygonPoints[j % n];
            float lo = MathF.Min(a.X, b.X), hi = MathF.Max(a.X, b.X);
            if (!(x > lo && x <= hi) || a.X == b.X) continue;
            float g = a.Y + (x - a.X) * (b.Y - a.Y) / (b.X - a.X);
            if (a.Y == b.Y || !(g > y))
            {
                crossings++;
                if (float.IsNegativeInfinity(hitPoint.Y) || g > hitPoint.Y) hitPoint = new Vector3(x, g, checkPoint.Z);
            }
        }
        if ((crossings & 1) == 1) return true;
        if (crossings >= 2) isUp = true;
        return false;
    }
}

/// <summary>Depth setters of the placement rules.</summary>
public static class SetZPos
{
    /// <summary>The depth rule: the thing's z becomes its own y.</summary>
    public static void SetPos(Node tran)
    {
        var p = tran.Position;
        tran.Position = p.WithZ(p.Y);
    }

    /// <summary>Child i gets the z of <paramref name="tran"/> plus i × <paramref name="addZ"/>; x and y stay.</summary>
    public static void SetChildPos1(Node tran, float addZ)
    {
        float z = tran.Position.Z;
        for (int i = 0; i < tran.ChildCount; i++)
        {
            var c = tran.GetChild(i);
            c.Position = c.Position.WithZ(z + i * addZ);
        }
    }
}
