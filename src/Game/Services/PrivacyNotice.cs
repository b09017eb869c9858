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
    /// <summary>The notice's content template (its pictures, colours and layout).</summary>
    public const string TemplatePath = "UI/PrivacyNotice";

    /// <summary>
    /// Waits from Show until Agree; a new Show replaces it, so only the latest caller is told.
    /// </summary>
    private Action? _closed;
    /// <summary>
    /// Build sets all four together, which is why Show can use them without null checks once it has
    /// run.
    /// </summary>
    private TextRenderer? _title, _message, _agree, _link;

    public bool IsShowing => Node.ActiveSelf;

    public static string Title(bool chinese) => chinese ? "隐私说明" : "Privacy";

    /// <summary>
    /// Both languages make the same statements, so a change in one needs the same change in the
    /// other. The sentence about the start screen is added only when a promotion host is set, and
    /// names that host.
    /// </summary>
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
        if (_title == null || _message == null || _agree == null || _link == null)
        {
            closed?.Invoke();
            return;
        }
        bool ch = GameRefs.IsChinese(World);
        _title.Text = Title(ch);
        _title.FallbackText = Title(false);
        _message.Text = Message(ch);
        _message.FallbackText = Message(false);
        _agree.Text = AgreeLabel(ch);
        _agree.FallbackText = AgreeLabel(false);
        _link.Text = LinkLabel(ch);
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
        // The field is emptied before the callback runs, so a callback that calls Show again keeps
        // its new handler; clearing it afterwards would wipe that out.
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    private void Build()
    {
        if (_title != null) return;
        // The notice's pictures, colours and layout come from its content template; this fills in the words.
        var template = World.Assets.TryLoad<Template>(TemplatePath);
        if (template == null)
        {
            World.Log.Error("The privacy notice's template is missing.");
            return;
        }
        var card = template.Instantiate(Node);
        TextRenderer? Text(string path) => card.Find(path)?.GetComponent<TextRenderer>();
        _title = Text("Title");
        _message = Text("Message");
        _agree = Text("Privacy_Agree/Label");
        _link = Text("Privacy_Link/Label");
        Wire(card, "Privacy_Agree", Agree);
        Wire(card, "Privacy_Link", () =>
        {
            AudioManager.Instances.PlayClick();
            SystemOpen.OpenBehindGate(GameSettings.PrivacyPageAddress);
        });
    }

    private static void Wire(Node card, string name, Action clicked)
    {
        var button = card.FindChild(name)?.GetComponent<NoticeButton>();
        if (button != null) button.Clicked = clicked;
    }
}

/// <summary>The privacy button: shows the notice again.</summary>
public sealed class PrivacyPolocy : Component
{
    /// <summary>
    /// The UIButton must already be on the node when this component is created; without one, no
    /// listener is added and the component does nothing.
    /// </summary>
    protected override void OnCreate() => GetComponent<UIButton>()?.AddClickListener(() =>
    {
        AudioManager.Instances.PlayClick();
        AdStartUp.Bridge.ShowPrivacy();
    });
}
