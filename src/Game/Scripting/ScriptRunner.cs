using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Scripting;

/// <summary>
/// Plays a script of touches against a running world. It does not step the world itself: every item
/// that <see cref="Frames"/> yields asks the host to run one frame of exactly <see cref="FrameDelta"/>
/// seconds of game time (and, in a window, to draw it) before the runner goes on. That way a headless
/// host loops as fast as it can while a window plays the same frames one per redraw.
/// <para>Frames per command: <c>tap</c> — down, one frame, up, one frame; <c>drag</c> — down, one frame,
/// ceil(S·60) frames (at least one) moving in a straight line to the end point (the last frame at it),
/// up, one frame; <c>down</c> — down, one frame; <c>move</c> — ceil(S·60) frames (at least one);
/// <c>up</c> — up, one frame; <c>wait</c> — round(S·60) frames. <c>key</c>, <c>clock</c>, <c>state</c>
/// and <c>screenshot</c> take no frame. A target is resolved when its line starts.</para>
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameDelta = 1f / 60f;
    private const int Fingers = ScriptParser.MaxFinger + 1;

    private readonly Script _script;
    private readonly World _world;
    private readonly IGameObserver _game;
    private readonly IScreenshotTaker? _screenshots;
    private readonly TargetResolver _targets;
    private readonly StateWriter _state;
    private readonly Vector2[] _fingerAt = new Vector2[Fingers];
    private readonly bool[] _fingerDown = new bool[Fingers];
    private bool _saidNoScreenshots;

    public ScriptRunner(Script script, World world, IGameObserver game, IScreenshotTaker? screenshots = null)
    {
        _script = script;
        _world = world;
        _game = game;
        _screenshots = screenshots;
        _targets = new TargetResolver(world, game);
        _state = new StateWriter(world, game);
    }

    /// <summary>Raised when a key line is played (the host toggles fullscreen on F11).</summary>
    public event Action<string>? KeyPlayed;

    /// <summary>Files are written relative to this folder (the current folder by default).</summary>
    public string BaseFolder { get; set; } = Environment.CurrentDirectory;

    /// <summary>The number of frames a command line runs for a duration, as the runner counts them.</summary>
    public static int FramesFor(double seconds, bool atLeastOne)
    {
        int n = (int)Math.Ceiling(seconds * 60.0 - 1e-6);
        return atLeastOne ? Math.Max(1, n) : Math.Max(0, n);
    }

    public static int WaitFrames(double seconds) => (int)Math.Round(seconds * 60.0, MidpointRounding.AwayFromZero);

    /// <summary>Plays the script. Each yielded item is one frame for the host to run.
    /// Throws <see cref="ScriptException"/> when a target names nothing.</summary>
    public IEnumerable<int> Frames()
    {
        foreach (var command in _script.Commands)
        {
            switch (command)
            {
                case ScriptCommand.Wait wait:
                    for (int i = WaitFrames(wait.Seconds); i > 0; i--) yield return command.Line;
                    break;

                case ScriptCommand.Tap tap:
                    {
                        var at = Resolve(command, tap.Target, 0);
                        Down(0, at);
                        yield return command.Line;
                        Up(0);
                        yield return command.Line;
                        break;
                    }

                case ScriptCommand.Drag drag:
                    {
                        var from = Resolve(command, drag.From, 0);
                        var to = Resolve(command, drag.To, from);
                        Down(0, from);
                        yield return command.Line;
                        int n = FramesFor(drag.Seconds, atLeastOne: true);
                        for (int i = 1; i <= n; i++)
                        {
                            Move(0, Vector2.Lerp(from, to, i / (float)n));
                            yield return command.Line;
                        }
                        Up(0);
                        yield return command.Line;
                        break;
                    }

                case ScriptCommand.Down down:
                    Down(down.Finger, Resolve(command, down.Target, down.Finger));
                    yield return command.Line;
                    break;

                case ScriptCommand.Move move:
                    {
                        var from = _fingerAt[move.Finger];
                        var to = Resolve(command, move.Target, move.Finger);
                        int n = FramesFor(move.Seconds, atLeastOne: true);
                        for (int i = 1; i <= n; i++)
                        {
                            Move(move.Finger, Vector2.Lerp(from, to, i / (float)n));
                            yield return command.Line;
                        }
                        break;
                    }

                case ScriptCommand.Up up:
                    Up(up.Finger);
                    yield return command.Line;
                    break;

                case ScriptCommand.Key key:
                    _world.Input.KeyPressed(key.Name);
                    KeyPlayed?.Invoke(key.Name);
                    break;

                case ScriptCommand.Clock clock:
                    if (_world.WallClock is VirtualWallClock v) v.Set(clock.Time);
                    else _world.WallClock = new VirtualWallClock(_world.Time, clock.Time);
                    break;

                case ScriptCommand.State state:
                    Write(state, state.File, _state.Write());
                    break;

                case ScriptCommand.Screenshot shot:
                    if (_screenshots is { CanTakeScreenshots: true })
                        _screenshots.TakeScreenshot(Writable(shot, shot.File));
                    else if (!_saidNoScreenshots)
                    {
                        _saidNoScreenshots = true;
                        _world.Log.Warn("Headless run: screenshot lines write nothing.");
                    }
                    break;
            }
        }
    }

    /// <summary>Plays the whole script, calling <paramref name="stepFrame"/> for every frame.</summary>
    public void Run(Action stepFrame)
    {
        foreach (var _ in Frames()) stepFrame();
    }

    /// <summary>The state text now (what a <c>state</c> line writes).</summary>
    public string CurrentState() => _state.Write();

    private Vector2 Resolve(ScriptCommand command, ScriptTarget target, int finger) =>
        Resolve(command, target, _fingerAt[finger]);

    private Vector2 Resolve(ScriptCommand command, ScriptTarget target, Vector2 from)
    {
        try
        {
            return _targets.Resolve(target, from);
        }
        catch (KeyNotFoundException e)
        {
            throw new ScriptException(_script.Name, command.Line, e.Message);
        }
    }

    private void Down(int finger, Vector2 design)
    {
        _fingerAt[finger] = design;
        _fingerDown[finger] = true;
        _world.Input.FingerDown(finger, _targets.ToWindow(design));
    }

    private void Move(int finger, Vector2 design)
    {
        _fingerAt[finger] = design;
        _world.Input.FingerMove(finger, _targets.ToWindow(design));
    }

    private void Up(int finger)
    {
        _fingerDown[finger] = false;
        _world.Input.FingerUp(finger, _targets.ToWindow(_fingerAt[finger]));
    }

    private string FullPath(string file) => Path.GetFullPath(Path.Combine(BaseFolder, file));

    private void Write(ScriptCommand command, string file, string text)
    {
        var path = Writable(command, file);
        try { File.WriteAllText(path, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(_script.Name, command.Line, $"cannot write {ScriptParser.Q(path)}: {e.Message}");
        }
    }

    /// <summary>The full path of a file a line writes, its folder made; a path that cannot be written
    /// ends the run as a bad line (naming it) rather than as a crash.</summary>
    private string Writable(ScriptCommand command, string file)
    {
        string path;
        try
        {
            path = FullPath(file);
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(_script.Name, command.Line, $"cannot write {ScriptParser.Q(file)}: {e.Message}");
        }
        return path;
    }
}
