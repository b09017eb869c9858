using System.Diagnostics;
using System.Runtime.InteropServices;
using DragonIsland.Engine.Desktop.Art;
using DragonIsland.Engine.Desktop.Audio;
using DragonIsland.Engine.Desktop.Rendering;
using DragonIsland.Engine.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using SkiaSharp;

namespace DragonIsland.Engine.Desktop;

/// <summary>How the desktop host opens its window and what it draws with.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Dragon Island";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public bool Mute { get; init; }
    /// <summary>Restore the window's size, place and fullscreen state from the preferences and keep
    /// them there when it closes (not for script runs, nor when the command line gave a size).</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>What the window draws with; made while the window opens (start-up does both at once).</summary>
    public required Task<DesktopContent> Content { get; init; }

    /// <summary>Script mode: real input is ignored and every frame is exactly 1/60 s of game time. Called
    /// before each frame; returning false ends the run.</summary>
    public Func<bool>? ScriptFrame { get; init; }

    /// <summary>Replay mode: called each frame in place of the host's own step; it steps the world itself
    /// (as many frames as are due). Real input is ignored; returning false ends the run.</summary>
    public Func<bool>? DriveFrame { get; init; }

    /// <summary>The world's wall clock is a virtual one that follows the machine's: when they part by
    /// more than <see cref="DesktopHost.ClockSlack"/> (the machine slept, the window was hidden, the
    /// clock was set), it is set again, at the start of a frame (so a recording sees the jump).</summary>
    public bool FollowMachineClock { get; init; }

    /// <summary>When set, frame statistics are written here as JSON when the window closes (benchmarks).</summary>
    public string? StatsFile { get; init; }

    /// <summary>Called once the first frame is drawn (start-up work that could wait goes on from there).</summary>
    public Action? FirstFrameDrawn { get; init; }
}

/// <summary>The pictures and fonts the host draws with.</summary>
public sealed class DesktopContent
{
    public required IReadOnlyList<ArtSource> Art { get; init; }
    public required TextEngine Text { get; init; }
    public required SvgRasterizer Rasterizer { get; init; }
    /// <summary>How the art folder is laid out (given by the executable, which knows the content).</summary>
    public ArtLayout ArtLayout { get; init; } = ArtLayout.Flat;
    /// <summary>The first frame's pictures, rasterized ahead (optional).</summary>
    public RasterPrefetch? Prefetch { get; init; }

    /// <summary>Pixels per SVG unit at which art is sharp in a window of this height with a camera of
    /// this orthographic size.</summary>
    public static float ScaleFor(int windowHeight, float cameraSize) => windowHeight / (2f * Math.Max(0.1f, cameraSize)) / 100f;
}

/// <summary>
/// The game on a real machine: a resizable MonoGame window (F11 and Alt+Enter toggle fullscreen, vsync
/// on) that draws the world, feeds the mouse as finger 0 and a touchscreen's fingers with stable ids,
/// lifts every finger when the window loses focus or a touch is cancelled, passes Escape to the game,
/// plays sound (silent without a device), and writes screenshots and camera captures.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    public const float ScriptFrameDelta = 1f / 60f;
    public static readonly TimeSpan ClockSlack = TimeSpan.FromSeconds(1);

    /// <summary>Real time not yet given to the world: frames are whole numbers of the recording's ticks
    /// (a quarter of a millisecond), so a recording of play keeps each in a byte or so.</summary>
    private double _untimed;

    private readonly Task<World> _made;
    private World _world = null!;
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private ArtLibrary? _art;
    private WorldDrawer? _drawer;
    private KeyboardState _lastKeys;
    private bool _mouseDown;
    private Input.PointerEventFeed? _feed;
    private bool _feedWatching, _toggleFullscreen, _hidden;
    private readonly Dictionary<int, int> _touchSlots = new();
    private int _windowedWidth, _windowedHeight;
    private bool _firstFrameDrawn, _masksWarm;
    private readonly List<double> _drawMs = new();
    private readonly List<int> _drawCalls = new();
    /// <summary>CPU time of each frame's update and drawing together (stats only).</summary>
    private readonly List<double> _frameMs = new();
    private long _updateStart;
    /// <summary>Per frame (stats only, at most <see cref="FrameLogLength"/>): the whole frame on the wall
    /// clock (from one update's start to the next), its world step, its art work in the update and its
    /// drawing, in milliseconds, and the bytes it uploaded to textures. For finding which frames of a
    /// run were long and why.</summary>
    private readonly List<(float wall, float step, float art, float draw, long uploaded)> _frameLog = new();
    /// <summary>The whole process's CPU time (every thread, the software renderer's too) as each frame's
    /// update began, in milliseconds, beside <see cref="_frameLog"/> (stats only).</summary>
    private readonly List<double> _cpuLog = new();
    private const int FrameLogLength = 36_000;
    private long _lastUpdateStart;
    /// <summary>Bytes the window's thread allocated in each frame (update and draw), for the stats.</summary>
    private readonly List<long> _frameAlloc = new();
    private long _allocMark = -1;
    private double _firstFrameMs;
    private long _peakRss;
    private int _mostVideos;

    static DesktopHost()
    {
        NativeMemory.Configure();
        // A touch must not also move the mouse: the mouse is finger 0 and would double every touch.
        SetNativeEnvironment("SDL_TOUCH_MOUSE_EVENTS", "0");
        SetNativeEnvironment("SDL_MOUSE_TOUCH_EVENTS", "0");
        // Desktops match the window to its desktop entry (and its icon) by this class.
        SetNativeEnvironment("SDL_VIDEO_X11_WMCLASS", "DragonIsland");
        SetNativeEnvironment("SDL_VIDEO_WAYLAND_WMCLASS", "DragonIsland");
        // Only the displays the session names: when DISPLAY names no server, the library would otherwise
        // fall back to its hidden offscreen driver and the game would draw unseen, at full speed, for
        // ever. A driver the user chose is left alone.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            SetNativeEnvironment("SDL_VIDEODRIVER", VideoDrivers(Environment.GetEnvironmentVariable));
    }

    public DesktopHost(World world, DesktopHostOptions options) : this(Task.FromResult(world), options) { }

    /// <summary>The window library's video drivers to try, in its own order, for the servers the
    /// environment names (both when it names neither, so the library's own error is the one shown).</summary>
    internal static string VideoDrivers(Func<string, string?> env)
    {
        bool x11 = !string.IsNullOrEmpty(env("DISPLAY")), wayland = !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
        return x11 && !wayland ? "x11" : wayland && !x11 ? "wayland" : "x11,wayland";
    }

    /// <summary>A host whose world is still being made (start-up makes it while the window opens); the
    /// window waits for it once it is ready itself.</summary>
    public DesktopHost(Task<World> world, DesktopHostOptions options)
    {
        _made = world;
        _options = options;
        // The framework has started the window library by now; without a video driver no window opens.
        if (SdlWindow.CanTellDriver && SdlWindow.VideoDriver == null)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            var named = string.Join(" or ", new[] { string.IsNullOrEmpty(display) ? null : $"DISPLAY={display}", string.IsNullOrEmpty(wayland) ? null : $"WAYLAND_DISPLAY={wayland}" }.Where(n => n != null));
            throw new NoDisplayException($"no display to open a window on ({(named.Length > 0 ? named + " cannot be reached" : "no video driver started")})");
        }
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = options.VSync,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
        };
        // The back buffer keeps its pixels when a render target was drawn meanwhile (the framework would
        // otherwise clear it as it comes back): the frame may be kept there, and it is not cleared for
        // nothing before the kept frame is copied over it.
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>The error that ended a script run, if one did.</summary>
    public Exception? Failure { get; private set; }

    public DrawStats LastDraw { get; private set; }

    /// <summary>Milliseconds of the latest frame's world step and of its art work (reading ahead,
    /// uploading), measured on the window's thread; with <see cref="LastDraw"/> they say where a long
    /// frame went (the rest is presenting and the window library).</summary>
    public double LastStepMs { get; private set; }
    public double LastArtMs { get; private set; }

    public ArtLibrary? Art => _art;

    protected override void Initialize()
    {
        Mark("initialize");
        _world = _made.GetAwaiter().GetResult();
        // The progress is stored at every change of place: the frame that starts the change must not wait
        // for the disk (a flush can take tens of milliseconds). Turned off again before the window closes.
        _world.Prefs.WriteBehind = true;
        base.Initialize();
        Window.Title = _options.Title;
        Window.ClientSizeChanged += (_, _) => OnResized();
        Deactivated += (_, _) => LiftAllFingers();
        TouchPanel.EnableMouseTouchPoint = false;
        // Presses and releases are taken as the window system queues them, so a click inside one frame
        // is not lost; without the window library's event watch the mouse is sampled each frame.
        _feed = new Input.PointerEventFeed(_world.Input)
        {
            Focused = () => IsActive,
            Size = () => new System.Numerics.Vector2(_world.Screen.Width, _world.Screen.Height),
            ToggleFullscreen = () => _toggleFullscreen = true,
        };
        bool driven = _options.ScriptFrame != null || _options.DriveFrame != null;
        _feedWatching = !driven && Input.SdlNative.Watch(_feed);
        // Unfocused, the game goes on at a low frame rate; a script run never waits.
        InactiveSleepTime = driven ? TimeSpan.Zero : TimeSpan.FromMilliseconds(100);

        if (_options.RememberPlacement) RestorePlacement();
        var pp = GraphicsDevice.PresentationParameters;
        _world.Screen.SetSize(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));

        DesktopAudioOutput.Install(_world);
        if (_options.Mute) _world.Audio.MasterVolume = 0f;

        Mark("audio");
        // The device side of drawing, and the shaders, are made while the game may still be installing.
        var drawer = new WorldDrawer(GraphicsDevice);
        drawer.WarmUp();
        Mark("shaders");
        var content = _options.Content.GetAwaiter().GetResult();
        Mark("content");
        _world.MakeCurrent();
        _art = new ArtLibrary(GraphicsDevice, content.Art, content.Rasterizer, _world.Log, content.ArtLayout) { Prefetched = content.Prefetch };
        _art.SetTargetScale(RasterScale());
        drawer.Attach(_art, content.Text);
        _drawer = drawer;
        Mark("drawer");
    }

    /// <summary>Pixels per SVG unit at which the art looks sharp in this window: the main camera's
    /// pixels per world unit over 100.</summary>
    private float RasterScale()
    {
        return DesktopContent.ScaleFor(_world.Screen.Height, _world.MainCamera?.OrthographicSize ?? 5.2f);
    }

    /// <summary>With DRAGONISLAND_TRACE_STARTUP set, prints how long after the process started a step of
    /// start-up was reached (for measuring start-up).</summary>
    public static void Mark(string what) => Hosting.StartupTrace.Mark(what);

    private void OnResized()
    {
        var b = Window.ClientBounds;
        if (b.Width < 1 || b.Height < 1) return;
        if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        var pp = GraphicsDevice.PresentationParameters;
        _world.Screen.SetSize(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
        _art?.SetTargetScale(RasterScale());
    }

    public void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _lastWindowedPos = Window.Position;
            _windowedWidth = _graphics.PreferredBackBufferWidth;
            _windowedHeight = _graphics.PreferredBackBufferHeight;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        _graphics.ApplyChanges();
        var pp = GraphicsDevice.PresentationParameters;
        _world.Screen.SetSize(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
        _art?.SetTargetScale(RasterScale());
    }

    private void LiftAllFingers()
    {
        // Losing focus or a cancelled touch counts as lifting: nothing stays held.
        _world.Input.LiftAll();
        _touchSlots.Clear();
        _mouseDown = false;
        _feed?.Forget();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_options.StatsFile != null)
        {
            _updateStart = Stopwatch.GetTimestamp();
            if (_lastUpdateStart != 0 && _frameLog.Count < FrameLogLength)
            {
                if (_frameLog.Capacity == 0) _frameLog.Capacity = _cpuLog.Capacity = FrameLogLength;
                _cpuLog.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
                _frameLog.Add(((float)Stopwatch.GetElapsedTime(_lastUpdateStart, _updateStart).TotalMilliseconds, (float)LastStepMs,
                    (float)LastArtMs, (float)LastDraw.CpuMilliseconds, _art?.FrameWork.UploadedBytes ?? 0));
            }
            _lastUpdateStart = _updateStart;
        }
        if (!_firstFrameDrawn) Mark("update");
        _world.MakeCurrent();
        if (_options.DriveFrame != null)
        {
            bool more;
            long stepStart = Stopwatch.GetTimestamp();
            try { more = _options.DriveFrame(); }
            catch (Exception e)
            {
                Failure = e;
                more = false;
            }
            _world.MakeCurrent();
            LastStepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            if (!more)
            {
                Exit();
                return;
            }
        }
        else if (_options.ScriptFrame != null)
        {
            bool more;
            try { more = _options.ScriptFrame(); }
            catch (Exception e)
            {
                Failure = e;
                more = false;
            }
            if (!more)
            {
                Exit();
                return;
            }
            long stepStart = Stopwatch.GetTimestamp();
            _world.Step(ScriptFrameDelta);
            LastStepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
        }
        else
        {
            if (!_openingFrame && MinimizedOrHidden())
            {
                // Nothing to see: no drawing, no sound, and the game waits, so nothing jumps when it is
                // shown again (countdowns follow the wall clock and stay right).
                SuppressDraw();
                base.Update(gameTime);
                return;
            }
            PollInput();
            CheckPlacement();
            if (_toggleFullscreen)
            {
                _toggleFullscreen = false;
                ToggleFullscreen();
            }
            _untimed += Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.1);
            double ticks = Math.Floor(_untimed * 4000.0);
            _untimed -= ticks / 4000.0;
            double dt = ticks / 4000.0;
            if (_options.FollowMachineClock && _world.WallClock is VirtualWallClock clock)
            {
                var machine = DateTimeOffset.Now;
                var game = clock.Now;
                if ((machine - game).Duration() > ClockSlack || machine.Offset != game.Offset) clock.Set(machine);
            }
            long stepStart = Stopwatch.GetTimestamp();
            _world.Step(dt);
            LastStepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
        }
        ServeCaptures(_world);
        long artStart = Stopwatch.GetTimestamp();
        while (_world.Rendering.TryTakePrefetch(out var prefix)) _art?.Prefetch(prefix);
        if (_world.Beneath is { } beneath) ServeBeneath(beneath);
        _art?.Tick();
        LastArtMs = Stopwatch.GetElapsedTime(artStart).TotalMilliseconds;
        base.Update(gameTime);
    }

    /// <summary>Whether the window is minimized or hidden now; on the change, sound goes quiet or returns
    /// and the frame rate drops to a trickle or comes back.</summary>
    private bool MinimizedOrHidden()
    {
        bool hidden = Input.SdlNative.IsHidden(Window.Handle) ?? false;
        if (hidden == _hidden) return hidden;
        _hidden = hidden;
        if (_world.Audio.Output is DesktopAudioOutput output) output.SetQuiet(hidden);
        InactiveSleepTime = TimeSpan.FromMilliseconds(hidden ? 250 : 100);
        if (hidden) LiftAllFingers();
        else ResetElapsedTime();
        return hidden;
    }

    private void PollInput()
    {
        if (_feedWatching)
        {
            PollTouches();
            return;
        }
        var keys = Keyboard.GetState();
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !_lastKeys.IsKeyDown(k);
        if (IsActive)
        {
            if (Pressed(Keys.Escape)) _world.Input.KeyPressed("Escape");
            bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
            if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter))) ToggleFullscreen();
        }
        _lastKeys = keys;

        // The mouse is finger 0.
        var mouse = Mouse.GetState();
        var pos = new System.Numerics.Vector2(mouse.X, mouse.Y);
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < _world.Screen.Width && mouse.Y < _world.Screen.Height;
        if (mouse.LeftButton == ButtonState.Pressed)
        {
            if (!_mouseDown && IsActive && inside)
            {
                _mouseDown = true;
                _world.Input.FingerDown(0, pos);
            }
            else if (_mouseDown) _world.Input.FingerMove(0, pos);
        }
        else if (_mouseDown)
        {
            _mouseDown = false;
            _world.Input.FingerUp(0, pos);
        }

        PollTouches();
    }

    private void PollTouches()
    {
        // Touches get the free finger slots after the mouse's, for as long as they stay down.
        foreach (var t in TouchPanel.GetState())
        {
            var p = new System.Numerics.Vector2(t.Position.X, t.Position.Y);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    if (_touchSlots.ContainsKey(t.Id)) break;
                    int slot = FreeSlot();
                    if (slot < 0) break;
                    _touchSlots[t.Id] = slot;
                    _world.Input.FingerDown(slot, p);
                    break;
                case TouchLocationState.Moved:
                    if (_touchSlots.TryGetValue(t.Id, out var moved)) _world.Input.FingerMove(moved, p);
                    break;
                case TouchLocationState.Released:
                case TouchLocationState.Invalid:
                    if (_touchSlots.Remove(t.Id, out var lifted)) _world.Input.FingerUp(lifted, p);
                    break;
            }
        }
    }

    private int FreeSlot()
    {
        for (int s = 1; s < InputState.MaxFingers; s++)
            if (!_touchSlots.ContainsValue(s) && !_world.Input.IsFingerDown(s)) return s;
        return -1;
    }

    /// <summary>When the latest frame was presented, and the display's frame interval in seconds.</summary>
    private long _presented, _refreshAsked;
    private double _frameInterval = 1.0 / 60;

    protected override void EndDraw()
    {
        // A frame kept in the back buffer is shown by copying what changed; a swap would lose it.
        var pp = GraphicsDevice.PresentationParameters;
        if (_drawer is not { ShowsInPart: true } drawer || !drawer.ShowFrame(pp.BackBufferWidth, pp.BackBufferHeight)) base.EndDraw();
        if (_options.ScriptFrame == null) CapFrameRate();
    }

    /// <summary>True while the first frame is drawn before the window is shown.</summary>
    private bool _openingFrame;

    /// <summary>The window is made hidden, at its final size and place, and shown as the run loop starts.
    /// The first frame (the slow one: it uploads the pictures read ahead) is drawn before that, into the
    /// hidden window, so the window shows no empty box while it is drawn: once shown, the next frame
    /// follows at once.</summary>
    protected override void BeginRun()
    {
        base.BeginRun();
        if (_options.ScriptFrame != null) return;
        var sleep = InactiveSleepTime;
        InactiveSleepTime = TimeSpan.Zero;
        _openingFrame = true;
        try { Tick(); }
        finally
        {
            _openingFrame = false;
            InactiveSleepTime = sleep;
        }
        _askedPosition = Window.Position;
        _placementCheck = !_graphics.IsFullScreen;
    }

    /// <summary>Where presenting does not wait for the display (vsync refused, as by a virtual display or
    /// some drivers), frames would come back at once, hundreds a second on several cores: a frame that
    /// comes back in under three quarters of the display's interval waits for the rest of it. With vsync
    /// holding, a frame takes the whole interval and never waits here. A script run never waits.</summary>
    private void CapFrameRate()
    {
        long now = Stopwatch.GetTimestamp();
        if (_refreshAsked == 0 || Stopwatch.GetElapsedTime(_refreshAsked, now).TotalSeconds > 2)
        {
            // The window may have moved to a display of another rate; unknown is 60 Hz.
            _refreshAsked = now;
            _frameInterval = 1.0 / Math.Clamp(SdlWindow.RefreshRate(Window.Handle) ?? 60, 24, 500);
        }
        if (_presented != 0)
        {
            double since = Stopwatch.GetElapsedTime(_presented, now).TotalSeconds;
            if (since < _frameInterval * 0.75) Thread.Sleep(TimeSpan.FromSeconds(_frameInterval - since));
        }
        _presented = Stopwatch.GetTimestamp();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_drawer == null) return;
        if (!_firstFrameDrawn) Mark("draw");
        else if (!_masksWarm)
        {
            // The shaders of masked pictures, left out of start-up: the first frame was shown without them.
            _masksWarm = true;
            _drawer.WarmUpMasks();
        }
        var pp = GraphicsDevice.PresentationParameters;
        if (_world.Beneath is { } beneath)
        {
            LastDraw = DrawBeneath(beneath, pp.BackBufferWidth, pp.BackBufferHeight);
            _drawer.ForgetKeptFrame();
        }
        else
        {
            LastDraw = _drawer.DrawWindow(_world, pp.BackBufferWidth, pp.BackBufferHeight);
            if (WorldDrawer.CheckFrames) _drawer.CheckAgainstWhole(_world, pp.BackBufferWidth, pp.BackBufferHeight);
        }
        if (_options.StatsFile != null)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (_allocMark >= 0 && _frameAlloc.Count < 100_000) _frameAlloc.Add(allocated - _allocMark);
            _allocMark = allocated;
            _drawMs.Add(LastDraw.CpuMilliseconds);
            _drawCalls.Add(LastDraw.DrawCalls);
            if (_updateStart != 0) _frameMs.Add(Stopwatch.GetElapsedTime(_updateStart).TotalMilliseconds);
            if (_drawMs.Count % 30 == 0) _peakRss = Math.Max(_peakRss, ResidentBytes());
            _mostVideos = Math.Max(_mostVideos, _drawer.OpenVideos);
        }
        base.Draw(gameTime);
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            Mark("first frame drawn");
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _world.Log.Info($"First frame drawn {_firstFrameMs:0} ms after start ({LastDraw.DrawCalls} draw calls).");
            // What the first frame did not need to draw (hidden under a cover) streams in from here on.
            _art?.AdoptPrefetched();
            _art?.StartCacheFill();
            _options.FirstFrameDrawn?.Invoke();
        }
    }

    /// <summary>The world beneath, kept to the shape of the screen it was played on (bars beside or above
    /// it), then the show's own camera of the window's world over the whole window.</summary>
    private DrawStats DrawBeneath(WorldBeneath beneath, int width, int height)
    {
        var w = beneath.World;
        float aspect = w.Screen.Width / (float)Math.Max(1, w.Screen.Height);
        int vw = width, vh = height;
        if (width / (float)height > aspect) vw = Math.Max(1, (int)MathF.Round(height * aspect));
        else vh = Math.Max(1, (int)MathF.Round(width / aspect));
        var full = GraphicsDevice.Viewport;
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Viewport = new Viewport((width - vw) / 2, (height - vh) / 2, vw, vh);
        DrawStats under;
        try { under = _drawer!.DrawWorld(w, vw, vh); }
        finally { GraphicsDevice.Viewport = full; }
        var over = _drawer.DrawCameraOver(beneath.Over, width, height);
        return new DrawStats(under.DrawCalls + over.DrawCalls, under.Items + over.Items, under.CpuMilliseconds + over.CpuMilliseconds);
    }

    private void ServeCaptures(World world)
    {
        while (world.Rendering.TryTakeRelease(out var released)) _drawer?.Release(released);
        while (world.Rendering.TryTakeCapture(out var req))
        {
            var picture = Capture(req.Camera, Math.Max(1, req.Width), Math.Max(1, req.Height));
            var done = req.Done;
            world.Dispatcher.Post(() => done(picture));
        }
    }

    /// <summary>The world shown beneath (a replay): its sound output once, its pictures asked for and
    /// its photos taken, as for the window's own world.</summary>
    private void ServeBeneath(WorldBeneath beneath)
    {
        var w = beneath.World;
        if (!beneath.HostReady)
        {
            beneath.HostReady = true;
            if (_world.Audio.Output is DesktopAudioOutput) DesktopAudioOutput.Install(w);
        }
        ServeCaptures(w);
        while (w.Rendering.TryTakePrefetch(out var prefix)) _art?.Prefetch(prefix);
        _world.MakeCurrent();
    }

    /// <summary>Draws one camera into an off-screen picture (photos).</summary>
    public Picture Capture(Camera camera, int width, int height)
    {
        var pixels = Render(width, height, () => _drawer!.DrawCameraOnly(camera, width, height));
        // Straight alpha for the engine's pictures.
        for (int i = 0; i + 3 < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is 0 or 255) continue;
            pixels[i] = (byte)Math.Min(255, pixels[i] * 255 / a);
            pixels[i + 1] = (byte)Math.Min(255, pixels[i + 1] * 255 / a);
            pixels[i + 2] = (byte)Math.Min(255, pixels[i + 2] * 255 / a);
        }
        return new Picture(width, height, pixels);
    }

    /// <summary>Draws the world as the window shows it now and writes it as a PNG file.</summary>
    public void TakeScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = Render(w, h, () =>
        {
            if (_world.Beneath is { } beneath) DrawBeneath(beneath, w, h);
            else _drawer!.DrawWorld(_world, w, h);
        });
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>The off-screen target of the latest capture, kept for the next one of the same size (photos
    /// are taken again and again at one size).</summary>
    private RenderTarget2D? _captureTarget;

    private byte[] Render(int width, int height, Action draw)
    {
        if (_captureTarget == null || _captureTarget.Width != width || _captureTarget.Height != height)
        {
            _captureTarget?.Dispose();
            _captureTarget = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        }
        var target = _captureTarget;
        GraphicsDevice.SetRenderTarget(target);
        try { draw(); }
        finally { GraphicsDevice.SetRenderTarget(null); }
        var pixels = new byte[width * height * 4];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>The window as it was left last time, when that still fits one of the screens.</summary>
    private void RestorePlacement()
    {
        var saved = WindowPlacement.Read(_world.Prefs, _world.Log);
        if (saved == null) return;
        var displays = Input.SdlNative.Displays();
        if (!saved.Value.FitsOn(displays))
        {
            _world.Log.Info("The window's remembered size and place fit no screen now; it opens at its usual size.");
            return;
        }
        var p = saved.Value;
        _graphics.PreferredBackBufferWidth = p.Width;
        _graphics.PreferredBackBufferHeight = p.Height;
        _graphics.ApplyChanges();
        _windowedWidth = p.Width;
        _windowedHeight = p.Height;
        // Asked for while the window is hidden, a position may place the window manager's frame there
        // instead of the client area (X11: the frame's size is not known before the window is shown);
        // the shift seen last time is taken off, so the client area opens where it was left.
        var (sx, sy) = WindowPlacement.ReadShift(_world.Prefs, _world.Log);
        _wantedPosition = new Point(p.X, p.Y);
        Window.Position = new Point(p.X - sx, p.Y - sy);
        if (p.Fullscreen && !_graphics.IsFullScreen) ToggleFullscreen();
    }

    /// <summary>Where the client area should open (a remembered placement) and where the hidden window
    /// was asked to be; once it has been shown for a moment, the difference to where it really is is the
    /// window manager's shift, kept for the next start.</summary>
    private Point? _wantedPosition;
    private Point _askedPosition;
    private bool _placementCheck;
    private int _shownFrames;

    private void CheckPlacement()
    {
        // The window manager places and frames a new window a few frames after it is shown.
        if (!_placementCheck || ++_shownFrames < 20) return;
        _placementCheck = false;
        if (_graphics.IsFullScreen || !_options.RememberPlacement) return;
        var now = Window.Position;
        int dx = now.X - _askedPosition.X, dy = now.Y - _askedPosition.Y;
        // A shift beyond a frame's size is the window manager placing windows its own way: nothing to learn.
        if (Math.Abs(dx) > WindowPlacement.MaxShift || Math.Abs(dy) > WindowPlacement.MaxShift) return;
        WindowPlacement.WriteShift(_world.Prefs, dx, dy);
        if (_wantedPosition is { } wanted && now != wanted)
        {
            // The first start with this window manager: the shift was not known yet. Now that the frame is,
            // a move places the client area itself.
            Window.Position = wanted;
            _world.Log.Debug($"The window opened at {now.X},{now.Y} instead of {wanted.X},{wanted.Y}; moved back, and {dx},{dy} is taken off next time.");
        }
    }

    private void SavePlacement()
    {
        if (!_options.RememberPlacement || _world == null) return;
        bool full = _graphics.IsFullScreen;
        var pos = Window.Position;
        var size = Window.ClientBounds;
        var p = full
            ? new WindowPlacement(_lastWindowedPos.X, _lastWindowedPos.Y, _windowedWidth, _windowedHeight, true)
            : new WindowPlacement(pos.X, pos.Y, size.Width, size.Height, false);
        p.Write(_world.Prefs);
    }

    private Point _lastWindowedPos;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SavePlacement();
        // What is still being written goes to disk now; from here on every change is written at once.
        _world?.Prefs.WriteBehind = false;
        WriteStats();
        base.OnExiting(sender, args);
    }

    private void WriteStats()
    {
        if (_options.StatsFile == null) return;
        _peakRss = Math.Max(_peakRss, ResidentBytes());
        var sorted = _drawMs.Skip(Math.Min(10, _drawMs.Count / 2)).OrderBy(x => x).ToList();
        double median = sorted.Count > 0 ? sorted[sorted.Count / 2] : 0;
        var calls = _drawCalls.Count > 0 ? _drawCalls.Max() : 0;
        var json = System.Text.Json.JsonSerializer.Serialize(new
        {
            firstFrameMs = _firstFrameMs,
            frames = _drawMs.Count,
            drawMsMedian = median,
            drawCallsMax = calls,
            drawCallsLast = LastDraw.DrawCalls,
            // Steady frames: the second half of the run, once start-up and its art have settled.
            allocBytesPerFrameMedian = Median(_frameAlloc.Skip(_frameAlloc.Count / 2)),
            allocBytesPerFrameMax = _frameAlloc.Skip(_frameAlloc.Count / 2).DefaultIfEmpty().Max(),
            rssMb = ResidentBytes() / (1024.0 * 1024.0),
            peakRssMb = _peakRss / (1024.0 * 1024.0),
            textureMb = (_art?.ResidentBytes ?? 0) / (1024.0 * 1024.0),
            cacheHits = _art?.Rasterizer.CacheHits ?? 0,
            cacheMisses = _art?.Rasterizer.CacheMisses ?? 0,
            managedMb = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0),
            // Videos with their decoder open at the end, and the most at once.
            videosOpen = _drawer?.OpenVideos ?? 0,
            videosOpenMost = _mostVideos,
            gcCommittedMb = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0),
            // The last ten seconds of a run (a script's steady end, e.g. a show playing): the longest
            // frame's update and drawing together, and the most draw calls.
            lastFramesMsMax = _frameMs.Count > 0 ? _frameMs.Skip(Math.Max(0, _frameMs.Count - 600)).Max() : 0,
            lastFramesDrawCallsMax = _drawCalls.Count > 0 ? _drawCalls.Skip(Math.Max(0, _drawCalls.Count - 600)).Max() : 0,
            // The last three seconds (a script's steady end): the whole frame on the wall clock (update,
            // drawing, present) and the whole process's CPU per frame, against the cores it may use.
            steadyFrameMsMedian = SteadyWallMedian(),
            steadyCpuMsPerFrame = SteadyCpuPerFrame(),
            cores = Environment.ProcessorCount,
            // The kept frame: frames drawn whole and in part, the screens drawn again per frame, and
            // (DRAGONISLAND_CHECK_FRAME=1) how it compared with whole drawings.
            keptFrame = _drawer == null ? null : new
            {
                inBackBuffer = _drawer.KeepsInBackBuffer,
                whole = _drawer.WholeFrames,
                part = _drawer.PartFrames,
                keptAgain = _drawer.KeptAgain,
                // Screens of the world drawn per frame (a whole frame is one).
                screensPerFrame = (_drawer.RedrawnScreens + _drawer.WholeFrames + _drawer.KeptAgain) / Math.Max(1, _drawer.WholeFrames + _drawer.PartFrames + _drawer.KeptAgain),
                wholeBecause = new { forced = _drawer.WholeReasons.forced, first = _drawer.WholeReasons.first, view = _drawer.WholeReasons.view, items = _drawer.WholeReasons.items },
                checkedFrames = _drawer.FramesChecked,
                differing = _drawer.FramesDiffering,
                mostPixels = _drawer.MostPixelsDiffering,
                largest = _drawer.LargestDifference,
                windowChecked = _drawer.WindowFramesChecked,
                windowDiffering = _drawer.WindowFramesDiffering,
                windowMostPixels = _drawer.WindowMostPixels,
            },
            exitingAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            frameLog = new
            {
                wallMs = _frameLog.Select(f => Math.Round(f.wall, 2)),
                stepMs = _frameLog.Select(f => Math.Round(f.step, 2)),
                artMs = _frameLog.Select(f => Math.Round(f.art, 2)),
                drawMs = _frameLog.Select(f => Math.Round(f.draw, 2)),
                uploadedBytes = _frameLog.Select(f => f.uploaded),
            },
        });
        File.WriteAllText(_options.StatsFile, json);
    }

    private const int SteadyFrames = 180;

    private double SteadyWallMedian()
    {
        var last = _frameLog.Skip(Math.Max(0, _frameLog.Count - SteadyFrames)).Select(f => (double)f.wall).Order().ToList();
        return last.Count > 0 ? last[last.Count / 2] : 0;
    }

    private double SteadyCpuPerFrame()
    {
        int n = Math.Min(SteadyFrames, _cpuLog.Count - 1);
        return n > 0 ? (_cpuLog[^1] - _cpuLog[^(n + 1)]) / n : 0;
    }

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>The process's resident memory (Linux: VmRSS; elsewhere the working set).</summary>
    public static long ResidentBytes()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or FormatException) { }
        return Environment.WorkingSet;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _world?.Prefs.WriteBehind = false;
            if (_feedWatching) Input.SdlNative.Unwatch();
            _drawer?.Dispose();
            _art?.Dispose();
            _captureTarget?.Dispose();
        }
        base.Dispose(disposing);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte[] name, byte[] value, int overwrite);

    private static byte[] CString(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        try { SetEnv(CString(name), CString(value), 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
