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

/// <summary>Orientations as the advertising bridge passes them: 0 unknown, 1 portrait, 2 portrait upside
/// down, 3 landscape left, 4 landscape right, 5 auto-rotation.</summary>
public enum ScreenOrientationCode { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, AutoRotation = 5 }

/// <summary>
/// The advertising bridge: the calls the game makes to an ad service and the reports it gets back.
/// The game shows no ads; the only implementation is the desktop one, which has none (see
/// <see cref="DesktopAdBridge"/>). The shape stays so that the start-up, the privacy notice and the
/// rewarded speed-up of hatching all follow one flow.
/// </summary>
public interface IAdBridge
{
    CallBack? OnPrivacyClosedCallback { get; set; }
    CallBack? onSplashCompleteCallback { get; set; }
    CallBack? onVideoShowCallback { get; set; }
    CallBack? onVideoClosedCallback { get; set; }
    CallBack? onRewardCallback { get; set; }
    CallBack<string>? onErrorCallback { get; set; }
    CallBack<string>? adLoadedCallback { get; set; }

    bool inited { get; }

    void Init();
    void ShowPrivacy();
    bool IsInBackground();
    bool IsVideoReady();
    void ShowVideo();

    /// <summary>Sets the screen orientation (and which ones auto-rotation may choose).</summary>
    void SetOrientation(ScreenOrientationCode orientation, bool landscapeOnly);
    ScreenOrientationCode CurrentOrientation { get; }
}

/// <summary>
/// The desktop's bridge: there are no ad networks, so the splash completes as soon as the bridge is
/// set up, no video is ever ready, and the privacy notice is the game's own (<see cref="PrivacyNotice"/>),
/// whose closing is reported as the notice's closing. Screen orientation does not apply to a desktop
/// window: the orientation calls keep their shape and do nothing, and the window counts as landscape.
/// </summary>
public sealed class DesktopAdBridge : IAdBridge
{
    public CallBack? OnPrivacyClosedCallback { get; set; }
    public CallBack? onSplashCompleteCallback { get; set; }
    public CallBack? onVideoShowCallback { get; set; }
    public CallBack? onVideoClosedCallback { get; set; }
    public CallBack? onRewardCallback { get; set; }
    public CallBack<string>? onErrorCallback { get; set; }
    public CallBack<string>? adLoadedCallback { get; set; }

    public bool inited { get; private set; }

    public void Init()
    {
        World.Current.Log.Info("Ad bridge: none on this platform; the splash is complete at once.");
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
    public bool IsVideoReady() => false;
    public void ShowVideo() { }

    // A desktop window has no screen orientation to switch: nothing to do.
    public void SetOrientation(ScreenOrientationCode orientation, bool landscapeOnly) { }
    public ScreenOrientationCode CurrentOrientation => ScreenOrientationCode.LandscapeLeft;
}

/// <summary>
/// The advertising manager: kept across the change from the start screen to the place world. It wires
/// the bridge's reports to the game (the splash's end starts the opening; a reward raises
/// <c>GetReward</c>; a video mutes the game while it shows) and starts the bridge.
/// </summary>
public sealed class AdMagr : MonoSingleton<AdMagr>
{
    public bool isScreenChanged;
    public bool haveAds;
    public static bool isFailed;

    /// <summary>The bridge (the desktop's, without ads, unless a test sets another).</summary>
    public static IAdBridge Bridge
    {
        get => World.Current.Service<BridgeHolder>().Bridge;
        set => World.Current.Service<BridgeHolder>().Bridge = value;
    }

    private sealed class BridgeHolder { public IAdBridge Bridge = new DesktopAdBridge(); }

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
            GameStartAnim.InstanceOrNull?.PlayAnim();
        };
        bridge.onErrorCallback += message =>
        {
            World.Log.Error(message);
            isFailed = true;
            GameStartAnim.InstanceOrNull?.PlayAnim();
        };
        bridge.onRewardCallback += () =>
        {
            World.Log.Info("视频可以给奖励");
            MyEvent.Instances._GetReward();
        };
        bridge.onVideoClosedCallback += () =>
        {
            World.Log.Info("视频广告关闭了");
            AudioManager.Instances.ChangeSoundVolume(1f);
            AudioManager.Instances.ChangeMusicVolume(1f);
            StartSequence(DelayToInvoke.DelayToInvokeDo(() => haveAds = false, 1f));
        };
        bridge.onVideoShowCallback += () =>
        {
            World.Log.Info("视频广告开始了 ");
            haveAds = true;
            AudioManager.Instances.ChangeSoundVolume(0f);
            AudioManager.Instances.ChangeMusicVolume(0f);
        };
        bridge.adLoadedCallback += type => World.Log.Info("ad loaded--------" + type);
        bridge.Init();
    }

    /// <summary>Shows a rewarded video when one is ready and none is on screen (never on the desktop).</summary>
    public bool ShowVideoAd()
    {
        if (haveAds || !Bridge.IsVideoReady()) return false;
        Bridge.ShowVideo();
        return true;
    }
}
