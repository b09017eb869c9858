using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Scripting;

namespace DragonIsland.Game.Tests.Scripting;

public class TargetResolverTests
{
    private static (ScriptTestWorld w, TargetResolver r) Make()
    {
        var w = new ScriptTestWorld();
        return (w, new TargetResolver(w.World, w));
    }

    [Fact]
    public void A_name_is_searched_in_the_active_place_first_then_the_interface_then_other_roots_breadth_first()
    {
        var (w, r) = Make();
        var deep = w.Add("x", w.Add("holder", w.Main));
        var shallowInInterface = w.Add("x", w.Interface);
        var inOther = w.Add("y", w.Other);
        var yInInterface = w.Add("y", w.Interface);
        var shallowInMain = w.Add("z", w.Main);
        var deepZ = w.Add("z", w.Add("holder2", w.Main));

        Assert.Same(deep, r.Find("x"));                // the active place wins even when deeper
        Assert.Same(yInInterface, r.Find("y"));         // the inactive place's object is not found
        Assert.Same(shallowInMain, r.Find("z"));        // breadth-first within a root
        _ = shallowInInterface; _ = inOther; _ = deepZ;

        w.Main.SetActive(false);
        w.Other.SetActive(true);
        Assert.Same(inOther, r.Find("y"));              // now the other place is searched first
        Assert.Same(shallowInInterface, r.Find("x"));
    }

    [Fact]
    public void Paths_follow_direct_children_or_any_depth()
    {
        var (w, r) = Make();
        var tuzi = w.Add("tuzi", w.Add("Seats", w.Main));
        var head = w.Add("Head", tuzi);
        var mouth = w.Add("Mouth", head);
        var firstHead = w.Add("Head", w.Main); // a sibling with a name used deeper too

        Assert.Same(mouth, r.Find("Main/Seats/tuzi/Head/Mouth"));
        Assert.Same(mouth, r.Find("Main//tuzi//Mouth"));
        Assert.Same(mouth, r.Find("Main//Mouth"));
        Assert.Same(firstHead, r.Find("Main/Head"));
        Assert.Same(mouth, r.Find("Main//Head/Mouth"));     // the first Head has no Mouth: search on
        Assert.Same(mouth, r.Find("Seats/tuzi//Mouth"));    // no root called Seats: any object called so
        Assert.Null(r.Find("Main/tuzi"));                   // not a direct child
        Assert.Null(r.Find("DiningRoom//anything"));

        head.SetActive(false);
        Assert.Null(r.Find("Main//Mouth"));                 // inactive in the hierarchy
    }

    [Fact]
    public void An_object_stands_for_its_collider_centre_or_its_position_with_design_pixel_offsets()
    {
        var (w, r) = Make();
        var plain = w.Add("plain", w.Main, x: 2.6f, y: -1.3f);
        var boxed = w.Add("boxed", w.Main, x: -2.6f, y: 0, collider: new Vector3(1, 1, 1));
        boxed.GetComponent<BoxCollider>()!.Center = new Vector3(0, 2.6f, 0);

        // 1080 design pixels show 10.4 world units: 1 unit is 103.846 pixels.
        var p = r.Resolve(new ScriptTarget.Object("plain", Vector2.Zero), Vector2.Zero);
        Assert.Equal(960 + 2.6f * 1080 / 10.4f, p.X, 2);
        Assert.Equal(540 + 1.3f * 1080 / 10.4f, p.Y, 2);
        var q = r.Resolve(new ScriptTarget.Object("boxed", new Vector2(10, -20)), Vector2.Zero);
        Assert.Equal(960 - 270 + 10, q.X, 2);
        Assert.Equal(270 - 20, q.Y, 2);

        Assert.Equal(new Vector2(110, 70), r.Resolve(new ScriptTarget.Relative(new Vector2(10, -30)), new Vector2(100, 100)));
        Assert.Equal(new Vector2(5, 6), r.Resolve(new ScriptTarget.Point(new Vector2(5, 6)), new Vector2(100, 100)));
        var e = Assert.Throws<KeyNotFoundException>(() => r.Resolve(new ScriptTarget.Object("nobody", Vector2.Zero), Vector2.Zero));
        Assert.Contains("@nobody", e.Message);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Design_points_scale_to_any_window_and_object_points_do_not_depend_on_it(int width, int height)
    {
        var (w, r) = Make();
        w.Add("thing", w.Main, x: 1.5f, y: 0.5f);
        w.World.Screen.SetSize(width, height);
        var window = r.ToWindow(new Vector2(1920, 540));
        Assert.Equal(width, window.X, 3);
        Assert.Equal(height / 2f, window.Y, 3);
        var design = r.Resolve(new ScriptTarget.Object("thing", Vector2.Zero), Vector2.Zero);
        // The camera's view is the same fraction of the screen whatever its pixel size (same shape).
        if (width * 9 == height * 16) Assert.Equal(960 + 1.5f * 1080 / 10.4f, design.X, 2);
    }
}
