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

    public void _FinishOnePintu() => Raise(FinishOnePinTu, h => h(), nameof(FinishOnePinTu));
    public void _StoolAddChara() => Raise(StoolAddChara, h => h(), nameof(StoolAddChara));
    public void _TableAddSth() => Raise(TableAddSth, h => h(), nameof(TableAddSth));
    public void _CornerChara(Node tran, bool isIn) => Raise(CornerChara, h => h(tran, isIn), nameof(CornerChara));
    public void _BaoJing(bool isBaojing) => Raise(BaoJing, h => h(isBaojing), nameof(BaoJing));
    public void _GetMyData() => Raise(GetMyData, h => h(), nameof(GetMyData));
    public void _LoadSceneDone(SceneNameType sceneNameType) => Raise(LoadSceneDone, h => h(sceneNameType), nameof(LoadSceneDone));
    public void _OpenDragonCaged() => Raise(OpenDragonCaged, h => h(), nameof(OpenDragonCaged));
    public void _CloseRewardedAds() => Raise(CloseRewardedAds, h => h(), nameof(CloseRewardedAds));
    public void _GetReward() => Raise(GetReward, h => h(), nameof(GetReward));
    public void _FirstRunBackRelease() => Raise(FirstRunBackRelease, h => h(), nameof(FirstRunBackRelease));

    /// <summary>Runs every handler on its own: one that throws is logged with its component and object,
    /// and the handlers after it still run (a change of place must not stop halfway).</summary>
    private void Raise<TDel>(TDel? handlers, Action<TDel> call, string what) where TDel : Delegate
    {
        if (handlers == null) return;
        var list = handlers.GetInvocationList();
        if (list.Length == 1)
        {
            Invoke(handlers, call, what);
            return;
        }
        foreach (var h in list) Invoke((TDel)h, call, what);
    }

    private void Invoke<TDel>(TDel handler, Action<TDel> call, string what) where TDel : Delegate
    {
        try { call(handler); }
        catch (Exception e)
        {
            var where = handler.Target is Component c && !c.IsDestroyed
                ? $"{c.GetType().Name} on '{c.Node.Path}' handling {what}"
                : $"{handler.Method.DeclaringType?.Name}.{handler.Method.Name} handling {what}";
            World.ReportException(e, where);
        }
    }

    // The hub outlives the change from the start screen to the place world.
    protected override void OnStart() => Node.KeepAcrossScenes();
}
