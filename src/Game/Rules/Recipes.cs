namespace DragonIsland.Game;

/// <summary>What the recipe table means for one food: its partners and the analytics name of each dish.</summary>
public static class Recipes
{
    /// <summary>For every recipe that uses <paramref name="kind"/>, in table order, each other ingredient
    /// maps to the dish the two make. A second recipe with the same partner is a fault of the table.</summary>
    public static Dictionary<FoodEnum, FoodEnum> PartnersOf(FoodEnum kind, IEnumerable<KeyValuePair<List<FoodEnum>, FoodEnum>> table)
    {
        var map = new Dictionary<FoodEnum, FoodEnum>();
        foreach (var (ingredients, result) in table)
        {
            if (!ingredients.Contains(kind)) continue;
            foreach (var other in ingredients)
            {
                if (other == kind) continue;
                if (!map.TryAdd(other, result))
                    throw new InvalidOperationException($"The recipe table gives {kind} two dishes with {other}.");
            }
        }
        return map;
    }

    /// <summary>The analytics event sent when a dish is made; null for a kind that no recipe makes.</summary>
    public static string? AnalyticsEventOf(FoodEnum dish) => dish switch
    {
        FoodEnum.can => "合成苹果酱",
        FoodEnum.daLollipop => "合成棉花糖",
        FoodEnum.pie => "合成水果派",
        FoodEnum.eggTart => "合成披萨",
        FoodEnum.kebab => "合成烧烤串",
        FoodEnum.juice => "合成饮料",
        FoodEnum.cookie => "合成铜锣烧",
        FoodEnum.soup => "合成汤",
        FoodEnum.cake => "合成草莓蛋糕",
        FoodEnum.rice => "合成玉米糖",
        FoodEnum.dount => "合成甜甜圈",
        FoodEnum.chocolate => "合成巧克力",
        FoodEnum.taco => "合成墨西哥卷",
        FoodEnum.iceCream => "合成恐龙糖",
        FoodEnum.smallLollipop => "合成棒棒糖",
        FoodEnum.jelly => "合成熊瓜杯",
        _ => null,
    };
}
