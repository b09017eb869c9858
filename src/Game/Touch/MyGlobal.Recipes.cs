/*
 * Keeps the fixed table of which two foods combine into which dish and answers questions about it.
 * The table is keyed by ingredient lists and leans on the comparer, so a pair is found whichever
 * food comes first. It is filled once as each settings object is constructed. Partner queries scan
 * the rows instead of looking up a key, and the event names are a separate switch over dishes, so
 * a new recipe needs an entry in both places.
 */
using DragonIsland.Game.Core;
namespace DragonIsland.Game.Touch;

/// <summary>Two ingredients, in the order the recipe names them. Two keys are equal when they hold the
/// same two kinds, in either order.</summary>
public sealed class IngredientComparer : IEqualityComparer<List<FoodEnum>>
{
    public static readonly IngredientComparer Instance = new();

    /// <summary>
    /// Equality must agree with the hash below: lists that are equal here have to give the same sum
    /// there.
    /// </summary>
    public bool Equals(List<FoodEnum>? a, List<FoodEnum>? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null || a.Count != b.Count) return false;
        if (a.Count == 2) return (a[0] == b[0] && a[1] == b[1]) || (a[0] == b[1] && a[1] == b[0]);
        // Other lengths are compared as sorted copies, so repeated kinds count and the callers'
        // lists keep their order.
        var sa = new List<FoodEnum>(a); sa.Sort();
        var sb = new List<FoodEnum>(b); sb.Sort();
        return sa.SequenceEqual(sb);
    }

    public int GetHashCode(List<FoodEnum> list)
    {
        int h = 0;
        // A sum ignores order, as equality does. Different pairs may collide: kinds numbered 1 and
        // 4 give (2 + 5) × 7919 = 55433, and so do 2 and 3; Equals then tells them apart.
        foreach (var f in list) h += ((int)f + 1) * 7919;
        return h;
    }
}

public sealed partial class MyGlobal
{
    /// <summary>The sixteen two-ingredient recipes, in table order: ingredients → dish.</summary>
    public readonly OrderedDictionary<List<FoodEnum>, FoodEnum> compoundTarget = BuildRecipes();

    private static OrderedDictionary<List<FoodEnum>, FoodEnum> BuildRecipes()
    {
        // Without this comparer, lists would be compared by reference and a freshly made pair
        // would never match.
        var t = new OrderedDictionary<List<FoodEnum>, FoodEnum>(IngredientComparer.Instance);
        // Add throws when a pair is already present, even swapped, so a repeated recipe fails at
        // construction. A key list must not change once added, or its hash no longer fits.
        void Row(FoodEnum a, FoodEnum b, FoodEnum dish) => t.Add(new List<FoodEnum> { a, b }, dish);
        Row(FoodEnum.apple, FoodEnum.banana, FoodEnum.can);
        Row(FoodEnum.apple, FoodEnum.cheese, FoodEnum.pie);
        Row(FoodEnum.apple, FoodEnum.coral, FoodEnum.kebab);
        Row(FoodEnum.banana, FoodEnum.pumpkin, FoodEnum.cookie);
        Row(FoodEnum.banana, FoodEnum.feather, FoodEnum.daLollipop);
        Row(FoodEnum.grape, FoodEnum.milk, FoodEnum.eggTart);
        Row(FoodEnum.grape, FoodEnum.strawberry, FoodEnum.juice);
        Row(FoodEnum.grape, FoodEnum.leaf, FoodEnum.soup);
        Row(FoodEnum.strawberry, FoodEnum.milk, FoodEnum.cake);
        Row(FoodEnum.strawberry, FoodEnum.pumpkin, FoodEnum.dount);
        Row(FoodEnum.pumpkin, FoodEnum.corn, FoodEnum.taco);
        Row(FoodEnum.corn, FoodEnum.cheese, FoodEnum.smallLollipop);
        Row(FoodEnum.corn, FoodEnum.milk, FoodEnum.rice);
        Row(FoodEnum.cheese, FoodEnum.crystal, FoodEnum.chocolate);
        Row(FoodEnum.crystal, FoodEnum.leaf, FoodEnum.iceCream);
        Row(FoodEnum.coral, FoodEnum.feather, FoodEnum.jelly);
        return t;
    }

    /// <summary>The analytics event sent when a dish is made; null for a kind that is no dish.</summary>
    public static string? CompoundEventName(FoodEnum dish) => dish switch
    {
        FoodEnum.can => "合成苹果酱",
        FoodEnum.pie => "合成水果派",
        FoodEnum.kebab => "合成烧烤串",
        FoodEnum.cookie => "合成铜锣烧",
        FoodEnum.daLollipop => "合成棉花糖",
        FoodEnum.eggTart => "合成披萨",
        FoodEnum.juice => "合成饮料",
        FoodEnum.soup => "合成汤",
        FoodEnum.cake => "合成草莓蛋糕",
        FoodEnum.dount => "合成甜甜圈",
        FoodEnum.taco => "合成墨西哥卷",
        FoodEnum.smallLollipop => "合成棒棒糖",
        FoodEnum.rice => "合成玉米糖",
        FoodEnum.chocolate => "合成巧克力",
        FoodEnum.iceCream => "合成恐龙糖",
        FoodEnum.jelly => "合成熊瓜杯",
        _ => null,
    };

    /// <summary>A food's partners: for every recipe holding <paramref name="kind"/>, in table order, each
    /// other ingredient → the dish the two make.</summary>
    public Dictionary<FoodEnum, FoodEnum> PartnersOf(FoodEnum kind)
    {
        var map = new Dictionary<FoodEnum, FoodEnum>();
        foreach (var (ingredients, dish) in compoundTarget)
        {
            if (!ingredients.Contains(kind)) continue;
            // Corn, for example, yields pumpkin → taco, cheese → smallLollipop and milk → rice.
            // Add cannot meet a repeated partner because each pair occurs once in the table.
            foreach (var other in ingredients)
                if (other != kind) map.Add(other, dish);
        }
        // A kind that no recipe uses gives an empty map, not null.
        return map;
    }
}
