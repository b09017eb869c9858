using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Rules;

// Mouths: food released on a mouth that does not refuse its kind is eaten.
public sealed partial class HitSth
{
    /// <summary>The live mouth under the food that does not refuse its kind; where several are under it
    /// (figures crowding a nest or a table), the one nearest the food's middle, the one the child aimed at.
    /// Taking the first one found instead let a figure standing by a baby dragon eat every food the child
    /// held to the baby's mouth.</summary>
    public bool _HitMouth_OnDrag(BoxCollider coll, out Node? mouse_Tf)
    {
        mouse_Tf = null;
        var mouths = FindCollOfMyTitle.Instances.Of(_MyTitleEnum.character_Mouth);
        var kind = coll.Node.GetComponent<FoodTitle>()?.foodType;
        var food = coll.Bounds;
        float nearest = float.MaxValue;
        for (int i = 0; i < mouths.Count; i++)
        {
            var m = mouths[i];
            if (!DropGeometry.Overlap(m, coll) || !m.IsLive) continue;
            var refuse = m.Node.GetComponent<CantEatTitle>();
            if (kind != null && refuse != null && refuse.CantEat.Contains(kind.Value)) continue;
            float d = DropGeometry.PlaneDistance(m.Bounds, food);
            if (d >= nearest) continue;
            nearest = d;
            mouse_Tf = m.Node;
        }
        return mouse_Tf != null;
    }

    /// <summary>Feeds the food to a mouth under it: the food flies into the mouth, the mouth eats, the food
    /// shrinks away; then <paramref name="initCall"/> runs and the food either grows back at the given
    /// scale a second later (with <paramref name="isRebuild"/>) or goes back to the pool.</summary>
    public bool _HitMouth(BoxCollider food, Vector3 scale, CallBack? eatFood, CallBack? initCall, bool isRebuild)
    {
        if (!_HitMouth_OnDrag(food, out var mouth) || mouth == null) return false;
        var log = World.Log;
        var thing = food.Node;
        log.Debug(mouth.Name + "***" + thing.Name);
        food.Enabled = false;
        log.Debug(mouth.Position.ToString());

        var dmc = thing.GetComponent<DragMoveCam>();
        var move = thing.TweenMove(mouth.Position, 0.2f);
        if (dmc != null) dmc.move_Tween = move;

        mouth.GetComponent<MyTitle>()?.onEatFood?.Invoke();
        eatFood?.Invoke();

        thing.TweenScale(Vector3.Zero, 0.2f).WhenDone(() =>
        {
            initCall?.Invoke();
            if (isRebuild)
            {
                thing.TweenScale(scale, 0.5f).WithDelay(1f).WhenDone(() => food.Enabled = true);
            }
            else
            {
                thing.LocalScale = Vector3.One;
                food.Enabled = true;
                GameObjectPool.Instances.MyDestory(thing);
            }
        });
        return true;
    }
}
