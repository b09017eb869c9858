using System.Numerics;

namespace DragonIsland.Engine.Bench;

/// <summary>Moves its node up and down a little every frame (an idle bob).</summary>
internal sealed class Bobber : Component
{
    private Vector3 _home;
    public float Phase;

    protected internal override void OnStart() => _home = Node.LocalPosition;

    protected internal override void OnUpdate()
    {
        float t = (float)World.Time.Time;
        Node.LocalPosition = _home + new Vector3(0, 0.05f * MathF.Sin(t * 3f + Phase), 0);
    }
}

/// <summary>Turns its node a little every physics step.</summary>
internal sealed class Spinner : Component
{
    protected internal override void OnFixedStep()
    {
        var e = Node.LocalEuler;
        Node.LocalEuler = new Vector3(e.X, e.Y, e.Z + 1f);
    }
}

/// <summary>Runs one endless sequence that goes through every kind of wait.</summary>
internal sealed class Sequencer : Component
{
    private Func<bool>? _ready;
    public float Period = 0.05f;
    public int Beats;

    protected internal override void OnCreate() => _ready = () => (World.Time.FrameCount & 1) == 0;

    protected internal override void OnEnable() => StartSequence(Loop());

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            yield return Wait.Seconds(Period);
            Beats++;
            var s = Node.LocalScale;
            Node.LocalScale = new Vector3(s.X, (Beats & 1) == 0 ? 1f : 1.05f, s.Z);
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
            yield return Wait.NextFixedStep;
            yield return Wait.Until(_ready!);
        }
    }
}

/// <summary>1,000 active objects (100 groups of 10) with pictures and some colliders; 300 bob every
/// frame, 100 spin in the physics step, 50 run a sequence each, and 200 carry an endless tween.</summary>
internal sealed class BusyScene
{
    public required World World { get; init; }
    public required HeadlessHost Host { get; init; }
    public required Camera Camera { get; init; }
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
        int k = 0;
        for (int g = 0; g < 100; g++)
        {
            var group = new Node(world, "group" + g);
            group.LocalPosition = new Vector3(-8 + (g % 10) * 1.7f, -4 + (g / 10) * 0.9f, g * 0.01f);
            scene.Decorate(group, k++);
            for (int c = 0; c < 9; c++)
            {
                var n = new Node(world, "item" + c, group);
                n.LocalPosition = new Vector3((c % 3) * 0.4f - 0.4f, (c / 3) * 0.3f - 0.3f, -0.001f * c);
                scene.Decorate(n, k++);
            }
        }

        // 200 endless tweens on 200 different objects, of the kinds content uses most.
        for (int i = 0; i < 200; i++)
        {
            var n = scene._nodes[(i * 5 + 1) % scene._nodes.Count];
            switch (i % 5)
            {
                case 0: n.TweenLocalMoveY(n.LocalPosition.Y + 0.2f, 0.8f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutSine); break;
                case 1: n.TweenScale(1.1f, 0.6f).WithLoops(-1, LoopKind.Yoyo); break;
                case 2: n.TweenLocalRotate(new Vector3(0, 0, 30), 1.2f).WithLoops(-1, LoopKind.Incremental).WithEase(Ease.Linear); break;
                case 3: n.GetComponent<SpriteRenderer>()!.TweenFade(0.5f, 0.7f).WithLoops(-1, LoopKind.Yoyo); break;
                default:
                {
                    var sr = n.GetComponent<SpriteRenderer>()!;
                    world.Tweens.To(() => sr.Color.G, v => sr.Color = new Color(sr.Color.R, v, sr.Color.B, sr.Color.A), 0.6f, 0.9f, sr)
                        .WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.OutBack);
                    break;
                }
            }
        }
        return scene;
    }

    private void Decorate(Node n, int k)
    {
        _nodes.Add(n);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>("Pictures/blob");
        sr.SortingOrder = k % 7;
        if (k % 4 == 0) n.AddComponent<BoxCollider>().FitSprite(sr.Sprite!);
        if (k % 10 < 3) n.AddComponent<Bobber>().Phase = k * 0.37f;
        else if (k % 10 == 3) n.AddComponent<Spinner>();
        else if (k % 20 == 4) n.AddComponent<Sequencer>().Period = 0.03f + (k % 7) * 0.01f;
    }

    public (int nodes, int tweens, int sequences, int updates, int fixedSteps) Stats()
    {
        int active = 0;
        foreach (var n in _nodes) if (n.ActiveInHierarchy) active++;
        int updates = 0, fixedSteps = 0;
        foreach (var n in _nodes)
        {
            if (n.GetComponent<Bobber>() != null) updates++;
            if (n.GetComponent<Spinner>() != null) fixedSteps++;
        }
        return (active, World.Tweens.ActiveCount, World.Sequences.Count, updates, fixedSteps);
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
