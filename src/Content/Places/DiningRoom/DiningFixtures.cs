using System.Numerics;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;
using static DragonIsland.Content.Places.Fixtures.FixtureKit;

namespace DragonIsland.Content.Places;

/// <summary>
/// The dining room's furniture, as drop targets: two stools and a long bench with their seat ends, the long
/// table (with a top that keeps what is put on it), the bin with its lid, a shelf and a rock that hold
/// things on their surface, the hot kitchen counter (things are put down in front of it) and the oven
/// (things slide off it). The stretch between x 4.67 and 11.26 stays free for the magic vine.
/// </summary>
public static class DiningFixtures
{
    public const float CounterX = -5.5f, OvenX = -2.2f, ShelfX = 1.8f;
    public const float StoolLeftX = 12.9f, TableX = 17f, StoolRightX = 21.1f, BenchX = 25.6f, BinX = 29f, RockX = 33f;

    /// <summary>How far above its picture a fixture still catches a thing let go over it: small hands do
    /// not aim at the seat or the shelf board, they drop a little above it.</summary>
    public const float CatchAbove = 1.2f;

    /// <summary>A picture box grown upwards by <see cref="CatchAbove"/> (the bottom stays, so the feet test
    /// is unchanged).</summary>
    private static (Vector2 centre, Vector2 size) Catching((Vector2 centre, Vector2 size) box) =>
        (box.centre + new Vector2(0, CatchAbove * 0.5f), box.size + new Vector2(0, CatchAbove));

    public static void Furnish(Node diningRoomRoot)
    {
        var world = diningRoomRoot.World;
        using var doc = Json("Props/Dining/fixtures.json");
        if (doc == null)
        {
            world.Log.Error("The dining-room fixture numbers (Props/Dining/fixtures.json) are missing; the room stays empty.");
            return;
        }
        var f = doc.RootElement;
        using (world.DeferLifecycle())
        {
            Counter(diningRoomRoot, f.GetProperty("Counter"));
            Oven(diningRoomRoot, f.GetProperty("Oven"));
            Shelf(diningRoomRoot, f.GetProperty("Shelf"));
            Stool(diningRoomRoot, "Stool_1", "Props/Dining/Stool", StoolLeftX, f.GetProperty("Stool"));
            Table(diningRoomRoot, f.GetProperty("Table"));
            Stool(diningRoomRoot, "Stool_2", "Props/Dining/Stool", StoolRightX, f.GetProperty("Stool"));
            Stool(diningRoomRoot, "LongStool", "Props/Dining/LongStool", BenchX, f.GetProperty("LongStool"));
            Bin(diningRoomRoot, f.GetProperty("Bin"));
            Rock(diningRoomRoot, f.GetProperty("Rock"));
        }
    }

    /// <summary>A node standing on the floor at <paramref name="x"/>, at the depth of its height.</summary>
    private static Node Standing(Node root, string name, float x, float lift = 0f)
    {
        float y = MyGroundLine.HeightAt(root, x) + lift;
        return Child(root, name, x, y, y);
    }

    /// <summary>The kitchen counter: a forbidden zone whose two landing points lie on the floor in front of it.</summary>
    private static void Counter(Node root, JsonElement f)
    {
        var n = Standing(root, "Counter", CounterX);
        Picture(n, "Props/Dining/Counter");
        var (c, s) = Catching(Box(f));
        TargetBox(n, c, s);
        var landing = f.GetProperty("landing");
        LocalChild(n, "LandLeft", Point(landing[0]));
        LocalChild(n, "LandRight", Point(landing[1]));
        Title(n, _MyTitleEnum.neverIn);
        Pannable(n);
    }

    /// <summary>The oven: a forbidden zone without landing points; things slide off to its nearer side.</summary>
    private static void Oven(Node root, JsonElement f)
    {
        var n = Standing(root, "Oven", OvenX);
        Picture(n, "Props/Dining/Oven");
        var (c, s) = Catching(Box(f));
        TargetBox(n, c, s);
        Title(n, _MyTitleEnum.neverIn);
        Pannable(n);
    }

    /// <summary>The shelf: its upper board holds up to three things; a fourth pushes the oldest off onto
    /// the floor beside it.</summary>
    private static void Shelf(Node root, JsonElement f)
    {
        var n = Standing(root, "Shelf", ShelfX);
        Picture(n, "Props/Dining/Shelf");
        var pts = f.GetProperty("points");
        LocalChild(n, "P0", Point(pts[0]));
        LocalChild(n, "P1", Point(pts[1]));
        var (c, s) = Catching(Box(f));
        TargetBox(n, c, s);
        var t = Title(n, _MyTitleEnum.shelf, xPoints: 2, yPoints: 2, maxCount: 3, full: SetFull.useEndPos);
        float ex = ShelfX + s.X * 0.5f + 0.8f;
        t.endPos = new Vector3(ex, MyGroundLine.HeightAt(root, ex) - 0.25f, 0f);
        Pannable(n);
    }

    /// <summary>A stool or bench: its pivot is the top of the seat, its legs stand on the floor.</summary>
    private static void Stool(Node root, string name, string sprite, float x, JsonElement f)
    {
        var (c, s) = Box(f);
        var n = Standing(root, name, x, lift: -(c.Y - s.Y * 0.5f));
        Picture(n, sprite);
        LocalChild(n, "Left", new Vector2(f.GetProperty("seatLeft").GetSingle(), 0f));
        LocalChild(n, "Right", new Vector2(f.GetProperty("seatRight").GetSingle(), 0f));
        var (cc, cs) = Catching((c, s));
        TargetBox(n, cc, cs);
        Title(n, _MyTitleEnum.stools);
        n.AddComponent<Game.Rules.Stool>();
        Pannable(n);
    }

    /// <summary>The long table, and on it a top that holds whatever is put there.</summary>
    private static void Table(Node root, JsonElement f)
    {
        var n = Standing(root, "Table", TableX);
        Picture(n, "Props/Dining/Table");
        var (c, s) = Box(f);
        var (cc, cs) = Catching((c, s));
        TargetBox(n, cc, cs);
        Title(n, _MyTitleEnum.table);
        n.AddComponent<Game.Rules.Table>();
        Pannable(n);

        float topY = f.GetProperty("topY").GetSingle();
        var top = LocalChild(n, "TableTop", Vector2.Zero);
        LocalChild(top, "P0", new Vector2(c.X - s.X * 0.5f + 0.2f, topY));
        LocalChild(top, "P1", new Vector2(c.X + s.X * 0.5f - 0.2f, topY));
        TargetBox(top, cc, cs);
        Title(top, _MyTitleEnum.shelf, xPoints: 2, yPoints: 2);
    }

    /// <summary>The bin: the lid "Gaizi" rests at local height 0 and lifts by 0.3 while something is held
    /// over the bin; its picture sits on the rim.</summary>
    private static void Bin(Node root, JsonElement f)
    {
        var n = Standing(root, "Bin", BinX);
        Picture(n, "Props/Dining/Bin");
        var lid = LocalChild(n, "Gaizi", Vector2.Zero, -0.02f);
        lid.AddComponent<BinLid>();
        var lp = f.GetProperty("lid");
        var lidArt = LocalChild(lid, "Lid", new Vector2(lp.GetProperty("x").GetSingle(), lp.GetProperty("y").GetSingle()));
        Picture(lidArt, "Props/Dining/BinLid", order: 1);
        var (c, s) = Catching(Box(f));
        TargetBox(n, c, s);
        Title(n, _MyTitleEnum.trash);
        Pannable(n);
    }

    /// <summary>The rock: things rest on its uneven top; a third one pushes the oldest off to the floor.</summary>
    private static void Rock(Node root, JsonElement f)
    {
        var n = Standing(root, "Rock", RockX);
        Picture(n, "Props/Dining/Rock");
        var pts = f.GetProperty("points");
        int count = pts.GetArrayLength();
        for (int i = 0; i < count; i++) LocalChild(n, "P" + i, Point(pts[i]));
        var (c, s) = Catching(Box(f));
        TargetBox(n, c, s);
        Title(n, _MyTitleEnum.rock, xPoints: count, yPoints: count, maxCount: 2, full: SetFull.useGroundLine);
        Pannable(n);
    }
}
