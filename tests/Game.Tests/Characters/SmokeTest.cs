/*
 * Starts the dining-room fixture, checks its board, foods and error log, then pulls one animal out
 * and expects it in the room on the floor, leaving twelve behind.
 */
using System.Numerics;

namespace DragonIsland.Game.Tests.Characters;

public class FixtureSmokeTests
{
    [Fact]
    public void The_board_holds_all_thirteen_animals_and_the_dining_room_its_foods()
    {
        var f = new DiningFixture();
        Assert.Equal(13, f.Strip.ChildCount);
        Assert.NotNull(f.Find("apple_2"));
        Assert.Empty(f.World.Log.TakeErrors());
        var c = f.PullOut("tuzi", new Vector2(0, -1));
        Assert.Same(f.DiningRoom, c.Node.Parent);
        Assert.Equal(DiningFixture.Floor, c.Node.Position.Y, 2);
        Assert.Equal(12, f.Strip.ChildCount);
    }
}
