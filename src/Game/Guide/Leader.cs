using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Save;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Guide;

/// <summary>The steps of the first-run guide; the bubble's animations have exactly these names.</summary>
public enum PaoPaotuAnimType
{
    sc1_1 = 0,
    sc1_2 = 1,
    sc1_3 = 2,
    sc2 = 3,
    sc3 = 4,
    sc4 = 5,
    sc5 = 6,
    sc6 = 7,
    sc6_1 = 8,
}

/// <summary>
/// The guide's talking bubble: plays the animation named after a step, tells the guide when it has
/// played the times it was started with, and loops its own idle between steps. It moves into view
/// whenever the egg-hatching house is shown.
/// </summary>
public sealed class PaoPaotu : Component
{
    /// <summary>Where the bubble stands in the egg-hatching house.</summary>
    public static readonly Vector3 CollectEggPosition = new(-34.29f, -2.13f, -10f);

    public CallBack? onAnimBackPlay;
    public string startAnimName = "";
    public string lastAnimName = "";
    public Armature? UAC;

    private bool _setUp;

    /// <summary>Moves the bubble into view in the egg-hatching house (the guide calls it whenever that
    /// place is shown, also after the first run, when the bubble is switched off).</summary>
    public void PlaceReady(SceneNameType place)
    {
        if (place != SceneNameType.CollectEgg || IsDestroyed) return;
        Node.Position = CollectEggPosition;
        // The egg and the baby in the bubble are the ones on seat 1, in their colours.
        if (SaveReadInfo.Instances.DataInfo.eachSeatDatas.TryGetValue(1, out var seat) && seat.dandanDisplayIndex >= 0)
            ShowDesign(seat.dandanDisplayIndex);
    }

    /// <summary>The bubble's egg and baby show this egg design and the dragon it hatches into.</summary>
    public void ShowDesign(int design)
    {
        SetUp();
        foreach (var part in DesignParts)
        {
            var slot = UAC?.GetSlot(part);
            if (slot != null && design < slot.Part.Displays.Count) slot.DisplayIndex = design;
        }
    }

    /// <summary>The bubble's parts that show an egg design.</summary>
    public static readonly string[] DesignParts = { "Egg", "Baby" };

    protected override void OnStart() => SetUp();

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        UAC = Node.GetComponentInChildren<Armature>(includeInactive: true);
        if (UAC == null) return;
        UAC.Completed += OnComplete;
        startAnimName = UAC.LastAnimationName ?? UAC.Data.DefaultClip ?? "";
    }

    /// <summary>Plays the step's animation <paramref name="playTimes"/> times, replacing what runs.</summary>
    public void PlayDBAnim(PaoPaotuAnimType animType, int playTimes)
    {
        SetUp();
        lastAnimName = animType.ToString();
        UAC?.FadeIn(lastAnimName, 0.2f, playTimes);
    }

    private void OnComplete(string name)
    {
        if (name != lastAnimName) return;
        onAnimBackPlay?.Invoke();
        if (startAnimName.Length > 0 && UAC != null && UAC.LastAnimationName == name) UAC.FadeIn(startAnimName, 0.2f, 0);
    }
}

/// <summary>What the guide's step table asks of the first-run egg pieces: the first egg glows and hops
/// (<c>FirstIn_Dandan.HightLightDandan</c>); the first egg, the egg-house button and the egg on seat 1
/// become tappable with the hint on them (<c>FirstIn_Dandan.SetCanClick</c>,
/// <c>CollectDandanBtn.SetCanClick(true)</c>, <c>FI_CollectedDandan.SetCanClick(true)</c>). The egg
/// pieces fill these in when they are built.</summary>
public sealed class GuideHooks
{
    public Action? HightLightDandan, FirstDandanCanClick, CollectDandanBtnCanClick, CollectedDandanCanClick;

    /// <summary>Every piece is there: the guide can lead the whole way.</summary>
    public bool Complete => HightLightDandan != null && FirstDandanCanClick != null && CollectDandanBtnCanClick != null && CollectedDandanCanClick != null;
}

/// <summary>
/// The first-run guide: on the very first run it zooms the camera in, lets the bubble greet the child,
/// and leads through the egg cycle one step at a time. Each step is opened by the bubble playing it, the
/// step becoming current and its voice line playing; when the bubble has played it, the guide's
/// reaction for the current step runs (the table in <see cref="React"/>). Until a step is done, the
/// input mask swallows every touch but the one the hint points at. After the first run only its
/// hub reaction stays: the objects kept hidden during the first run come back.
/// </summary>
public sealed class Leader : MonoSingleton<Leader>
{
    public const float ZoomY = -0.17f, ZoomSize = 3.5f, PanToEggX = -11.3f;
    /// <summary>Where the hint waits, out of sight.</summary>
    public static readonly Vector3 HintAway = new(0, 20, 0);

    public PaoPaotu? paopaotu;
    /// <summary>The input mask of the egg-hatching house during the first run.</summary>
    public Node? collMask_CE;
    public Node? food_CE;
    /// <summary>The hint pointer.</summary>
    public Node? hint;
    public PaoPaotuAnimType paoPaotuAnimType = PaoPaotuAnimType.sc2;
    /// <summary>Objects of the island hub that stay hidden during the first run.</summary>
    public List<Node> firstInNeedHide = new();
    public Node? firstDandan;

    /// <summary>What the step table asks of the egg pieces (see <see cref="GuideHooks"/>).</summary>
    public GuideHooks Hooks => World.Service<GuideHooks>();

    /// <summary>The steps opened so far in this run, in order (what the child was shown).</summary>
    public List<PaoPaotuAnimType> Opened { get; } = new();

    private static MyDataInfo Data => SaveReadInfo.Instances.DataInfo;

    protected override void OnCreateSingleton()
    {
        var hub = MyEvent.Instances;
        hub.LoadSceneDone += place =>
        {
            if (IsDestroyed) return;
            // The bubble may be switched off; the guide keeps its place for it.
            paopaotu?.PlaceReady(place);
            if (place == SceneNameType.Main)
                foreach (var n in firstInNeedHide) n.SetActive(!Data.firstInGame);
            if (place == SceneNameType.CollectEgg && Data.firstInGame && Running) collMask_CE?.SetActive(true);
            // The first run ends on the way to the hub, whichever way the child came (the back button,
            // Escape, the mine's cart, a door): a guide still leading then finishes, so none of it stays.
            if (place == SceneNameType.Main && !Data.firstInGame && Running) Finish();
        };
        hub.FirstRunBackRelease += () =>
        {
            if (!IsDestroyed && Running) Finish();
        };
    }

    /// <summary>The guide is leading (from its start in a first run until the back button ends it).</summary>
    public bool Running { get; private set; }

    protected override void OnStart()
    {
        if (!Data.firstInGame)
        {
            paopaotu?.Node.SetActive(false);
            return;
        }
        if (!Hooks.Complete)
        {
            // Without the first-run egg there is nothing to lead to: masking the island would leave the
            // child stuck, so the guide stays away.
            World.Log.Warn("The first-run guide has no first-run egg to lead to; it stays away.");
            paopaotu?.Node.SetActive(false);
            return;
        }
        Running = true;
        World.InterfaceInputEnabled = false;
        paopaotu?.Node.SetActive(true);
        var mask = DontDestory.InstanceOrNull?.colliderMask;
        mask?.Node.SetActive(true);
        // While the mask is up it takes every touch but one on what the guide points at, whatever stands
        // in front of it (the interface's buttons included).
        World.Colliders.Cover = mask;
        World.Colliders.CoverOpening = null;
        MyUI.InstanceOrNull?.HoldBackButton(true);
        if (paopaotu != null) paopaotu.onAnimBackPlay += () => React(paoPaotuAnimType);
        HideHint();
        StartSequence(Begin());
    }

    // The camera moves the guide makes: stopped when it finishes, like its timed steps.
    private Tween? _zoomY, _zoomSize, _pan;
    // Where the camera stood before the guide zoomed in: given back when it finishes.
    private (float y, float size)? _beforeZoom;

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.Seconds(2);
        var cam = GameRefs.MainCamera(World);
        if (cam != null)
        {
            _beforeZoom = (cam.Node.Position.Y, cam.OrthographicSize);
            _zoomY = cam.Node.TweenMoveY(ZoomY, 2f).WithEase(Ease.InOutQuad);
            _zoomSize = cam.TweenOrthoSize(ZoomSize, 2f);
        }
        yield return Wait.Seconds(3);
        Open(PaoPaotuAnimType.sc1_1, SoundType.aBramblo);
    }

    /// <summary>Opens a step: the bubble plays it once, it becomes the current step, its voice line plays.
    /// A guide that has finished opens nothing.</summary>
    public void Open(PaoPaotuAnimType step, SoundType? sound, int playTimes = 1)
    {
        if (!Running) return;
        paopaotu?.PlayDBAnim(step, playTimes);
        paoPaotuAnimType = step;
        Opened.Add(step);
        if (sound is { } s) AudioManager.Instances.PlaySound(s);
    }

    /// <summary>What the guide does when the bubble has played the current step.</summary>
    public void React(PaoPaotuAnimType finished)
    {
        if (!Running) return;
        var mask = DontDestory.InstanceOrNull?.colliderMask?.Node;
        switch (finished)
        {
            case PaoPaotuAnimType.sc1_1:
                Hooks.HightLightDandan?.Invoke();
                StartSequence(Then(1f, () =>
                {
                    Open(PaoPaotuAnimType.sc1_2, SoundType.bEgg);
                    StartSequence(Then(0.4f, () => _pan = GameRefs.MainCameraNode(World)?.TweenMoveX(PanToEggX, 1.5f).WithEase(Ease.InOutQuad)));
                }));
                break;
            case PaoPaotuAnimType.sc1_2:
                StartSequence(Then(0.2f, () => Open(PaoPaotuAnimType.sc1_3, SoundType.cCollected)));
                break;
            case PaoPaotuAnimType.sc1_3:
                Hooks.FirstDandanCanClick?.Invoke();
                break;
            case PaoPaotuAnimType.sc2:
                break;
            case PaoPaotuAnimType.sc3:
                Hooks.CollectDandanBtnCanClick?.Invoke();
                break;
            case PaoPaotuAnimType.sc4:
                Hooks.CollectedDandanCanClick?.Invoke();
                break;
            case PaoPaotuAnimType.sc5:
                mask?.SetActive(false);
                break;
            case PaoPaotuAnimType.sc6:
                mask?.SetActive(true);
                StartSequence(Then(1f, () => Open(PaoPaotuAnimType.sc6_1, null, playTimes: 3)));
                break;
            case PaoPaotuAnimType.sc6_1:
                PointAtBackButton(mask);
                break;
        }
    }

    private void PointAtBackButton(Node? mask)
    {
        var ui = MyUI.InstanceOrNull;
        ui?.HoldBackButton(false);
        ui?.BackBtnAnim();
        var back = ui?.backBtn;
        if (back == null) return;
        World.Colliders.CoverOpening = back;
        // In front of the mask, so the child's finger reaches it.
        if (mask != null)
        {
            var p = back.Position;
            back.Position = new Vector3(p.X, p.Y, mask.Position.Z - 2f);
        }
        ShowHint(back.Position, mirrored: false);
    }

    private IEnumerator<Wait> Then(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Shows the hint with its fingertip at a world point (mirrored for a target near the right edge).</summary>
    public void ShowHint(Vector3 at, bool mirrored)
    {
        if (hint == null) return;
        hint.SetActive(true);
        // Drawn in front of the mask and of the target; it has no box, so touches go through it.
        var mask = DontDestory.InstanceOrNull?.colliderMask?.Node;
        float z = Math.Min(at.Z, mask?.Position.Z ?? at.Z) - 3f;
        hint.Position = new Vector3(at.X, at.Y, z);
        hint.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
    }

    /// <summary>The hint goes out of sight (whenever a guided target was tapped): nothing is let through
    /// the mask until the next target.</summary>
    public void HideHint()
    {
        World.Colliders.CoverOpening = null;
        if (hint == null) return;
        hint.SetActive(false);
        hint.LocalPosition = HintAway;
    }

    /// <summary>The first run is over (the back button at the end, or any other way to the hub): the guide
    /// hands the game back to the child. Nothing of it stays: the bubble, the hint, the masks and the zoom.
    /// </summary>
    public void Finish()
    {
        Running = false;
        // Everything the guide started stops with it: its timed steps and its camera moves.
        StopAllSequences();
        foreach (var t in new[] { _zoomY, _zoomSize, _pan }) if (t != null && t.IsActive) t.Kill();
        _zoomY = _zoomSize = _pan = null;
        var cam = GameRefs.MainCamera(World);
        if (_beforeZoom is { } before && cam != null)
        {
            cam.Node.Position = cam.Node.Position.WithY(before.y);
            cam.OrthographicSize = before.size;
        }
        _beforeZoom = null;
        World.InterfaceInputEnabled = true;
        World.Colliders.Cover = null;
        World.Colliders.CoverOpening = null;
        MyUI.InstanceOrNull?.HoldBackButton(false);
        var back = MyUI.InstanceOrNull?.backBtn;
        if (back != null)
        {
            var p = back.LocalPosition;
            back.LocalPosition = new Vector3(p.X, p.Y, 0);
        }
        paopaotu?.Node.SetActive(false);
        collMask_CE?.SetActive(false);
        HideHint();
        DontDestory.InstanceOrNull?.colliderMask?.Node.SetActive(false);
    }
}
