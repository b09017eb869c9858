using System.Reflection;
using System.Runtime.CompilerServices;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Architecture;

/// <summary>
/// The rules keep their state in their world (components, singletons, world services), never in a
/// static field: two worlds (two tests running side by side) must not see each other's taps.
/// </summary>
public class StaticStateTests
{
    /// <summary>The host's configuration, set once before a game starts (from the command line, or by a
    /// test before it makes its world), and read as such: the game's package and store addresses, and the
    /// promotion service's address and patience.</summary>
    private static readonly string[] HostConfiguration =
    [
        "DragonIsland.Game.Platform.GameSettings",
        "DragonIsland.Game.Services.PromotionClient.Timeout",
    ];

    /// <summary>Read-only statics whose contents could still change: allowed only where they are
    /// process-wide and safe across threads. (Arrays of fixed values, such as a table of texts, count as
    /// constants.)</summary>
    private static readonly string[] SharedAndThreadSafe =
    [
        "DragonIsland.Game.Services.PromotionClient.s_client",  // one HTTP client for the process, as HttpClient is meant to be used
    ];

    private static bool Allowed(FieldInfo f, string[] list)
    {
        var owner = f.DeclaringType!.FullName!;
        var name = PropertyOf(f) ?? f.Name;
        return list.Contains(owner) || list.Contains(owner + "." + name);
    }

    /// <summary>The property an auto-property's backing field ("&lt;Name&gt;k__BackingField") belongs to.</summary>
    private static string? PropertyOf(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? f.Name[1..f.Name.IndexOf('>')] : null;

    private static IEnumerable<FieldInfo> StaticFields() =>
        typeof(MonoSingleton<>).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{PropertyOf(f) ?? f.Name}";

    [Fact]
    public void No_rule_keeps_a_static_field_that_can_be_set()
    {
        var writable = StaticFields()
            .Where(f => !f.IsInitOnly && !Allowed(f, HostConfiguration))
            .Select(Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(writable.Count == 0, "Static state in the rules (keep it in the world instead): " + string.Join(", ", writable));
    }

    [Fact]
    public void No_rule_keeps_a_shared_collection_or_table_in_a_static_field()
    {
        static bool Mutable(Type t) =>
            t.IsGenericType && t.GetGenericTypeDefinition() is var g &&
                (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g == typeof(Queue<>)
                 || g == typeof(Stack<>) || g == typeof(ConditionalWeakTable<,>) || g == typeof(Lazy<>));
        var shared = StaticFields()
            .Where(f => f.IsInitOnly && Mutable(f.FieldType) && !Allowed(f, SharedAndThreadSafe))
            .Select(Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(shared.Count == 0, "Static tables in the rules (keep them in the world, or make them read-only): " + string.Join(", ", shared));
    }
}
