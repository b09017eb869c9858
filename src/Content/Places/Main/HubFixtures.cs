using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The hub's fixtures: the slide between the dining-room and mine entrances, and the door data on the
/// entrances ("Entrance_" + place), which the door props open and close.
/// </summary>
public static class HubFixtures
{
    public const float SlideX = 5.5f;

    /// <summary>Seconds a rider spends on the chute.</summary>
    public const float RideTime = 1.4f;

    /// <summary>The slide, and the door data on the hub's <paramref name="entrances"/>.</summary>
    public static void Furnish(Node mainRoot, IReadOnlyList<Entrance> entrances)
    {
        using (mainRoot.World.DeferLifecycle())
        {
            Slide(mainRoot);
            Doors(mainRoot, entrances);
        }
    }

    /// <summary>The seat path of a rider, relative to the slide's pivot, top first.</summary>
    public static IReadOnlyList<Vector2> SlidePath()
    {
        using var doc = Json("Props/Hub/Slide_path.json");
        var list = new List<Vector2>();
        if (doc == null)
        {
            list.Add(new Vector2(0.92f, 2.7f));
            list.Add(new Vector2(-2.14f, 0.54f));
            return list;
        }
        foreach (var p in doc.RootElement.EnumerateArray()) list.Add(Point(p));
        return list;
    }

    /// <summary>
    /// The slide picture with its boarding seat "HuaTi" at the top of the chute. The seat carries the drop
    /// target and the ride; its path tweens ("huati1") move it down the chute, segment after segment, and
    /// are rewound to the top after each ride.
    /// </summary>
    private static void Slide(Node root)
    {
        float y = MyGroundLine.HeightAt(root, SlideX);
        var slide = Child(root, "Slide", SlideX, y, y);
        Picture(slide, "Props/Hub/Slide");

        var path = SlidePath();
        var seat = LocalChild(slide, "HuaTi", path[0], -0.05f);
        // The boarding box covers the platform and the upper half of the chute.
        var boxMin = new Vector2(-1.4f, 1.2f) - path[0];
        var boxMax = new Vector2(2.2f, 3.6f) - path[0];
        TargetBox(seat, (boxMin + boxMax) * 0.5f, boxMax - boxMin);
        Title(seat, _MyTitleEnum.huati);
        var ride = seat.AddComponent<HuaTi>();
        ride.fromRotateZ = 20;
        ride.toRotateZ = 35;
        ride.HuaTiTime = RideTime;
        // Tapped without a rider, the slide boings and rocks on its feet (a finger sliding on it still
        // pans the island). Its box is off during a ride, so a ride is never answered twice.
        Pannable(seat);
        var answer = seat.AddComponent<TouchAnswer>();
        answer.sound = SoundType.slideBoing;
        answer.target = slide;
        answer.squash = 0.06f;
        answer.degrees = 2.5f;
        answer.seconds = 0.7f;

        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        // Later segments first: rewinding applies each segment's start in this order, so the first
        // segment's start, the top of the chute, is applied last.
        var delays = new float[path.Count];
        for (int i = 1; i < path.Count; i++) delays[i] = delays[i - 1] + RideTime * Vector2.Distance(path[i - 1], path[i]) / total;
        for (int i = path.Count - 1; i >= 1; i--)
        {
            var t = seat.AddComponent<AuthoredTween>();
            t.Id = HuaTi.PathTweenId;
            t.Kind = AuthoredTweenKind.LocalMove;
            t.To = new Vector3(path[i].X, path[i].Y, -0.05f);
            t.Delay = delays[i - 1];
            t.Duration = delays[i] - delays[i - 1];
            t.Ease = Ease.Linear;
            t.AutoPlay = false;
        }
    }

    /// <summary>Each entrance is a door target that knows its place; it is closed until its prop opens it.</summary>
    private static void Doors(Node root, IReadOnlyList<Entrance> entrances)
    {
        foreach (var (place, _) in entrances)
        {
            var entrance = root.FindChild("Entrance_" + place);
            if (entrance == null) continue;
            var door = entrance.GetComponent<DoorType>() ?? entrance.AddComponent<DoorType>();
            door.sceneNameType = place;
            door.isDoorOpen = false;
            if (entrance.GetComponent<BoxCollider>() == null)
            {
                var coll = entrance.AddComponent<BoxCollider>();
                var sr = entrance.GetComponent<SpriteRenderer>();
                if (sr?.Sprite != null) coll.FitSprite(sr.Sprite);
                else
                {
                    coll.Size = new Vector3(4.8f, 4.7f, 1f);
                    coll.Center = new Vector3(0, 2.35f, 0);
                }
            }
            if (entrance.GetComponent<MyTitle>() == null) Title(entrance, _MyTitleEnum.Door);
        }
    }
}
