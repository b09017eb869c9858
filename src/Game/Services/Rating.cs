using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Platform;

namespace DragonIsland.Game.Services;

/// <summary>
/// A modal dialog drawn by the game: a title, a message and one or two large buttons over a dimmed
/// screen that swallows every other touch. The buttons answer with the dialog codes of the platform
/// convention: the first button −3 ("later"), the second −2.
/// </summary>
public sealed class MyAlert : MonoSingleton<MyAlert>
{
    public const int FirstButtonCode = -3;
    public const int SecondButtonCode = -2;

    /// <summary>The dialog's content templates, with one button and with two.</summary>
    public const string OneButtonTemplate = "UI/AlertDialog", TwoButtonsTemplate = "UI/AlertDialog2";

    private sealed class Handler { public CallBack<int>? Value; }

    /// <summary>The handler of the next dialog.</summary>
    public static CallBack<int>? CallBack
    {
        get => World.Current.Service<Handler>().Value;
        set => World.Current.Service<Handler>().Value = value;
    }

    private Node? _dialog;

    public bool IsShowing => _dialog != null && !_dialog.IsDestroyed;

    /// <summary>Shows a dialog with title, message, first button and (optionally) second button.</summary>
    public static void ShowAlertDialog(string[] strings)
    {
        var world = World.Current;
        if (strings == null || strings.Length < 3)
        {
            world.Log.Error("AlertView requires at least 3 strings");
            return;
        }
        Instances.Show(strings, CallBack);
    }

    private void Show(string[] s, CallBack<int>? handler)
    {
        Close();
        var cam = GameRefs.MainCameraNode(World);
        if (cam == null)
        {
            World.Log.Error("The dialog has no camera to show on.");
            return;
        }
        // The dialog's pictures, colours and layout come from its content template; this fills in the words.
        var template = World.Assets.TryLoad<Template>(s.Length >= 4 ? TwoButtonsTemplate : OneButtonTemplate);
        if (template == null)
        {
            World.Log.Error("The dialog's template is missing; no dialog is shown.");
            return;
        }
        var root = template.Instantiate(cam);
        root.LocalPosition = new Vector3(0, 0, 1f);
        SetText(root, "Title", s[0]);
        SetText(root, "Message", s[1]);
        Wire(root, "Button1", s[2], FirstButtonCode, handler);
        if (s.Length >= 4) Wire(root, "Button2", s[3], SecondButtonCode, handler);

        root.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        root.TweenScale(new Vector3(1f, 1f, 1f), 0.25f).WithEase(Ease.OutBack);
        _dialog = root;
    }

    private static void SetText(Node root, string path, string text)
    {
        var t = root.Find(path)?.GetComponent<TextRenderer>();
        if (t != null) t.Text = text;
    }

    private void Wire(Node root, string name, string label, int code, CallBack<int>? handler)
    {
        var button = root.FindChild(name);
        if (button == null) return;
        SetText(button, "Label", label);
        button.GetComponent<UIButton>()?.AddClickListener(() => Tapped(code, handler));
    }

    private void Tapped(int code, CallBack<int>? handler)
    {
        World.Log.Debug("Button tapped: " + code);
        AudioManager.Instances.PlayClick();
        Close();
        handler?.Invoke(code);
    }

    /// <summary>Closes the dialog as if its first button was tapped (used by Escape).</summary>
    public bool Dismiss()
    {
        if (!IsShowing) return false;
        Tapped(FirstButtonCode, CallBack);
        return true;
    }

    public void Close()
    {
        if (_dialog != null && !_dialog.IsDestroyed) _dialog.Destroy();
        _dialog = null;
    }
}

/// <summary>The rating prompt: asks the child's grown-up to rate the game in its app market. It is for
/// grown-ups, so it shows only past the parent gate; its rate button then opens the store page at once
/// (the gate was just passed).</summary>
public sealed class GoodEvaluate : MonoSingleton<GoodEvaluate>
{
    public static readonly string[] SimplifiedTexts =
    {
        "请给个好评吧",
        "致家长：如果孩子喜欢这个游戏，欢迎在应用商店给我们评分。您的评价能帮助更多家庭找到它，也让我们把游戏做得更好。谢谢！",
        "稍后提醒",
        "给好评",
    };

    public static readonly string[] TraditionalTexts =
    {
        "請給個好評吧",
        "致家長：如果孩子喜歡這個遊戲，歡迎在應用商店給我們評分。您的評價能幫助更多家庭找到它，也讓我們把遊戲做得更好。謝謝！",
        "稍後提醒",
        "給好評",
    };

    public static readonly string[] EnglishTexts =
    {
        "Rate this game",
        "For grown-ups: if your child enjoys this game, please rate it in the app store. Your rating helps other families find it and helps us make it better. Thank you!",
        "Remind Me Later",
        "Rate it Now",
    };

    public static string[] TextsFor(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified => SimplifiedTexts,
        DeviceLanguage.ChineseTraditional => TraditionalTexts,
        _ => EnglishTexts,
    };

    /// <summary>The parent gate first; past it, the prompt. A gate given up counts as "remind me later".</summary>
    public void Show(CallBack? closeHint)
    {
        MyFlurry.LogEvent("显示求好评");
        ParentGate.Ask(() => Prompt(closeHint), () => closeHint?.Invoke());
    }

    /// <summary>The prompt itself, for a grown-up who is already past the gate (the grown-ups' corner).</summary>
    public void ShowPrompt(CallBack? closeHint)
    {
        MyFlurry.LogEvent("显示求好评");
        Prompt(closeHint);
    }

    private void Prompt(CallBack? closeHint)
    {
        var texts = TextsFor(World.Device.Language);
        MyAlert.CallBack = code =>
        {
            if (code == MyAlert.SecondButtonCode) Market.OpenNow(GameSettings.AppPackage);
            else if (code == MyAlert.FirstButtonCode) closeHint?.Invoke();
        };
        MyAlert.ShowAlertDialog(texts);
    }
}

/// <summary>An app's addresses in the two stores.</summary>
public sealed record MySystem(string ios, string android);

/// <summary>The table of the maker's other apps, by the short label the map items use.</summary>
public static class MyGameAdress
{
    public static IReadOnlyDictionary<string, MySystem> MyAdress { get; } = new Dictionary<string, MySystem>
    {
        ["candy"] = new("https://apps.example/candy-island", "island.dragon.candy"),
        ["snow"] = new("https://apps.example/snow-island", "island.dragon.snow"),
        ["forest"] = new("https://apps.example/forest-island", "island.dragon.forest"),
        ["music"] = new("https://apps.example/music-island", "island.dragon.music"),
        ["ocean"] = new("https://apps.example/ocean-friends", "island.dragon.ocean"),
        ["farm"] = new("https://apps.example/little-farm", "island.dragon.farm"),
        ["space"] = new("https://apps.example/star-trip", "island.dragon.space"),
        ["bakery"] = new("https://apps.example/tiny-bakery", "island.dragon.bakery"),
    };
}
