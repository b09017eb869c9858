/*
 * Drives toys and animals through simulated touches in the dining-room fixture and checks where
 * they end up. Each test builds its own fixture, so nothing carries over between them. The usual
 * path is to find a node, bring it into view with LookBetween, press and move a finger, let
 * simulated seconds pass, and then read the node's state. The stage test also calls the holder
 * directly, to fill it without a drag.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Toys carried at a tilt, kept out of the bin, and the theatre's stage holder.</summary>
public class ToyAndStageTests
{
    [Fact]
    public void A_toy_is_carried_at_its_tilt_and_put_down_upright()
    {
        var f = new DiningFixture();
        var teddy = f.Find("teddy");
        var toy = teddy.GetComponent<Toys>()!;
        // Set before the press; the tilt is expected only while the finger holds the toy and must
        // be back to 0 after the release.
        toy.DragRotateZ = 20f;
        // Over the free stretch of floor in the middle of the room.
        f.LookBetween(teddy.Position.X, 8);
        var at = DiningFixture.CentreOf(teddy);
        f.Down(0, at);
        f.Move(0, at, new Vector2(8, 0), 20);
        Assert.Equal(20f, MathUtil.WrapAngle(teddy.Euler.Z), 2);
        Assert.Equal(MyConst.DragAddSorting, teddy.GetComponent<SpriteRenderer>()!.SortingOrder);
        f.Up(0);
        // The toy needs simulated time after the release to reach the floor and turn upright, so
        // the checks wait 1.5 seconds.
        f.Seconds(1.5);
        Assert.Equal(0f, MathUtil.WrapAngle(teddy.Euler.Z), 2);
        Assert.Equal(0, teddy.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(DiningFixture.Floor, teddy.Position.Y, 2);
    }

    /// <summary>
    /// Runs the same drag with both flags, so the lid that stays shut is compared with one that
    /// does open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toy_that_may_not_be_thrown_away_never_opens_the_bins_lid(bool canInTrash)
    {
        var f = new DiningFixture();
        var ball = f.Find("ball");
        ball.GetComponent<Toys>()!.canInTrash = canInTrash;
        var lid = f.Bin.FindChild("Gaizi")!;
        // The ball lies a little way from the bin.
        ball.Position = new Vector3(f.Bin.Position.X - 3.5f, ball.Position.Y, ball.Position.Z);
        f.LookBetween(ball.Position.X, f.Bin.Position.X);
        var at = DiningFixture.CentreOf(ball);
        f.Down(0, at);
        // Ends 0.09 below the bin's centre: 0.45 × 1.2 = 0.54 down, then 0.45 up again.
        f.Move(0, at, DiningFixture.CentreOf(f.Bin) - new Vector2(0, 0.45f * 1.2f) + new Vector2(0, 0.45f), 15);
        f.Seconds(0.3);
        Assert.Equal(canInTrash ? 0.3f : 0f, lid.LocalPosition.Y, 3);
        f.Up(0);
        f.Seconds(2.5);
        Assert.True(ball.ActiveSelf);
        Assert.Equal(1f, ball.LocalScale.X, 3);
    }

    [Fact]
    public void On_the_stage_an_animal_turns_into_a_silhouette_and_one_pushed_off_goes_back_to_the_board()
    {
        var f = new DiningFixture();
        Node stage;
        // Holds back the lifecycle until Mytitle and maxCount are set, so the components start
        // with their final values.
        using (f.World.DeferLifecycle())
        {
            stage = new Node(f.World, "Stage", f.DiningRoom) { LocalPosition = new Vector3(8, -4, -4) };
            var t = stage.AddComponent<MyTitle>();
            t.Mytitle = _MyTitleEnum.justCharacter;
            t.maxCount = 1;
            stage.AddComponent<Ge_PutBackToBan>();
        }
        f.Step();
        var title = stage.GetComponent<MyTitle>()!;
        f.LookBetween(8, 8);
        var first = f.PullOut("mao", new Vector2(6.5f, -1));
        var second = f.PullOut("gou", new Vector2(9.5f, -1));
        // Empties the events gathered while the animals were pulled out, so the next read shows
        // those of PutInSth.
        f.Events();
        title.PutInSth(first.Node);
        Assert.Contains("拖动或拖入影院人物", f.Events());
        // Red at 0 stands for the darkened picture and 1 for the normal one; inactive renderers
        // are included, so hidden parts must change too.
        Assert.All(first.Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal(0f, r.Color.R));

        // A newcomer pushes the first off: no finger holds it, so it goes back to the board.
        title.PutInSth(second.Node);
        Assert.True(first.InStrip);
        Assert.All(first.Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal(1f, r.Color.R));

        // Picked up by a finger, the one on the stage stays with the finger.
        f.CloseBoard();
        var at = DiningFixture.CentreOf(second.Node);
        f.Down(0, at);
        Assert.False(second.InStrip);
        Assert.Same(f.CameraNode, second.Node.Parent);
        f.Up(0);
    }
}
