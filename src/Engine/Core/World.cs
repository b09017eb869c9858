using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>Settings of a new world.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; set; } = 1;
    /// <summary>Where the virtual wall clock starts; null uses the machine's clock.</summary>
    public DateTimeOffset? ClockStart { get; set; }
    /// <summary>Rethrow exceptions from components and sequences instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; set; }
    public Preferences? Preferences { get; set; }
    public DeviceInfo? Device { get; set; }
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
}

/// <summary>
/// Everything of one running game: the scene graph and its scenes, time, input, audio, tweens,
/// colliders, cameras and renderers, resources and preferences. The host calls <see cref="Step"/>
/// once per frame. One world is current per thread; components reach it through their node.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? s_current;

    private readonly Dictionary<Type, Component> _singletons = new();
    private readonly Dictionary<string, Func<World, IEnumerable<object?>?>> _sceneBuilders = new(StringComparer.Ordinal);
    private SceneLoad? _loading;
    private const double FixedStepSeconds = 0.02;
    private double _fixedAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        s_current = this;
        RethrowExceptions = options.RethrowExceptions;
        Log = new Logger();
        Time = new WorldTime();
        Random = new GameRandom(options.Seed);
        WallClock = options.ClockStart is { } start ? new VirtualWallClock(Time, start) : new SystemWallClock();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenManager(this);
        Input = new InputState();
        Audio = new AudioSystem(this);
        Assets = new Assets(Log);
        Prefs = options.Preferences ?? Preferences.InMemory(Log);
        Device = options.Device ?? new DeviceInfo();
        Screen = new ScreenInfo();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Colliders = new ColliderRegistry(this);
        Rendering = new RenderRegistry(this);
        Dispatcher = new MainThreadDispatcher();
        PersistentScene = new Scene("(kept across scenes)", persistent: true);
        HiddenScene = new Scene("(templates)");
        ActiveScene = new Scene("(empty)") { IsActive = true };
        SceneForNewRoots = ActiveScene;
    }

    /// <summary>The world current on this thread (the last one created or made current here).</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is current on this thread.");
    public static World? CurrentOrNull => s_current;
    public void MakeCurrent() => s_current = this;

    public bool RethrowExceptions { get; set; }
    public Logger Log { get; }
    public WorldTime Time { get; }
    public GameRandom Random { get; set; }
    public IWallClock WallClock { get; set; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public Assets Assets { get; }
    public Preferences Prefs { get; set; }
    public DeviceInfo Device { get; set; }
    public ScreenInfo Screen { get; }
    public ColliderRegistry Colliders { get; }
    public RenderRegistry Rendering { get; }
    public TweenManager Tweens { get; }
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>When false, interface buttons and scroll views ignore input (the interface input switch).</summary>
    public bool InterfaceInputEnabled { get; set; } = true;

    internal Lifecycle Lifecycle { get; }
    internal SequenceRunner Sequences { get; }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    internal Scene HiddenScene { get; }
    internal Scene SceneForNewRoots { get; set; }

    /// <summary>The camera marked as the main camera, if one is enabled.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    // ---- building ----

    /// <summary>Holds back creation and enabling moments until the returned scope ends, so a builder can
    /// set every value of a new tree before its components wake up.</summary>
    public DeferScope DeferLifecycle()
    {
        Lifecycle.BeginDefer();
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly World _world;
        internal DeferScope(World world) { _world = world; }
        public void Dispose() => _world.Lifecycle.EndDefer();
    }

    // ---- engine scenes ----

    /// <summary>Registers how to build an engine scene. The builder creates the scene's root nodes; it may
    /// yield between pieces so a background load spreads over frames.</summary>
    public void DefineScene(string name, Func<World, IEnumerable<object?>?> builder) => _sceneBuilders[name] = builder;

    /// <summary>Builds the scene now and makes it the active scene.</summary>
    public Scene LoadScene(string name)
    {
        var load = BeginLoad(name);
        while (!load.IsBuilt) StepLoad(load, budgetSteps: int.MaxValue);
        load.AllowActivation = true;
        Activate(load);
        return load.Scene;
    }

    /// <summary>Starts building the scene in the background, one piece per frame. It replaces the active
    /// scene once built and <see cref="SceneLoad.AllowActivation"/> is set.</summary>
    public SceneLoad LoadSceneInBackground(string name)
    {
        if (_loading != null) throw new InvalidOperationException($"Scene \"{_loading.SceneName}\" is still loading.");
        _loading = BeginLoad(name);
        return _loading;
    }

    private SceneLoad BeginLoad(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"No scene named \"{name}\" is defined.");
        var scene = new Scene(name);
        var load = new SceneLoad(name, scene, null);
        var saved = SceneForNewRoots;
        SceneForNewRoots = scene;
        try { load.Steps = builder(this)?.GetEnumerator(); }
        finally { SceneForNewRoots = saved; }
        if (load.Steps == null) { load.IsBuilt = true; load.Progress = 0.9f; }
        return load;
    }

    private void StepLoad(SceneLoad load, int budgetSteps)
    {
        if (load.IsBuilt || load.Steps == null) { load.IsBuilt = true; return; }
        var saved = SceneForNewRoots;
        SceneForNewRoots = load.Scene;
        try
        {
            for (int i = 0; i < budgetSteps; i++)
            {
                if (!load.Steps.MoveNext())
                {
                    load.IsBuilt = true;
                    load.Progress = 0.9f;
                    break;
                }
                load.Progress = Math.Min(0.89f, load.Progress + 0.05f);
            }
        }
        finally { SceneForNewRoots = saved; }
    }

    private void Activate(SceneLoad load)
    {
        var old = ActiveScene;
        foreach (var root in old.roots.ToArray()) root.Destroy();
        old.IsActive = false;
        ActiveScene = load.Scene;
        SceneForNewRoots = load.Scene;
        load.Scene.IsActive = true;
        foreach (var root in load.Scene.roots.ToArray()) Lifecycle.Reevaluate(root);
        load.Progress = 1f;
        load.IsDone = true;
    }

    // ---- per-world services (registries and tables that live as long as the world) ----

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The world's one instance of T, made on first use. Game code keeps its "static" tables
    /// here so that two worlds (e.g. two tests) never share them.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    // ---- quitting ----

    /// <summary>Raised once when the host is about to close the game (window closed, script ended).</summary>
    public event Action? Quitting;

    private bool _quitRaised;

    /// <summary>Tells the game it is being closed; raises <see cref="Quitting"/> once.</summary>
    public void NotifyQuitting()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { ReportException(e, "quitting"); }
    }

    // ---- singletons (one component per class, per world) ----

    public Component? GetSingleton(Type type) => _singletons.TryGetValue(type, out var c) && !c.IsDestroyed ? c : null;

    public void SetSingleton(Type type, Component component) => _singletons[type] = component;

    internal void ForgetSingleton(Component c)
    {
        var t = c.GetType();
        if (_singletons.TryGetValue(t, out var reg) && reg == c) _singletons.Remove(t);
        foreach (var (key, value) in _singletons)
            if (value == c) { _singletons.Remove(key); break; }
    }

    // ---- searching ----

    /// <summary>Components of type T in the live scenes (the active one and the kept one), in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in PersistentScene.roots) root.GetComponentsInChildren(list, includeInactive);
        foreach (var root in ActiveScene.roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in ActiveScene.roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        foreach (var root in PersistentScene.roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A root node of the active or kept scene.</summary>
    public Node? FindRoot(string name) => ActiveScene.FindRoot(name) ?? PersistentScene.FindRoot(name);

    public IEnumerable<Node> LiveRoots => PersistentScene.roots.Concat(ActiveScene.roots);

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Step(float deltaTime) => Step((double)deltaTime);

    /// <summary>A world the host shows beneath this one (a replay shown in the window), or null.</summary>
    public WorldBeneath? Beneath { get; set; }

    /// <summary>Called at the start of every frame, before anything of it runs, with its length in
    /// seconds (a recording of play writes the frame here).</summary>
    public Action<double>? FrameStarting { get; set; }

    /// <summary>Whether a frame is running now (on the thread that steps the world).</summary>
    public bool IsStepping => _steppingThread == Environment.CurrentManagedThreadId;

    private int _steppingThread = -1;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of game time. Game time adds up in
    /// double precision, so frames of exactly 1/60 s keep the clock exact over long runs.</summary>
    public void Step(double deltaTime)
    {
        s_current = this;
        FrameStarting?.Invoke(deltaTime);
        int outer = _steppingThread;
        _steppingThread = Environment.CurrentManagedThreadId;
        try { StepFrame(deltaTime); }
        finally { _steppingThread = outer; }
    }

    private void StepFrame(double deltaTime)
    {
        Time.FrameCount++;
        Time.DeltaTime = (float)deltaTime;
        Time.Time += deltaTime;

        Dispatcher.RunPending(this);
        Input.BeginFrame(Screen);

        _fixedAccumulator += deltaTime;
        // In double precision: 0.02f is a little short of 0.02 and would add a step now and then.
        while (_fixedAccumulator >= FixedStepSeconds - 1e-7)
        {
            _fixedAccumulator -= FixedStepSeconds;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            Lifecycle.FlushStarts();
            Lifecycle.RunList(Lifecycle.FixedSteps, Moment.FixedStep);
            Sequences.RunFixedStep();
            Time.InFixedStep = false;
        }

        Lifecycle.FlushStarts();
        Lifecycle.RunList(Lifecycle.Updates, Moment.Update);
        Sequences.RunFrame();
        Tweens.Update(Time.DeltaTime);
        Audio.Update(Time.DeltaTime);
        Lifecycle.FlushStarts();
        Lifecycle.RunList(Lifecycle.LateUpdates, Moment.LateUpdate);

        if (_loading != null)
        {
            StepLoad(_loading, 1);
            if (_loading.IsBuilt && _loading.AllowActivation)
            {
                var l = _loading;
                _loading = null;
                Activate(l);
            }
        }

        Sequences.RunEndOfFrame();
        Lifecycle.CompactLists();
        Sequences.Compact();
        Tweens.Compact();
        Colliders.Compact();
        Rendering.Compact();
    }

    /// <summary>Logs an exception of game code with where it happened (or rethrows it in tests), so the
    /// frame goes on with everything else.</summary>
    public void ReportException(Exception e, string where)
    {
        if (RethrowExceptions) throw new InvalidOperationException($"Unhandled exception in {where}: {e.Message}", e);
        Log.Error($"Unhandled exception in {where}: {e}");
    }

    public override string ToString() => $"World(frame {Time.FrameCount}, scene {ActiveScene.Name})";

    internal static Vector3 V3(Vector2 v, float z) => new(v.X, v.Y, z);
}
