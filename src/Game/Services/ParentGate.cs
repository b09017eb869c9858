using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;
using DragonIsland.Game.Core.Start;

namespace DragonIsland.Game.Services;

/// <summary>
/// The parent gate, shown before anything leaves the game and before the grown-ups' corner: "tap the
/// number twenty-seven" with the number written in words and four numbers written as digits. A reading
/// adult answers at once; a child who cannot read yet has nothing to go by. A close button gives up;
/// three wrong answers close the gate too. Only the right answer runs the guarded action.
/// </summary>
public sealed class ParentGate : MonoSingleton<ParentGate>
{
    public const string ObjectName = "ParentGate";
    public const int WrongAnswersAllowed = 3;
    public const int Order = 31000;

    private Node? _gate;
    private Action? _passed;
    private Action? _closed;

    /// <summary>The number asked for and the four shown, left to right.</summary>
    public int Target { get; private set; }
    public IReadOnlyList<int> Choices { get; private set; } = Array.Empty<int>();
    public int WrongAnswers { get; private set; }

    public bool IsShowing => _gate != null && !_gate.IsDestroyed;

    /// <summary>Shows the gate; <paramref name="passed"/> runs after the right answer,
    /// <paramref name="closed"/> when it is closed without it.</summary>
    public static void Ask(Action passed, Action? closed = null) => Instances.Show(passed, closed);

    /// <summary>The question for a number, in the game's language.</summary>
    public static string Question(int number, bool chinese) => chinese
        ? "家长请点数字：" + NumberWords.Chinese(number)
        : "For grown-ups: tap the number " + NumberWords.English(number);

    /// <summary>A number from 21 to 98 that is not a multiple of ten and has two different digits, and
    /// three others that a guess by shape would confuse with it (its digits swapped, the same tens,
    /// the same units), in random order.</summary>
    public static (int target, int[] choices) MakeQuestion(GameRandom random)
    {
        int tens, units;
        do
        {
            tens = random.Range(2, 10);
            units = random.Range(1, 10);
        } while (tens == units);
        int target = tens * 10 + units;
        var set = new List<int> { target, units * 10 + tens };
        while (set.Count < 4)
        {
            int candidate = set.Count == 2
                ? tens * 10 + random.Range(1, 10)
                : random.Range(1, 10) * 10 + units;
            if (!set.Contains(candidate) && candidate / 10 != candidate % 10) set.Add(candidate);
        }
        for (int i = set.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (set[i], set[j]) = (set[j], set[i]);
        }
        return (target, set.ToArray());
    }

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
        (Target, var choices) = MakeQuestion(World.Random);
        Choices = choices;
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

        var q = Text(root, "Question", Question(Target, chinese), new Vector3(0, 1.9f, -0.02f), 0.46f, new Color(0.42f, 0.2f, 0.12f));
        q.WrapWidth = 9.6f;
        q.FallbackText = Question(Target, chinese: false);
        var hint = Text(root, "Hint", chinese ? "（这一步是为了让孩子不会误离开游戏）" : "(so that little fingers do not leave the game by mistake)",
            new Vector3(0, 1.05f, -0.02f), 0.26f, new Color(0.55f, 0.38f, 0.3f));
        hint.FallbackText = "(so that little fingers do not leave the game by mistake)";

        for (int i = 0; i < Choices.Count; i++)
        {
            int value = Choices[i];
            var b = new Node(World, "Answer_" + i, root) { LocalPosition = new Vector3(-3.45f + i * 2.3f, -0.6f, -0.03f) };
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = assets.Load<Sprite>("UI/DialogButton");
            sr.SortingOrder = 2;
            b.LocalScale = new Vector3(0.48f, 1f, 1f);
            var coll = b.AddComponent<BoxCollider>();
            if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
            else coll.Size = new Vector3(4.2f, 1.3f, 1f);
            b.AddComponent<UIButton>().AddClickListener(() => Answer(value, b));
            var label = new Node(World, "Label", root) { LocalPosition = b.LocalPosition + new Vector3(0, 0.04f, -0.01f) };
            var t = label.AddComponent<TextRenderer>();
            t.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    /// <summary>Answers the gate as a tap on the button showing <paramref name="value"/> would.</summary>
    public void Answer(int value, Node? button = null)
    {
        if (!IsShowing) return;
        AudioManager.Instances.PlayClick();
        if (value == Target)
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
        if (button != null && !button.IsDestroyed) button.ShakePosition(0.3f, new Vector3(0.15f, 0, 0), 14);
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
