using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

public delegate void CallBack();
public delegate void CallBack<in T>(T a);
public delegate void CallBack<in T, in V>(T a, V b);
public delegate void CallBack<in T, in V, in U>(T a, V b, U c);

/// <summary>
/// The event hub: the few notifications that cross subsystems. Handlers subscribe when their
/// components are created and stay for the whole run. A raise runs the handlers in the order they
/// subscribed, on a snapshot of the list (so a handler that unsubscribes itself only changes later raises);
/// a handler subscribed twice runs twice.
/// </summary>
public sealed class MyEvent : MonoSingleton<MyEvent>
{
    public CallBack? FinishOnePinTu;
    public CallBack? StoolAddChara;
    public CallBack? TableAddSth;
    public CallBack<Node, bool>? CornerChara;
    public CallBack<bool>? BaoJing;
    public CallBack? GetMyData;
    public CallBack<SceneNameType>? LoadSceneDone;
    public CallBack? OpenDragonCaged;
    public CallBack? CloseRewardedAds;
    public CallBack? GetReward;
    /// <summary>During the first run, the finger was lifted over the back button: the guide's own steps.</summary>
    public CallBack? FirstRunBackRelease;

    public void _FinishOnePintu() => FinishOnePinTu?.Invoke();
    public void _StoolAddChara() => StoolAddChara?.Invoke();
    public void _TableAddSth() => TableAddSth?.Invoke();
    public void _CornerChara(Node tran, bool isIn) => CornerChara?.Invoke(tran, isIn);
    public void _BaoJing(bool isBaojing) => BaoJing?.Invoke(isBaojing);
    public void _GetMyData() => GetMyData?.Invoke();
    public void _LoadSceneDone(SceneNameType sceneNameType) => LoadSceneDone?.Invoke(sceneNameType);
    public void _OpenDragonCaged() => OpenDragonCaged?.Invoke();
    public void _CloseRewardedAds() => CloseRewardedAds?.Invoke();
    public void _GetReward() => GetReward?.Invoke();
    public void _FirstRunBackRelease() => FirstRunBackRelease?.Invoke();

    // The hub outlives the change from the start screen to the place world.
    protected override void OnStart() => Node.KeepAcrossScenes();
}
