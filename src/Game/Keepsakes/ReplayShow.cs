using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>
/// A recorded play shown again in the window, behind the parent gate: the recording's world is run by
/// this component, at 1, 2 or 4 times its pace or paused, and the host draws it beneath this world, with
/// only the show's controls ("UI/ReplayShow": "ShowCamera", "Pause_Btn" with its "Play" and "Pause"
/// pictures, "Speed1_Btn", "Speed2_Btn", "Speed4_Btn" with their "Chosen" marks, "Exit_Btn", "Time",
/// "Progress" and "Message") over it. Escape or the exit button ends the show; it stays on the last frame
/// when the play is over. The window's own game waits quiet beneath, and the show's sounds are never
/// louder than the game's own.
/// </summary>
public sealed class ReplayShow : Component
{
    public const string TemplatePath = "UI/ReplayShow";
    /// <summary>The layer of the show's controls: the show's camera draws only them.</summary>
    public const int Layer = 30;
    public static ReadOnlySpan<float> Speeds => new[] { 1f, 2f, 4f };

    private World? _shown;
    private PlayReplayer? _replayer;
    private readonly ReplayPace _pace = new();
    private Node? _controls;
    private float _speed = 1f;
    private bool _paused;
    private float _gameVolume;
    private double _length;
    private Action? _ended;

    public bool IsShowing => _shown != null;
    public float Speed => _speed;
    public bool Paused => _paused;
    public World? Shown => _shown;
    public PlayReplayer? Replayer => _replayer;

    /// <summary>Starts showing a recording; false (and <paramref name="problem"/>) when it cannot be shown.</summary>
    public bool Play(string recording, Camera seenThrough, Action? ended, out string? problem)
    {
        problem = null;
        var open = World.Service<ReplayShows>().Open;
        if (open == null) { problem = "Recordings cannot be played here."; return false; }
        var started = open(recording);
        World.MakeCurrent();
        if (started.World == null || started.Replayer == null)
        {
            problem = started.Problem ?? "The recording cannot be played.";
            return false;
        }
        var template = World.Assets.TryLoad<Template>(TemplatePath);
        if (template == null)
        {
            problem = "The show's controls are missing.";
            return false;
        }
        _shown = started.World;
        _replayer = started.Replayer;
        _length = PlayReplayer.Summarize(PlayReplayer.ReadFile(recording)).Seconds;
        _ended = ended;
        _speed = 1f;
        _paused = false;
        _controls = template.Instantiate(Node);
        SetLayer(_controls);
        var cam = _controls.FindChild("ShowCamera")?.GetComponent<Camera>();
        if (cam != null)
        {
            // The show's camera sees the controls as the corner's camera sees the corner.
            cam.Node.Position = seenThrough.Node.Position + new Vector3(0, 0, -0.001f);
            cam.OrthographicSize = seenThrough.OrthographicSize;
            cam.CullingMask = 1u << Layer;
            cam.ClearsScreen = false;
            cam.DrawsToScreen = false;
        }
        Wire("Pause_Btn", () => SetPaused(!_paused));
        for (int i = 0; i < Speeds.Length; i++)
        {
            float s = Speeds[i];
            Wire($"Speed{s:0}_Btn", () => SetSpeed(s));
        }
        Wire("Exit_Btn", Stop);
        // The game beneath waits quiet; the show is never louder than the game was.
        _gameVolume = World.Audio.MasterVolume;
        World.Audio.MasterVolume = 0f;
        _shown.Audio.MasterVolume = Math.Min(1f, _gameVolume) * Quieter(World.Prefs, _shown.Prefs);
        if (cam != null) World.Beneath = new WorldBeneath(_shown, cam);
        Refresh();
        return true;
    }

    /// <summary>How much quieter the show must be than its own volumes so that neither its music nor its
    /// sounds is louder than the game's now (a grown-up may have turned them down since).</summary>
    public static float Quieter(Preferences game, Preferences shown)
    {
        static float Vol(Preferences p, string key)
        {
            float v = p.HasKey(key) ? p.GetFloat(key, 1f) : 1f;
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
        float factor = 1f;
        foreach (var key in new[] { "MusicVolume", "SoundVolume" })
        {
            float mine = Vol(shown, key), now = Vol(game, key);
            if (mine > now) factor = Math.Min(factor, mine <= 0 ? 0 : now / mine);
        }
        return factor;
    }

    private void SetLayer(Node n)
    {
        n.Layer = Layer;
        foreach (var c in n.Children) SetLayer(c);
    }

    private void Wire(string name, Action clicked)
    {
        var button = _controls?.FindDescendant(name)?.GetComponent<UIButton>();
        button?.AddClickListener(clicked);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (paused) _pace.Pause();
        Refresh();
    }

    public void SetSpeed(float speed)
    {
        _speed = speed;
        Refresh();
    }

    /// <summary>Ends the show: the recorded world goes, the game's sound comes back.</summary>
    public void Stop()
    {
        if (_shown == null) return;
        foreach (var s in _shown.FindComponents<AudioSource>(includeInactive: true)) s.Stop();
        _shown.NotifyQuitting();
        if (World.Beneath?.World == _shown) World.Beneath = null;
        _shown = null;
        _replayer = null;
        World.Audio.MasterVolume = _gameVolume;
        _controls?.Destroy();
        _controls = null;
        World.MakeCurrent();
        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_shown == null || _replayer == null) return;
        if (World.Input.WasKeyPressed("Escape"))
        {
            Stop();
            return;
        }
        if (!_paused && !_replayer.Ended)
        {
            var live = World;
            try { _pace.Step(_replayer, _shown, _speed, live.Time.Time); }
            finally { live.MakeCurrent(); }
            if (_replayer.Ended) _paused = true;
        }
        Refresh();
    }

    /// <summary>The corner closing (the start screen going) ends the show too.</summary>
    protected override void OnDisable() => Stop();

    private void Refresh()
    {
        if (_controls == null || _replayer == null) return;
        bool ch = Core.GameRefs.IsChinese(World);
        var time = PlayReplayer.Clock(_replayer.SecondsPlayed) + " / " + PlayReplayer.Clock(_length);
        SetText("Time", time, time);
        var fill = _controls.FindDescendant("Progress")?.GetComponent<UIImage>();
        if (fill != null) fill.FillAmount = _length > 0 ? (float)Math.Clamp(_replayer.SecondsPlayed / _length, 0, 1) : 0f;
        var pause = _controls.FindDescendant("Pause_Btn");
        pause?.FindChild("Pause")?.SetActive(!_paused);
        pause?.FindChild("Play")?.SetActive(_paused);
        SetText("Pause", ch ? "暂停" : "Pause", "Pause");
        SetText("Play", ch ? "播放" : "Play", "Play");
        foreach (var s in Speeds)
            _controls.FindDescendant($"Speed{s:0}_Btn")?.FindChild("Chosen")?.SetActive(s == _speed);
        string zh = "", en = "";
        if (_replayer.Ended && _replayer.Damage != null) (zh, en) = ("录像在这里中断了：后面的部分已损坏。", "The recording stops here: the rest of it is damaged.");
        else if (_replayer.Ended) (zh, en) = ("这次游戏到这里结束。", "The play ended here.");
        SetText("Message", ch ? zh : en, en);
    }

    private void SetText(string name, string text, string fallback)
    {
        var t = _controls?.FindDescendant(name)?.GetComponent<TextRenderer>();
        if (t == null) return;
        t.Text = text;
        t.FallbackText = fallback;
    }
}
