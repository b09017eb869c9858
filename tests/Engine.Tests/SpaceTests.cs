/*
 * Checks node transforms, collider rays, bounds and cameras against results worked out by hand.
 * Each test class holds its own HeadlessFixture, and xUnit builds a new instance for every test
 * case, so nodes made in one case do not stay for the next. A test places nodes and boxes through
 * the fixture, reads world values back or sends a ray from a screen point, and calls Step where
 * the outcome depends on a frame having passed. Several tests read a value, change an ancestor or
 * a flag, then read again, so the order of their lines is part of what they check.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Transforms under re-parenting, and the world bounds that follow them.</summary>
public class TransformTests
{
    private readonly HeadlessFixture _f = new();

    /// <summary>
    /// Compares by straight-line distance, so small errors on several axes add up against one
    /// tolerance, and a distance equal to the tolerance still passes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_sits_at_its_local_point_turned_and_scaled_by_its_parents()
    {
        var grand = _f.Node("grand", position: new Vector3(10, 0, 5));
        grand.LocalScale = new Vector3(2, 2, 1);
        var parent = _f.Node("parent", grand, new Vector3(1, 0, 1));
        parent.LocalEuler = new Vector3(0, 0, 90);
        // Depth simply adds up here: 5 + 1 - 0.5 = 5.5, because the grandparent's z scale is 1 and
        // a turn about z leaves z alone.
        var child = _f.Node("child", parent, new Vector3(1, 0, -0.5f));

        // grand scales parent's offset to (2, 0); parent turns child's (1, 0) to (0, 1), scaled by 2.
        Near(new Vector3(12, 2, 5.5f), child.Position);
        Assert.Equal(90f, child.Euler.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
        // The two conversions must undo each other: local to world through the parent gives the
        // child's position, and world to local gives back its local one.
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Moving_an_ancestor_moves_the_descendants_even_after_they_were_read()
    {
        var root = _f.Node("root");
        var mid = _f.Node("mid", root, new Vector3(1, 0, 0));
        var leaf = _f.Node("leaf", mid, new Vector3(1, 0, 0));
        // This early read matters. If world values were remembered, the changes below would have
        // to reach the leaf through two levels, or the next read would be stale.
        Near(new Vector3(2, 0, 0), leaf.Position);

        root.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), leaf.Position);
        root.LocalEuler = new Vector3(0, 0, 180);
        // The half turn sends the leaf's offset (2, 0) to (-2, 0), and the root's own y of 5 is
        // added afterwards.
        Near(new Vector3(-2, 5, 0), leaf.Position);
        // A node's scale stretches its children's offsets but not its own: the leaf is now 1 + 3 =
        // 4 from the root, which the half turn makes -4.
        mid.LocalScale = new Vector3(3, 1, 1);
        Near(new Vector3(-4, 5, 0), leaf.Position);
    }

    /// <summary>
    /// Each row is the new parent's position, its turn about z in degrees and its scale. The rows
    /// cover a plain move, a quarter turn, odd angles with grown and shrunk scales, unequal x and
    /// y, and a mirrored x with a half turn.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Parents() => new()
    {
        { new Vector3(3, -2, 1), 0f, new Vector3(1, 1, 1) },
        { new Vector3(3, -2, 1), 90f, new Vector3(1, 1, 1) },
        { new Vector3(-5, 4, -2), 37f, new Vector3(2, 2, 1) },
        { new Vector3(0, 0, 0), -120f, new Vector3(0.5f, 0.5f, 2) },
        { new Vector3(1, 1, 0), 0f, new Vector3(2, 0.5f, 1) },
        { new Vector3(1, 1, 0), 180f, new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_placement_or_the_local_values_as_asked(Vector3 parentPos, float parentRot, Vector3 parentScale)
    {
        var newParent = _f.Node("new", position: parentPos);
        newParent.LocalEuler = new Vector3(0, 0, parentRot);
        newParent.LocalScale = parentScale;
        var old = _f.Node("old", position: new Vector3(-1, 2, 0));
        old.LocalEuler = new Vector3(0, 0, 15);

        var kept = _f.Node("kept", old, new Vector3(2, 1, 3));
        kept.LocalEuler = new Vector3(0, 0, 20);
        // The world values have to be taken before SetParent, as they are the yardstick
        // afterwards. The turn is 15 + 20 = 35 degrees.
        var worldPos = kept.Position;
        var worldRot = kept.Euler.Z;
        var worldScale = kept.LossyScale;
        kept.SetParent(newParent, keepWorld: true);

        Assert.Same(newParent, kept.Parent);
        Near(worldPos, kept.Position);
        Assert.Equal(worldRot, kept.Euler.Z, 3);
        Near(worldScale, kept.LossyScale);

        // A second node starts under the old parent, since the first has already moved. Its local
        // values are compared exactly below because they should be carried over untouched, with no
        // arithmetic in between.
        var local = _f.Node("local", old, new Vector3(2, 1, 3));
        local.LocalEuler = new Vector3(0, 0, 20);
        local.SetParent(newParent, keepWorld: false);
        Assert.Equal(new Vector3(2, 1, 3), local.LocalPosition);
        Assert.Equal(20f, local.LocalEuler.Z);
        Near(newParent.TransformPoint(new Vector3(2, 1, 3)), local.Position);
        // Turns add up without being folded into one range: a parent at -120 gives -100, and one
        // at 180 gives 200.
        Assert.Equal(parentRot + 20f, local.Euler.Z, 3);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_scaled_parent_reads_back_the_same()
    {
        var parent = _f.Node("p", position: new Vector3(4, 4, 2));
        parent.LocalEuler = new Vector3(0, 0, 63);
        parent.LocalScale = new Vector3(1.5f, 0.75f, 1);
        var child = _f.Node("c", parent);
        // The setter has to undo the parent's move, turn and unequal scale to find the local
        // position that lands on this world point.
        child.Position = new Vector3(-3, 7, -1);
        Near(new Vector3(-3, 7, -1), child.Position);
        // The parent stands at z 2 with a z scale of 1, so world -1 becomes local -1 - 2 = -3.
        Assert.Equal(-3f, child.LocalPosition.Z, 4);
        child.Euler = new Vector3(0, 0, 10);
        // The local turn is the world turn less the parent's, 10 - 63 = -53, and is expected as a
        // negative angle rather than 307.
        Assert.Equal(-53f, child.LocalEuler.Z, 3);
    }

    [Fact]
    public void Moving_to_the_roots_keeps_the_world_place_and_leaves_the_scene_unchanged()
    {
        var parent = _f.Node("p", position: new Vector3(5, 0, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _f.Node("c", parent, new Vector3(1, 1, 1));
        var before = child.Position;
        // No keepWorld is given, so this also pins down the default: the child stays at (5, 0, 0)
        // + 2 · (1, 1, 1) = (7, 2, 2).
        child.SetParent(null);
        Assert.Null(child.Parent);
        Assert.Contains(child, _f.World.ActiveScene.Roots);
        Near(before, child.Position);
        // The parent's scale of 2 moves into the child's own scale, or the child would shrink on
        // leaving.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = _f.Node("a");
        var b = _f.Node("b", a);
        var c = _f.Node("c", b);
        // The new parent is a grandchild, so looking at direct children alone would not catch it.
        // The node itself counts as forbidden too.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // A refused move must leave the tree as it was.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Child_order_is_readable_and_settable_and_finding_follows_it()
    {
        var p = _f.Node("p");
        var a = _f.Node("a", p);
        var b = _f.Node("b", p);
        // Two children share the name "x" on purpose, so that the searches below depend on sibling
        // order.
        var c = _f.Node("x", p);
        var d = _f.Node("x", p);
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { a.SiblingIndex, b.SiblingIndex, c.SiblingIndex, d.SiblingIndex });

        d.SiblingIndex = 0;
        Assert.Equal(new[] { d, a, b, c }, p.Children);
        // Had d stayed last, this search would return c, the other child called "x".
        Assert.Same(d, p.FindChild("x"));
        a.SetAsLastSibling();
        Assert.Equal(new[] { d, b, c, a }, p.Children);
        // An index past the end is clamped to the last place, which is 3 of four children. The
        // order is now d, c, a, b.
        b.SiblingIndex = 99;
        Assert.Equal(3, b.SiblingIndex);

        // Re-parenting to the same parent moves nothing.
        c.SetParent(p);
        Assert.Equal(1, c.SiblingIndex);

        // A path follows the first child of each name; a descendant search looks everywhere.
        var deep = _f.Node("deep", c);
        var deeper = _f.Node("deeper", d);
        // The step "x" settles on d, the first child of that name, and does not go back to try c,
        // which holds "deep".
        Assert.Null(p.Find("x/deep"));
        Assert.Same(deeper, p.Find("x/deeper"));
        Assert.Same(deep, p.FindDescendant("deep"));
        // A path is built from names only, so with twin names it need not lead back to its node:
        // the search for "x/deep" above found nothing.
        Assert.Equal("p/x/deep", deep.Path);
    }

    [Fact]
    public void Collider_and_renderer_bounds_follow_the_transform()
    {
        var parent = _f.Node("p", position: new Vector3(10, 0, 2));
        parent.LocalEuler = new Vector3(0, 0, 90);
        // The parent's quarter turn puts this node at world (10, 1, 2), the point the box and
        // sprite figures below start from.
        var n = _f.Node("n", parent, new Vector3(1, 0, 0));
        n.LocalScale = new Vector3(2, 1, 3);
        var box = n.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 1);
        box.Center = new Vector3(0.5f, 0, 0);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("s", 100, 200, new Vector2(0.5f, 0f));

        // Locally the box spans x 0..1 (scaled to 0..2), y -1..1, then turned a quarter to the left.
        var b = box.Bounds;
        // The box's middle lies 0.5 · 2 = 1 along local x, which the turn makes world y, so 1 + 1
        // = 2.
        Near(new Vector3(10, 2, 2), b.Center);
        // Half sizes are size times scale over two: (1 · 2, 2 · 1, 1 · 3) / 2 = (1, 1, 1.5). Both
        // flat sides are equal, so the turn does not show here.
        Near(new Vector3(1, 1, 1.5f), b.Extents);
        Near(new Vector3(9, 1, 0.5f), b.Min);
        // The sprite: 1 × 2 world units with its pivot at the bottom middle, turned the same way.
        var r = sr.Bounds;
        // Scaled, the sprite spans x -1..1 and y 0..2. A quarter turn to the left maps that to x
        // -2..0 and y -1..1, and adding (10, 1) gives x 8..10 and y 0..2.
        Near(new Vector3(8, 0, 2), r.Min);
        Near(new Vector3(10, 2, 2), r.Max);

        // Only the parent moves, so the box has to work its bounds out again from its ancestors.
        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), box.Bounds.Center);
    }
}

/// <summary>The camera ray and box tests.</summary>
public class ColliderTests
{
    private readonly HeadlessFixture _f = new();

    /// <summary>
    /// Goes from a world point to its screen point and sends the camera's ray through it. The
    /// point's depth does not limit the ray: callers pass z 0 and expect boxes at z -5 or 8.
    /// </summary>
    private BoxCollider? HitAt(Vector3 world) => _f.World.Colliders.Raycast(_f.Camera, _f.ScreenOf(world));

    /// <summary>
    /// The camera looks towards +z, so the smallest z should win. The last row has boxes only 0.1
    /// apart in depth, closer than their 0.2 thickness.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, -2f, 3f }, 1)]
    [InlineData(new[] { -2f, 0f, 3f }, 0)]
    [InlineData(new[] { 3f, 0f, -2f }, 2)]
    [InlineData(new[] { 5f, 5.5f, 4.9f }, 2)]
    public void The_ray_returns_the_box_nearest_the_viewer_whatever_the_order_they_were_made(float[] depths, int nearest)
    {
        // The boxes are shifted 0.3 apart but are 2 wide, so x 0.5 lies inside all three and depth
        // alone decides.
        var boxes = depths.Select((z, i) => _f.Box("b" + i, new Vector3(0.3f * i, 0, z), new Vector3(2, 2, 0.2f))).ToList();
        Assert.Same(boxes[nearest], HitAt(new Vector3(0.5f, 0.5f, 0)));
    }

    [Fact]
    public void A_point_covered_by_only_one_box_hits_that_one_even_if_another_is_nearer()
    {
        // The far box spans x -2..2 and the near one 1..2, so x -1.5 meets the far box only and
        // (3, 3) meets neither.
        var far = _f.Box("far", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var near = _f.Box("near", new Vector3(1.5f, 0, -5), new Vector3(1, 1, 1));
        Assert.Same(near, HitAt(new Vector3(1.5f, 0, 0)));
        Assert.Same(far, HitAt(new Vector3(-1.5f, 0, 0)));
        Assert.Null(HitAt(new Vector3(3, 3, 0)));
    }

    [Fact]
    public void Boxes_behind_the_camera_are_not_hit_but_one_around_it_is()
    {
        // The camera is at z = -10 looking towards +z.
        var behind = _f.Box("behind", new Vector3(0, 0, -15), new Vector3(2, 2, 2));
        Assert.Null(HitAt(Vector3.Zero));
        var ahead = _f.Box("ahead", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        Assert.Same(ahead, HitAt(Vector3.Zero));
        // This box spans z -12..-8 with the camera inside it. It counts as hit, and as nearer than
        // the box ahead.
        var around = _f.Box("around", new Vector3(0, 0, -10), new Vector3(2, 2, 4));
        Assert.Same(around, HitAt(Vector3.Zero));
        Assert.NotNull(behind);
    }

    [Fact]
    public void A_live_cover_takes_every_ray_of_its_camera_but_one_meeting_its_opening_at_any_depth()
    {
        // The cover stands below the camera, behind a nearer button and in front of a farther target.
        var cover = _f.Box("cover", new Vector3(0, 0, 0), new Vector3(100, 100, 1), _f.Camera.Node);
        // Ten units ahead of a camera at z -10 is world z 0, between the button at -5 and the
        // target at 8.
        cover.Node.LocalPosition = new Vector3(0, 0, 10);
        var button = _f.Box("button", new Vector3(2, 0, -5), new Vector3(1, 1, 1));
        var target = _f.Box("target", new Vector3(-2, 0, 8), new Vector3(1, 1, 1));
        var child = _f.Box("child", new Vector3(-2, 2, 8), new Vector3(1, 1, 1), target.Node);
        Assert.Same(button, HitAt(new Vector3(2, 0, 0)));
        // Until it is set as the Cover, the box takes part by depth like any other.
        Assert.Same(cover, HitAt(new Vector3(-2, 0, 0)));

        _f.World.Colliders.Cover = cover;
        Assert.Same(cover, HitAt(new Vector3(2, 0, 0)));   // nearer, and still covered
        Assert.Same(cover, HitAt(new Vector3(-2, 0, 0)));
        // The opening is a node, and boxes on its descendants pass through it as well, as the
        // child shows.
        _f.World.Colliders.CoverOpening = target.Node;
        Assert.Same(target, HitAt(new Vector3(-2, 0, 0))); // farther than the cover, and let through
        Assert.Same(child, HitAt(new Vector3(-2, 2, 0)));
        Assert.Same(cover, HitAt(new Vector3(2, 0, 0)));

        // A cover switched off covers nothing; nor does it cover another camera's view.
        cover.Node.SetActive(false);
        Assert.Same(button, HitAt(new Vector3(2, 0, 0)));
        cover.Node.SetActive(true);
        // Same place and same view size, so the same screen point gives the same ray. What differs
        // is that the cover hangs below the first camera, not this one.
        var other = new Node(_f.World, "Other") { Position = _f.Camera.Node.Position };
        var otherCam = other.AddComponent<Camera>();
        otherCam.OrthographicSize = _f.Camera.OrthographicSize;
        Assert.Same(button, _f.World.Colliders.Raycast(otherCam, _f.ScreenOf(new Vector3(2, 0, 0))));
    }

    /// <summary>
    /// The first three can be undone, and the test switches them back on at its end. The two
    /// destroyed cases cannot.
    /// </summary>
    public enum Off { ColliderDisabled, ObjectInactive, ParentInactive, ObjectDestroyed, ColliderDestroyed }

    [Theory]
    [InlineData(Off.ColliderDisabled)]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ParentInactive)]
    [InlineData(Off.ObjectDestroyed)]
    [InlineData(Off.ColliderDestroyed)]
    public void A_collider_that_is_not_live_lets_the_ray_through_to_the_next(Off off)
    {
        var back = _f.Box("back", new Vector3(0, 0, 2), new Vector3(2, 2, 1));
        var parent = _f.Node("parent");
        var front = _f.Box("front", new Vector3(0, 0, -2), new Vector3(2, 2, 1), parent);
        Assert.Same(front, HitAt(Vector3.Zero));

        switch (off)
        {
            case Off.ColliderDisabled: front.Enabled = false; break;
            case Off.ObjectInactive: front.Node.SetActive(false); break;
            case Off.ParentInactive: parent.SetActive(false); break;
            case Off.ObjectDestroyed: front.Node.Destroy(); break;
            case Off.ColliderDestroyed: front.DestroyComponent(); break;
        }
        // The collider must stop counting at once, before any frame has run. The ray is sent again
        // after Step, so that work done in the frame cannot bring it back.
        Assert.False(front.IsLive);
        Assert.Same(back, HitAt(Vector3.Zero));
        _f.Step();
        Assert.Same(back, HitAt(Vector3.Zero));

        if (off is Off.ColliderDisabled or Off.ObjectInactive or Off.ParentInactive)
        {
            // All three switches are set whichever one was turned off, as setting one that is
            // already on changes nothing here.
            front.Enabled = true;
            front.Node.SetActive(true);
            parent.SetActive(true);
            Assert.Same(front, HitAt(Vector3.Zero));
        }
    }

    [Fact]
    public void A_box_moved_by_its_parent_is_hit_where_it_now_is()
    {
        var parent = _f.Node("p");
        var box = _f.Box("b", Vector3.Zero, Vector3.One, parent);
        // Hit once before the move, so that a box kept at its old place would show up in the next
        // lines.
        Assert.Same(box, HitAt(Vector3.Zero));
        parent.Position = new Vector3(3, 0, 0);
        Assert.Null(HitAt(Vector3.Zero));
        Assert.Same(box, HitAt(new Vector3(3, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0, 0, true, true)]
    [InlineData(1.5f, 0, 0, true, false)]
    [InlineData(2, 0, 0, true, false)]
    [InlineData(2.01f, 0, 0, false, false)]
    [InlineData(0, 0, 1.5f, true, false)]
    [InlineData(0, 0, 2.5f, false, false)]
    [InlineData(0.25f, 0.25f, 0.25f, true, true)]
    public void Boxes_meet_when_they_overlap_or_touch_in_all_three_axes(float x, float y, float z, bool meet, bool inside)
    {
        // The second argument is the half size, so this box spans -1..1 on each axis. An offset of
        // 2 therefore just touches and 2.01 leaves a gap.
        var a = new Bounds(Vector3.Zero, Vector3.One);
        // The flag also picks the size: a half size of 0.5 at 0.25 spans -0.25..0.75, which fits
        // within -1..1.
        var b = new Bounds(new Vector3(x, y, z), new Vector3(inside ? 0.5f : 1f));
        Assert.Equal(meet, a.Intersects(b));
        Assert.Equal(meet, b.Intersects(a));
        Assert.Equal(inside, a.Contains(b));
    }

    [Fact]
    public void Point_containment_includes_the_faces_and_overlap_lists_live_boxes()
    {
        var a = Bounds.FromMinMax(new Vector3(-1, -2, -3), new Vector3(1, 2, 3));
        Assert.True(a.Contains(new Vector3(1, 2, 3)));
        Assert.False(a.Contains(new Vector3(1, 2, 3.001f)));
        Assert.True(a.ContainsXY(new Vector2(-1, 0)));

        var one = _f.Box("one", Vector3.Zero, Vector3.One);
        var two = _f.Box("two", new Vector3(3, 0, 0), Vector3.One);
        var off = _f.Box("off", new Vector3(0.5f, 0, 0), Vector3.One);
        off.Enabled = false;
        var found = new List<BoxCollider>();
        // The query spans x 0.4..1.6. It meets "one", which ends at 0.5, and stops short of "two",
        // which starts at 2.5. "off" spans 0..1 and would be listed if it were enabled.
        _f.World.Colliders.Overlap(new Bounds(new Vector3(1, 0, 0), new Vector3(0.6f, 0.5f, 0.5f)), found);
        Assert.Equal(new[] { one }, found);
        Assert.NotNull(two);
    }
}

/// <summary>Cameras: conversions, several cameras, captures.</summary>
public class CameraTests
{
    private readonly HeadlessFixture _f = new();

    [Fact]
    public void Screen_viewport_and_world_points_convert_both_ways()
    {
        var cam = _f.Camera;
        cam.Node.Position = new Vector3(4, -1, -10);
        cam.OrthographicSize = 5f;
        // 1920 × 1080: the view is 10 units high and 10 · 16/9 wide, the screen's origin at the top left.
        Assert.Equal(new Vector3(4, -1, -10), cam.ScreenToWorld(new Vector2(960, 540)));
        var topLeft = cam.ScreenToWorld(Vector2.Zero);
        // Half the width is 5 · 16/9, about 8.89, so the left edge lies near x -4.89.
        Assert.Equal(4f - 5f * 16f / 9f, topLeft.X, 4);
        Assert.Equal(4f, topLeft.Y, 4);
        // Viewport y grows upwards while screen y grows downwards, so the top left pixel is (0,
        // 1).
        Assert.Equal(new Vector2(0, 1), cam.ScreenToViewport(Vector2.Zero));
        Assert.Equal(new Vector2(1920, 1080), cam.ViewportToScreen(new Vector2(1, 0)));
        Assert.Equal(10f / 1080f, cam.PixelSize, 6);

        var p = new Vector3(7.25f, 2.5f, 3);
        // Only x and y are compared, because a screen point carries no depth: ScreenToWorld gives
        // the camera's own z, as the first check shows.
        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }

    [Fact]
    public void Several_cameras_are_known_in_depth_order_and_one_is_main()
    {
        var reference = _f.Node("Reference").AddComponent<Camera>();
        reference.Depth = -1;
        // A camera that does not draw to the screen still belongs to the ordered list.
        reference.DrawsToScreen = false;
        var ui = _f.Node("UI").AddComponent<Camera>();
        ui.Depth = 5;
        Assert.Same(_f.Camera, _f.World.MainCamera);
        Assert.Equal(new[] { reference, _f.Camera, ui }, _f.World.Rendering.CamerasInOrder());

        _f.Camera.Node.SetActive(false);
        // No other camera steps in as the main one, and the count below leaves out the inactive
        // camera.
        Assert.Null(_f.World.MainCamera);
        Assert.Equal(2, _f.World.Rendering.Cameras.Count);
    }

    [Fact]
    public void A_capture_headless_hands_back_a_blank_picture_of_the_asked_size_in_a_later_frame()
    {
        Picture? got = null;
        _f.Camera.RequestCapture(320, 200, p => got = p);
        // The callback must not run within the request itself, only in a later frame.
        Assert.Null(got);
        _f.Step(2);
        Assert.NotNull(got);
        Assert.Equal(320, got!.Width);
        Assert.Equal(200, got.Height);
        // Four bytes for each pixel, 256000 in all.
        Assert.Equal(320 * 200 * 4, got.Pixels.Length);
        Assert.All(got.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Prefetch_hints_wait_for_the_host_oldest_first_keep_only_the_latest_few_and_headless_drops_them()
    {
        var rendering = _f.World.Rendering;
        Assert.Throws<ArgumentException>(() => rendering.Prefetch(""));
        // Two more hints than may wait, so P0 and P1 are pushed out and P2 is the oldest left.
        for (int i = 0; i < RenderRegistry.MaxPendingPrefetches + 2; i++) rendering.Prefetch("Places/P" + i);
        Assert.True(rendering.TryTakePrefetch(out var first));
        Assert.Equal("Places/P2", first);
        Assert.True(rendering.TryTakePrefetch(out var second));
        Assert.Equal("Places/P3", second);

        // A host that draws nothing takes the rest every frame, so they cannot pile up.
        rendering.Prefetch("Places/Mine");
        _f.Step(1);
        Assert.False(rendering.TryTakePrefetch(out _));
    }
}
