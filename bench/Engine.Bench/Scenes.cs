/*
 * Builds the two worlds the engine's frame benchmark steps: a busy one, where many kinds of
 * per-frame work run together, and an idle one of plain pictures. The small components at the top
 * are the busy scene's load, each working in its own phase of the frame. BusyScene.Build creates
 * nodes in a fixed order, Decorate gives each its parts by creation number, and Build then picks
 * nodes by index for sounds, particles, followers and tweens. Changing the creation order or the
 * node count therefore changes the mix of work being measured. Stats reads back from the world
 * what is running.
 */
using System.Numerics;

namespace DragonIsland.Engine.Bench;

/// <summary>Moves its node up and down a little every frame (an idle bob).</summary>
internal sealed class Bobber : Component
{
    /// <summary>
    /// Rest position taken once at start; every later bob is measured from it.
    /// </summary>
    private Vector3 _home;
    public float Phase;

    protected override void OnStart() => _home = Node.LocalPosition;

    protected override void OnUpdate()
    {
        float t = (float)World.Time.Time;
        // Written from the rest position and not added to the current one, so the bob never
        // drifts. The node stays within 0.05 of home, and a full swing takes 2π/3, about 2.1 s.
        Node.LocalPosition = _home + new Vector3(0, 0.05f * MathF.Sin(t * 3f + Phase), 0);
    }
}

/// <summary>Turns its node a little every physics step.</summary>
internal sealed class Spinner : Component
{
    protected override void OnFixedStep()
    {
        var e = Node.LocalEuler;
        // Adds a fixed 1 per physics step without scaling by time, so the turning speed follows
        // the step rate.
        Node.LocalEuler = new Vector3(e.X, e.Y, e.Z + 1f);
    }
}

/// <summary>Keeps its node beside another one, reading that one's world position every late update.</summary>
internal sealed class Follower : Component
{
    public Node? Target;
    public Vector3 Offset = new(0.2f, 0.2f, -0.01f);

    /// <summary>
    /// Runs in the late update so that moves made by the ordinary updates of the same frame are
    /// already in the target's position.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (Target != null) Node.Position = Target.Position + Offset;
    }
}

/// <summary>Runs one endless sequence that goes through every kind of wait.</summary>
internal sealed class Sequencer : Component
{
    /// <summary>
    /// Held in a field so that the endless loop reuses one delegate and does not create a new one
    /// on each pass.
    /// </summary>
    private Func<bool>? _ready;
    public float Period = 0.05f;
    public int Beats;

    protected override void OnCreate() => _ready = () => (World.Time.FrameCount & 1) == 0;

    protected override void OnEnable() => StartSequence(Loop());

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            // Period is read afresh on each pass, so a value set after the component was added
            // still takes effect.
            yield return Wait.Seconds(Period);
            Beats++;
            var s = Node.LocalScale;
            // Sets Y outright, so the scale cannot grow: odd beats give 1.05, even beats 1. X and
            // Z keep whatever they had.
            Node.LocalScale = new Vector3(s.X, (Beats & 1) == 0 ? 1f : 1.05f, s.Z);
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
            yield return Wait.NextFixedStep;
            // True on even frame numbers only, so a pass that gets here on an odd frame has to
            // wait.
            yield return Wait.Until(_ready!);
        }
    }
}

/// <summary>1,000 active objects: 98 groups of 10 with pictures and some colliders, and 5 armatures of
/// 4 objects playing an endless idle. Among the pictures 294 bob every frame, 98 spin in the physics
/// step, 20 follow a neighbour, 50 run a sequence each, 200 carry an endless tween; 5 emit particles,
/// 4 play a looping sound and one plays a video.</summary>
internal sealed class BusyScene
{
    public required World World { get; init; }
    public required HeadlessHost Host { get; init; }
    public required Camera Camera { get; init; }
    /// <summary>
    /// In creation order, so a node's index equals the k it was decorated with: group g sits at 10g
    /// and its children at 10g + 1 to 10g + 9.
    /// </summary>
    private readonly List<Node> _nodes = new();

    public static BusyScene Build()
    {
        var world = new World(new WorldOptions { Seed = 7, RethrowExceptions = true });
        var host = new HeadlessHost(world);
        var sprite = new Sprite("blob", 100, 100, new Vector2(0.5f, 0.5f));
        world.Assets.Add("Pictures/blob", sprite);

        var camNode = new Node(world, "Main Camera");
        camNode.Position = new Vector3(0, 0, -10);
        var cam = camNode.AddComponent<Camera>();
        cam.IsMain = true;

        var scene = new BusyScene { World = world, Host = host, Camera = cam };
        // Runs on across groups and children and ends at 980.
        int k = 0;
        for (int g = 0; g < 98; g++)
        {
            var group = new Node(world, "group" + g);
            // Ten groups to a row: g = 97 falls in column 7, row 9, at (3.9, 4.1).
            group.LocalPosition = new Vector3(-8 + (g % 10) * 1.7f, -4 + (g / 10) * 0.9f, g * 0.01f);
            scene.Decorate(group, k++);
            for (int c = 0; c < 9; c++)
            {
                var n = new Node(world, "item" + c, group);
                n.LocalPosition = new Vector3((c % 3) * 0.4f - 0.4f, (c / 3) * 0.3f - 0.3f, -0.001f * c);
                scene.Decorate(n, k++);
            }
        }

        // Extras that run every frame: armatures, particles, looping sounds, a video, followers.
        var armature = ArmatureData(world, sprite);
        // Each armature is a root with three parts, so five add 20 objects to the 980 nodes and
        // make 1,000. They stay out of _nodes, which keeps the index sums below unaffected.
        for (int i = 0; i < 5; i++)
        {
            var a = Armature.Build(armature, null, 0.5f, "armature" + i);
            a.Node.Position = new Vector3(-6 + 3 * i, 3.5f, -1);
            scene._armatures.Add(a);
        }
        // The fiftieth sequence.
        scene._armatures[0].Node.AddComponent<Sequencer>().Period = 0.07f;
        var clip = new AudioClip("loop", new float[44100], 44100, 1);
        for (int i = 0; i < 5; i++)
        {
            var e = scene._nodes[i * 97 + 3].AddComponent<ParticleEmitter>();
            e.Sprite = sprite;
            e.EmissionRate = 20;
            e.MaxParticles = 40;
            e.Play();
        }
        for (int i = 0; i < 4; i++)
        {
            var a = scene._nodes[i * 101 + 5].AddComponent<AudioSource>();
            a.Clip = clip;
            a.Loop = true;
            a.Play();
        }
        var video = scene._nodes[500].AddComponent<VideoSurface>();
        video.Frames = new[] { sprite, sprite, sprite, sprite };
        video.Play();
        for (int i = 0; i < 20; i++)
        {
            // The highest index used is 19 * 47 + 11 = 904, so the list must hold at least 905
            // nodes. Each follower's target is the node created just before it.
            var n = scene._nodes[i * 47 + 11];
            n.AddComponent<Follower>().Target = scene._nodes[i * 47 + 10];
        }

        // 200 endless tweens on 200 different objects, of the kinds content uses most.
        for (int i = 0; i < 200; i++)
        {
            // Steps through nodes 1, 6, 11 up to 976; at i = 196 the index wraps to 1 again, where
            // i % 5 is now 1 and not 0, so that node gets a second tween of another kind.
            var n = scene._nodes[(i * 5 + 1) % scene._nodes.Count];
            switch (i % 5)
            {
                case 0: n.TweenLocalMoveY(n.LocalPosition.Y + 0.2f, 0.8f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutSine); break;
                case 1: n.TweenScale(1.1f, 0.6f).WithLoops(-1, LoopKind.Yoyo); break;
                case 2: n.TweenLocalRotate(new Vector3(0, 0, 30), 1.2f).WithLoops(-1, LoopKind.Incremental).WithEase(Ease.Linear); break;
                // The renderer cannot be null here, because Decorate gave one to every node in the
                // list.
                case 3: n.GetComponent<SpriteRenderer>()!.TweenFade(0.5f, 0.7f).WithLoops(-1, LoopKind.Yoyo); break;
                default:
                    {
                        var sr = n.GetComponent<SpriteRenderer>()!;
                        // Rebuilds the colour from its current red, blue and alpha, so only green
                        // is animated.
                        world.Tweens.To(() => sr.Color.G, v => sr.Color = new Color(sr.Color.R, v, sr.Color.B, sr.Color.A), 0.6f, 0.9f, sr)
                            .WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.OutBack);
                        break;
                    }
            }
        }
        return scene;
    }

    private readonly List<Armature> _armatures = new();

    private static ArmatureData ArmatureData(World world, Sprite sprite)
    {
        // The parts below name their picture "blob", without the "Pictures/" prefix, so the sprite
        // is registered under that name too.
        world.Assets.Add("blob", sprite);
        // Each track ends on the value it starts with, so the clip repeats without a jump.
        return new ArmatureData
        {
            Name = "critter",
            Parts = new[]
            {
                new ArmaturePart { Name = "Body", Displays = new[] { "blob" } },
                new ArmaturePart { Name = "Head", Parent = "Body", Displays = new[] { "blob" }, Position = new Vector2(0, 0.8f), Order = 1 },
                new ArmaturePart { Name = "Tail", Parent = "Body", Displays = new[] { "blob" }, Position = new Vector2(-0.7f, -0.2f), Order = -1 },
            },
            Clips = new Dictionary<string, ArmatureClip>
            {
                ["hd"] = new("hd", 1.2f,
                    new ArmatureTrack("Body", TrackProperty.Y, new Keyframe(0, 0), new Keyframe(0.6f, 0.1f, Ease.InOutSine), new Keyframe(1.2f, 0)),
                    new ArmatureTrack("Head", TrackProperty.Rotation, new Keyframe(0, -5), new Keyframe(0.6f, 5), new Keyframe(1.2f, -5)),
                    new ArmatureTrack("Tail", TrackProperty.Rotation, new Keyframe(0, 10), new Keyframe(0.6f, -10), new Keyframe(1.2f, 10))),
            },
            DefaultClip = "hd",
        };
    }

    private void Decorate(Node n, int k)
    {
        _nodes.Add(n);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>("Pictures/blob");
        sr.SortingOrder = k % 7;
        // Gives 245 of the 980 nodes a collider; the sprite has to be set first, as the box is
        // fitted to it.
        if (k % 4 == 0) n.AddComponent<BoxCollider>().FitSprite(sr.Sprite!);
        // The last digit of k decides: 0 to 2 bob, 3 spins, and 4 runs a sequence in every second
        // group only, which makes 49. Periods range from 0.03 to 0.09 s.
        if (k % 10 < 3) n.AddComponent<Bobber>().Phase = k * 0.37f;
        else if (k % 10 == 3) n.AddComponent<Spinner>();
        else if (k % 20 == 4) n.AddComponent<Sequencer>().Period = 0.03f + (k % 7) * 0.01f;
    }

    /// <summary>Active objects (the camera not counted), tweens, sequences and the components called
    /// every frame and every physics step.</summary>
    public (int nodes, int tweens, int sequences, int updates, int fixedSteps) Stats()
    {
        int active = 0;
        void Count(Node n)
        {
            // Returning here drops the node's whole subtree from the count, not just the node.
            if (!n.ActiveInHierarchy || n.GetComponent<Camera>() != null) return;
            active++;
            foreach (var c in n.Children) Count(c);
        }
        foreach (var r in World.LiveRoots) Count(r);
        return (active, World.Tweens.ActiveCount, World.Sequences.Count, World.Lifecycle.Updates.Count, World.Lifecycle.FixedSteps.Count);
    }
}

/// <summary>2,000 objects with pictures and nothing to do.</summary>
internal static class IdleScene
{
    public static HeadlessHost Build(int count)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var sprite = new Sprite("rock", 120, 80, new Vector2(0.5f, 0f));
        var camNode = new Node(world, "Main Camera");
        camNode.Position = new Vector3(0, 0, -10);
        camNode.AddComponent<Camera>().IsMain = true;
        int made = 0;
        for (int g = 0; made < count; g++)
        {
            var root = new Node(world, "root" + g);
            root.AddComponent<SpriteRenderer>().Sprite = sprite;
            made++;
            // Checks the total before each child, so the last group may be cut short: a count of
            // 25 gives groups of 10, 10 and 5. The camera is not counted.
            for (int c = 0; c < 9 && made < count; c++, made++)
            {
                var n = new Node(world, "child" + c, root);
                n.LocalPosition = new Vector3(c * 0.3f, 0, 0);
                n.AddComponent<SpriteRenderer>().Sprite = sprite;
                if (c == 0) n.AddComponent<BoxCollider>();
            }
        }
        return new HeadlessHost(world);
    }
}
