using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>
/// The character board: a panel that slides up from the bottom of the screen with the characters that
/// are not in the place. The open button raises it, the close button lowers it, and it lowers itself
/// 10 s after the last time anyone used it. Positions are local to the board's canvas, whose units are
/// design pixels.
/// </summary>
public sealed class BanShi : MonoSingleton<BanShi>
{
    /// <summary>How far the panel rises above its lowered place, and how far below it it hides.</summary>
    public const float RaiseBy = 267f;
    public const float HideBy = 2000f;
    public const float AutoCloseSeconds = 10f;

    public UIButton? open_Btn;
    public UIButton? close_Btn;
    public Vector3 start_V3;
    public Sequence? closeBanshi_Corotine;

    private Node? _panel;

    public Vector3 HiddenPosition => start_V3 - new Vector3(0, HideBy, 0);
    public Vector3 LoweredPosition => start_V3;
    public Vector3 RaisedPosition => start_V3 + new Vector3(0, RaiseBy, 0);

    /// <summary>The sliding panel: the close button's parent.</summary>
    public Node? Panel => _panel;

    /// <summary>The board is up or going up (the open button is hidden).</summary>
    public bool IsOpen => open_Btn != null && !open_Btn.Node.ActiveSelf;

    protected override void OnStart()
    {
        open_Btn = FindHelper.FindChild(Node, "Open_Btn")?.GetComponent<UIButton>();
        close_Btn = FindHelper.FindChild(Node, "Close_Btn")?.GetComponent<UIButton>();
        _panel = close_Btn?.Node.Parent;
        if (_panel == null)
        {
            World.Log.Error("The character board has no \"Close_Btn\" on its panel.");
            return;
        }
        start_V3 = _panel.LocalPosition;
        _panel.LocalPosition = HiddenPosition;
        open_Btn?.AddClickListener(() =>
        {
            MyFlurry.LogEvent("人物板式按扭");
            OpenBanshi();
        });
        close_Btn?.AddClickListener(CloseBanShi);
    }

    /// <summary>Raises the panel and starts the auto-close countdown.</summary>
    public void OpenBanshi()
    {
        if (_panel == null) return;
        AudioManager.Instances.PlaySound(SoundType.openBanshi);
        open_Btn?.Node.SetActive(false);
        World.Tweens.KillTarget(_panel);
        _panel.LocalPosition = LoweredPosition;
        _panel.TweenLocalMoveY(RaisedPosition.Y, 0.5f);
        MyGlobal.Instances.MoveY(true);
        CloseBanshi_Coro();
    }

    /// <summary>Lowers and hides the panel.</summary>
    public void CloseBanShi()
    {
        if (_panel == null) return;
        AudioManager.Instances.PlaySound(SoundType.closeBanshi);
        if (close_Btn != null) close_Btn.Interactable = false;
        MyGlobal.Instances.MoveY(false);
        World.Tweens.KillTarget(_panel);
        var panel = _panel;
        panel.TweenLocalMoveY(LoweredPosition.Y, 0.5f).WithDelay(0.1f).WithEase(Ease.OutQuad).WhenDone(() =>
        {
            open_Btn?.Node.SetActive(true);
            panel.LocalPosition = HiddenPosition;
            if (close_Btn != null) close_Btn.Interactable = true;
        });
        if (closeBanshi_Corotine != null)
        {
            StopSequence(closeBanshi_Corotine);
            closeBanshi_Corotine = null;
        }
    }

    /// <summary>Restarts the 10 s countdown after which the board closes by itself.</summary>
    public void CloseBanshi_Coro()
    {
        if (closeBanshi_Corotine != null) StopSequence(closeBanshi_Corotine);
        closeBanshi_Corotine = StartSequence(DelayToInvoke.DelayToInvokeDo(() =>
        {
            closeBanshi_Corotine = null;
            CloseBanShi();
        }, AutoCloseSeconds));
    }
}
