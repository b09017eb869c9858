using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Save;
using static DragonIsland.Game.Tests.Eggs.HatchingTests;

namespace DragonIsland.Game.Tests.Eggs;

/// <summary>Feeding the dragons of the hatching house, with the house's own foods.</summary>
public class FeedingTests
{
    /// <summary>The house with the camera over seat 8, where the foods are in reach.</summary>
    private static PlaceWorldRun NearFoods(string record, Preferences? prefs = null)
    {
        var run = House(record, prefs: prefs);
        run.Camera.Position = run.Camera.Position.WithX(1.5f);
        run.Step();
        return run;
    }

    private static void Feed(PlaceWorldRun run, int food, Node mouth) =>
        run.Drag(run.ScreenOf(run.Find("CollectEgg/FoodFirstIn_" + food)), run.ScreenOf(mouth), 12);

    private static Node Mouth(Node seat, int stage) => FindHelper.FindChild(Stage(seat, stage), "Mouth")!;

    [Fact]
    public void Every_food_counts_also_mid_bite_and_the_dragon_grows_only_when_the_bite_ends()
    {
        var run = NearFoods(Record(Only(8, 2)));
        var seat = Seat(run, 8);
        var rec = run.Data.eachSeatDatas[8];
        var mouth = Mouth(seat, 2);
        Feed(run, 1, mouth);
        Feed(run, 2, mouth);
        Assert.Equal(2, rec.eatCount);                     // the second food came while the first was chewed
        Feed(run, 3, mouth);
        Assert.Equal(3, rec.eatCount);
        Assert.Equal(2, rec.stage);                        // still chewing: no growth yet
        run.Wait(0.6);
        Assert.Equal(1f, Bar(seat), 2);
        run.Wait(1.0);
        Assert.Equal(3, rec.stage);
        Assert.Equal(0, rec.eatCount);
        Assert.True(Stage(seat, 3).ActiveSelf);
        Assert.False(Stage(seat, 2).ActiveSelf);
        run.Wait(0.3);
        Assert.Equal(0f, Bar(seat), 2);                    // the bar ran back to empty
        // the growth was written at once
        var saved = SaveText.Read(run.World.Prefs.GetString(SaveReadInfo.Key), TimeSpan.FromHours(8))!;
        Assert.Equal(3, saved.eachSeatDatas[8].stage);
    }

    [Fact]
    public void The_last_food_of_a_young_dragon_makes_it_grown_and_it_stays_grown()
    {
        var run = NearFoods(Record(Only(8, 3, eat: 4)));
        var seat = Seat(run, 8);
        Assert.Equal(0.8f, Bar(seat), 2);
        Feed(run, 4, Mouth(seat, 3));
        run.Wait(1.6);
        Assert.Equal(4, run.Data.eachSeatDatas[8].stage);
        Assert.True(Stage(seat, 4).ActiveSelf);
        Assert.False(FindHelper.FindChild(seat, "ProgressBarBg")!.ActiveSelf);
        // a grown dragon has no mouth to feed; a tap plays one of its actions
        Assert.Null(FindHelper.FindChild(Stage(seat, 4), "Mouth"));
        run.Tap(Stage(seat, 4));
        Assert.NotEqual("hd", Stage(seat, 4).GetComponentInChildren<Armature>()!.LastAnimationName);
    }

    [Fact]
    public void A_treat_eaten_for_good_is_absent_on_the_next_start_but_back_for_a_first_run()
    {
        var prefs = Preferences.InMemory();
        var run = NearFoods(Record(Only(8, 2)), prefs);
        Feed(run, 8, Mouth(Seat(run, 8), 2));             // the cake does not come back
        run.Wait(1.5);
        Assert.False(run.Find("CollectEgg/FoodFirstIn_8").ActiveSelf);
        Assert.False(run.Data.ceFoodShow["FoodFirstIn_8"]);
        Assert.True(run.Data.ceFoodShow["FoodFirstIn_1"]);

        var again = House(prefs.GetString(SaveReadInfo.Key), prefs: Preferences.InMemory());
        Assert.False(again.Find("CollectEgg/FoodFirstIn_8").ActiveSelf);
        Assert.True(again.Find("CollectEgg/FoodFirstIn_9").ActiveSelf);

        var d = SaveText.Read(prefs.GetString(SaveReadInfo.Key), TimeSpan.FromHours(8))!;
        d.firstInGame = true;
        var first = PlaceWorldRun.Start(SaveText.Write(d));
        Assert.Equal(SceneNameType.Main, first.Active);
        first.Root.LoadSceneAsync(SceneNameType.CollectEgg, true);
        first.Wait(5.1);
        Assert.True(first.Find("CollectEgg/FoodFirstIn_8").ActiveSelf);
        Assert.True(first.Data.ceFoodShow["FoodFirstIn_8"]);
    }

    [Fact]
    public void Hint_bubbles_wait_six_or_seven_seconds_then_ask_for_start_foods_then_dishes()
    {
        var run = House(Record(Only(2, 2)));
        var bubble = FindHelper.FindChild(Seat(run, 2), "Paopao")!;
        var food = bubble.FindChild("Food")!.GetComponent<SpriteRenderer>()!;
        run.Wait(5.8);
        Assert.Equal(0f, bubble.LocalScale.X);                 // the first show waits
        run.Wait(1.4);
        var house = run.Find("CollectEgg").GetComponent<CollectEgg>()!;
        Assert.True(bubble.LocalScale.X > 0.3f);
        Assert.Contains(food.Sprite!, house.startFood);
        // and it shrinks away again before the next one (its timing is drawn at random)
        Assert.True(run.Host.RunUntil(() => bubble.LocalScale.X < 0.005f, 5), "the bubble shrinks away");
    }
}
