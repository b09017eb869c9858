using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Keepsakes;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Switcher;

/// <summary>
/// The persistent root of the place world: keeps the table of places, exactly one of them active,
/// changes place through the loading overlay with a back stack, remembers the camera's x per place,
/// seats newly found eggs, and owns the input-blocking masks and the dimming image.
/// </summary>
public sealed partial class DontDestory : MonoSingleton<DontDestory>, IPlaceSwitcher
{
    /// <summary>Seconds after a change of place begins when the place being left is told to pack up.</summary>
    public const float GetMyDataDelay = 2f;

    public SceneNameType nextSceneName = SceneNameType.Main;
    public readonly Stack<SceneNameType> sceneNameLayer = new();
    public readonly Dictionary<SceneNameType, float> sceneCamPos = new();

    /// <summary>Root object of the active place; authored as the hub's root.</summary>
    public Node? ActiveScene_Tf;
    public SceneNameType ActiveScene_Enum = SceneNameType.Main;

    /// <summary>The root objects of the seven places and of the loading overlay (authored).</summary>
    public Node[] sceneObj = Array.Empty<Node>();
    public readonly Dictionary<SceneNameType, Node> allSceneObj = new();

    public BoxCollider? colliderMask;
    public BoxCollider? LoadingMask;
    public UIImage? darkMask_Img;
    /// <summary>The highlight shown around a found egg (authored).</summary>
    public Node? findDandanEffect;

    /// <summary>A change of place is running (from its request to its completion).</summary>
    public bool IsChangingPlace { get; private set; }

    private MyDataInfo Data => SaveReadInfo.Instances.DataInfo;

    Node? IPlaceSwitcher.ActiveScene_Tf => ActiveScene_Tf;
    SceneNameType IPlaceSwitcher.ActiveScene_Enum => ActiveScene_Enum;
    BoxCollider? IPlaceSwitcher.colliderMask => colliderMask;
    IReadOnlyDictionary<SceneNameType, float> IPlaceSwitcher.sceneCamPos => sceneCamPos;

    protected override void OnCreateSingleton()
    {
        SingletonAs.Register<IPlaceSwitcher>(this);
        allSceneObj.Clear();
        foreach (var obj in sceneObj)
        {
            if (!Enum.TryParse<SceneNameType>(obj.Name, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            {
                World.Log.Error($"The place object \"{obj.Name}\" is not named after a place.");
                continue;
            }
            if (!allSceneObj.TryAdd(kind, obj))
                World.Log.Error($"Two place objects are named \"{obj.Name}\".");
        }
        if (ActiveScene_Tf == null && allSceneObj.TryGetValue(ActiveScene_Enum, out var active)) ActiveScene_Tf = active;

        InitSeats(Data);

        var cam = GameRefs.MainCameraNode(World);
        if (cam != null)
        {
            colliderMask = FindHelper.FindChild(cam, "ColliderMask")?.GetComponent<BoxCollider>();
            LoadingMask = FindHelper.FindChild(cam, "LoadingMask")?.GetComponent<BoxCollider>();
        }
    }

    /// <summary>While there are no seats or the first run is still going, seats 1 to 8 start empty and no
    /// egg counts as collected.</summary>
    public static void InitSeats(MyDataInfo data)
    {
        if (data.eachSeatDatas.Count != 0 && !data.firstInGame) return;
        for (int seat = 1; seat <= 8; seat++)
        {
            if (data.eachSeatDatas.ContainsKey(seat))
            {
                data.eachSeatDatas[seat] = EachSeatData.Empty();
                data.collestedDanDan = new List<int>();
            }
            else
            {
                data.eachSeatDatas.Add(seat, EachSeatData.Empty());
            }
        }
    }

    protected override void OnStart()
    {
        var cam = GameRefs.MainCameraNode(World);
        if (cam != null) darkMask_Img = FindHelper.FindChild(cam, "DarkMask")?.GetComponent<UIImage>();
        findDandanEffect?.SetActive(false);
        StartSequence(DelayToInvoke.DelayToInvokeDoEndFrame(() => MyEvent.Instances._LoadSceneDone(ActiveScene_Enum)));
        World.Service<PlayRecording>().Note("place", ActiveScene_Enum.ToString());
    }

    /// <summary>Changes place: forward to <paramref name="next"/> (remembering the current place), or back
    /// to the top of the back stack (to <paramref name="next"/> when the stack is empty).</summary>
    public void LoadSceneAsync(SceneNameType next, bool inOrOut)
    {
        if (IsChangingPlace)
        {
            // A second request while the overlay is up would unbalance the back stack.
            World.Log.Debug($"A change of place to {next} was asked for while another is running; ignored.");
            return;
        }
        IsChangingPlace = true;

        SaveReadInfo.Instances.CreateJson();
        LoadingMask?.Node.SetActive(true);

        if (inOrOut)
        {
            // Going forward to the place already shown (a found egg sent to the egg house while it is
            // shown) shows it again without remembering it: back must leave it, not reload it.
            if (next != ActiveScene_Enum) sceneNameLayer.Push(ActiveScene_Enum);
            nextSceneName = next;
        }
        else if (sceneNameLayer.Count == 0) nextSceneName = next;
        else nextSceneName = sceneNameLayer.Pop();
        // The overlay shows for a few seconds: the host reads and uploads the next place's art meanwhile.
        World.Rendering.Prefetch("Places/" + nextSceneName);

        var cam = GameRefs.MainCameraNode(World);
        if (cam != null) sceneCamPos[ActiveScene_Enum] = cam.Position.X;

        StartSequence(DelayToInvoke.DelayToInvokeDo(() => MyEvent.Instances._GetMyData(), GetMyDataDelay));

        if (allSceneObj.TryGetValue(SceneNameType.Loading, out var loading)) loading.SetActive(true);
        else
        {
            World.Log.Error("There is no loading overlay; the place changes at once.");
            CompleteLoadScene();
        }
    }

    /// <summary>The end of a change of place, run by the loading overlay when its time is up.</summary>
    public void CompleteLoadScene()
    {
        var data = Data;
        if (data.firstInGame && nextSceneName == SceneNameType.Main)
        {
            data.firstInGame = false;
            // The first run's mask has done its work, whichever way the child came back (the back button
            // lifted over, or Escape and the system's back, which skip that step): left up, it would
            // take every touch of the island for good.
            colliderMask?.Node.SetActive(false);
            SaveReadInfo.Instances.CreateJson();
        }
        AudioManager.Instances.StopAllSound();
        EnableScene(nextSceneName);
        LoadingMask?.Node.SetActive(false);
        IsChangingPlace = false;
        MyEvent.Instances._LoadSceneDone(nextSceneName);
        // The list of recordings shows the places a play went to.
        World.Service<PlayRecording>().Note("place", nextSceneName.ToString());

        if (nextSceneName == SceneNameType.Main) MyFlurry.LogEvent(PlaceAnalytics.TimedEvent(nextSceneName), true);
        else
        {
            var enter = PlaceAnalytics.EnterEvent(nextSceneName);
            if (enter != null) MyFlurry.LogEvent(enter);
            MyFlurry.LogEvent(PlaceAnalytics.TimedEvent(nextSceneName), true);
        }
    }

    /// <summary>Deactivates every place object (the overlay included) and activates the named place.</summary>
    public void EnableScene(SceneNameType sceneName)
    {
        DisableAllScene();
        if (!allSceneObj.TryGetValue(sceneName, out var obj))
        {
            World.Log.Error($"There is no place object for {sceneName}.");
            return;
        }
        ActiveScene_Tf = obj;
        ActiveScene_Enum = sceneName;
        obj.SetActive(true);
    }

    public void DisableAllScene()
    {
        foreach (var obj in allSceneObj.Values) obj.SetActive(false);
    }

    /// <summary>Seats a found egg on the first empty seat and, after the first run, goes to the hatching house.</summary>
    public void CollectDanDan(int displayIndex)
    {
        var data = Data;
        foreach (var (_, seat) in data.eachSeatDatas.InOrder())
        {
            if (seat.stage != 0) continue;
            seat.stage = 1;
            seat.dandanDisplayIndex = displayIndex;
            data.collestedDanDan.Add(displayIndex);
            if (!data.firstInGame) LoadSceneAsync(SceneNameType.CollectEgg, true);
            return;
        }
    }

    /// <summary>Opens an app's page in the app market (see <see cref="Market.RateToOther"/>).</summary>
    public static void RateToOther(string appPkg, string marketPkg) => Market.RateToOther(appPkg, marketPkg);

    public static void OpenMarket(string appID) => Market.Open(appID);
}
