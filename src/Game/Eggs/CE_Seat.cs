using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Eggs;

/// <summary>
/// One hatching seat of the hatching house. It is only a view of its entry in the record: every time the
/// house becomes ready, or the stage changes, it shows the picture of its stage (egg, baby, young or grown
/// dragon), the stopwatch while the egg hatches, the lights, the eating bar and the food hint bubble.
/// </summary>
public sealed class CE_Seat : Component
{
    /// <summary>Seat number 1 to 8: the key of its entry in the record.</summary>
    public int SeatNum = 1;
    public CE_CountDown? cE_CountDown;
    public Node? watch, progressBar;
    public int needHours, needMinutes, needSeconds;
    /// <summary>Foods to eat as a baby dragon (first) and as a young dragon (second).</summary>
    public List<int> needEatCount = new() { 3, 5 };
    public Node? seatPos;
    public Template? changeStageEffect;
    public Node? light1, light2;
    public CE_Paopao? paopao;
    /// <summary>Analytics event sent each time the seat is shown with a grown dragon.</summary>
    public string FlurryName = "";

    private bool _wired;

    public TimeSpan NeedTime => new(needHours, needMinutes, needSeconds);

    /// <summary>This seat's entry in the record (made empty when missing).</summary>
    public EachSeatData Record
    {
        get
        {
            var seats = EggKit.Data.eachSeatDatas;
            if (!seats.TryGetValue(SeatNum, out var s))
            {
                s = EachSeatData.Empty();
                seats[SeatNum] = s;
            }
            return s;
        }
    }

    protected override void OnCreate() => Wire();

    /// <summary>Finds the named children and hooks the stopwatch and the place-ready event (once).</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        watch ??= FindHelper.FindChild(Node, "Watch");
        progressBar ??= FindHelper.FindChild(Node, "ProgressBarBg");
        seatPos ??= Node.FindChild("SeatPos");
        light1 ??= FindHelper.FindChild(Node, "wo_cao_1");
        light2 ??= FindHelper.FindChild(Node, "wo_cao_2");
        changeStageEffect ??= World.Assets.TryLoad<Template>("Smoke");
        paopao ??= Node.GetComponentInChildren<CE_Paopao>(includeInactive: true);
        cE_CountDown ??= Node.GetComponentInChildren<CE_CountDown>(includeInactive: true);
        if (seatPos != null)
        {
            if (seatPos.ChildCount > 1) GiveQuota(seatPos.GetChild(1), 0);
            if (seatPos.ChildCount > 2) GiveQuota(seatPos.GetChild(2), 1);
        }
        MyEvent.Instances.LoadSceneDone += place =>
        {
            if (place == SceneNameType.CollectEgg && !IsDestroyed) SetStage();
        };
        if (cE_CountDown != null) cE_CountDown.onCountDownFinished += OnHatched;
    }

    private void GiveQuota(Node dragon, int item)
    {
        var d = dragon.GetComponentInChildren<CE_Dragon>(includeInactive: true);
        if (d != null) d.needEatCount = item < needEatCount.Count ? needEatCount[item] : 0;
    }

    private void OnHatched()
    {
        if (EggKit.FirstRun) return;
        var r = Record;
        if (r.stage != 1) return;
        r.stage++;
        AudioManager.Instances.PlaySound(SoundType.DragonTrans);
        SetStage();
    }

    /// <summary>The dragon that hatches from an egg has the egg's design: every part whose slot offers the
    /// designs shows the one of the egg's display index.</summary>
    public static void DressDragon(Node picture, int displayIndex)
    {
        if (displayIndex < 0) return;
        foreach (var arm in picture.GetComponentsInChildren<Armature>(includeInactive: true))
            foreach (var name in arm.Parts.Keys)
            {
                var slot = arm.GetSlot(name);
                if (slot != null && slot.Part.Displays.Count > 1) slot.DisplayIndex = displayIndex % slot.Part.Displays.Count;
            }
    }

    /// <summary>Shows the seat as its record says and writes the record.</summary>
    public void SetStage()
    {
        Wire();
        var r = Record;
        int stage = r.stage;
        if (stage != 0 && changeStageEffect != null && seatPos != null)
        {
            var place = DontDestory.InstanceOrNull?.ActiveScene_Tf;
            GameObjectPool.Instances.CreateObject("Smoke", changeStageEffect, seatPos.Position, Vector3.Zero, place);
        }
        watch?.SetActive(stage == 1);
        light1?.SetActive(stage != 0);
        light2?.SetActive(stage != 0);
        progressBar?.SetActive(stage is 2 or 3);
        if (seatPos != null)
        {
            for (int i = 0; i < seatPos.ChildCount; i++) seatPos.GetChild(i).SetActive(false);
            if (stage > 0 && stage - 1 < seatPos.ChildCount)
            {
                var picture = seatPos.GetChild(stage - 1);
                picture.SetActive(true);
                if (stage >= 2) DressDragon(picture, r.dandanDisplayIndex);
            }
        }
        if (stage == 1)
        {
            if (!EggKit.FirstRun && seatPos != null && seatPos.ChildCount > 0)
                seatPos.GetChild(0).GetComponentInChildren<CE_dandan>(includeInactive: true)?.SetDisplayIndex(r.dandanDisplayIndex);
            if (!r.HasTime) r.time = TimeTool.GetFutureTime(NeedTime);
            if (cE_CountDown != null)
            {
                cE_CountDown.seatNum = SeatNum;
                cE_CountDown.StartCountTime();
            }
        }
        // The stage may have moved on inside the stopwatch's finish just above; the bubble follows what
        // the seat shows now, so a dragon that hatched on entering the house asks for food at once.
        int shown = r.stage;
        paopao?.ShowHideHint(shown, !(shown == 3 && EggKit.FirstRun));
        if (stage > 3 && FlurryName.Length > 0) MyFlurry.LogEvent(FlurryName);
        SaveReadInfo.Instances.CreateJson();
    }
}

/// <summary>The egg picture on a seat: its slot shows the collected egg.</summary>
public sealed class CE_dandan : Component
{
    public Armature? UAC;
    public ArmatureSlot? slot;

    public void SetDisplayIndex(int index)
    {
        UAC ??= EggKit.FindArmature(Node);
        slot ??= UAC?.GetSlot(EggKit.Slot);
        if (slot != null && index >= 0) slot.DisplayIndex = index;
    }
}

/// <summary>
/// A countdown in whole seconds from a time span: it raises <see cref="onSetTextValue"/> on every step so a
/// display can refresh, and <see cref="onCountDownFinished"/> when nothing is left. It counts only while
/// its object is switched on.
/// </summary>
public sealed class CountDown : Component
{
    public double leftTotalSeconds;
    public int leftDays, leftHours, leftMinutes, leftSeconds;
    public Action? onSetTextValue, onCountDownFinished;

    private Sequence? _counting;

    public void GetCountTime(TimeSpan leftTime)
    {
        leftDays = leftTime.Days;
        leftHours = leftTime.Hours;
        leftMinutes = leftTime.Minutes;
        leftSeconds = leftTime.Seconds;
        leftTotalSeconds = leftTime.TotalSeconds;
        if (leftTotalSeconds <= 0) onCountDownFinished?.Invoke();
        StopSequence(_counting);
        _counting = null;
        // A finish above may have hidden the watch: then there is nothing left to count.
        if (!IsDestroyed && IsActiveAndEnabled) _counting = StartSequence(Count());
    }

    private IEnumerator<Wait> Count()
    {
        while (true)
        {
            onSetTextValue?.Invoke();
            if (leftTotalSeconds <= 0)
            {
                onCountDownFinished?.Invoke();
                yield break;
            }
            leftSeconds--;
            leftTotalSeconds--;
            if (leftSeconds < 0)
            {
                leftMinutes--;
                leftSeconds = 59;
                if (leftMinutes < 0)
                {
                    leftHours--;
                    leftMinutes = 59;
                    if (leftHours < 0)
                    {
                        leftDays--;
                        leftHours = 23;
                    }
                }
            }
            yield return Wait.Seconds(1);
        }
    }
}
