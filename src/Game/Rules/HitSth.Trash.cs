using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game;

/// <summary>The motion of each bin lid: the running tween and the height it goes to.</summary>
internal sealed class BinLids
{
    public const float OpenY = 0.3f;

    private sealed class Lid
    {
        public Tween? tween;
        public float goal;
    }

    private readonly Dictionary<Node, Lid> _lids = new(ReferenceEqualityComparer.Instance);

    private Lid Of(Node lid)
    {
        if (!_lids.TryGetValue(lid, out var l)) _lids[lid] = l = new Lid { goal = lid.LocalPosition.Y };
        return l;
    }

    /// <summary>A tween is taking the lid to <paramref name="goal"/> right now.</summary>
    public bool MovingTo(Node lid, float goal)
    {
        var l = Of(lid);
        return l.tween != null && l.tween.IsActive && !l.tween.IsComplete && l.goal == goal;
    }

    /// <summary>Moves the lid's local y to <paramref name="goal"/> over 0.2 s after <paramref name="delay"/>,
    /// replacing a move the other way, and lands it on the goal exactly.</summary>
    public void Move(Node lid, float goal, float delay = 0f)
    {
        var l = Of(lid);
        if (MovingTo(lid, goal)) return;      // already on its way there: the earlier move stands
        l.tween?.Kill();
        l.goal = goal;
        l.tween = lid.TweenLocalMoveY(goal, 0.2f).WithDelay(delay)
            .WhenDone(() => lid.LocalPosition = lid.LocalPosition.WithY(goal));
    }
}

public sealed partial class HitSth
{
    private static BinLids Lids => World.Current.Service<BinLids>();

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
        var lids = Lids;
        for (int i = 0; i < bins.Count; i++)
        {
            var b = bins[i];
            var lid = b.Node.FindChild("Gaizi");
            bool over = b.Bounds.Intersects(tb);
            if (!over)
            {
                if (lid != null && AtOpen(lid) && !lids.MovingTo(lid, 0f)) lids.Move(lid, 0f);
            }
            else if (b.IsLive)
            {
                if (lid != null && !AtOpen(lid) && !lids.MovingTo(lid, BinLids.OpenY)) lids.Move(lid, BinLids.OpenY);
                target_Tf = b.Node;
            }
        }
    }

    private static bool AtOpen(Node lid) => MathF.Abs(lid.LocalPosition.Y - BinLids.OpenY) < 1e-5f;

    /// <summary>Closes the bin's lid half a second from now, over 0.2 s.</summary>
    public void _ResetTrash(Node trash_Tf)
    {
        var lid = trash_Tf.FindChild("Gaizi");
        if (lid != null) Lids.Move(lid, 0f, delay: 0.5f);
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
            if (lid != null) Lids.Move(lid, 0f, delay: 0.5f);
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
