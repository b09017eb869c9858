using DragonIsland.Content.Props;

namespace DragonIsland.Content.Places;

/// <summary>The mine's two lanterns on wooden posts. They start unlit, so the mine is a little dim when
/// the child comes in (a step of darkness each) and brightens as the lanterns are tapped on.</summary>
public static class MineLamps
{
    public static readonly (string name, float x)[] At = { ("OpenLight_1", -7.6f), ("OpenLight_2", 24f) };

    public static void Build(PlaceContext ctx)
    {
        foreach (var (name, x) in At) Lamps.Stand(ctx, name, x, LampStyle.Mine, on: false);
    }
}
