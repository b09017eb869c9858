using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Touch;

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
        var assets = World.Assets;
        var root = new Node(World, "AlertDialog", cam);
        root.LocalPosition = new Vector3(0, 0, 1f);
        var group = root.AddComponent<SortingGroup>();
        group.SortingOrder = 30000;

        // A dim cover that takes every touch.
        var dim = new Node(World, "Dim", root);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = assets.Load<Sprite>("UI/Dim");
        dimSr.DrawSize = new Vector2(200f, 200f);
        dimSr.Color = new Color(0.1f, 0.05f, 0.2f, 0.55f);
        var dimColl = dim.AddComponent<BoxCollider>();
        dimColl.Size = new Vector3(200f, 200f, 1f);
        dimColl.Center = new Vector3(0, 0, 0.5f);

        var panel = new Node(World, "Panel", root);
        panel.LocalPosition = new Vector3(0, 0.2f, -0.01f);
        var panelSr = panel.AddComponent<SpriteRenderer>();
        panelSr.Sprite = assets.Load<Sprite>("UI/Dialog");
        panelSr.SortingOrder = 1;

        Text(root, "Title", s[0], new Vector3(0, 2.35f, -0.02f), 0.62f, 0, new Color(0.45f, 0.2f, 0.12f));
        Text(root, "Message", s[1], new Vector3(0, 0.85f, -0.02f), 0.36f, 9.2f, new Color(0.35f, 0.22f, 0.18f));

        if (s.Length >= 4)
        {
            Button(root, "Button1", s[2], "UI/DialogButtonAlt", new Vector3(-2.5f, -1.55f, -0.03f), FirstButtonCode, handler);
            Button(root, "Button2", s[3], "UI/DialogButton", new Vector3(2.5f, -1.55f, -0.03f), SecondButtonCode, handler);
        }
        else
        {
            Button(root, "Button1", s[2], "UI/DialogButton", new Vector3(0, -1.55f, -0.03f), FirstButtonCode, handler);
        }

        root.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        root.TweenScale(new Vector3(1f, 1f, 1f), 0.25f).WithEase(Ease.OutBack);
        _dialog = root;
    }

    private void Text(Node parent, string name, string text, Vector3 pos, float size, float wrap, Color color)
    {
        var n = new Node(World, name, parent);
        n.LocalPosition = pos;
        var t = n.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.WrapWidth = wrap;
        t.Color = color;
        t.SortingOrder = 3;
    }

    private void Button(Node parent, string name, string label, string sprite, Vector3 pos, int code, CallBack<int>? handler)
    {
        var n = new Node(World, name, parent);
        n.LocalPosition = pos;
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = 2;
        var coll = n.AddComponent<BoxCollider>();
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        else coll.Size = new Vector3(4.2f, 1.3f, 1f);
        var b = n.AddComponent<UIButton>();
        b.AddClickListener(() => Tapped(code, handler));
        var label_ = new Node(World, "Label", n);
        label_.LocalPosition = new Vector3(0, 0, -0.01f);
        var t = label_.AddComponent<TextRenderer>();
        t.Text = label;
        t.FontSize = 0.42f;
        t.Color = Color.White;
        t.OutlineColor = new Color(0.2f, 0.3f, 0.2f, 0.6f);
        t.SortingOrder = 4;
    }

    private void Tapped(int code, CallBack<int>? handler)
    {
        World.Log.Info("Button tapped: " + code);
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

/// <summary>The rating prompt: asks the child's grown-up to rate the game in its app market.</summary>
public sealed class GoodEvaluate : MonoSingleton<GoodEvaluate>
{
    public static readonly string[] SimplifiedTexts =
    {
        "请给个好评吧",
        "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢",
        "稍后提醒",
        "给好评",
    };

    public static readonly string[] TraditionalTexts =
    {
        "請給個好評吧",
        "有了大家的支持我們會更加努力的做出更多的精品遊戲，動動小手給個好評吧，謝謝",
        "稍後提醒",
        "給好評",
    };

    public static readonly string[] EnglishTexts =
    {
        "Rate this game",
        "Rate this game please! We appreciate your comments as they means a lot to us!",
        "Remind Me Later",
        "Rate it Now",
    };

    public static string[] TextsFor(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified => SimplifiedTexts,
        DeviceLanguage.ChineseTraditional => TraditionalTexts,
        _ => EnglishTexts,
    };

    public void Show(CallBack? closeHint)
    {
        MyFlurry.LogEvent("显示求好评");
        var texts = TextsFor(World.Device.Language);
        MyAlert.CallBack = code =>
        {
            if (code == MyAlert.SecondButtonCode) DontDestory.OpenMarket(GameSettings.AppPackage);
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
