/*
 * Checks how a world swaps one scene for another and how components are looked up in the node
 * tree. The tests drive a headless fixture frame by frame, while probes write each lifecycle
 * moment with its frame number into one shared list, so a test can tell both that something ran
 * and in which frame. The list is cleared before a phase whose lines are to be judged alone.
 * Expected frame numbers count the steps taken so far, so adding or removing a step shifts them.
 */
namespace DragonIsland.Engine.Tests;

/// <summary>Engine scenes: loading in the background, held activation, objects kept across a change.</summary>
public class SceneTests
{
    private readonly HeadlessFixture _f = new();
    private readonly List<string> _trace = new();

    /// <summary>
    /// Creates the node and its probe inside a deferred-lifecycle scope, which closes on return,
    /// after Trace and Tag are set. If OnCreate ran within AddComponent, Trace would still be null
    /// and the create line would be lost.
    /// </summary>
    private Probe Probe(string tag, Node? parent = null)
    {
        using var _ = _f.World.DeferLifecycle();
        var p = new Node(_f.World, tag, parent).AddComponent<Probe>();
        p.Trace = _trace;
        p.Tag = tag;
        return p;
    }

    /// <summary>
    /// Yields after each root, so the build is spread over several frames. The nodes land in the
    /// scene being loaded although nothing here names it, as the count of 3 roots in the first test
    /// shows.
    /// </summary>
    private IEnumerable<object?> BuildMain(World w)
    {
        for (int i = 0; i < 3; i++)
        {
            Probe("piece" + i);
            yield return null;
        }
    }

    [Fact]
    public void A_scene_built_in_the_background_waits_asleep_until_its_activation_is_allowed()
    {
        var start = Probe("start screen");
        var kept = Probe("kept");
        kept.Node.KeepAcrossScenes();
        _f.World.DefineScene("MainScene", BuildMain);
        _f.Step();
        _trace.Clear();

        // One step came before this, so the next is frame 2 and the five after it end at frame 7.
        var load = _f.World.LoadSceneInBackground("MainScene");
        _f.Step();
        Assert.False(load.IsBuilt);
        _f.Step(5);
        Assert.True(load.IsBuilt);
        Assert.False(load.IsDone);
        // A finished build stops at 0.9 while activation is withheld; 1 is reached with the swap.
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal(3, load.Scene.Roots.Count);
        Assert.All(load.Scene.Roots, r => Assert.False(r.ActiveInHierarchy));
        // Nothing in the new scene has woken; the old one still runs.
        Assert.DoesNotContain(_trace, t => t.StartsWith("piece", StringComparison.Ordinal));
        Assert.Contains("start screen:update@7", _trace);
        Assert.Null(_f.World.FindRoot("piece0"));

        _trace.Clear();
        // The swap comes in frame 8, which destroys the old objects and creates and enables the
        // new ones. Their start follows in frame 9.
        load.AllowActivation = true;
        _f.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Same(load.Scene, _f.World.ActiveScene);
        Assert.Equal("MainScene", _f.World.ActiveScene.Name);
        Assert.True(start.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.Node.ActiveInHierarchy);
        Assert.Contains("start screen:destroy@8", _trace);
        Assert.Contains("piece0:create@8", _trace);
        Assert.Contains("piece2:enable@8", _trace);
        Assert.Same(_f.World.FindRoot("piece1"), load.Scene.Roots[1]);

        _trace.Clear();
        _f.Step();
        Assert.Contains("piece0:start@9", _trace);
        Assert.Contains("kept:update@9", _trace);
        var all = _f.World.FindComponents<Probe>();
        Assert.Equal(new[] { "kept", "piece0", "piece1", "piece2" }, all.Select(p => p.Tag));
    }

    [Fact]
    public void Objects_made_by_the_running_game_during_a_background_load_stay_in_the_running_scene()
    {
        _f.World.DefineScene("MainScene", BuildMain);
        var load = _f.World.LoadSceneInBackground("MainScene");
        _f.Step();
        // Made between two steps, outside the builder, so it belongs to the active scene although
        // the load is unfinished.
        var made = Probe("made meanwhile");
        Assert.True(made.Node.ActiveInHierarchy);
        Assert.NotSame(load.Scene, made.Node.Scene);
        // The first load is still pending, so a second one is refused.
        Assert.Throws<InvalidOperationException>(() => _f.World.LoadSceneInBackground("MainScene"));
    }

    [Fact]
    public void Loading_at_once_replaces_the_scene_and_finding_sees_active_or_all_objects()
    {
        _f.World.DefineScene("Start", w =>
        {
            var root = new Node(w, "Loading");
            // The child is switched off before it gets its box, so the default search finds 1 box
            // and the one with inactive objects finds 2.
            new Node(w, "Hidden", root).SetActive(false);
            root.FindChild("Hidden")!.AddComponent<BoxCollider>();
            root.AddComponent<BoxCollider>();
            // Null means there are no steps to spread out: the scene is complete when the builder
            // returns.
            return null;
        });
        var old = _f.Node("old");
        var scene = _f.World.LoadScene("Start");

        Assert.True(old.IsDestroyed);
        Assert.Same(scene, _f.World.ActiveScene);
        Assert.Single(_f.World.FindComponents<BoxCollider>());
        Assert.Equal(2, _f.World.FindComponents<BoxCollider>(includeInactive: true).Count);
        Assert.NotNull(_f.World.FindComponent<BoxCollider>());
        Assert.Throws<InvalidOperationException>(() => _f.World.LoadScene("Nowhere"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_ancestors()
    {
        var root = _f.Node("root");
        var rootBox = root.AddComponent<BoxCollider>();
        var mid = _f.Node("mid", root);
        var leaf = _f.Node("leaf", mid);
        var sleeping = _f.Node("sleeping", mid);
        sleeping.SetActive(false);
        var sleepingBox = sleeping.AddComponent<BoxCollider>();
        var leafSprite = leaf.AddComponent<SpriteRenderer>();

        Assert.Same(rootBox, leaf.GetComponentInParent<BoxCollider>());
        Assert.Same(rootBox, leaf.GetComponentInAncestors<BoxCollider>());
        // root has a box of its own, so null shows that the ancestor search leaves out the
        // starting node. The child searches below do include it.
        Assert.Null(root.GetComponentInAncestors<BoxCollider>());
        Assert.Same(leafSprite, root.GetComponentInChildren<SpriteRenderer>());
        Assert.Equal(new[] { rootBox }, root.GetComponentsInChildren<BoxCollider>());
        Assert.Equal(new[] { rootBox, sleepingBox }, root.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        Assert.Null(mid.GetComponent<BoxCollider>());
        // Asking for the base type finds the derived component.
        Assert.True(leaf.TryGetComponent<Renderer>(out var r));
        Assert.Same(leafSprite, r);
    }
}
