/*
 * Checks the table that says where each of the six parts of an outfit sits on a figure. The first
 * test feeds SavePos.Parse good and broken text and compares the names it keeps and the problem it
 * reports. The second writes a table to a temporary folder and reads it back through the component
 * as a text asset. The last dresses figures afresh, measures them and compares the result with the
 * table stored in the game's assets.
 */
using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Characters;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The clothes-offset table: its file format, its checks, and that the table in the game is the
/// one the dressed figures give.</summary>
public class ClothesTableTests
{
    /// <summary>
    /// A valid table with two names. It serves as the clean parsing case and as the data for the
    /// write and read test, with negative, fractional and whole numbers.
    /// </summary>
    private const string Two =
        "{\"AllClothesPos\": {\"a\": [{\"x\": 0, \"y\": 0.17}, {\"x\": 0, \"y\": 0.5}, {\"x\": -0.25, \"y\": 1}, {\"x\": 0, \"y\": 0}, {\"x\": 0, \"y\": 0}, {\"x\": 0.125, \"y\": -3}]," +
        " \"b\": [{\"x\": 0.1, \"y\": 0.2}, {\"x\": 0.3, \"y\": 0.4}, {\"x\": 0.5, \"y\": 0.6}, {\"x\": 0.7, \"y\": 0.8}, {\"x\": 0.9, \"y\": -1}, {\"x\": 1.1, \"y\": 1.2}]}}";

    /// <summary>
    /// The coordinates are texts so that a case can insert what a float could not hold or would not
    /// show, such as a quoted "1" or 1e60.
    /// </summary>
    private static string Point(string x, string y) => $"{{\"x\": {x}, \"y\": {y}}}";
    /// <summary>
    /// Five good points come first and the given one last, so the count is right and that last
    /// point alone decides whether the entry is kept.
    /// </summary>
    private static string Six(string bad) => "[" + string.Join(", ", Enumerable.Repeat(Point("0", "0"), 5).Append(bad)) + "]";

    /// <summary>
    /// Each row gives the text, the names that must survive, and a piece of the expected problem,
    /// or null when nothing may be reported. The rows around the limit show it is inclusive: -4 and
    /// 4 are kept, -4.01 is refused.
    /// </summary>
    public static TheoryData<string, string[], string?> Files() => new()
    {
        { Two, new[] { "a", "b" }, null },
        { "{\"AllClothesPos\": {}}", Array.Empty<string>(), null },
        { "not json at all", Array.Empty<string>(), "not JSON" },
        { "[1, 2]", Array.Empty<string>(), "AllClothesPos" },
        { "{\"AllClothes\": {}}", Array.Empty<string>(), "AllClothesPos" },
        // A bad entry is left out; the good ones stay.
        { "{\"AllClothesPos\": {\"ok\": " + Six(Point("1", "2")) + ", \"five\": [" + string.Join(", ", Enumerable.Repeat(Point("0", "0"), 5)) + "]}}", new[] { "ok" }, "\"five\"" },
        { "{\"AllClothesPos\": {\"text\": " + Six(Point("\"1\"", "2")) + "}}", Array.Empty<string>(), "\"text\"" },
        { "{\"AllClothesPos\": {\"noY\": " + Six("{\"x\": 1}") + "}}", Array.Empty<string>(), "\"noY\"" },
        { "{\"AllClothesPos\": {\"notPoint\": " + Six("[1, 2]") + "}}", Array.Empty<string>(), "\"notPoint\"" },
        { "{\"AllClothesPos\": {\"huge\": " + Six(Point("1e60", "0")) + "}}", Array.Empty<string>(), "\"huge\"" },
        { "{\"AllClothesPos\": {\"notList\": 3}}", Array.Empty<string>(), "\"notList\"" },
        // Offsets further than a figure reaches put its parts off the screen (and 3e38 further than any
        // position can be once scaled); the figure's own size is the limit, either way.
        { "{\"AllClothesPos\": {\"far\": " + Six(Point("1000", "0")) + ", \"ok\": " + Six(Point("-4", "4")) + "}}", new[] { "ok" }, "\"far\"" },
        { "{\"AllClothesPos\": {\"max\": " + Six(Point("0", "3e38")) + "}}", Array.Empty<string>(), "\"max\"" },
        { "{\"AllClothesPos\": {\"below\": " + Six(Point("-4.01", "0")) + "}}", Array.Empty<string>(), "\"below\"" },
        { "{\"AllClothesPos\": {\"ok\": " + Six(Point("1", "2")) + ", \"\\ud800\": " + Six(Point("1", "2")) + "}}", new[] { "ok" }, "not valid text" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reading_a_table_keeps_only_names_with_six_points_of_numbers(string text, string[] kept, string? problem)
    {
        var table = SavePos.Parse(text, out var said);
        // The names are sorted by ordinal value, so the order in the file does not matter; the
        // expected names have to be listed in that order.
        Assert.Equal(kept, table.AllClothesPos.Keys.OrderBy(k => k, StringComparer.Ordinal));
        if (problem == null) Assert.Null(said);
        else Assert.Contains(problem, said);
        // Holds for the broken files too: an entry is kept whole with six points or not at all,
        // never cut short.
        foreach (var points in table.AllClothesPos.Values) Assert.Equal(6, points.Count);
    }

    [Fact]
    public void A_table_written_to_the_data_folder_reads_back_the_same()
    {
        // The folder becomes the world's persistent data path, so the file is written there and
        // not into a player's own data.
        var dir = TestTemp.Folder("clothes-pos").FullName;
        var world = new World(new WorldOptions { RethrowExceptions = true, Device = new DeviceInfo { PersistentDataPath = dir } });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        var pos = new Node(world, "Authoring").AddComponent<SavePos>();
        host.Step();
        var table = SavePos.Parse(Two, out _);

        var path = pos.CreateJson(table);
        Assert.Equal(Path.Combine(dir, SavePos.FileName), Path.GetFullPath(path));
        // The component reads its table from the assets, not from the folder, so the written text
        // is registered under the resource name first.
        world.Assets.Add(SavePos.ResourceName, new TextAsset(SavePos.ResourceName, File.ReadAllText(path)));
        // Clearing the held table forces the next read of DataInfo to load again; otherwise the
        // comparison would not touch the file's text.
        pos.dataInfo = null;
        var back = pos.DataInfo.AllClothesPos;
        Assert.Equal(table.AllClothesPos.Keys.Order(), back.Keys.Order());
        // Compared without a tolerance: the numbers must survive being written as text and parsed
        // again exactly.
        foreach (var (name, points) in table.AllClothesPos) Assert.Equal(points, back[name]);
        // Writing again replaces the file with the same text.
        var text = File.ReadAllText(path);
        // No table is passed this time, so the text comes from the one the component has just read
        // back.
        pos.CreateJson();
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void The_games_table_is_the_one_the_dressed_figures_measure()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        PlaceWorldRun.Art.Value.Register(world.Assets);
        CharactersContent.Register(world);
        // Parsed into its own object before the shared table is replaced below, so the measuring
        // cannot alter the values it is compared with.
        var committed = SavePos.Parse(world.Assets.Load<TextAsset>(SavePos.ResourceName)!.Text, out var problem);
        Assert.Null(problem);

        // Starting from an empty table means that each entry found later was measured from a
        // figure and not left over from the assets.
        SavePos.Instances.dataInfo = new SerClothesPos();
        var figures = ClothesFitting.DressFigures(world, new Node(world, "Authoring"));
        host.Step();
        var measured = SavePos.Instances.DataInfo.AllClothesPos;

        // Equal name lists catch an outfit that was never measured as well as an entry that
        // belongs to no outfit.
        Assert.Equal(ClothesContent.Outfits.Order(), measured.Keys.Order());
        Assert.Equal(figures.Count, measured.Count);
        foreach (var (name, points) in measured)
            for (int i = 0; i < 6; i++)
            {
                // The distance covers both axes together: an error of 0.0008 in each gives about
                // 0.0011 and fails. The message names the tool to run when the pictures or figures
                // have changed.
                Assert.True(Vector2.Distance(points[i], committed.AllClothesPos[name][i]) < 1e-3f,
                    $"\"{name}\" part {i}: the table says {committed.AllClothesPos[name][i]}, the figure {points[i]}; run dotnet run --project tools/clothes-pos");
            }
    }
}
