using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Core.UI;

/// <summary>
/// The interface root of the place world: shows the map button only in the hub, the back button
/// everywhere but the hub, and the egg-house button everywhere but the egg house (during the first run
/// the hub shows neither the map nor the back button). It also answers Escape: it closes the rating
/// dialog, then the map, and otherwise does what the back button does when that is shown.
/// </summary>
public sealed class MyUI : MonoSingleton<MyUI>
{
    public Node? bigMap, backBtn, collectEggBtn;
    public Tween? scaleX_Tween, scaleY_Tween;

    private SceneNameType _place = SceneNameType.Main;
    private bool _placeKnown;
    private bool _hiddenForMap;

    /// <summary>The place the interface was last set up for.</summary>
    public SceneNameType Place => _place;

    protected override void OnCreateSingleton()
    {
        bigMap = FindHelper.FindChild(Node, "BigMap");
        backBtn = FindHelper.FindChild(Node, "Back_Btn");
        collectEggBtn = FindHelper.FindChild(Node, "CollectDandan");
        MyEvent.Instances.LoadSceneDone += OnLoadSceneDone;
    }

    // The buttons are right from the first drawn frame, before the first place is announced.
    protected override void OnStart()
    {
        var root = DontDestory.InstanceOrNull;
        if (!_placeKnown && root != null) OnLoadSceneDone(root.ActiveScene_Enum);
    }

    private void OnLoadSceneDone(SceneNameType nameType)
    {
        _place = nameType;
        _placeKnown = true;
        Refresh();
    }

    /// <summary>Sets the three buttons for the current place.</summary>
    public void Refresh()
    {
        if (!_placeKnown) return;
        if (_hiddenForMap)
        {
            bigMap?.SetActive(false);
            backBtn?.SetActive(false);
            collectEggBtn?.SetActive(false);
            return;
        }
        if (_place == SceneNameType.Main && SaveReadInfo.Instances.DataInfo.firstInGame)
        {
            bigMap?.SetActive(false);
            backBtn?.SetActive(false);
            return;
        }
        bigMap?.SetActive(_place == SceneNameType.Main);
        backBtn?.SetActive(_place != SceneNameType.Main && !_backHeld);
        collectEggBtn?.SetActive(_place != SceneNameType.CollectEgg);
    }

    private bool _backHeld;

    /// <summary>The first-run guide keeps the back button away until it points at it (a back button in
    /// sight that does nothing, or leaves mid-guide, would lead the child astray).</summary>
    public void HoldBackButton(bool held)
    {
        _backHeld = held;
        Refresh();
    }

    /// <summary>The map covers the screen: the buttons go away while it is shown and come back after.</summary>
    public void SetHiddenForMap(bool hidden)
    {
        if (_hiddenForMap == hidden) return;
        _hiddenForMap = hidden;
        if (hidden)
        {
            bigMap?.SetActive(false);
            backBtn?.SetActive(false);
            collectEggBtn?.SetActive(false);
        }
        else if (_placeKnown) Refresh();
        else
        {
            bigMap?.SetActive(true);
            collectEggBtn?.SetActive(true);
        }
    }

    /// <summary>Starts the back button's pulse (the guide points at it).</summary>
    public void BackBtnAnim()
    {
        if (backBtn == null) return;
        ResetBackBtn();
        backBtn.LocalScale = new Vector3(0.9f, 1.1f, 1f);
        scaleX_Tween = backBtn.TweenScaleX(1.1f, 1f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutQuart);
        scaleY_Tween = backBtn.TweenScaleY(0.9f, 1f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutQuart);
    }

    /// <summary>Stops the pulse and puts the button back at its size.</summary>
    public void ResetBackBtn()
    {
        scaleX_Tween?.Kill();
        scaleY_Tween?.Kill();
        scaleX_Tween = scaleY_Tween = null;
        if (backBtn != null) backBtn.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed("Escape")) return;
        if (ParentGate.InstanceOrNull?.Dismiss() == true) return;
        var alert = MyAlert.InstanceOrNull;
        if (alert != null && alert.IsShowing)
        {
            alert.Dismiss();
            return;
        }
        var map = BigMap.InstanceOrNull;
        if (map != null && map.IsShown)
        {
            map.BackToScene();
            return;
        }
        if (backBtn != null && backBtn.ActiveInHierarchy) backBtn.GetComponent<Back_Btn>()?.GoBack();
    }
}
