/*
 * Checks draw order by placing sprites and sorting groups in a headless world and comparing node
 * names in the camera's draw list, back to front. The Sprite and Group helpers set depth and
 * order, and Drawn builds a new list on every call, so a test can change something and look again.
 * Creation order matters too, since it settles ties.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>The order in which a camera's renderers are drawn (first drawn is at the back).</summary>
public class DrawOrderTests
{
    private readonly HeadlessFixture _f = new();
    private static readonly Sprite Square = new("square", 100, 100, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The name is also what the expected lists compare. Position is set after parenting, so z is
    /// the sprite's world depth even inside a group.
    /// </summary>
    private SpriteRenderer Sprite(string name, int order, float z, Node? parent = null)
    {
        var n = _f.Node(name, parent);
        n.Position = new Vector3(0, 0, z);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Square;
        sr.SortingOrder = order;
        return sr;
    }

    private SortingGroup Group(string name, int order, float z)
    {
        var n = _f.Node(name);
        n.Position = new Vector3(0, 0, z);
        var g = n.AddComponent<SortingGroup>();
        g.SortingOrder = order;
        return g;
    }

    private List<string> Drawn()
    {
        var items = new List<DrawItem>();
        _f.World.Rendering.BuildDrawList(_f.Camera, items);
        return items.Select(i => i.Renderer.Node.Name).ToList();
    }

    [Fact]
    public void Sorting_order_comes_first_then_depth_with_the_farther_drawn_first()
    {
        Sprite("order 2 near", 2, -1);
        Sprite("order 0 far", 0, 5);
        Sprite("order 2 far", 2, 3);
        Sprite("order 0 near", 0, -3);
        Sprite("order -1 nearest", -1, -9);

        // Order decides before depth: −1 is drawn first although its z of −9 is the nearest.
        // Within order 0, z 5 comes before −3, and within order 2, z 3 before −1.
        Assert.Equal(new[] { "order -1 nearest", "order 0 far", "order 0 near", "order 2 far", "order 2 near" }, Drawn());
    }

    [Fact]
    public void Equal_order_and_depth_keep_the_order_the_renderers_were_made_in()
    {
        Sprite("first", 0, 0);
        Sprite("second", 0, 0);
        Sprite("third", 0, 0);
        Assert.Equal(new[] { "first", "second", "third" }, Drawn());
    }

    [Fact]
    public void A_sorting_group_draws_its_members_together_at_the_groups_order()
    {
        var g = Group("group", 5, 0);
        Sprite("member low", 0, 0, g.Node);
        Sprite("member high", 100, 0, g.Node);
        Sprite("outside 50", 50, 0);
        Sprite("outside 4", 4, 0);
        Sprite("outside 6", 6, 0);

        // The group's order 5 puts both members between 4 and 6. The member order 100 counts only
        // inside the group; compared with the outside it would land after 50.
        Assert.Equal(new[] { "outside 4", "member low", "member high", "outside 6", "outside 50" }, Drawn());
    }

    [Fact]
    public void Two_groups_at_the_same_order_and_depth_do_not_interleave()
    {
        var a = Group("a", 1, 0);
        var b = Group("b", 1, 0);
        Sprite("a0", 0, 0, a.Node);
        Sprite("b0", 0, 0, b.Node);
        Sprite("a9", 9, 0, a.Node);
        Sprite("b9", 9, 0, b.Node);

        var drawn = Drawn();
        Assert.Equal(4, drawn.Count);
        // First letters show the grouping: a0, a9, b0, b9 gives "aabb", while sorting members
        // across groups would give a0, b0, a9, b9 and "abab". Which group goes first is left open.
        var groups = string.Concat(drawn.Select(d => d[0]));
        Assert.True(groups is "aabb" or "bbaa", string.Join(", ", drawn));
        Assert.True(drawn.IndexOf("a0") < drawn.IndexOf("a9"));
        Assert.True(drawn.IndexOf("b0") < drawn.IndexOf("b9"));
    }

    [Fact]
    public void Groups_sort_among_the_others_by_their_own_depth_not_their_members()
    {
        var back = Group("back", 0, 4);
        Sprite("back member (near)", 0, -8, back.Node);
        Sprite("middle", 0, 2);
        var front = Group("front", 0, -4);
        Sprite("front member (far)", 0, 6, front.Node);

        // Group depths 4 and −4 enclose the middle sprite's 2. Sorting by the members' own depths,
        // −8 and 6, would give exactly the reverse list.
        Assert.Equal(new[] { "back member (near)", "middle", "front member (far)" }, Drawn());
    }

    [Fact]
    public void A_nested_group_stays_together_inside_its_outer_group()
    {
        var outer = Group("outer", 1, 0);
        var innerNode = _f.Node("inner", outer.Node);
        var inner = innerNode.AddComponent<SortingGroup>();
        // The inner group's order 3 competes only inside the outer group, between the sprites at 2
        // and 4, so "inner 9" still precedes "outer 4". The outer order 1 places the whole block
        // between the two world sprites.
        inner.SortingOrder = 3;
        Sprite("inner 0", 0, 0, innerNode);
        Sprite("inner 9", 9, 0, innerNode);
        Sprite("outer 2", 2, 0, outer.Node);
        Sprite("outer 4", 4, 0, outer.Node);
        Sprite("world 0", 0, 0);
        Sprite("world 2", 2, 0);

        Assert.Equal(new[] { "world 0", "outer 2", "inner 0", "inner 9", "outer 4", "world 2" }, Drawn());
    }

    [Fact]
    public void A_switched_off_group_lets_its_members_sort_on_their_own()
    {
        var g = Group("group", 10, 0);
        Sprite("member", 0, 0, g.Node);
        Sprite("outside", 5, 0);
        Assert.Equal(new[] { "outside", "member" }, Drawn());
        // With the group on, its 10 beats the outside 5; once off, the member's own 0 counts and
        // it moves behind.
        g.Enabled = false;
        Assert.Equal(new[] { "member", "outside" }, Drawn());
    }

    [Fact]
    public void The_camera_leaves_out_what_it_cannot_see()
    {
        Sprite("seen", 0, 0);
        // From here each sprite has one reason to be left out: depth, sideways position, zero
        // alpha, layer or a disabled renderer. A failure therefore names the broken check through
        // the extra entry.
        Sprite("behind the camera", 0, -20);
        var far = Sprite("off to the side", 0, 0);
        far.Node.Position = new Vector3(100, 0, 0);
        var clear = Sprite("see-through", 0, 0);
        clear.Color = Color.White.WithAlpha(0);
        var hidden = Sprite("other layer", 0, 0);
        hidden.Node.Layer = 5;
        // Clears only the bit of layer 5, so sprites on other layers remain visible.
        _f.Camera.CullingMask = ~(1u << 5);
        var off = Sprite("switched off", 0, 0);
        off.Enabled = false;

        Assert.Equal(new[] { "seen" }, Drawn());
    }

    [Fact]
    public void A_picture_stretched_to_a_height_keeps_its_proportions()
    {
        var sr = Sprite("wide", 0, 0);
        sr.Sprite = new Sprite("wide", 300, 100, new Vector2(0.5f, 0));
        sr.StretchToHeight(2f);
        // 300 by 100 is 3:1, so a height of 2 gives a width of 6.
        Assert.Equal(new Vector2(6, 2), sr.Size);
        // The pivot is at the bottom centre and the node at the origin: half the width, 3, lies to
        // the right and the full height, 2, above.
        Assert.Equal(new Vector3(3, 2, 0), sr.Bounds.Max);
    }
}
