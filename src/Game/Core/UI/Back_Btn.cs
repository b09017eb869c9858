using DragonIsland.Engine;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Core.UI;

/// <summary>
/// The back button: leaves the place for the top of the back stack (or <see cref="backSceneName"/> when
/// the stack is empty). After the first run it counts its uses; the second use shows the rating prompt
/// instead of leaving, and the next one leaves.
/// </summary>
public sealed class Back_Btn : Component
{
    public SceneNameType backSceneName = SceneNameType.Main;

    private TouchRelease? _release;

    protected override void OnStart()
    {
        var button = Node.GetComponent<UIButton>();
        if (button != null)
        {
            button.AddClickListener(GoBack);
            return;
        }
        var touch = Node.GetComponent<TouchItem>() ?? Node.AddComponent<TouchItem>();
        touch.SlidMoveCam = false;
        touch.MyOnTouchClick += GoBack;
        _release = new TouchRelease(touch);
        touch.MyOnTouchUp += OnLifted;
    }

    /// <summary>Leaves the place, or (on the second use after the first run) asks for a rating.</summary>
    public void GoBack()
    {
        var root = DontDestory.Instances;
        if (root.IsChangingPlace) return;
        var data = SaveReadInfo.Instances.DataInfo;
        if (data.firstInGame)
        {
            // However the child goes back at the end of the first run (a tap, Escape), the guide hands the
            // game back before the hub comes.
            EndFirstRun();
            return;
        }
        data.outRoomTimes = Counter.Up(data.outRoomTimes);
        if (data.outRoomTimes == 2)
        {
            GoodEvaluate.Instances.Show(null);
            return;
        }
        root.LoadSceneAsync(backSceneName, false);
    }

    // During the first run the guide waits for the child to lift the finger over this button.
    private void OnLifted()
    {
        if (_release == null || !SaveReadInfo.Instances.DataInfo.firstInGame || !_release.IsOverItem()) return;
        EndFirstRun();
    }

    private void EndFirstRun()
    {
        if (DontDestory.Instances.IsChangingPlace) return;
        MyUI.InstanceOrNull?.ResetBackBtn();
        // The guide's own steps listen on the hub (MyEvent.FirstRunBackRelease), so none outlives its world.
        try { MyEvent.Instances._FirstRunBackRelease(); }
        catch (Exception e) { World.Log.Error($"Unhandled exception in a first-run back-button step: {e}"); }
        var root = DontDestory.Instances;
        root.colliderMask?.Node.SetActive(false);
        root.LoadSceneAsync(backSceneName, false);
    }
}
