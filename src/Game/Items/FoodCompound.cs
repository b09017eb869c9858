/*
 * Turns two overlapping foods into one dish. _CompoundFood searches the live colliders for a
 * partner and returns at once whether it found one; the rest runs in tween callbacks. Both foods
 * shrink to nothing, then the dish grows at the partner's spot, and the ingredients are either
 * switched off or sent back through PutBackAtStart.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>Recipes: a food released on a partner food makes the dish of the recipe table where the partner was.</summary>
public static class FoodCompound
{
    /// <summary>Makes a dish when a partner of the released food lies under it. Returns whether it did.</summary>
    public static bool _CompoundFood(BoxCollider food_Coll, Vector3 scale, Dictionary<FoodEnum, FoodEnum> targetFood,
        Template? foodEffect, bool isRebuild, CallBack? initCall)
    {
        var log = food_Coll.World.Log;
        if (targetFood.Count == 0)
        {
            log.Debug("没有要合成的目标");
            return false;
        }

        BoxCollider? partner = null;
        FoodEnum partnerKind = default;
        var foods = FindCollOfMyTitle.Instances.AllFoodTitleColl;
        // Keys are partner kinds, values the dishes they give. The first overlapping partner wins,
        // in key order and then list order, not the nearest one.
        foreach (var kind in targetFood.Keys)
        {
            if (!foods.TryGetValue(kind, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // The released food can be in this list itself when a recipe pairs it with its own
                // kind, so it must be skipped.
                if (c == food_Coll || !DropGeometry.Overlap(c, food_Coll) || !c.IsLive) continue;
                partner = c;
                partnerKind = kind;
                break;
            }
            if (partner != null) break;
        }
        if (partner == null) return false;

        var released = food_Coll.Node;
        var other = partner.Node;
        log.Debug(other.Name + "***" + released.Name);
        AudioManager.Instances.PlaySound(SoundType.compoundFood);
        food_Coll.Enabled = false;
        var at = other.Position;
        log.Debug(at.ToString());

        var dmc = released.GetComponent<DragMoveCam>();
        var move = released.TweenMove(at, 0.2f);
        if (dmc != null) dmc.move_Tween = move;

        var place = PlaceSwitch.ActiveRoot;
        if (foodEffect != null)
            GameObjectPool.Instances.CreateObject(foodEffect.Name, foodEffect, at, Vector3.Zero, place);

        var f1 = released.GetComponent<Food>();
        var f2 = other.GetComponent<Food>();
        // Scale, parent and sorting order are read before the shrinking starts; read in the
        // callback, the scale would be zero and the dish would grow to nothing.
        var partnerScale = other.LocalScale;
        var partnerParent = other.Parent;
        int partnerOrder = other.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        var result = targetFood[partnerKind];

        other.TweenScale(Vector3.Zero, 0.2f);
        released.TweenScale(Vector3.Zero, 0.2f).WhenDone(() =>
        {
            var global = MyGlobal.Instances;
            if (global.myFood.TryGetValue(result, out var template))
            {
                var dish = GameObjectPool.Instances.CreateObject(result.ToString(), template, at, Vector3.Zero, partnerParent);
                var sr = dish.GetComponent<SpriteRenderer>();
                if (sr != null) sr.SortingOrder = partnerOrder;
                dish.LocalScale = Vector3.Zero;
                dish.TweenScale(partnerScale, 0.5f).WithEase(Ease.OutBack);
            }
            else log.Error($"There is no food template for the dish \"{result}\".");

            var eventName = MyGlobal.CompoundEventName(result);
            if (eventName != null) MyFlurry.LogEvent(eventName);

            // Without rebuild both ingredients are switched off and initCall is not run.
            if (!isRebuild)
            {
                released.SetActive(false);
                other.SetActive(false);
                return;
            }
            initCall?.Invoke();
            // Both foods are at zero scale here, so the jump back is not seen.
            PutBackAtStart(released, f1);
            PutBackAtStart(other, f2);
            other.TweenScale(scale, 0.3f).WithDelay(0.5f);
            // The collider comes back only when the food is full size again, about 1 second after
            // release: 0.2 shrinking, 0.5 waiting, 0.3 growing.
            released.TweenScale(scale, 0.3f).WithDelay(0.5f).WhenDone(() => food_Coll.Enabled = true);
        });
        return true;
    }

    private static void PutBackAtStart(Node thing, Food? food)
    {
        // A thing without a Food component has no start to return to and keeps its place, rotation
        // and sorting order.
        if (food == null) return;
        food.PutAtStart();
        thing.Euler = Vector3.Zero;
        var sr = thing.GetComponent<SpriteRenderer>();
        if (sr != null) sr.SortingOrder = 0;
    }
}
