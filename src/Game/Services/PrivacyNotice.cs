using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Platform;

namespace DragonIsland.Game.Services;

/// <summary>
/// The game's own privacy notice, in the game's language: what is true of this game (it collects
/// nothing, shows no ads, keeps its progress on this computer and sends nothing unless a grown-up opens
/// a link past the parent gate). "Privacy_Agree" closes it; "Privacy_Link" offers the full page on the
/// web behind the parent gate.
/// </summary>
public sealed class PrivacyNotice : Component
{
    public const int Order = 29500;

    private Action? _closed;
    private TextRenderer? _title, _message, _agree, _link;

    public bool IsShowing => Node.ActiveSelf;

    public static string Title(bool chinese) => chinese ? "隐私说明" : "Privacy";

    public static string Message(bool chinese)
    {
        string host = GameSettings.PromotionHost;
        if (chinese)
        {
            var text = "《小龙岛》不收集你和孩子的任何信息，没有广告，也没有账号。游戏进度只保存在这台电脑上。"
                + "除非家长通过家长验证后打开一个链接，游戏不会发送任何内容。";
            if (host.Length > 0) text += "开始画面只会向 " + host + " 询问要展示我们的哪些其他游戏，不附带关于你的任何信息。";
            return text;
        }
        var en = "Dragon Island collects nothing about you or your child. It shows no ads and has no accounts. "
            + "Its progress stays on this computer. It sends nothing anywhere, unless a grown-up opens a link past the parent gate.";
        if (host.Length > 0) en += " The start screen only asks " + host + " which of our other games to show, and tells it nothing about you.";
        return en;
    }

    public static string AgreeLabel(bool chinese) => chinese ? "我知道了" : "Got it";
    public static string LinkLabel(bool chinese) => chinese ? "完整说明" : "Full page";

    /// <summary>Shows the notice; <paramref name="closed"/> runs when "Privacy_Agree" closes it.</summary>
    public void Show(Action? closed)
    {
        _closed = closed;
        Build();
        bool ch = GameRefs.IsChinese(World);
        _title!.Text = Title(ch);
        _title.FallbackText = Title(false);
        _message!.Text = Message(ch);
        _message.FallbackText = Message(false);
        _agree!.Text = AgreeLabel(ch);
        _agree.FallbackText = AgreeLabel(false);
        _link!.Text = LinkLabel(ch);
        _link.FallbackText = LinkLabel(false);
        Node.SetActive(true);
        Node.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Node.TweenScale(Vector3.One, 0.25f).WithEase(Ease.OutBack);
    }

    /// <summary>Closes the notice as "Privacy_Agree" does.</summary>
    public void Agree()
    {
        if (!IsShowing) return;
        AudioManager.Instances.PlayClick();
        Node.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    private void Build()
    {
        if (_title != null) return;
        var assets = World.Assets;
        if (Node.GetComponent<SortingGroup>() == null) Node.AddComponent<SortingGroup>().SortingOrder = Order;

        var dim = new Node(World, "Dim", Node);
        var dimSr = dim.AddComponent<SpriteRenderer>();
        dimSr.Sprite = assets.Load<Sprite>("UI/Dim");
        dimSr.DrawSize = new Vector2(200f, 200f);
        dimSr.Color = new Color(0.08f, 0.05f, 0.18f, 0.55f);
        var dimColl = dim.AddComponent<BoxCollider>();
        dimColl.Size = new Vector3(200f, 200f, 1f);
        dimColl.Center = new Vector3(0, 0, 0.5f);

        var panel = new Node(World, "Panel", Node) { LocalPosition = new Vector3(0, 0.1f, -0.01f), LocalScale = new Vector3(1.15f, 1.15f, 1f) };
        var psr = panel.AddComponent<SpriteRenderer>();
        psr.Sprite = assets.Load<Sprite>("UI/Dialog");
        psr.SortingOrder = 1;

        var shield = new Node(World, "Shield", Node) { LocalPosition = new Vector3(-5.1f, 3.25f, -0.02f), LocalScale = new Vector3(0.8f, 0.8f, 1f) };
        var ssr = shield.AddComponent<SpriteRenderer>();
        ssr.Sprite = assets.TryLoad<Sprite>("Start/Privacy");
        ssr.SortingOrder = 2;

        _title = Text("Title", new Vector3(0, 2.75f, -0.02f), 0.6f, 0, new Color(0.42f, 0.2f, 0.12f));
        _message = Text("Message", new Vector3(0, 0.75f, -0.02f), 0.36f, 10.6f, new Color(0.33f, 0.22f, 0.18f));
        _agree = Button("Privacy_Agree", "UI/DialogButton", new Vector3(2.4f, -2.05f, -0.03f), Agree);
        _link = Button("Privacy_Link", "UI/DialogButtonAlt", new Vector3(-2.4f, -2.05f, -0.03f), () =>
        {
            AudioManager.Instances.PlayClick();
            SystemOpen.OpenBehindGate(GameSettings.PrivacyPageAddress);
        });
    }

    private TextRenderer Text(string name, Vector3 pos, float size, float wrap, Color color)
    {
        var n = new Node(World, name, Node) { LocalPosition = pos };
        var t = n.AddComponent<TextRenderer>();
        t.FontSize = size;
        t.WrapWidth = wrap;
        t.Color = color;
        t.SortingOrder = 3;
        return t;
    }

    private TextRenderer Button(string name, string sprite, Vector3 pos, Action clicked)
    {
        var n = new Node(World, name, Node) { LocalPosition = pos };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = 2;
        var coll = n.AddComponent<BoxCollider>();
        if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
        else coll.Size = new Vector3(4.2f, 1.3f, 1f);
        n.AddComponent<NoticeButton>().Clicked = clicked;
        var label = new Node(World, "Label", n) { LocalPosition = new Vector3(0, 0.02f, -0.01f) };
        var t = label.AddComponent<TextRenderer>();
        t.FontSize = 0.44f;
        t.Color = Color.White;
        t.OutlineColor = new Color(0.2f, 0.3f, 0.2f, 0.6f);
        t.SortingOrder = 4;
        return t;
    }
}

/// <summary>The privacy button: shows the notice again.</summary>
public sealed class PrivacyPolocy : Component
{
    protected override void OnCreate() => GetComponent<UIButton>()?.AddClickListener(() =>
    {
        AudioManager.Instances.PlayClick();
        AdStartUp.Bridge.ShowPrivacy();
    });
}
