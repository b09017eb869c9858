using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Hub;

/// <summary>
/// The volcano: a tap erupts it ("dj") and sends up its smoke (its "Sprite" clip), but only from its rest
/// and once the smoke of the last eruption has gone.
/// </summary>
public sealed class Main_HuoShan : TouchItem
{
    public const string SmokeClip = "Sprite";
    public Armature? huoshan_UAC;
    public Armature? yan_UAC;
    private bool _wired;

    protected override void OnStart()
    {
        if (_wired || huoshan_UAC == null) return;
        _wired = true;
        huoshan_UAC.Completed += _ => huoshan_UAC.FadeIn(HubClips.Idle, 0.2f, 0);
        if (yan_UAC != null) yan_UAC.Completed += _ => yan_UAC.Node.SetActive(false);
        MyOnTouchClick += Erupt;
    }

    /// <summary>The eruption is running, or its smoke is still in the air.</summary>
    public bool IsBusy => huoshan_UAC == null || huoshan_UAC.LastAnimationName != HubClips.Idle
        || (yan_UAC != null && yan_UAC.Node.ActiveSelf);

    private void Erupt()
    {
        if (IsBusy) return;
        AudioManager.Instances.PlaySound(SoundType.huoshan);
        huoshan_UAC!.FadeIn(HubClips.Jump, HubClips.OwnFade, 1);
        if (yan_UAC == null) return;
        yan_UAC.Node.SetActive(true);
        yan_UAC.Play(SmokeClip, 1);
    }
}

/// <summary>The pink smoker: a tap puffs it up and out comes a cloud of purple smoke for 4.5 s (not
/// again while the cloud is out).</summary>
public sealed class Main_PinkSmoking : TouchItem
{
    public const float SmokeSeconds = 4.5f;
    public Node? pinkSmok;
    private bool _wired;

    protected override void OnStart()
    {
        if (pinkSmok == null && Node.ChildCount > 0) pinkSmok = Node.GetChild(0);
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += Puff;
    }

    private void Puff()
    {
        if (pinkSmok == null || pinkSmok.ActiveSelf) return;
        AudioManager.Instances.PlaySound(World.Random.Range(0, 2) == 0 ? SoundType.purpleSmok1 : SoundType.purpleSmok2);
        Node.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.1f).WithLoops(2, LoopKind.Yoyo);
        pinkSmok.SetActive(true);
        var smoke = pinkSmok;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => smoke.SetActive(false), SmokeSeconds));
    }
}

/// <summary>
/// The yellow dragon that asks for a good rating: every tap opens the rating prompt; it speaks at most
/// once every <see cref="intervalTime"/> seconds.
/// </summary>
public sealed class Main_YellowDragon : Component
{
    public const string AnalyticsEvent = "黄色恐龙求好评";
    public float intervalTime = 5f;
    public bool canPlay = true;
    private bool _wired;

    protected override void OnStart()
    {
        var touch = Node.GetComponent<TouchItem>();
        if (touch == null || _wired) return;
        _wired = true;
        touch.MyOnTouchClick += Ask;
    }

    private void Ask()
    {
        if (canPlay)
        {
            canPlay = false;
            AudioManager.Instances.PlaySound(SoundType.yellowDragon);
            StartSequence(DelayToInvoke.DelayToInvokeDo(() => canPlay = true, intervalTime));
        }
        MyFlurry.LogEvent(AnalyticsEvent);
        GoodEvaluate.Instances.Show(null);
    }
}

/// <summary>
/// A door with a closed and an open picture: the first tap opens it, the next leads to its place (the hub
/// goes on the back stack). Any place becoming ready closes the way for dropped characters; coming back
/// to the door's own place shows it closed again.
/// </summary>
public sealed class Main_OpenDoor : TouchItem
{
    public Node? openDoor, closeDoor;
    public SceneNameType sceneName;
    public SceneNameType nowSceneName;
    private DoorType? _door;
    private bool _wired;

    protected override void OnStart()
    {
        _door = Node.GetComponent<DoorType>();
        nowSceneName = DontDestory.InstanceOrNull?.ActiveScene_Enum ?? SceneNameType.Main;
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += Tap;
        MyEvent.Instances.LoadSceneDone += Ready;
    }

    public bool IsOpen => closeDoor == null || !closeDoor.ActiveSelf;

    private void Tap()
    {
        if (_door != null) _door.isDoorOpen = true;
        openDoor?.SetActive(true);
        if (closeDoor != null && closeDoor.ActiveSelf)
        {
            AudioManager.Instances.PlaySound(SoundType.openDoor);
            closeDoor.SetActive(false);
        }
        else DontDestory.Instances.LoadSceneAsync(sceneName, true);
    }

    private void Ready(SceneNameType place)
    {
        if (_door != null) _door.isDoorOpen = false;
        if (place != nowSceneName) return;
        openDoor?.SetActive(false);
        closeDoor?.SetActive(true);
    }
}

/// <summary>
/// A door that opens with its own animation: the first tap plays <see cref="openDoorName"/>, a tap while
/// that is the door's animation leads to its place; back in the hub it plays its closed animation again.
/// </summary>
public sealed class Main_OpenDoor_DB : TouchItem
{
    public string openDoorName = "open";
    public string closeDoorName = "";
    public SceneNameType sceneName;
    public Armature? UAC;
    private DoorType? _door;
    private bool _wired;

    protected override void OnStart()
    {
        UAC ??= Node.GetComponentInChildren<Armature>(includeInactive: true);
        _door = Node.GetComponent<DoorType>();
        if (UAC != null && closeDoorName.Length == 0) closeDoorName = UAC.LastAnimationName ?? "";
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += Tap;
        MyEvent.Instances.LoadSceneDone += Ready;
    }

    private void Tap()
    {
        if (_door != null) _door.isDoorOpen = true;
        if (UAC == null) return;
        if (UAC.LastAnimationName == openDoorName) DontDestory.Instances.LoadSceneAsync(sceneName, true);
        else
        {
            UAC.FadeIn(openDoorName, HubClips.OwnFade);
            AudioManager.Instances.PlaySound(SoundType.openDoor);
        }
    }

    private void Ready(SceneNameType place)
    {
        if (_door != null) _door.isDoorOpen = false;
        if (place == SceneNameType.Main && UAC != null && closeDoorName.Length > 0) UAC.FadeIn(closeDoorName, HubClips.OwnFade);
    }
}
