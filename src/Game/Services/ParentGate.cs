using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Services;

/// <summary>
/// The parent gate, shown before anything leaves the game and before the grown-ups' corner: "type the
/// number twenty-seven" with the number written in words, and a keypad of the ten digits. A reading adult
/// types its two digits at once; a child who cannot read yet has nothing to go by, and tapping at random
/// finds the one right pair of a hundred about once in a hundred tries. The first digit gives no sign
/// of being right. A close button gives up; three wrong numbers close the gate too. Only the right number
/// runs the guarded action.
/// </summary>
public sealed class ParentGate : MonoSingleton<ParentGate>
{
    public const string ObjectName = "ParentGate";
    public const int WrongAnswersAllowed = 3;
    public const int Order = 31000;
    /// <summary>Digits of the number asked for.</summary>
    public const int Digits = 2;

    private Node? _gate;
    private Node? _entryNode;
    private TextRenderer? _entry;
    private Action? _passed;
    private Action? _closed;

    /// <summary>The number asked for.</summary>
    public int Target { get; private set; }
    /// <summary>The digits typed so far of the number being entered.</summary>
    public string Typed { get; private set; } = "";
    public int WrongAnswers { get; private set; }

    public bool IsShowing => _gate != null && !_gate.IsDestroyed;

    /// <summary>Shows the gate; <paramref name="passed"/> runs after the right answer,
    /// <paramref name="closed"/> when it is closed without it.</summary>
    public static void Ask(Action passed, Action? closed = null) => Instances.Show(passed, closed);

    /// <summary>The question for a number, in the game's language.</summary>
    public static string Question(int number, bool chinese) => chinese
        ? "家长请输入数字：" + NumberWords.Chinese(number)
        : "For grown-ups: type the number " + NumberWords.English(number);

    /// <summary>A number from 21 to 98 that is not a multiple of ten and has two different digits: its
    /// words then never read like a single digit, and swapping its digits gives a wrong number.</summary>
    public static int MakeQuestion(GameRandom random)
    {
        int tens, units;
        do
        {
            tens = random.Range(2, 10);
            units = random.Range(1, 10);
        } while (tens == units);
        return tens * 10 + units;
    }

    /// <summary>What the entry shows: the digits typed, then a blank for each still to come.</summary>
    public static string EntryText(string typed) =>
        string.Join(" ", typed.PadRight(Digits, '_').Select(c => c.ToString()));

    private void Show(Action passed, Action? closed)
    {
        Close(runClosed: false);
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null)
        {
            World.Log.Error("The parent gate has no camera to show on.");
            closed?.Invoke();
            return;
        }
        _passed = passed;
        _closed = closed;
        WrongAnswers = 0;
        Typed = "";
        Target = MakeQuestion(World.Random);
        bool chinese = GameRefs.IsChinese(World);

        var assets = World.Assets;
        var root = new Node(World, ObjectName, cam) { LocalPosition = new Vector3(0, 0, 0.9f) };
        root.AddComponent<SortingGroup>().SortingOrder = Order;

        var dim = new Node(World, "Dim", root);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = assets.Load<Sprite>("UI/Dim");
        dimSr.DrawSize = new Vector2(200f, 200f);
        dimSr.Color = new Color(0.08f, 0.05f, 0.18f, 0.6f);
        var dimColl = dim.AddComponent<BoxCollider>();
        dimColl.Size = new Vector3(200f, 200f, 1f);
        dimColl.Center = new Vector3(0, 0, 0.5f);

        var panel = new Node(World, "Panel", root) { LocalPosition = new Vector3(0, 0.2f, -0.01f) };
        var panelSr = panel.AddComponent<SpriteRenderer>();
        panelSr.Sprite = assets.Load<Sprite>("UI/Dialog");
        panelSr.SortingOrder = 1;

        var q = Text(root, "Question", Question(Target, chinese), new Vector3(0, 2.3f, -0.02f), 0.46f, new Color(0.42f, 0.2f, 0.12f));
        q.WrapWidth = 9.6f;
        q.FallbackText = Question(Target, chinese: false);
        var hint = Text(root, "Hint", chinese ? "（这一步是为了让孩子不会误离开游戏）" : "(so that little fingers do not leave the game by mistake)",
            new Vector3(0, 1.6f, -0.02f), 0.26f, new Color(0.55f, 0.38f, 0.3f));
        hint.FallbackText = "(so that little fingers do not leave the game by mistake)";

        _entryNode = new Node(World, "Entry", root) { LocalPosition = new Vector3(0, 0.75f, -0.02f) };
        _entry = _entryNode.AddComponent<TextRenderer>();
        _entry.Text = EntryText("");
        _entry.FontSize = 0.7f;
        _entry.Color = new Color(0.42f, 0.2f, 0.12f);
        _entry.SortingOrder = 3;

        // The keypad: 1 to 5 above, 6 to 9 and 0 below, as on a telephone's row of keys.
        for (int i = 0; i < 10; i++)
        {
            int digit = (i + 1) % 10;
            var b = new Node(World, "Digit_" + digit, root)
            {
                LocalPosition = new Vector3(-3.6f + i % 5 * 1.8f, i < 5 ? -0.35f : -1.6f, -0.03f),
            };
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = assets.Load<Sprite>("UI/DialogButton");
            sr.SortingOrder = 2;
            b.LocalScale = new Vector3(0.36f, 0.9f, 1f);
            var coll = b.AddComponent<BoxCollider>();
            if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
            else coll.Size = new Vector3(4.2f, 1.3f, 1f);
            b.AddComponent<UIButton>().AddClickListener(() => Press(digit));
            var label = new Node(World, "Label", root) { LocalPosition = b.LocalPosition + new Vector3(0, 0.04f, -0.01f) };
            var t = label.AddComponent<TextRenderer>();
            t.Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.FontSize = 0.62f;
            t.Color = Color.White;
            t.OutlineColor = new Color(0.15f, 0.35f, 0.15f, 0.7f);
            t.SortingOrder = 4;
        }

        var close = new Node(World, "Close_Btn", root) { LocalPosition = new Vector3(4.75f, 2.95f, -0.04f), LocalScale = new Vector3(0.7f, 0.7f, 1f) };
        var csr = close.AddComponent<SpriteRenderer>();
        csr.Sprite = assets.TryLoad<Sprite>("Start/Close") ?? assets.Load<Sprite>("UI/BoardClose");
        csr.SortingOrder = 5;
        var ccoll = close.AddComponent<BoxCollider>();
        if (csr.Sprite != null) ccoll.FitSprite(csr.Sprite);
        else ccoll.Size = new Vector3(1.6f, 1.6f, 1f);
        close.AddComponent<UIButton>().AddClickListener(() =>
        {
            AudioManager.Instances.PlayClick();
            Close(runClosed: true);
        });

        root.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        root.TweenScale(Vector3.One, 0.25f).WithEase(Ease.OutBack);
        _gate = root;
    }

    private TextRenderer Text(Node parent, string name, string text, Vector3 pos, float size, Color color)
    {
        var n = new Node(World, name, parent) { LocalPosition = pos };
        var t = n.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.SortingOrder = 3;
        return t;
    }

    /// <summary>A tap on a digit of the keypad. With the number's last digit typed, the right number
    /// runs the guarded action; a wrong one clears the entry (the third closes the gate).</summary>
    public void Press(int digit)
    {
        if (!IsShowing || digit is < 0 or > 9) return;
        AudioManager.Instances.PlayClick();
        Typed += (char)('0' + digit);
        if (_entry != null) _entry.Text = EntryText(Typed);
        if (Typed.Length < Digits) return;
        bool right = int.Parse(Typed, System.Globalization.CultureInfo.InvariantCulture) == Target;
        Typed = "";
        if (right)
        {
            var passed = _passed;
            Close(runClosed: false);
            passed?.Invoke();
            return;
        }
        WrongAnswers++;
        if (WrongAnswers >= WrongAnswersAllowed)
        {
            Close(runClosed: true);
            return;
        }
        if (_entry != null) _entry.Text = EntryText("");
        if (_entryNode != null && !_entryNode.IsDestroyed) _entryNode.ShakePosition(0.3f, new Vector3(0.15f, 0, 0), 14);
    }

    /// <summary>Answers the gate as typing <paramref name="value"/>'s two digits on the keypad would (what
    /// was typed before is cleared first).</summary>
    public void Answer(int value)
    {
        if (!IsShowing) return;
        Typed = "";
        var digits = Math.Clamp(value, 0, 99).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var c in digits) Press(c - '0');
    }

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
        _entryNode = null;
        _entry = null;
        Typed = "";
        _passed = null;
        _closed = null;
        if (runClosed) closed?.Invoke();
    }
}

/// <summary>Numbers 1 to 99 in words, in English and in Chinese.</summary>
public static class NumberWords
{
    private static readonly string[] Ones =
        { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve",
          "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen" };
    private static readonly string[] Tens = { "", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety" };
    private const string ChineseDigits = "零一二三四五六七八九";

    public static string English(int n)
    {
        if (n is < 0 or > 99) throw new ArgumentOutOfRangeException(nameof(n));
        if (n < 20) return Ones[n];
        return n % 10 == 0 ? Tens[n / 10] : Tens[n / 10] + "-" + Ones[n % 10];
    }

    public static string Chinese(int n)
    {
        if (n is < 0 or > 99) throw new ArgumentOutOfRangeException(nameof(n));
        if (n < 10) return ChineseDigits[n].ToString();
        string tens = n / 10 == 1 ? "十" : ChineseDigits[n / 10] + "十";
        return n % 10 == 0 ? tens : tens + ChineseDigits[n % 10];
    }
}
