using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Hub;

/// <summary>An entrance in the hub: a tap goes forward to its place.</summary>
public sealed class Main_LoadScene : TouchItem
{
    public SceneNameType targetSceneName;

    protected override void OnCreate()
    {
        base.OnCreate();
        MyOnTouchClick += Enter;
    }

    private void Enter()
    {
        TapBounce.Play(Node, 0.93f, 0.1f);
        DontDestory.Instances.LoadSceneAsync(targetSceneName, true);
    }
}

/// <summary>The hub's root: shows the hub's sky (the main camera's child "MainWeather") only in the hub.</summary>
public sealed class Main : Component
{
    public Node? bgWeather;

    protected override void OnStart()
    {
        bgWeather = GameRefs.MainCameraNode(World)?.FindChild("MainWeather");
        MyFlurry.LogEvent(PlaceAnalytics.TimedEvent(SceneNameType.Main), true);
        MyEvent.Instances.LoadSceneDone += place => bgWeather?.SetActive(place == SceneNameType.Main);
    }
}
