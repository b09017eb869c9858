/*
 * Drags jigsaw pieces from the box towards the board and checks where they end up: in their slot,
 * back in the box or on the floor. A piece and its slot share a name, and that is how the helpers
 * pair them. Each test builds a fresh museum with the camera at the jigsaw, and then reads the
 * board's count through FinishPinTu.Instances. Sounds and analytics are emptied by reading, so
 * some tests read them once beforehand to drop earlier entries.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Museum;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The museum's jigsaw: pieces, their slots, the box and the board's count.</summary>
public class JigsawTests
{
    /// <summary>
    /// The camera must be at the jigsaw before any drag, because world points are turned into
    /// pixels through it; the step lets the move take effect.
    /// </summary>
    private static PlaceRun Museum()
    {
        var run = PlaceRun.Museum();
        run.LookAt(MuseumExhibits.JigsawX);
        run.Step();
        return run;
    }

    /// <summary>
    /// Searches under the board, while Piece searches under the box, so the same name gives two
    /// different nodes.
    /// </summary>
    private static Node Slot(PlaceRun run, string piece) => FindHelper.FindChild(run.Find("FinishPinTu"), piece)!;
    private static Node Piece(PlaceRun run, string name) => run.Find("PinTuBox").FindChild(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Takes hold at the centre of the piece's collider, wherever the piece now is, and lets go at
    /// the slot's position.
    /// </summary>
    private static void PutInPlace(PlaceRun run, Node piece)
    {
        var slot = Slot(run, piece.Name);
        run.Drag(PlaceRun.CentreOf(piece), new Vector2(slot.Position.X, slot.Position.Y), 10);
    }

    [Fact]
    public void The_box_shuffles_its_pieces_and_stacks_them_in_depth()
    {
        var run = Museum();
        var box = run.Find("PinTuBox");
        Assert.Equal(MuseumExhibits.JigsawPictures * MuseumExhibits.PiecesPerPicture, box.ChildCount);
        var names = box.Children.Select(c => c.Name).ToList();
        Assert.NotEqual(names.Order().ToList(), names);
        // Neighbours lie half a unit apart in depth: the piece at index 2 is at the box's z plus
        // 1.
        for (int i = 0; i < box.ChildCount; i++) Assert.Equal(box.Position.Z + i * 0.5f, box.GetChild(i).Position.Z, 3);
        // The box's collider is off at rest. The next test shows it on while a piece is held and
        // off again after the release.
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_piece_over_its_slot_shows_the_outline_and_snaps_in_with_a_star()
    {
        var run = Museum();
        var piece = Piece(run, "PinTu2_3");
        var slot = Slot(run, "PinTu2_3");
        var outline = slot.GetComponent<SpriteRenderer>()!;
        var from = PlaceRun.CentreOf(piece);
        run.Down(from);
        Assert.True(run.Find("PinTuBox").GetComponent<BoxCollider>()!.Enabled);
        Assert.True(outline.Enabled);
        Assert.Equal(0.5f, outline.Color.A, 3);
        run.MoveTo(from, new Vector2(slot.Position.X, slot.Position.Y), 10);
        Assert.True(piece.GetComponent<PinTu>()!.isIn);
        // Drops what was heard during the drag, so the snap sound below must come from the
        // release.
        run.Sounds();
        run.Up();
        Assert.False(outline.Enabled);
        Assert.Contains(nameof(SoundType.putPintu), run.Sounds());
        // The position is right in the release frame, but the size is checked a second later, once
        // it has had time to settle.
        Assert.Equal(slot.Position.X, piece.Position.X, 3);
        Assert.Equal(slot.Position.Y, piece.Position.Y, 3);
        Assert.Contains(run.World.FindComponents<Effect>(), e => e.Node.Name == "StarColor");
        run.Seconds(1);
        Assert.Equal(slot.LossyScale.X, piece.LossyScale.X, 2);
        Assert.Equal(1, FinishPinTu.Instances.now_pintuCount);
        Assert.False(run.Find("PinTuBox").GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_piece_let_go_over_the_box_goes_back_to_its_own_place_there()
    {
        var run = Museum();
        var piece = Piece(run, "PinTu1_2");
        var pin = piece.GetComponent<PinTu>()!;
        var home = piece.LocalPosition;
        var from = PlaceRun.CentreOf(piece);
        // A short move of 0.9 right and 0.1 down, so the piece is let go while still over the box.
        run.Drag(from, from + new Vector2(0.9f, -0.1f), 6);
        run.Seconds(0.3);
        Assert.Equal(home, piece.LocalPosition);
        Assert.Equal(pin.startScale.X, piece.LossyScale.X, 3);
        Assert.Equal(0, FinishPinTu.Instances.now_pintuCount);
    }

    [Fact]
    public void A_piece_let_go_away_from_slot_and_box_shrinks_to_seven_tenths_and_falls_to_the_floor()
    {
        var run = Museum();
        var piece = Piece(run, "PinTu3_1");
        var from = PlaceRun.CentreOf(piece);
        run.Drag(from, new Vector2(MuseumExhibits.JigsawX + 4.5f, -1.5f), 10);
        run.Seconds(2);
        Assert.Equal(PinTu.LooseScale, piece.LocalScale.X, 3);
        Assert.Equal(0, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The floor's height depends on x, so it is taken where the piece came down and not where
        // it was dropped.
        float ground = Game.Touch.MyGroundLine.HeightAt(new List<Node>(run.Rig.GroundLine.Children), piece.Position.X);
        Assert.Equal(ground, piece.Position.Y, 2);
    }

    [Fact]
    public void The_full_board_is_reported_again_each_time_its_last_piece_goes_back_in()
    {
        var run = Museum();
        // A copy of the list, so the loop does not depend on the box's children staying the same
        // while pieces are dragged out.
        var pieces = run.Find("PinTuBox").Children.ToList();
        // Clears earlier events, so the list below has to hold exactly one report, made by the
        // last piece.
        run.Analytics();
        foreach (var piece in pieces) PutInPlace(run, piece);
        var board = FinishPinTu.Instances;
        Assert.Equal(board.pintu_Count, board.now_pintuCount);
        Assert.Equal(new[] { FinishPinTu.FinishedEvent }, run.Analytics());

        // Take one out: one fewer; put it back: full again, reported again.
        var one = pieces[5];
        var slot = Slot(run, one.Name);
        // The piece now sits in its slot, so the drag starts there. Letting go 1.8 lower is far
        // enough to take it off the board, and the count drops by one.
        run.Drag(new Vector2(slot.Position.X, slot.Position.Y), new Vector2(slot.Position.X, slot.Position.Y - 1.8f), 8);
        Assert.Equal(board.pintu_Count - 1, board.now_pintuCount);
        // The piece must come to rest first, since PutInPlace reads its position once to know
        // where to press.
        run.Seconds(1);
        PutInPlace(run, one);
        Assert.Equal(board.pintu_Count, board.now_pintuCount);
        Assert.Equal(new[] { FinishPinTu.FinishedEvent }, run.Analytics());
    }
}
