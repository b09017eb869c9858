using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Touch;

/// <summary>
/// Says what kind of drop target its object is, registers the object's colliders under that kind while
/// it is active, and can hold things: <see cref="PutInSth"/> makes a thing its child, stacks the held
/// things in depth, and gives up the oldest when it holds more than <see cref="maxCount"/>.
/// </summary>
public sealed class MyTitle : Component
{
    public _MyTitleEnum Mytitle;
    /// <summary>How many things it holds at most; −1 for no limit.</summary>
    public int maxCount = -1;
    public int itemCount;
    public bool isForward = true;
    /// <summary>Placement points among the target's first children (and the first child depth stacking touches).</summary>
    public int XPointCount, YPointCount;
    public SetFull howDoWenSetFull = SetFull.useGroundLine;
    public Vector3 endPos;

    public Action<Node>? onChildAdded;
    public Action<Node>? onChildRemoved;
    public Action? onEatFood;

    /// <summary>Set by a character that registers its tags together with itself.</summary>
    internal bool registeredByOwner;

    protected override void OnEnable()
    {
        if (!registeredByOwner) TouchRegistries.Current.RegisterTitle(Mytitle, Node);
    }

    protected override void OnDisable()
    {
        if (!registeredByOwner) TouchRegistries.Current.WithdrawTitle(Mytitle, Node);
    }

    /// <summary>Puts <paramref name="tran"/> into the target; returns the thing pushed out when it was full.</summary>
    public Node? PutInSth(Node tran)
    {
        itemCount++;
        tran.SetParent(Node, keepWorld: true);
        Restack();
        if (maxCount == -1 || itemCount <= maxCount)
        {
            onChildAdded?.Invoke(tran);
            return null;
        }
        int oldestIndex = Node.ChildCount - itemCount;
        var oldest = Node.GetChild(Math.Clamp(oldestIndex, 0, Node.ChildCount - 1));
        var place = PlaceSwitch.ActiveRoot;
        oldest.SetParent(place, keepWorld: true);
        itemCount = Math.Max(itemCount - 1, 0);
        onChildRemoved?.Invoke(oldest);
        if (Node.ChildCount > 0) onChildAdded?.Invoke(Node.GetChild(Node.ChildCount - 1));
        return oldest;
    }

    /// <summary>A thing is picked up: when it lay in a target, the target hears that it was taken out and
    /// counts one thing less.</summary>
    public static void TakenOut(Node thing)
    {
        var holder = thing.Parent?.GetComponent<MyTitle>();
        if (holder == null) return;
        holder.onChildRemoved?.Invoke(thing);
        holder.itemCount--;
    }

    /// <summary>Children from <see cref="YPointCount"/> on get the target's z minus (or plus) 0.01 per index.</summary>
    public void Restack()
    {
        float z = Node.Position.Z;
        for (int i = YPointCount; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i);
            var p = c.Position;
            c.Position = new Vector3(p.X, p.Y, isForward ? z - 0.01f * i : z + 0.01f * i);
        }
    }
}

/// <summary>The food kind of an object; registers its colliders as a food of that kind while active.</summary>
public sealed class FoodTitle : Component
{
    public FoodEnum foodType;
    internal bool registeredByOwner;

    protected override void OnEnable()
    {
        if (!registeredByOwner) TouchRegistries.Current.RegisterFood(foodType, Node);
    }

    protected override void OnDisable()
    {
        if (!registeredByOwner) TouchRegistries.Current.WithdrawFood(foodType, Node);
    }
}

/// <summary>The food kinds a mouth refuses (empty: it eats everything).</summary>
public sealed class CantEatTitle : Component
{
    public List<FoodEnum> CantEat = new();
}
