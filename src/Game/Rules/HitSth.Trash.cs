using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

/// <summary>
/// A bin's lid ("Gaizi"): lifts by 0.3 while something is held over the bin and drops back after. It moves
/// itself (the tween system's default curve, 0.2 s), so hovering over the bin costs nothing per frame.
/// The drop rules add it to a lid that does not have one yet.
/// </summary>
public sealed class BinLid : Component
{
    public const float OpenY = 0.3f;
    public const float MoveSeconds = 0.2f;

    private float _from, _goal, _delay;
    private double _elapsed;
    private bool _moving, _begun;

    /// <summary>The height the lid is at or on its way to.</summary>
    public float Goal => _moving ? _goal : Node.LocalPosition.Y;

    public bool IsMoving => _moving;

    /// <summary>Moves the lid to local height <paramref name="goal"/> after <paramref name="delay"/>; a move
    /// to the same height already under way stands.</summary>
    public void MoveTo(float goal, float delay = 0f)
    {
        if (_moving && _goal == goal) return;
        _goal = goal;
        _delay = delay;
        _elapsed = 0;
        _moving = true;
        _begun = false;
    }

    protected override void OnUpdate()
    {
        if (!_moving) return;
        _elapsed += World.Time.DeltaTime;
        if (_elapsed < _delay) return;
        if (!_begun)
        {
            _begun = true;
            _from = Node.LocalPosition.Y;    // the start is where it is when the delay is over
        }
        float t = (float)((_elapsed - _delay) / MoveSeconds);
        var p = Node.LocalPosition;
        if (t >= 1f)
        {
            Node.LocalPosition = p.WithY(_goal);
            _moving = false;
            return;
        }
        Node.LocalPosition = p.WithY(_from + (_goal - _from) * Easing.Evaluate(Ease.Default, t));
    }

    internal static BinLid Of(Node lid) => lid.GetComponent<BinLid>() ?? lid.AddComponent<BinLid>();
}

public sealed partial class HitSth
{
    /// <summary>
    /// Every frame while a thing is held: opens the lid ("Gaizi") of every bin the thing overlaps and
    /// closes the lid of every bin it has left. <paramref name="target_Tf"/> is the bin under the thing (the
    /// last one in registry order), or null. A lid already on its way, or already there, is left alone, so
    /// hovering does not restart its tween every frame.
    /// </summary>
    public void _HitTrash_OnDrag(BoxCollider coll, out Node? target_Tf)
    {
        target_Tf = null;
        var tb = coll.Bounds;
        var bins = Targets(_MyTitleEnum.trash);
        for (int i = 0; i < bins.Count; i++)
        {
            var b = bins[i];
            var lid = b.Node.FindChild("Gaizi");
            bool over = b.Bounds.Intersects(tb);
            if (!over)
            {
                if (lid != null && AtOpen(lid)) BinLid.Of(lid).MoveTo(0f);
            }
            else if (b.IsLive)
            {
                if (lid != null && !AtOpen(lid)) BinLid.Of(lid).MoveTo(BinLid.OpenY);
                target_Tf = b.Node;
            }
        }
    }

    private static bool AtOpen(Node lid) => MathF.Abs(lid.LocalPosition.Y - BinLid.OpenY) < 1e-5f;

    /// <summary>Closes the bin's lid half a second from now, over 0.2 s.</summary>
    public void _ResetTrash(Node trash_Tf)
    {
        var lid = trash_Tf.FindChild("Gaizi");
        if (lid != null) BinLid.Of(lid).MoveTo(0f, delay: 0.5f);
    }

    /// <summary>
    /// Throws <paramref name="stuff"/> into the bin: its collider goes off, it flies to the bin and shrinks
    /// away in 0.5 s with the sound "putTrash"; then the lid closes half a second later and
    /// <paramref name="initCall"/> runs (callers put the thing back at its start). With
    /// <paramref name="isRebuild"/> the thing grows back to <paramref name="scale"/> over 0.5 s after 1 s and
    /// can be picked up again when it is whole; otherwise it goes back to the pool at scale one.
    /// </summary>
    public void _HitTrash(Node trash_Tf, Node stuff, Vector3 scale, CallBack? initCall, bool isRebuild)
    {
        var coll = stuff.GetComponent<BoxCollider>();
        if (coll != null) coll.Enabled = false;
        var move = stuff.TweenMove(trash_Tf.Position, 0.5f);
        var dmc = stuff.GetComponent<DragMoveCam>();
        if (dmc != null) dmc.move_Tween = move;
        AudioManager.Instances.PlaySound(SoundType.putTrash);
        stuff.TweenScale(Vector3.Zero, 0.5f).WhenDone(() =>
        {
            var lid = trash_Tf.FindChild("Gaizi");
            if (lid != null) BinLid.Of(lid).MoveTo(0f, delay: 0.5f);
            initCall?.Invoke();
            if (isRebuild)
            {
                stuff.TweenScale(scale, 0.5f).WithDelay(1f).WhenDone(() =>
                {
                    if (coll != null) coll.Enabled = true;
                });
            }
            else
            {
                stuff.LocalScale = Vector3.One;
                if (coll != null) coll.Enabled = true;
                GameObjectPool.Instances.MyDestory(stuff);
            }
        });
    }
}
