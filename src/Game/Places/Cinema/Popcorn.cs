using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Switcher;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Cinema;

/// <summary>Marks a bucket the machine has already wired, so a bucket reused from the pool is not
/// wired twice.</summary>
public sealed class Cin_PopcornBucket : Component { }

/// <summary>
/// The popcorn machine. An empty bucket put into it fills half a second later; its stack of buckets
/// never runs out: taking the top one makes a new one appear in its place at once, and a bucket that
/// has been eaten comes back to the stack hidden and empty.
/// </summary>
public sealed class Cin_Popcorn : Component
{
    public MyTitle? popcornSet;
    /// <summary>The stack's anchor, the object named "popcornTong".</summary>
    public Node? popcornTong_Par;
    public Template? popcornTong;
    public Sprite? emptypopCorn_Spr, fullpopCorn_Spr;

    public const string BucketKey = "popcornTong";
    public const float FillDelay = 0.5f;
    /// <summary>How many buckets there may be in all, the stack's included. With as many made, the next
    /// one for the stack is the bucket that has lain longest free on the floor, emptied and put back, so
    /// taking buckets again and again never fills the cinema.</summary>
    public int maxBuckets = 10;

    protected override void OnStart()
    {
        if (popcornSet == null || popcornTong_Par == null)
        {
            World.Log.Error($"The popcorn machine '{Node.Path}' lacks its holder or its bucket stack.");
            return;
        }
        popcornSet.onChildAdded += Filled;
        popcornSet.onChildRemoved += Removed;
        popcornTong ??= World.Assets.TryLoad<Template>(BucketKey);
        if (popcornTong == null)
        {
            World.Log.Error("The popcorn bucket template \"popcornTong\" is missing.");
            return;
        }
        var at = popcornTong_Par.Position;
        var first = NewBucket(at)!;
        // The empty look is the template's own picture.
        emptypopCorn_Spr ??= first.GetComponent<SpriteRenderer>()?.Sprite;
        Init(first);
        Init(NewBucket(at + new Vector3(0, 1f, 0))!);
    }

    /// <summary>A bucket for the stack at <paramref name="at"/>: a new one while fewer than
    /// <see cref="maxBuckets"/> exist; after that one eaten and come back hidden to the stack, or the one
    /// lying free on the floor the longest, emptied; null when every bucket is in use somewhere.</summary>
    private Node? NewBucket(Vector3 at, Node? taken = null)
    {
        var pool = GameObjectPool.Instances;
        if (pool.FindUsable(BucketKey) == null && pool.cache.TryGetValue(BucketKey, out var all) && all.Count >= maxBuckets)
        {
            var again = HiddenInStack(all, taken) ?? OldestFree(all);
            if (again == null) return null;
            World.Tweens.KillTarget(again);
            again.SetParent(popcornTong_Par, keepWorld: true);
            again.Position = at;
            Empty(again);
            return again;
        }
        return pool.CreateObject(BucketKey, popcornTong!, at, Vector3.Zero, popcornTong_Par);
    }

    /// <summary>A bucket that was eaten and stands hidden in the stack.</summary>
    private Node? HiddenInStack(List<Node> buckets, Node? taken)
    {
        foreach (var b in buckets)
        {
            if (b == taken || b.IsDestroyed || !b.ActiveSelf || b.Parent != popcornTong_Par) continue;
            var sr = b.GetComponent<SpriteRenderer>();
            if (sr != null && !sr.Enabled) return b;
        }
        return null;
    }

    /// <summary>Of the buckets, the one lying free on the floor of the place the longest: not held, not in
    /// the machine, a hand or a mouth, not in the stack; null when none is.</summary>
    private Node? OldestFree(List<Node> buckets)
    {
        var place = DontDestory.Instances.ActiveScene_Tf;
        foreach (var b in buckets)
        {
            if (b.IsDestroyed || !b.ActiveSelf || b.Parent != place) continue;
            var touch = b.GetComponent<TouchItem>();
            if (touch != null && touch.touchOn) continue;
            var coll = b.GetComponent<BoxCollider>();
            if (coll != null && !coll.Enabled) continue;
            return b;   // creation order: the first free one has lain longest
        }
        return null;
    }

    /// <summary>A bucket back on the stack looks like a new one: empty, upright, shown.</summary>
    private void Empty(Node bucket)
    {
        bucket.LocalScale = Vector3.One;
        bucket.Euler = Vector3.Zero;
        var sr = bucket.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            if (emptypopCorn_Spr != null) sr.Sprite = emptypopCorn_Spr;
            sr.Enabled = true;
            sr.MaskInteraction = MaskInteraction.None;
        }
        SetKind(bucket, FoodEnum.popcornEmpty);
    }

    /// <summary>Arms a bucket of the stack.</summary>
    public void Init(Node bucket)
    {
        if (bucket.GetComponent<Cin_PopcornBucket>() != null) return;
        bucket.AddComponent<Cin_PopcornBucket>();
        var food = bucket.GetComponent<Food>();
        if (food == null) return;
        food.MyOnTouchDown += () =>
        {
            if (bucket.Parent?.Name != BucketKey) return;
            var sr = bucket.GetComponent<SpriteRenderer>();
            if (sr != null) sr.Enabled = true;
            if (NewBucket(bucket.Position, bucket) is { } next) Init(next);
        };
        food.onFoodRebuild.AddListener(_ =>
        {
            var sr = bucket.GetComponent<SpriteRenderer>();
            if (sr != null)
            {
                sr.Sprite = emptypopCorn_Spr ?? sr.Sprite;
                sr.Enabled = false;
            }
            SetKind(bucket, FoodEnum.popcornEmpty);
        });
    }

    private void Filled(Node bucket)
    {
        var sr = bucket.GetComponent<SpriteRenderer>();
        if (sr != null) sr.MaskInteraction = MaskInteraction.VisibleInsideMask;
        StartSequence(DelayToInvoke.DelayToInvokeDo(() =>
        {
            AudioManager.Instances.PlaySound(SoundType.popCorn);
            if (sr != null && fullpopCorn_Spr != null) sr.Sprite = fullpopCorn_Spr;
            SetKind(bucket, FoodEnum.popcornFull);
        }, FillDelay));
    }

    private static void Removed(Node bucket)
    {
        var sr = bucket.GetComponent<SpriteRenderer>();
        if (sr != null) sr.MaskInteraction = MaskInteraction.None;
    }

    private static void SetKind(Node bucket, FoodEnum kind)
    {
        var t = bucket.GetComponent<FoodTitle>();
        if (t != null) t.foodType = kind;
    }
}

/// <summary>The flashing popcorn sign: a tap sets its bulbs chasing again.</summary>
public sealed class Cin_PopcornLight : TouchItem
{
    public List<Node> lights = new();
    public const string TweenId = "PopLight";

    protected override void OnStart()
    {
        lights.Clear();
        for (int i = 0; i < Node.ChildCount; i++) lights.Add(Node.GetChild(i));
        MyOnTouchClick += () =>
        {
            FlickerLight(0);
            AudioManager.Instances.PlaySound(SoundType.signChime);
        };
    }

    /// <summary>Restarts the sign's authored bulb tweens (<paramref name="num"/> is not used).</summary>
    public void FlickerLight(int num) => World.Tweens.Restart(TweenId);
}

/// <summary>The exercise bike: its wheels spin while someone sits on its seat.</summary>
public sealed class Cin_Bike : Component
{
    public Node[] wheels = Array.Empty<Node>();
    public float rotateTime = 1f;
    public readonly List<Tween> rotateTween = new();

    protected override void OnStart()
    {
        rotateTween.Clear();
        foreach (var w in wheels)
            rotateTween.Add(w.TweenLocalRotate(new Vector3(0, 0, -90f), rotateTime).Relative().WithEase(Ease.Linear)
                .WithLoops(-1, LoopKind.Incremental).KeepAlive().Paused());
        var seat = Node.GetComponentInChildren<MyTitle>(includeInactive: true);
        if (seat == null) return;
        seat.onChildAdded += _ => { foreach (var t in rotateTween) t.Play(); };
        seat.onChildRemoved += _ => { foreach (var t in rotateTween) t.Pause(); };
    }
}
