using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;

namespace DragonIsland.Game.Characters;

/// <summary>The character's arms and legs: swung while dragged, turned back to rest, and the things held in its hands.</summary>
public sealed partial class Character
{
    // ---- limbs ----

    /// <summary>Turns the limbs back to rest over 0.5 s; an arm that holds something stays as it is.</summary>
    public void ResetLimbsRotate()
    {
        if (!LeftHandHold) Rest(FindHelper.FindChild(Node, "LArm"), ref lArm_Tween);
        if (!RightHandHold) Rest(FindHelper.FindChild(Node, "RArm"), ref rArm_Tween);
        Rest(FindHelper.FindChild(Node, "LLeg"), ref LLeg_Tween);
        Rest(FindHelper.FindChild(Node, "RLeg"), ref RLeg_Tween);
    }

    private static void Rest(Node? limb, ref Tween? swing)
    {
        if (limb == null) return;
        ArmMotion.InstanceOrNull?.Stop(limb);
        swing?.Kill();
        swing = null;
        limb.TweenLocalRotate(Vector3.Zero, 0.5f);
    }

    private static void Swing(Node? limb, ref Tween? running, float angle, float step)
    {
        if (limb == null) return;
        running?.Kill();
        running = null;
        ArmMotion.InstanceOrNull?.Stop(limb);
        var e = limb.Euler;
        float z = e.Z + MathUtil.DeltaAngle(e.Z, angle) * step;
        limb.Euler = new Vector3(0, 0, z);
    }

    /// <summary>The dining room's book opens in a hand.</summary>
    public void PutSthInHand(Node stuff)
    {
        if (stuff.GetComponent<MyBook>() == null) return;
        var g = stuff.GetComponent<SortingGroup>();
        if (g != null) g.SortingOrder = 50;
        var sr = stuff.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
        if (stuff.ChildCount > 0) stuff.GetChild(0).SetActive(true);
    }

    public void PutSthOutHand(Node stuff)
    {
        if (stuff.GetComponent<MyBook>() == null) return;
        var g = stuff.GetComponent<SortingGroup>();
        if (g != null) g.SortingOrder = 0;
        var sr = stuff.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = true;
        if (stuff.ChildCount > 0) stuff.GetChild(0).SetActive(false);
    }
}
