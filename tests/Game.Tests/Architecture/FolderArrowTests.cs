using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Architecture;

/// <summary>
/// The folders of the rules lean only on the layers below them, so that no knot of folders that all
/// need each other can form again. The arrows are read from the compiled assembly (every type, method
/// and field that code written in one folder names from another), not from the using lines.
/// </summary>
public class FolderArrowTests
{
    /// <summary>The layers of src/Game, the bottom kit first. A folder may lean on the folders of lower
    /// layers only; folders of one layer never lean on each other (the places, for one). "Places/*" is
    /// every place's own folder that the table does not name, so a new place needs no line here.</summary>
    public static readonly IReadOnlyList<string[]> GameLayers =
    [
        ["Core"],                                          // the bottom kit: enums, singletons, events, the switcher's view
        ["Platform", "Save", "Audio", "Keepsakes"],
        ["Services"],                                      // analytics, the system, the market, the parent gate
        ["Touch"],                                         // touch items, targets and their registries, the ground
        ["Behaviours", "Props", "Rules"],                  // small behaviours; shared props; the drop rules
        ["Characters"],
        ["Characters/Clothes", "Items"],
        ["Switcher"],                                      // the place switcher
        ["Core/Loading", "Core/UI"],
        ["Core/Start", "Eggs", "Guide"],
        ["Places/*"],                                      // one place's own props: Cinema, Gejuyuan, Hub, Mine, Museum
        ["Scripting"],
    ];

    /// <summary>The layers of src/Content, the bottom kit first ("." is the content's root folder, which
    /// lists the places and starts the game). The same rule: arrows point down only.</summary>
    public static readonly IReadOnlyList<string[]> ContentLayers =
    [
        ["Kit", "Assets", "Audio/Synthesis"],              // the bottom kit: collider depths, art files, the dragons' rigs
        ["Audio/Recipes"],
        ["Audio"],                                         // the sound table
        ["Sounds", "Places"],                              // clips several places play; the place kit (IPlace, PlaceKit)
        ["Characters", "Items", "Places/Fixtures", "Props"],
        ["Characters/Clothes", "Eggs"],
        ["Interface"],
        ["Loading"],
        ["Start", "Places/*"],                             // the start screen; one module per place (Places/Main …)
        ["."],                                             // the place world and the boot: they name every module
    ];

    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), IReadOnlyCollection<string>>> GameArrows =
        new(() => FolderArrows.Read(typeof(MonoSingleton<>).Assembly, "src/Game"));

    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), IReadOnlyCollection<string>>> ContentArrows =
        new(() => FolderArrows.Read(typeof(DragonIsland.Content.Places.PlaceKit).Assembly, "src/Content"));

    [Fact]
    public void Every_folder_of_the_rules_has_a_layer_and_leans_only_on_lower_layers() =>
        AssertLayered(GameArrows.Value, GameLayers, "src/Game", nameof(GameLayers));

    [Fact]
    public void Every_folder_of_the_content_has_a_layer_and_leans_only_on_lower_layers() =>
        AssertLayered(ContentArrows.Value, ContentLayers, "src/Content", nameof(ContentLayers));

    [Fact]
    public void The_arrows_of_the_rules_form_no_cycle() => AssertNoCycle(GameArrows.Value, "src/Game");

    [Fact]
    public void The_arrows_of_the_content_form_no_cycle() => AssertNoCycle(ContentArrows.Value, "src/Content");

    private static void AssertLayered(IReadOnlyDictionary<(string From, string To), IReadOnlyCollection<string>> arrows,
        IReadOnlyList<string[]> layers, string project, string table)
    {
        var named = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < layers.Count; i++)
            foreach (var folder in layers[i])
                named.Add(folder, i);
        // A folder's layer: its own line, or that of the nearest "Parent/*" above it.
        int? LayerOf(string folder)
        {
            if (named.TryGetValue(folder, out var own))
                return own;
            for (var cut = folder.LastIndexOf('/'); cut > 0; cut = folder.LastIndexOf('/', cut - 1))
                if (named.TryGetValue(folder[..cut] + "/*", out var under))
                    return under;
            return null;
        }
        bool Names(string entry, string folder) =>
            entry.EndsWith("/*", StringComparison.Ordinal) ? folder.StartsWith(entry[..^1], StringComparison.Ordinal) && !named.ContainsKey(folder) : entry == folder;

        var read = arrows.Keys.SelectMany(a => new[] { a.From, a.To }).ToHashSet(StringComparer.Ordinal);
        var withoutLayer = read.Where(f => LayerOf(f) is null).Order(StringComparer.Ordinal).ToList();
        Assert.True(withoutLayer.Count == 0,
            $"These folders of {project} have no layer in {table}: " + string.Join(", ", withoutLayer));
        // The reader itself works: it finds (nearly) every folder of the table through some arrow.
        Assert.True(named.Keys.Count(entry => read.Any(f => Names(entry, f))) >= named.Count - 1,
            "The arrows read name only " + string.Join(", ", read.Order(StringComparer.Ordinal)));

        var wrong = arrows
            .Where(a => LayerOf(a.Key.From) <= LayerOf(a.Key.To))
            .OrderBy(a => a.Key.From, StringComparer.Ordinal).ThenBy(a => a.Key.To, StringComparer.Ordinal)
            .Select(a => $"{a.Key.From} -> {a.Key.To}:\n      " + string.Join("\n      ", a.Value.Take(4)))
            .ToList();
        Assert.True(wrong.Count == 0, $"Arrows against the layers of {project}:\n  " + string.Join("\n  ", wrong));
    }

    private static void AssertNoCycle(IReadOnlyDictionary<(string From, string To), IReadOnlyCollection<string>> arrows, string project)
    {
        var cycles = FolderArrows.Cycles(arrows.Keys);
        Assert.True(cycles.Count == 0, $"Folders of {project} that need each other: " + string.Join("; ", cycles.Select(c => string.Join(", ", c))));
    }

    [Fact]
    public void The_reader_sees_what_a_folder_names_in_bodies_signatures_fields_and_base_types()
    {
        var arrows = GameArrows.Value;
        // One reference of each sort the reader looks at, each the only way its arrow is made today or
        // one that a careless reader would miss.
        Assert.Contains(arrows[("Rules", "Touch")], r => r.Contains("-> MyGroundLine", StringComparison.Ordinal));     // method body
        Assert.Contains(arrows[("Items", "Touch")], r => r.Contains(": TouchItem", StringComparison.Ordinal));          // base type
        Assert.Contains(arrows[("Switcher", "Save")], r => r.Contains("MyDataInfo", StringComparison.Ordinal));         // signature or local
        Assert.Contains(arrows[("Places/Hub", "Rules")], r => r.Contains("IDropTarget", StringComparison.Ordinal));     // interface
        Assert.DoesNotContain(arrows.Keys, a => a.From.StartsWith("obj", StringComparison.Ordinal) || a.To.StartsWith("obj", StringComparison.Ordinal));
    }

    [Fact]
    public void No_place_module_of_the_content_leans_on_another()
    {
        // The place modules share a kit (Places, Places/Fixtures) and the templates, never each other's files.
        var arrows = ContentArrows.Value;
        static bool Module(string f) => f.StartsWith("Places/", StringComparison.Ordinal) && f != "Places/Fixtures";
        Assert.Contains(arrows.Keys, a => Module(a.From) && a.To == "Places/Fixtures");
        var between = arrows.Where(a => Module(a.Key.From) && Module(a.Key.To))
            .Select(a => $"{a.Key.From} -> {a.Key.To}: " + string.Join("; ", a.Value.Take(3))).ToList();
        Assert.True(between.Count == 0, "Place modules leaning on each other:\n  " + string.Join("\n  ", between));
    }

    [Theory]
    [InlineData("A>B B>C", "")]
    [InlineData("A>B B>A", "A,B")]
    [InlineData("A>B B>C C>A C>D D>E E>D", "A,B,C;D,E")]
    [InlineData("A>A", "")]
    public void Cycles_are_the_groups_of_folders_that_reach_each_other(string graph, string expected)
    {
        var arrows = graph.Split(' ').Select(a => (a.Split('>')[0], a.Split('>')[1]));
        var found = FolderArrows.Cycles(arrows).Select(c => string.Join(",", c)).Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(";", found));
    }
}
