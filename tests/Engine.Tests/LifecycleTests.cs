/*
 * Pins down when components wake, start, update, sleep and die, and how templates build their
 * copies. Probe components write entries such as "a:update@2" (tag, moment, frame) to a list, and
 * the tests compare it with the expected order. Frame 0 is the time before the first Step, and
 * changes made between two steps carry the number of the step before them. The hook components
 * OnUpdateDo and OnEnableDo run a test's action in the middle of a moment, which is where ordering
 * is hardest to keep.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>The component moments and their order, also for objects made, activated or deactivated in
/// the middle of a frame. Frames here last exactly one physics step (0.02 s), so every frame runs one
/// fixed step: starts, fixed step, update, late update.</summary>
public class LifecycleTests
{
    private readonly HeadlessFixture _f = new(frameDelta: 0.02f);
    /// <summary>
    /// Shared by the probes of one test, so their entries interleave in true order. xUnit builds a
    /// new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> _trace = new();

    // Built inside a deferral so the trace is wired before the component wakes (as a template would).
    private Probe Probe(string tag, Node? parent = null, bool active = true)
    {
        // The deferral ends as the method returns, so an active probe has already logged create
        // and enable when the caller gets it. No Step is needed for that.
        using var _ = _f.World.DeferLifecycle();
        var n = _f.Node(tag, parent);
        if (!active) n.SetActive(false);
        var p = n.AddComponent<Probe>();
        p.Trace = _trace;
        p.Tag = tag;
        return p;
    }

    [Fact]
    public void A_whole_life_runs_its_moments_in_order()
    {
        var p = Probe("a");
        _f.Step(2);
        p.Node.SetActive(false);
        _f.Step();
        p.Node.SetActive(true);
        _f.Step();
        // Destroying a live object disables it first, and both entries carry frame 4 because they
        // run before the next step.
        p.Node.Destroy();
        _f.Step();

        Assert.Equal(new[]
        {
            "a:create@0", "a:enable@0",
            "a:start@1", "a:fixed@1", "a:update@1", "a:late@1",
            "a:fixed@2", "a:update@2", "a:late@2",
            "a:disable@2",
            // Frame 3 passes with the object inactive; reactivation enables it again but starts nothing.
            "a:enable@3",
            "a:fixed@4", "a:update@4", "a:late@4",
            "a:disable@4", "a:destroy@4",
        }, _trace);
        Assert.True(p.IsDestroyed);
        Assert.True(p.Node.IsDestroyed);
    }

    [Fact]
    public void Switching_the_component_off_and_on_disables_and_enables_it_without_a_second_start()
    {
        var p = Probe("a");
        _f.Step();
        // This switches the component, not its node. Frame 2 then logs nothing, and frame 3 runs
        // without a second start.
        p.Enabled = false;
        _f.Step();
        p.Enabled = true;
        _f.Step();

        Assert.Equal(new[]
        {
            "a:create@0", "a:enable@0",
            "a:start@1", "a:fixed@1", "a:update@1", "a:late@1",
            "a:disable@1",
            "a:enable@2",
            "a:fixed@3", "a:update@3", "a:late@3",
        }, _trace);
    }

    [Fact]
    public void A_component_switched_off_before_its_first_frame_starts_when_it_is_first_switched_on()
    {
        var p = Probe("a");
        // The probe has woken by now but not started. Its start must be neither run nor lost
        // during the two frames it is off; it comes in frame 3, the first frame after it is
        // switched on.
        p.Enabled = false;
        _f.Step(2);
        p.Enabled = true;
        _f.Step();

        Assert.Equal(new[]
        {
            "a:create@0", "a:enable@0", "a:disable@0",
            "a:enable@2",
            "a:start@3", "a:fixed@3", "a:update@3", "a:late@3",
        }, _trace);
    }

    [Fact]
    public void An_object_made_in_another_components_update_wakes_at_once_and_starts_before_any_update()
    {
        var spawner = _f.Add<OnUpdateDo>("spawner");
        // Lets the spawner pass its first frame before it has an action, so the spawning falls in
        // frame 2.
        _f.Step();
        spawner.Action = () =>
        {
            _trace.Add("spawning");
            Probe("b");
            _trace.Add("spawned");
        };
        // Two frames run but "spawning" is expected once, so the test relies on OnUpdateDo running
        // its action a single time.
        _f.Step(2);

        Assert.Equal(new[]
        {
            "spawning", "b:create@2", "b:enable@2", "spawned",
            // It starts before the late update of the frame it was made in; its first update is the next frame's.
            "b:start@2", "b:late@2",
            "b:fixed@3", "b:update@3", "b:late@3",
        }, _trace);
    }

    [Fact]
    public void An_object_deactivated_by_an_earlier_update_misses_the_rest_of_that_frame()
    {
        // Made before the victim so that its update comes first. In the other order the victim
        // would still get its update in frame 2.
        var killer = _f.Add<OnUpdateDo>("killer");
        var victim = Probe("v");
        _f.Step();
        _trace.Clear();
        killer.Action = () => victim.Node.SetActive(false);
        _f.Step(2);

        // The fixed step comes before the updates, so it has already run when the killer acts.
        // Update and late update are lost, and frame 3 adds nothing.
        Assert.Equal(new[] { "v:fixed@2", "v:disable@2" }, _trace);
    }

    [Fact]
    public void An_object_destroyed_by_an_earlier_update_gets_no_more_moments_and_leaves_its_parent()
    {
        var parent = _f.Node("parent");
        var killer = _f.Add<OnUpdateDo>("killer");
        var victim = Probe("v", parent);
        _f.Step();
        _trace.Clear();
        killer.Action = () => victim.Node.Destroy();
        _f.Step(2);

        Assert.Equal(new[] { "v:fixed@2", "v:disable@2", "v:destroy@2" }, _trace);
        Assert.Empty(parent.Children);
        // Searching inactive objects too shows that the victim is really gone from the tree, not
        // merely switched off.
        Assert.Null(parent.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Destroying_a_tree_disables_every_component_before_any_is_destroyed()
    {
        var root = Probe("root");
        var child = Probe("child", root.Node);
        Probe("grandchild", child.Node);
        _f.Step();
        _trace.Clear();
        // No step follows: the whole tree is disabled and destroyed before Destroy returns.
        root.Node.Destroy();

        // Pairs each entry with its place in the trace. If the last disable stands before the
        // first destroy, no component is destroyed while another is still enabled, whatever the
        // order among the nodes.
        var disables = _trace.Select((t, i) => (t, i)).Where(x => x.t.Contains(":disable")).Select(x => x.i).ToList();
        var destroys = _trace.Select((t, i) => (t, i)).Where(x => x.t.Contains(":destroy")).Select(x => x.i).ToList();
        Assert.Equal(3, disables.Count);
        Assert.Equal(3, destroys.Count);
        Assert.True(disables.Max() < destroys.Min(), string.Join(", ", _trace));
        Assert.Equal("root:disable@1", _trace[0]);
    }

    [Fact]
    public void A_child_added_under_an_inactive_parent_sleeps_until_the_parent_wakes()
    {
        var parent = _f.Node("parent");
        parent.SetActive(false);
        var child = Probe("c", parent);
        _f.Step(2);
        // Not even create runs under an inactive parent. The node's own switch stays on, which is
        // why waking the parent is enough later.
        Assert.Empty(_trace);
        Assert.False(child.Node.ActiveInHierarchy);
        Assert.True(child.Node.ActiveSelf);

        parent.SetActive(true);
        _f.Step();
        Assert.Equal(new[] { "c:create@2", "c:enable@2", "c:start@3", "c:fixed@3", "c:update@3", "c:late@3" }, _trace);
    }

    [Fact]
    public void A_child_switched_off_in_its_parents_OnEnable_never_wakes_and_one_switched_on_wakes_inside_it()
    {
        var parent = _f.Node("parent");
        parent.SetActive(false);
        var sleeper = Probe("sleeper", parent);
        var waker = Probe("waker", parent, active: false);
        var hook = parent.AddComponent<OnEnableDo>();
        // The action can be set after adding the component because the parent is inactive and
        // nothing has woken yet.
        hook.Action = () =>
        {
            _trace.Add("hook");
            sleeper.Node.SetActive(false);
            // Waking happens inside this call, so the waker's entries fall between the two hook
            // entries. The parent then goes on to its children and must not wake this one a second
            // time.
            waker.Node.SetActive(true);
            _trace.Add("hook done");
        };
        // The hook is the parent's first component to wake; the children follow it.
        parent.SetActive(true);

        // The sleeper was switched off before its turn came, so it has no entries, not even
        // create.
        Assert.Equal(new[] { "hook", "waker:create@0", "waker:enable@0", "hook done" }, _trace);
        Assert.False(sleeper.Node.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_made_in_OnEnable_wakes_inside_that_OnEnable()
    {
        var n = _f.Node("maker");
        n.SetActive(false);
        var hook = n.AddComponent<OnEnableDo>();
        hook.Action = () =>
        {
            _trace.Add("making");
            // The new child joins a node that is still waking. It wakes here at once and must not
            // be woken again when the node reaches its children.
            Probe("made", n);
            _trace.Add("made it");
        };
        n.SetActive(true);
        _f.Step();

        Assert.Equal(new[] { "making", "made:create@0", "made:enable@0", "made it", "made:start@1", "made:fixed@1", "made:update@1", "made:late@1" }, _trace);
    }

    [Fact]
    public void A_child_that_destroys_itself_on_waking_does_not_keep_its_siblings_asleep()
    {
        var parent = _f.Node("parent");
        parent.SetActive(false);
        var first = _f.Node("first", parent);
        // Removes a child from the parent's list while the parent is waking that list. A plain
        // walk by index would then skip "second".
        first.AddComponent<OnEnableDo>().Action = () => first.Destroy();
        Probe("second", parent);
        Probe("third", parent);
        var self = _f.Node("self", parent);
        OnEnableDo? quitter = null;
        using (_f.World.DeferLifecycle())
        {
            quitter = self.AddComponent<OnEnableDo>();
            // The same trap one level down: the component removes itself while its node is waking
            // its components, and the probe behind it must still get its turn.
            quitter.Action = () => quitter.DestroyComponent();
            var p = self.AddComponent<Probe>();
            p.Trace = _trace;
            p.Tag = "after quitter";
        }

        parent.SetActive(true);

        Assert.Equal(new[] { "second:create@0", "second:enable@0", "third:create@0", "third:enable@0", "after quitter:create@0", "after quitter:enable@0" }, _trace);
        Assert.True(first.IsDestroyed);
        Assert.True(quitter.IsDestroyed);
    }

    [Fact]
    public void Deactivating_an_object_from_its_own_OnEnable_disables_it_again_and_queues_no_start()
    {
        var p = Probe("p", active: false);
        var n = p.Node;
        // Added after the probe, so the probe is already enabled when the hook switches the node
        // off. That gives the enable and disable pair, and the two steps show that no start was
        // left queued.
        var hook = n.AddComponent<OnEnableDo>();
        hook.Action = () => n.SetActive(false);
        n.SetActive(true);
        _f.Step(2);

        Assert.Equal(new[] { "p:create@0", "p:enable@0", "p:disable@0" }, _trace);
        Assert.False(n.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it_and_back_reactivates_it()
    {
        var off = _f.Node("off");
        off.SetActive(false);
        var p = Probe("p");
        _f.Step();
        _trace.Clear();

        // Both moves take effect at once, with no step between them. The probe started in frame 1,
        // so coming back only enables it.
        p.Node.SetParent(off);
        Assert.False(p.Node.ActiveInHierarchy);
        p.Node.SetParent(null);
        Assert.True(p.Node.ActiveInHierarchy);
        Assert.Equal(new[] { "p:disable@1", "p:enable@1" }, _trace);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void The_fixed_step_runs_fifty_times_a_second_whatever_the_frame_rate(float frameDelta)
    {
        var f = new HeadlessFixture(frameDelta: frameDelta);
        var trace = new List<string>();
        // The trace is set after the component is added, outside any deferral. That is enough here
        // because only fixed steps are counted.
        f.Node("p").AddComponent<Probe>().Trace = trace;
        f.StepSeconds(2);
        int fixedSteps = trace.Count(t => t.Contains(":fixed"));
        // Two seconds at 0.02 s a step make 100, with one step of slack for rounding. A frame of
        // 0.1 s has to run five steps, while at 144 frames a second only about one frame in three
        // runs one.
        Assert.InRange(fixedSteps, 99, 101);
        Assert.Equal(f.Time.FixedStepCount, fixedSteps);
    }
}

/// <summary>Templates build whole trees before any component wakes.</summary>
public class TemplateTests
{
    private readonly HeadlessFixture _f = new();

    /// <summary>
    /// The values are set after AddComponent on purpose: a copy must not wake until the builder has
    /// finished, or create would see neither 7 nor 9.
    /// </summary>
    private static Template Dragon(List<string> trace) => new("Dragon", root =>
    {
        var body = root.AddComponent<Probe>();
        body.Trace = trace;
        body.Tag = "body";
        body.Value = 7;
        var head = new Node("Head", root);
        head.LocalPosition = new Vector3(0, 1, 0);
        var hp = head.AddComponent<Probe>();
        hp.Trace = trace;
        hp.Tag = "head";
        hp.Value = 9;
    });

    [Fact]
    public void Components_see_the_values_the_builder_set_after_adding_them()
    {
        var trace = new List<string>();
        var copy = Dragon(trace).Instantiate();

        Assert.Equal("Dragon", copy.Name);
        Assert.Equal(7, copy.GetComponent<Probe>()!.ValueSeenInCreate);
        Assert.Equal(9, copy.FindChild("Head")!.GetComponent<Probe>()!.ValueSeenInCreate);
        // The parent is created and enabled before its child is created.
        Assert.Equal(new[] { "body:create@0", "body:enable@0", "head:create@0", "head:enable@0" }, trace);
    }

    [Fact]
    public void A_copy_placed_at_a_world_point_is_already_there_when_it_wakes()
    {
        Vector3? seen = null;
        // The action reads the root handed to the builder, and the test expects the copy's
        // position there, so the builder has to work on the copy itself.
        var t = new Template("Marker", root => root.AddComponent<OnEnableDo>().Action = () => seen = root.Position);
        var parent = _f.Node("parent", position: new Vector3(10, 0, 0));
        var copy = t.Instantiate(new Vector3(3, 4, 5), Vector3.Zero, parent);

        Assert.Equal(new Vector3(3, 4, 5), seen);
        // The point is given in world space. Under a parent at x = 10 the local x becomes 3 - 10 =
        // -7.
        Assert.Equal(new Vector3(-7, 4, 5), copy.LocalPosition);
        Assert.Same(parent, copy.Parent);
    }

    [Fact]
    public void A_template_made_in_OnCreate_wakes_before_the_caller_goes_on()
    {
        var trace = new List<string>();
        var inner = new Template("Egg", root =>
        {
            var p = root.AddComponent<Probe>();
            p.Trace = trace;
            p.Tag = "egg";
        });
        var outer = new Template("Nest", root =>
        {
            var p = root.AddComponent<Probe>();
            p.Trace = trace;
            p.Tag = "nest";
            var maker = root.AddComponent<MakesOnCreate>();
            maker.Trace = trace;
            maker.Make = () =>
            {
                trace.Add("making egg");
                // Runs while the nest is still waking. The egg must be fully awake when this
                // returns, not held back until the outer copy is done; the next line records which
                // it was.
                var egg = inner.Instantiate(root);
                trace.Add(egg.GetComponent<Probe>()!.IsActiveAndEnabled ? "egg awake" : "egg asleep");
            };
        });
        outer.Instantiate();

        // The maker is enabled only after its OnCreate has returned, and the nest wakes only once.
        Assert.Equal(new[]
        {
            "nest:create@0", "nest:enable@0",
            "making egg", "egg:create@0", "egg:enable@0", "egg awake", "maker created",
            "maker enabled",
        }, trace);
    }

    [Fact]
    public void The_prototype_is_never_live()
    {
        var trace = new List<string>();
        var t = Dragon(trace);
        var proto = t.Prototype;

        Assert.False(proto.ActiveInHierarchy);
        Assert.Empty(trace);
        // The value shows that the builder did run on the prototype, although no moment was
        // logged.
        Assert.Equal(7, proto.GetComponent<Probe>()!.Value);
        // Even a search that includes inactive objects must not find the prototype, or game code
        // could pick it up as a real dragon.
        Assert.Null(_f.World.FindComponent<Probe>(includeInactive: true));
        Assert.Same(proto, t.Prototype);
    }

    private sealed class MakesOnCreate : Component
    {
        public Action? Make;
        public List<string>? Trace;

        protected override void OnCreate()
        {
            // The action runs before the log entry, so whatever it wakes is listed ahead of "maker
            // created".
            Make?.Invoke();
            Trace?.Add("maker created");
        }

        protected override void OnEnable() => Trace?.Add("maker enabled");
    }

    private sealed class DestroysChildrenWhenDisabled : Component
    {
        protected override void OnDisable()
        {
            // Counts down because destroying a child takes it out of the list. Counting up would
            // skip every second one.
            for (int i = Node.ChildCount - 1; i >= 0; i--) Node.GetChild(i).Destroy();
        }
    }

    [Fact]
    public void Children_destroyed_while_their_parent_is_being_switched_off_leave_the_registries()
    {
        var root = _f.Node("root");
        var holder = _f.Node("holder", root);
        holder.AddComponent<DestroysChildrenWhenDisabled>();
        var child = _f.Node("child", holder);
        child.AddComponent<SpriteRenderer>().Sprite = new Sprite("s", 100, 100, new Vector2(0.5f, 0.5f));
        child.AddComponent<BoxCollider>();
        _f.Step();
        // Taken after a step, with the child's renderer and collider in place, so each count
        // should fall by exactly one.
        int renderers = _f.World.Rendering.RendererCount, colliders = _f.World.Colliders.Count;

        // Reaches the holder, whose OnDisable destroys the child while this call is still working
        // through the tree. The child must leave each registry once, neither staying behind nor
        // being counted out twice.
        root.SetActive(false);
        _f.Step();

        Assert.True(child.IsDestroyed);
        Assert.Equal(renderers - 1, _f.World.Rendering.RendererCount);
        Assert.Equal(colliders - 1, _f.World.Colliders.Count);
    }
}
