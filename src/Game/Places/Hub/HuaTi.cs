using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Hub;

/// <summary>
/// The slide (on the slide's target, kind <see cref="_MyTitleEnum.huati"/>, next to its collider). A
/// character dropped on it rides: it tilts, the slide object follows its authored path (the tweens with
/// id <see cref="PathTweenId"/>) carrying the rider, and after <see cref="HuaTiTime"/> seconds the rider is
/// let off to fall to the ground line. Nobody else can board, and the rider cannot be picked up, meanwhile.
/// </summary>
public sealed class HuaTi : Component, IDropTarget
{
    public const string PathTweenId = "huati1";

    /// <summary>The tilt (degrees, local) the rider takes at the top, in 0.2 s.</summary>
    public int fromRotateZ;
    /// <summary>The tilt the rider turns to during the ride.</summary>
    public int toRotateZ;
    /// <summary>Length of the ride in seconds.</summary>
    public float HuaTiTime = 1.5f;

    private Tween? _tilt;
    // The ride under way, if any: its end puts things right again.
    private Node? _rider;
    private BoxCollider? _riderColl;

    void IDropTarget.Took(Node thing) => PlayHuati(thing);

    /// <summary>Gives <paramref name="chara_Tf"/> a ride (it has just been made the slide's child).</summary>
    public void PlayHuati(Node chara_Tf)
    {
        AudioManager.Instances.PlaySound(SoundType.huati);
        var riderColl = chara_Tf.GetComponent<BoxCollider>();
        if (riderColl != null) riderColl.Enabled = false;
        chara_Tf.SetParent(Node, keepWorld: true);
        _tilt?.Kill();
        _tilt = chara_Tf.TweenLocalRotate(new Vector3(0, 0, fromRotateZ), 0.2f)
            .WhenDone(() => _tilt = chara_Tf.TweenLocalRotate(new Vector3(0, 0, toRotateZ), HuaTiTime));
        World.Tweens.Restart(PathTweenId, includeDelay: true);
        var own = Node.GetComponent<BoxCollider>();
        if (own != null) own.Enabled = false;
        _rider = chara_Tf;
        _riderColl = riderColl;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => EndRide(chara_Tf, riderColl, own), HuaTiTime));
    }

    private void EndRide(Node rider, BoxCollider? riderColl, BoxCollider? own)
    {
        _rider = null;
        _riderColl = null;
        // The tilt may still be turning; the rider stands up now.
        _tilt?.Kill();
        _tilt = null;
        if (riderColl != null) riderColl.Enabled = true;
        rider.SetParent(DontDestory.InstanceOrNull?.ActiveScene_Tf, keepWorld: true);
        // It falls to the ground and is upright 0.2 s later (one turn, not two that fight each other).
        MyGroundLine.Instances.DropDown(rider, uprightSeconds: 0.2f);
        World.Tweens.Rewind(PathTweenId, includeDelay: true);
        if (own != null) own.Enabled = true;
    }

    /// <summary>The place was left during a ride: the end of the ride is dropped with the place, so it is
    /// settled here instead, or the slide would take nobody again and the rider could never be picked
    /// up. The rider (or the marker it left, when it was sent to the board) comes off the slide onto the
    /// ground below it, upright; the slide is back at the top.</summary>
    protected override void OnDisable()
    {
        var rider = _rider;
        if (rider == null) return;
        _rider = null;
        _tilt?.Kill();
        _tilt = null;
        if (_riderColl != null && !_riderColl.IsDestroyed) _riderColl.Enabled = true;
        _riderColl = null;
        if (!rider.IsDestroyed && rider.Parent == Node)
        {
            LetOff(rider);
            rider.LocalEuler = Vector3.Zero;
        }
        for (int i = Node.Children.Count - 1; i >= 0; i--)
        {
            var child = Node.Children[i];
            if (child.GetComponent<CharacterPoint>() != null) LetOff(child);
        }
        World.Tweens.Rewind(PathTweenId, includeDelay: true);
        var own = Node.GetComponent<BoxCollider>();
        if (own != null) own.Enabled = true;
    }

    /// <summary>Moves a child of the slide to the slide's parent, straight down onto the ground line of
    /// the place it is in (when the place has one).</summary>
    private void LetOff(Node child)
    {
        child.SetParent(Node.Parent, keepWorld: true);
        for (var p = Node.Parent; p != null; p = p.Parent)
        {
            var line = p.FindChild("GroundLine");
            if (line == null) continue;
            var pos = child.Position;
            child.Position = new Vector3(pos.X, MyGroundLine.HeightAt(line.Children, pos.X), pos.Z);
            return;
        }
    }
}
