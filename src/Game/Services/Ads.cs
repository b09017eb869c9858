using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Services;

/// <summary>Orientations as the advertising bridge passes them: 0 unknown, 1 portrait, 2 portrait upside
/// down, 3 landscape left, 4 landscape right, 5 auto-rotation.</summary>
public enum ScreenOrientationCode { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }

/// <summary>
/// The advertising bridge: the calls the game makes to an ad service at start-up and the reports it
/// gets back. The game shows no ads; the only implementation is the desktop one, which has none (see
/// <see cref="DesktopAdBridge"/>). The shape stays so that the splash, the privacy notice and the
/// opening follow one flow (the rewarded shows that speed hatching up have their own provider, behind
/// <c>AdMagr</c>).
/// </summary>
public interface IAdBridge
{
    CallBack? OnPrivacyClosedCallback { get; set; }
    CallBack? onSplashCompleteCallback { get; set; }
    CallBack<string>? onErrorCallback { get; set; }
    CallBack<string>? adLoadedCallback { get; set; }

    bool inited { get; }

    void Init();
    void ShowPrivacy();
    bool IsInBackground();

    /// <summary>Sets the screen orientation (and which ones auto-rotation may choose).</summary>
    void SetOrientation(ScreenOrientationCode orientation, bool landscapeOnly);
    ScreenOrientationCode CurrentOrientation { get; }
}

/// <summary>
/// The desktop's bridge: there are no ad networks, so the splash completes as soon as the bridge is
/// set up, and the privacy notice is the game's own (<see cref="PrivacyNotice"/>),
/// whose closing is reported as the notice's closing. Screen orientation does not apply to a desktop
/// window: the orientation calls keep their shape and do nothing, and the window counts as landscape.
/// </summary>
public sealed class DesktopAdBridge : IAdBridge
{
    public CallBack? OnPrivacyClosedCallback { get; set; }
    public CallBack? onSplashCompleteCallback { get; set; }
    public CallBack<string>? onErrorCallback { get; set; }
    public CallBack<string>? adLoadedCallback { get; set; }

    public bool inited { get; private set; }

    public void Init()
    {
        World.Current.Log.Debug("Ad bridge: none on this platform; the splash is complete at once.");
        inited = true;
        OnSplashComplete();
    }

    private void OnSplashComplete() => onSplashCompleteCallback?.Invoke();

    /// <summary>Shows the game's own privacy notice; its closing is passed on as the notice's closing.</summary>
    public void ShowPrivacy()
    {
        var notice = World.Current.FindComponent<PrivacyNotice>(includeInactive: true);
        if (notice == null)
        {
            World.Current.Log.Warn("There is no privacy notice to show here.");
            return;
        }
        notice.Show(() => OnPrivacyClosedCallback?.Invoke());
    }

    public bool IsInBackground() => !inited;

    // A desktop window has no screen orientation to switch: nothing to do.
    public void SetOrientation(ScreenOrientationCode orientation, bool landscapeOnly) { }
    public ScreenOrientationCode CurrentOrientation => ScreenOrientationCode.LandscapeLeft;
}

/// <summary>The opening the start screen plays once the splash is over (or failed).</summary>
public interface IOpening
{
    void PlayAnim();
}

/// <summary>
/// The start-up half of the advertising manager, on the same object as <c>AdMagr</c> (which runs the
/// rewarded shows): kept across the change from the start screen to the place world, it wires the
/// bridge's reports to the game (the splash's end, or an error, starts the opening) and starts the
/// bridge. The screen would turn upright for a splash; on the desktop those calls do nothing.
/// </summary>
public sealed class AdStartUp : MonoSingleton<AdStartUp>
{
    public bool isScreenChanged;

    /// <summary>The bridge reported an error instead of a splash (in the current world).</summary>
    public static bool isFailed
    {
        get => World.Current.Service<BridgeHolder>().Failed;
        set => World.Current.Service<BridgeHolder>().Failed = value;
    }

    /// <summary>The bridge (the desktop's, without ads, unless a test sets another).</summary>
    public static IAdBridge Bridge
    {
        get => World.Current.Service<BridgeHolder>().Bridge;
        set => World.Current.Service<BridgeHolder>().Bridge = value;
    }

    private sealed class BridgeHolder
    {
        public IAdBridge Bridge = new DesktopAdBridge();
        public bool Failed;
    }

    protected override void OnCreateSingleton()
    {
        Node.KeepAcrossScenes();
        var bridge = Bridge;
        // The splash is shown upright; on the desktop the bridge's orientation calls do nothing.
        if (bridge.CurrentOrientation != ScreenOrientationCode.Portrait)
        {
            isScreenChanged = true;
            bridge.SetOrientation(ScreenOrientationCode.Portrait, landscapeOnly: false);
        }
        SaveReadInfo.Instances.CreateJson();
    }

    protected override void OnStart()
    {
        var bridge = Bridge;
        bridge.onSplashCompleteCallback += () =>
        {
            if (isScreenChanged) bridge.SetOrientation(ScreenOrientationCode.AutoRotation, landscapeOnly: true);
            SingletonAs.Of<IOpening>(World.CurrentOrNull)?.PlayAnim();
        };
        bridge.onErrorCallback += message =>
        {
            World.Log.Error(message);
            isFailed = true;
            SingletonAs.Of<IOpening>(World.CurrentOrNull)?.PlayAnim();
        };
        bridge.Init();
    }
}
