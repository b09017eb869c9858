/*
 * Plays touches and stepped time against the board of animals: pulling a card out of the strip,
 * dropping it back in, and opening and closing the panel. Most tests use DiningFixture: they open
 * the board, wait 0.6 s for it to rise, then press, move and lift finger 0 and read the state of
 * the animal, strip or panel. The order matters, because card and button positions are read after
 * the rise. Sounds() hands out what was played since its last call, so a bare call empties it
 * before the part under test. The three-card test builds its own small world to check FitScroll
 * with round numbers.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Characters;

/// <summary>Pulling animals off the board, the strip's layout, and the panel's opening and closing.</summary>
public class BoardTests
{
    /// <summary>
    /// The limit itself counts as a pull: 0.6 across and 0.6 up is 45° and comes out, while 0.6
    /// across and 0.58 up is about 44° and scrolls.
    /// </summary>
    public static TheoryData<float, float, bool> Gestures => new()
    {
        // dx, dy (world units from where the finger went down), pulled out?
        { 0.6f, 0.6f, true },     // exactly 45° up and to the right
        { -0.6f, 0.6f, true },    // exactly 45° up and to the left
        { 0.2f, 1.0f, true },     // steeper than 45°
        { 0f, 0.9f, true },       // straight up
        { 0.6f, 0.58f, false },   // a little flatter than 45°: a scroll
        { 1.2f, 0f, false },      // sideways
        { -1.2f, 0.1f, false },   // sideways, a little up
        { 0.3f, -0.8f, false },   // down
        { 0f, -0.8f, false },     // straight down
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_finger_pulls_an_animal_out_only_when_it_moves_up_at_45_degrees_or_steeper(float dx, float dy, bool pulled)
    {
        var f = new DiningFixture();
        f.BoardPanel.OpenBanshi();
        f.Seconds(0.6);
        var c = f.Animal("lu");
        var at = DiningFixture.CentreOf(c.Node);
        // Drops the sounds of the opening, so that the count below covers this gesture alone.
        f.Sounds();
        f.Down(0, at);
        f.Move(0, at, at + new Vector2(dx, dy), 10);
        f.Step(3);

        Assert.Equal(pulled, !c.InStrip);
        var voices = f.Sounds().Count(s => s == "lu");
        // The animal calls once, as it leaves the strip. That call was taken out by the read
        // above, so the check after the lift would catch a second one.
        Assert.Equal(pulled ? 1 : 0, voices);
        f.Up(0);
        f.Seconds(1);
        Assert.DoesNotContain("lu", f.Sounds());
    }

    [Fact]
    public void A_sideways_drag_on_a_card_scrolls_the_strip_and_leaves_the_animal_in_it()
    {
        var f = new DiningFixture();
        f.BoardPanel.OpenBanshi();
        f.Seconds(0.6);
        var c = f.Animal("zhu");
        // Taken before the press, as the strip has to be compared with where it stood at rest.
        float stripX = f.Strip.Position.X;
        var at = DiningFixture.CentreOf(c.Node);
        f.Down(0, at);
        // 0.05 up over 0.8 across is a slope of under 4°, far below the 45° that would pull the
        // card out.
        f.Move(0, at, at + new Vector2(-0.8f, 0.05f), 10);
        Assert.True(FindHelper.FindChild(f.Board, "RenWu")!.GetComponent<ScrollView>()!.IsDragging, "the strip has the finger");
        Assert.True(f.Strip.Position.X < stripX - 0.01f, "the strip follows the finger (all the cards fit, so it gives only a little)");
        Assert.True(c.InStrip);
        Assert.Same(f.Strip, c.Node.Parent);
        f.Up(0);
    }

    [Fact]
    public void Pulling_the_middle_of_three_cards_closes_the_gap_by_half_its_width_on_each_side()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var host = new HeadlessHost(world);
        Node strip;
        var cards = new Node[3];
        // The lifecycle is deferred while the tree is built, so that the strip and its cards have
        // their sizes, parents and positions before their components start.
        using (world.DeferLifecycle())
        {
            strip = new Node(world, Character.StripName);
            strip.AddComponent<RectLayout>().Size = new Vector2(303, 100);
            strip.AddComponent<FitScroll>();
            for (int i = 0; i < 3; i++)
            {
                cards[i] = new Node(world, "card" + i, strip) { LocalPosition = new Vector3(-100 + 100 * i, 0, 0) };
                cards[i].AddComponent<Character>();
                cards[i].AddComponent<RectLayout>().Size = new Vector2(100, 100);
            }
        }
        host.Step();
        var fit = strip.GetComponent<FitScroll>()!;

        // The card leaves the strip before FitScroll is told. The two left over then close up from
        // -100 and 100 to -50 and 50, and the strip's width falls by one card, from 303 to 203.
        cards[1].SetParent(null);
        fit.RemoveCharacter(cards[1]);
        host.StepSeconds(0.35);
        Assert.Equal(-50f, cards[0].LocalPosition.X, 3);
        Assert.Equal(50f, cards[2].LocalPosition.X, 3);
        Assert.Equal(203f, strip.GetComponent<RectLayout>()!.Width, 3);

        // Back in between the two: they make room again.
        cards[1].SetParent(strip);
        cards[1].SiblingIndex = 1;
        var c1 = cards[1].GetComponent<Character>()!;
        // The right neighbour now rests at 50, so this gives 50 - 50 = 0, the middle between the
        // two cards. Sibling index and endPos are both set before AddCharacter, and the neighbours
        // then move back out to -100 and 100.
        c1.endPos = new Vector2(cards[2].GetComponent<Character>()!.endPos.X - 50, 0);
        cards[1].LocalPosition = new Vector3(c1.endPos, 0);
        fit.AddCharacter(cards[1]);
        host.StepSeconds(0.35);
        Assert.Equal(new[] { -100f, 0f, 100f }, cards.Select(c => MathF.Round(c.LocalPosition.X, 3)));
        Assert.Equal(303f, strip.GetComponent<RectLayout>()!.Width, 3);
    }

    [Fact]
    public void An_animal_released_over_the_board_goes_back_into_the_strip_at_its_x_and_its_neighbours_make_room()
    {
        var f = new DiningFixture();
        var c = f.PullOut("tuzi", new Vector2(0, -3));
        Assert.False(c.InStrip);
        f.BoardPanel.OpenBanshi();
        f.Seconds(0.6);

        // Between the cards of "lu" (third) and "hema" (fourth).
        var lu = f.Animal("lu");
        var hema = f.Animal("hema");
        var gap = (DiningFixture.CentreOf(lu.Node) + DiningFixture.CentreOf(hema.Node)) / 2f;
        var from = DiningFixture.CentreOf(c.Node);
        f.Down(0, from);
        // The finger stops short of the gap by the animal's offset and 1.9 units of height: finger
        // + offset + (0, 1.9) is the point between the two cards.
        f.Move(0, from, gap - c.offset.XY() - new Vector2(0, 1.9f), 12);
        f.Up(0);
        f.Seconds(0.5);

        Assert.True(c.InStrip);
        var order = f.Strip.Children.Select(n => n.Name).ToList();
        Assert.Equal(order.IndexOf("lu") + 1, order.IndexOf("tuzi"));
        Assert.Equal(order.IndexOf("tuzi") + 1, order.IndexOf("hema"));
        // Neighbours in the strip rest one card width apart, so the returned card sits one width
        // right of "lu" and "hema" one width further. The x of the node itself equals endPos once
        // the 0.5 s have let the movement end.
        float w = c.CardRect!.Width;
        Assert.Equal(lu.endPos.X + w, c.endPos.X, 3);
        Assert.Equal(c.endPos.X + w, hema.endPos.X, 3);
        Assert.Equal(c.endPos.X, c.Node.LocalPosition.X, 3);
        Assert.Equal(13, f.Strip.ChildCount);
        Assert.True(c.Card!.Enabled);
        Assert.True(c.shadow_Obj!.ActiveSelf);
    }

    [Fact]
    public void A_press_and_release_that_never_leaves_the_strip_changes_nothing_but_the_countdown()
    {
        var f = new DiningFixture();
        f.BoardPanel.OpenBanshi();
        f.Seconds(0.6);
        var c = f.Animal("mao");
        var before = f.Strip.Children.Select(n => n.Name).ToList();
        var at = DiningFixture.CentreOf(c.Node);
        // The finger stays down for two frames without moving, so there is no direction that could
        // make it a pull or a scroll.
        f.Down(0, at);
        f.Step(2);
        f.Up(0);
        f.Seconds(0.5);
        Assert.Same(f.Strip, c.Node.Parent);
        Assert.Equal(before, f.Strip.Children.Select(n => n.Name));
        Assert.True(c.shadow_Obj!.ActiveSelf);
        Assert.Equal(Vector3.One, c.Node.LocalScale);
    }

    [Fact]
    public void The_board_closes_10_s_after_it_opened_or_10_s_after_the_last_press_on_a_card()
    {
        var f = new DiningFixture();
        var board = f.BoardPanel;
        f.Sounds();
        board.OpenBanshi();
        Assert.Contains("openBanshi", f.Sounds());
        f.Seconds(0.5);
        Assert.Equal(board.RaisedPosition.Y, board.Panel!.LocalPosition.Y, 2);
        Assert.Equal(-1.3f, f.CameraNode.Position.Y, 2);

        // 0.5 + 9.3 = 9.8 s after opening the board is still up; 0.4 s later, at 10.2 s, it has
        // begun to close. The sound marks the start of the closing, and the panel and camera need
        // the next 0.7 s to get back.
        f.Seconds(9.3);
        Assert.DoesNotContain("closeBanshi", f.Sounds());
        f.Seconds(0.4);
        Assert.Contains("closeBanshi", f.Sounds());
        f.Seconds(0.7);
        Assert.Equal(board.HiddenPosition.Y, board.Panel.LocalPosition.Y, 2);
        Assert.Equal(0f, f.CameraNode.Position.Y, 2);
        Assert.True(board.open_Btn!.Node.ActiveSelf);

        // Opened again; a card pressed 8 s later moves the close to 10 s after the press.
        board.OpenBanshi();
        f.Seconds(8);
        var at = DiningFixture.CentreOf(f.Animal("gou").Node);
        f.Down(0, at);
        f.Up(0);
        f.Sounds();
        // This is 17.8 s after the opening, well past the first limit of 10 s, so silence here
        // shows that the press restarted the countdown.
        f.Seconds(9.8);
        Assert.DoesNotContain("closeBanshi", f.Sounds());
        f.Seconds(0.4);
        Assert.Contains("closeBanshi", f.Sounds());
    }

    [Fact]
    public void An_animal_standing_under_the_close_button_does_not_take_its_tap()
    {
        var f = new DiningFixture();
        var board = f.BoardPanel;
        var close = board.close_Btn!.Node;
        board.OpenBanshi();
        f.Seconds(0.6);
        // The parrot stands right behind the close button.
        var c = f.Animal("niao");
        // The marker takes its x from the close button after the board has risen. PutBackScene
        // then puts the animal on the marker, with a step before it for the marker to start and
        // one after it for the collider to follow.
        var marker = new Node(f.World, "CharacterPoint", f.DiningRoom) { LocalPosition = new Vector3(close.Position.X, -4f, -4.05f) };
        marker.AddComponent<CharacterPoint>().characterName = "niao";
        f.Step();
        c.PutBackScene(marker);
        f.Step();
        // Precondition: unless the animal's collider covers the button, the tap below would prove
        // nothing about which of them gets it.
        Assert.True(c.this_Coll!.Bounds.ContainsXY(close.Position.XY()), $"{c.this_Coll.Bounds} {close.Position} {c.Node.Path}");
        f.Down(0, close.Position.XY());
        f.Up(0);
        f.Seconds(0.8);
        Assert.False(board.IsOpen);
        Assert.Same(f.DiningRoom, c.Node.Parent);
    }

    [Fact]
    public void The_open_and_close_buttons_work_by_touch()
    {
        var f = new DiningFixture();
        var board = f.BoardPanel;
        var open = board.open_Btn!.Node.Position.XY();
        f.Down(0, open);
        f.Up(0);
        Assert.Contains("人物板式按扭", f.Events());
        f.Seconds(0.6);
        Assert.True(board.IsOpen);
        // Read after the rise, so that the tap lands where the button now is.
        var close = board.close_Btn!.Node.Position.XY();
        f.Down(0, close);
        f.Up(0);
        f.Seconds(0.8);
        Assert.False(board.IsOpen);
        Assert.Equal(board.HiddenPosition.Y, board.Panel!.LocalPosition.Y, 2);
    }
}
