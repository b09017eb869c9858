using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Feeding a banana to an animal in the dining room, step by step, as a child does it.</summary>
public class RoadOfOneEventTests
{
    [Fact]
    public void A_banana_carried_to_a_mouth_is_eaten_and_grows_back_at_its_start()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(-1.5f, -1));
        f.CloseBoard();
        c.NextBlinkAt = double.MaxValue;
        var banana = f.Find("banana");
        var food = banana.GetComponent<Food>()!;
        var start = banana.Position;
        var corners = new List<(Node thing, bool isIn)>();
        MyEvent.Instances.CornerChara += (t, isIn) => corners.Add((t, isIn));

        // A finger goes down on the banana.
        var from = DiningFixture.CentreOf(banana);
        f.Down(0, from);
        Assert.True(food.touchOn);
        Assert.Equal((banana, false), corners.Single());
        Assert.Same(DontDestory.Instances.ActiveScene_Tf, banana.Parent);
        Assert.Equal(MyConst.DragAddSorting, banana.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(-10f, banana.Position.Z);
        f.Seconds(0.1);
        Assert.Equal(1.2f, banana.LocalScale.X, 3);

        // It follows the finger; the paws reach as it passes near them.
        var mouth = FindHelper.FindChild(c.Node, "Mouth")!;
        var held = banana.GetComponent<BoxCollider>()!.Center.XY() * 1.2f;
        var to = DiningFixture.CentreOf(mouth) - held - food.offset.XY();
        f.Move(0, from, to, 30);
        Assert.Equal(to.X + food.offset.X, banana.Position.X, 2);
        Assert.Equal(to.Y + food.offset.Y, banana.Position.Y, 2);

        // Released on the mouth: eaten.
        f.Sounds();
        f.Up(0);
        Assert.Contains("eatFood", f.Sounds());
        Assert.Equal(CharacterFace.eat, c.Face);
        Assert.False(banana.GetComponent<BoxCollider>()!.Enabled);
        Assert.Single(GameObjectPool.Instances.cache["Smoke_Food"]);

        f.Seconds(0.21);
        Assert.Equal(start.XY(), banana.Position.XY());
        Assert.Equal(0f, banana.LocalScale.X, 3);
        f.Seconds(0.8);
        Assert.Equal(CharacterFace.laugh, c.Face);
        f.Seconds(0.7);
        Assert.Equal(CharacterFace.normal, c.Face);
        Assert.Equal(1f, banana.LocalScale.X, 3);
        Assert.True(banana.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(f.DiningRoom, banana.Parent);
    }
}
