using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>The open board in the hub does not fight the child: an animal let go on the grass above it
/// stays there, and pulling the first card up does not scroll the island away.</summary>
public class BoardInPlaceTests
{
    private static (PlaceWorldRun run, List<Character> strip, float boardTop) OpenBoard()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        BanShi.Instances.OpenBanshi();
        run.Wait(0.7);
        var ban = run.World.FindComponents<BoxCollider>().First(c => c.Node.Name == "Ban");
        float top = GameRefs.MainCamera(run.World)!.WorldToScreen(new Vector3(0, ban.Bounds.Max.Y, 0)).Y;
        var strip = run.World.FindComponents<Character>().Where(c => c.InStrip).OrderBy(c => c.Node.Position.X).ToList();
        return (run, strip, top);
    }

    /// <summary>A finger goes down on the card and moves straight up to <paramref name="toY"/> (pixels).</summary>
    private static Vector2 PullUp(PlaceWorldRun run, Character c, float toY)
    {
        var at = run.ScreenOf(c.Node);
        var to = new Vector2(at.X, toY);
        run.World.Input.FingerDown(0, at);
        run.Step();
        for (int i = 1; i <= 20; i++)
        {
            run.World.Input.FingerMove(0, Vector2.Lerp(at, to, i / 20f));
            run.Step();
        }
        return to;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    public void An_animal_let_go_on_the_grass_just_above_the_open_board_stays_in_the_place(float aboveBoard)
    {
        var (run, strip, top) = OpenBoard();
        var lu = strip[3];
        var to = PullUp(run, lu, top - aboveBoard);
        Assert.False(lu.InStrip);
        run.World.Input.FingerUp(0, to);
        run.Step();
        run.Wait(1.5);
        Assert.False(lu.InStrip);
        Assert.Same(run.Find("Main"), lu.Node.Parent);
    }

    [Fact]
    public void An_animal_let_go_with_its_middle_over_the_board_goes_back_into_the_strip()
    {
        var (run, strip, top) = OpenBoard();
        var lu = strip[3];
        var to = PullUp(run, lu, top - 260);
        run.Wait(0.3);
        // Back down over the board, then let go.
        var over = new Vector2(to.X, top + 40);
        for (int i = 1; i <= 10; i++)
        {
            run.World.Input.FingerMove(0, Vector2.Lerp(to, over, i / 10f));
            run.Step();
        }
        run.World.Input.FingerUp(0, over);
        run.Step();
        run.Wait(0.5);
        Assert.True(lu.InStrip);
    }

    [Fact]
    public void Pulling_the_first_animal_up_off_the_strip_leaves_the_island_where_it_is_until_the_finger_heads_for_the_edge()
    {
        var (run, strip, top) = OpenBoard();
        var first = strip[0];
        Assert.True(run.ScreenOf(first.Node).X < 1920 / 8f, "the first card lies in the left scroll zone");
        float camX = run.Camera.Position.X;
        var to = PullUp(run, first, top - 200);
        Assert.False(first.InStrip);
        run.Wait(0.5);
        Assert.Equal(camX, run.Camera.Position.X);

        // Heading for the screen's edge, the finger scrolls the island as ever.
        var edge = new Vector2(10, to.Y);
        for (int i = 1; i <= 10; i++)
        {
            run.World.Input.FingerMove(0, Vector2.Lerp(to, edge, i / 10f));
            run.Step();
        }
        run.Wait(0.3);
        Assert.True(run.Camera.Position.X < camX - 0.5f);
        run.World.Input.FingerUp(0, edge);
        run.Step();
    }
}
