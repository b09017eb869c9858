using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>
/// The magic picture book, in the window "Window_Canvas" in front of the main camera. Opened, the room
/// darkens behind it, the interface buttons hide and the book grows open; "Left_Btn" and "Right_Btn"
/// turn its pages (past the last page back to the first, before the first to the last) and "Close"
/// (or Escape, the system's back) shrinks it away again from whatever size it has reached.
/// </summary>
public sealed class Din_MagicBook : Component
{
    public const string WindowName = "Window_Canvas";

    /// <summary>Shown while the book is open (the darkened room behind it).</summary>
    public List<Node> darkBg = new();
    public Node? magicBook_Tf;
    /// <summary>The pages, one shown at a time.</summary>
    public List<Node> allPages = new();
    /// <summary>Hidden while the book is open.</summary>
    public List<Node> needHide = new();
    public int nowPageNum;
    public Tween? scaleTween;

    private bool _wired;

    /// <summary>The book is open or opening.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        if (magicBook_Tf == null)
        {
            World.Log.Warn($"The magic book window \"{Node.Path}\" has no book.");
            return;
        }
        Wire("Left_Btn", () => FlopOver(-1));
        Wire("Right_Btn", () => FlopOver(1));
        Wire("Close", () => ShowMagicBook(false));
        magicBook_Tf.LocalScale = Vector3.Zero;
        for (int i = 0; i < allPages.Count; i++) allPages[i].SetActive(i == nowPageNum);
    }

    protected override void OnUpdate()
    {
        // The open book hides the interface, whose back button answers Escape elsewhere, so the book
        // answers Escape (the system's back) itself.
        if (IsOpen && World.Input.WasKeyPressed("Escape")) ShowMagicBook(false);
    }

    private void Wire(string name, Action onTap)
    {
        var btn = FindHelper.FindChild(magicBook_Tf!, name)?.GetComponent<TouchItem>();
        if (btn == null)
        {
            World.Log.Warn($"The magic book has no button \"{name}\".");
            return;
        }
        btn.MyOnTouchClick += onTap;
    }

    /// <summary>Opens (true) or closes (false) the book.</summary>
    public void ShowMagicBook(bool isShow)
    {
        if (magicBook_Tf == null) return;
        IsOpen = isShow;
        foreach (var d in darkBg) d.SetActive(isShow);
        foreach (var h in needHide) h.SetActive(!isShow);
        AudioManager.Instances.PlaySound(isShow ? SoundType.openMagicBook : SoundType.closeMaginBook);
        scaleTween?.Kill();
        if (isShow)
        {
            magicBook_Tf.SetActive(true);
            scaleTween = magicBook_Tf.TweenScale(1f, 0.5f).WithEase(Ease.OutCubic);
        }
        else
        {
            var book = magicBook_Tf;
            scaleTween = book.TweenScale(0f, 0.5f).WithEase(Ease.OutQuint).WhenDone(() => book.SetActive(false));
        }
    }

    /// <summary>Turns the page by <paramref name="addPage"/> (−1 back, 1 forward), round the ends.</summary>
    public void FlopOver(int addPage)
    {
        AudioManager.Instances.PlaySound(SoundType.MagicBookLeft);
        if (allPages.Count == 0) return;
        if (nowPageNum >= 0 && nowPageNum < allPages.Count) allPages[nowPageNum].SetActive(false);
        nowPageNum += addPage;
        if (nowPageNum > allPages.Count - 1) nowPageNum = 0;
        else if (nowPageNum < 0) nowPageNum = allPages.Count - 1;
        var page = allPages[nowPageNum];
        page.SetActive(true);
        // The new page settles in with a little flutter.
        World.Tweens.KillTarget(page);
        page.LocalScale = new Vector3(0.92f, 1f, 1f);
        page.TweenScale(Vector3.One, 0.25f).WithEase(Ease.OutBack);
    }
}

/// <summary>The glowing spot that opens the magic book: its glow breathes for ever; a tap opens the book.</summary>
public sealed class Din_MagicBook_Btn : TouchItem
{
    public Din_MagicBook? magicBook;
    /// <summary>The spot's glow.</summary>
    public SpriteRenderer? light_Sp;

    private bool _wired;

    public Din_MagicBook_Btn() => SlidMoveCam = true;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var window = GameRefs.MainCameraNode(World)?.FindChild(Din_MagicBook.WindowName);
        magicBook ??= window?.GetComponent<Din_MagicBook>();
        if (magicBook == null) World.Log.Warn("There is no magic book on the main camera's \"Window_Canvas\".");
        if (light_Sp != null) light_Sp.TweenFade(0.6f, 2.5f).WithLoops(-1, LoopKind.Yoyo);
        MyOnTouchClick += Open;
    }

    private void Open()
    {
        MyFlurry.LogEvent("点击魔法");
        magicBook?.ShowMagicBook(true);
    }
}
