using System.Globalization;
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Services;

/// <summary>
/// The parent gate, shown before anything leaves the game and before the grown-ups' corner: a product of
/// two one-digit numbers written in digits ("6 × 7"), answered on a keypad and given with "OK". A reading
/// grown-up answers at once; a child who reads number words but has not learnt the times table cannot, and
/// tapping at random almost never passes: the answer has two digits and the OK key, a third digit is a
/// wrong answer, and a tap beside the panel gives up. Each wrong answer draws a new question; the third
/// closes the gate, and for <see cref="LockSeconds"/> it only asks to wait. Only the right answer runs
/// the guarded action. The gate shows over the view the child sees: over the map when the map is open.
/// </summary>
public sealed class ParentGate : MonoSingleton<ParentGate>
{
    public const string ObjectName = "ParentGate";
    /// <summary>The gate's content template (its pictures, colours and layout).</summary>
    public const string TemplatePath = "UI/ParentGate";
    public const int WrongAnswersAllowed = 3;
    public const int Order = 31000;
    /// <summary>How long the gate stays closed after the third wrong answer, in seconds of game time.</summary>
    public const float LockSeconds = 10f;
    /// <summary>Digits an answer may have (every product asked has two).</summary>
    public const int Digits = 2;

    private Node? _gate;
    private TextRenderer? _entry, _question;
    private Action? _passed;
    private Action? _closed;
    private double _lockedUntil = double.NegativeInfinity;
    private bool _showingLock;

    /// <summary>The two numbers of the question; the answer is their product.</summary>
    public int First { get; private set; }
    public int Second { get; private set; }
    /// <summary>The answer asked for.</summary>
    public int Target => First * Second;
    /// <summary>The digits typed so far.</summary>
    public string Typed { get; private set; } = "";
    public int WrongAnswers { get; private set; }

    public bool IsShowing => _gate != null && !_gate.IsDestroyed;
    /// <summary>The third wrong answer closed the gate a moment ago: it only asks to wait.</summary>
    public bool IsLocked => World.Time.Time < _lockedUntil;

    /// <summary>Shows the gate; <paramref name="passed"/> runs after the right answer,
    /// <paramref name="closed"/> when it is closed without it.</summary>
    public static void Ask(Action passed, Action? closed = null) => Instances.Show(passed, closed);

    /// <summary>The question for two numbers, in the game's language.</summary>
    public static string Question(int a, int b, bool chinese) => chinese
        ? $"家长请回答：{a} × {b} = ?"
        : $"For grown-ups: what is {a} × {b}?";

    public static string Hint(bool chinese) => chinese
        ? "（输入答案，再点“确定”。这一步是为了让孩子不会误离开游戏）"
        : "(type the answer, then OK, so that little fingers do not leave the game by mistake)";

    public static string LockedText(bool chinese) => chinese
        ? "答错了三次。请稍等一会儿再试。"
        : "Three wrong answers. Please wait a moment, then try again.";

    public static string OkLabel(bool chinese) => chinese ? "确定" : "OK";

    /// <summary>Two numbers from 2 to 9 whose product has two digits (so every answer is typed the same
    /// way), other than <paramref name="previous"/> (a wrong answer draws a new question).</summary>
    public static (int a, int b) MakeQuestion(GameRandom random, (int a, int b)? previous = null)
    {
        int a, b;
        do
        {
            a = random.Range(2, 10);
            b = random.Range(2, 10);
        } while (a * b < 10 || (a, b) == previous);
        return (a, b);
    }

    /// <summary>What the entry shows: the digits typed, then a blank for each still to come.</summary>
    public static string EntryText(string typed) =>
        string.Join(" ", typed.PadRight(Digits, '_').Select(c => c.ToString()));

    private void Show(Action passed, Action? closed)
    {
        Close(runClosed: false);
        var cam = ShownCamera();
        var template = World.Assets.TryLoad<Template>(TemplatePath);
        if (cam == null || template == null)
        {
            World.Log.Error(cam == null ? "The parent gate has no camera to show on." : "The parent gate's template is missing.");
            closed?.Invoke();
            return;
        }
        _passed = passed;
        _closed = closed;
        WrongAnswers = 0;
        Typed = "";
        bool chinese = GameRefs.IsChinese(World);

        var root = template.Instantiate(cam.Node);
        root.LocalPosition = new Vector3(0, 0, 0.9f);
        // The gate's keys answer through the camera it is shown on (the map's when the map is open), also
        // while the view behind it has its buttons switched off (the first privacy notice's "Full page").
        foreach (var b in root.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            b.Camera = cam;
            b.IgnoresInterfaceLock = true;
        }
        _gate = root;
        _entry = Text("Entry");
        _question = Text("Question");
        SetText("Hint", Hint(chinese), Hint(false));
        SetText("OkLabel", OkLabel(chinese), OkLabel(false));
        for (int d = 0; d <= 9; d++)
        {
            int digit = d;
            Button("Digit_" + d.ToString(CultureInfo.InvariantCulture), () => Press(digit));
        }
        Button("Ok_Btn", Confirm);
        Button("Close_Btn", () =>
        {
            AudioManager.Instances.PlayClick();
            Close(runClosed: true);
        });
        // A tap beside the panel gives up, as a child's would.
        Button("Dim", () =>
        {
            AudioManager.Instances.PlayClick();
            Close(runClosed: true);
        });

        if (IsLocked) ShowLock(true);
        else NewQuestion();

        root.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        root.TweenScale(Vector3.One, 0.25f).WithEase(Ease.OutBack);
    }

    /// <summary>The camera the child sees through: the map's while the map is shown, else the main camera.</summary>
    private Camera? ShownCamera()
    {
        var map = SingletonAs.Of<IMapView>(World);
        if (map != null && map.IsShown && map.MapCamera is { } mapCam) return mapCam;
        return GameRefs.MainCamera(World);
    }

    private TextRenderer? Text(string name) => _gate?.FindChild(name)?.GetComponent<TextRenderer>();

    private void SetText(string name, string text, string fallback)
    {
        var t = Text(name);
        if (t == null) return;
        t.Text = text;
        t.FallbackText = fallback;
    }

    private void Button(string name, Action clicked) => _gate?.FindChild(name)?.GetComponent<UIButton>()?.AddClickListener(clicked);

    private void NewQuestion()
    {
        (First, Second) = MakeQuestion(World.Random, First > 0 ? (First, Second) : null);
        Typed = "";
        bool chinese = GameRefs.IsChinese(World);
        if (_question != null)
        {
            _question.Text = Question(First, Second, chinese);
            _question.FallbackText = Question(First, Second, chinese: false);
        }
        if (_entry != null) _entry.Text = EntryText("");
    }

    /// <summary>While the gate is closed after three wrong answers it shows only the wait and the close button.</summary>
    private void ShowLock(bool locked)
    {
        _showingLock = locked;
        if (_gate == null) return;
        foreach (var child in _gate.Children)
            if (child.Name.StartsWith("Digit_", StringComparison.Ordinal) || child.Name is "Label" or "OkLabel" or "Ok_Btn" or "Entry" or "Hint")
                child.SetActive(!locked);
        if (locked && _question != null)
        {
            bool chinese = GameRefs.IsChinese(World);
            _question.Text = LockedText(chinese);
            _question.FallbackText = LockedText(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!_showingLock || !IsShowing || IsLocked) return;
        ShowLock(false);
        NewQuestion();
    }

    /// <summary>A tap on a digit of the keypad. A digit past the answer's two is a wrong answer.</summary>
    public void Press(int digit)
    {
        if (!IsShowing || IsLocked || digit is < 0 or > 9) return;
        AudioManager.Instances.PlayClick();
        if (Typed.Length >= Digits)
        {
            Wrong();
            return;
        }
        Typed += (char)('0' + digit);
        if (_entry != null) _entry.Text = EntryText(Typed);
    }

    /// <summary>The OK key: the answer typed is judged (with nothing typed, nothing happens).</summary>
    public void Confirm()
    {
        if (!IsShowing || IsLocked) return;
        AudioManager.Instances.PlayClick();
        if (Typed.Length == 0) return;
        bool right = int.Parse(Typed, CultureInfo.InvariantCulture) == Target;
        Typed = "";
        if (!right)
        {
            Wrong();
            return;
        }
        var passed = _passed;
        Close(runClosed: false);
        passed?.Invoke();
    }

    private void Wrong()
    {
        Typed = "";
        WrongAnswers++;
        if (WrongAnswers >= WrongAnswersAllowed)
        {
            _lockedUntil = World.Time.Time + LockSeconds;
            Close(runClosed: true);
            return;
        }
        NewQuestion();
        var entry = _entry?.Node;
        if (entry != null && !entry.IsDestroyed) entry.ShakePosition(0.3f, new Vector3(0.15f, 0, 0), 14);
    }

    /// <summary>Answers the gate as typing <paramref name="value"/>'s digits on the keypad and then OK
    /// would (what was typed before is cleared first).</summary>
    public void Answer(int value)
    {
        if (!IsShowing || IsLocked) return;
        Typed = "";
        foreach (var c in Math.Clamp(value, 0, 99).ToString(CultureInfo.InvariantCulture)) Press(c - '0');
        Confirm();
    }

    /// <summary>Ends the pause after three wrong answers at once (for tests that play many openings).</summary>
    internal void ForgetLock() => _lockedUntil = double.NegativeInfinity;

    /// <summary>Closes the gate without opening anything (Escape, the close button).</summary>
    public bool Dismiss()
    {
        if (!IsShowing) return false;
        Close(runClosed: true);
        return true;
    }

    private void Close(bool runClosed)
    {
        var closed = _closed;
        if (_gate != null && !_gate.IsDestroyed) _gate.Destroy();
        _gate = null;
        _entry = null;
        _question = null;
        _showingLock = false;
        Typed = "";
        _passed = null;
        _closed = null;
        if (runClosed) closed?.Invoke();
    }
}

/// <summary>The island map as the parent gate sees it: while it is shown, the child looks through its camera.</summary>
public interface IMapView
{
    bool IsShown { get; }
    Camera? MapCamera { get; }
}
