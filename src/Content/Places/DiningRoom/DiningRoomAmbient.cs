using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The dining room's ambient life: a tap on the bare wall or floor bursts into stars; the furniture
/// answers a tap with a wobble and a sound of its own; the storybook on the wall floats gently. (The
/// vine sways by itself, the machine's fruit and the book's glow have their own motion.)
/// </summary>
public static class DiningRoomAmbient
{
    /// <summary>The furniture that answers a tap: its name, how it wobbles and what it sounds like.</summary>
    private static readonly (string name, float wobble, float degrees, SoundType sound)[] Answers =
    {
        ("Counter", 0.05f, 1.5f, SoundType.potLid),
        ("Oven", 0.08f, 1.5f, SoundType.ovenDing),
        ("Shelf", 0.06f, 2f, SoundType.plateDing),
        ("CupTable", 0.08f, 3f, SoundType.plateDing),
        ("Stool_1", 0.12f, 5f, SoundType.click2),
        ("Stool_2", 0.12f, 5f, SoundType.click2),
        ("LongStool", 0.08f, 2f, SoundType.click2),
        ("Table", 0.05f, 1.5f, SoundType.plateDing),
        ("Rock", 0.06f, 1f, SoundType.click3),
    };

    public static void Build(PlaceContext ctx)
    {
        AmbientLife.SparkleOnTap(ctx);
        foreach (var (name, wobble, degrees, sound) in Answers)
        {
            var n = ctx.Root.FindChild(name);
            if (n == null || n.GetComponent<TouchItem>() == null) continue;
            var m = n.GetComponent<AmbientMotion>() ?? n.AddComponent<AmbientMotion>();
            m.tapWobble = wobble;
            m.tapDegrees = degrees;
            n.AddComponent<Din_TapSound>().sound = sound;
        }
        Bin(ctx.Root.FindChild("Bin"));
        var spot = ctx.Root.FindChild("Din_MagicBook_Btn");
        if (spot != null) AmbientLife.Bob(spot, 0.06f, 3f);
    }

    /// <summary>The bin tapped: it squashes on its foot while its lid hops up, tilts and clatters down. The
    /// lid's picture moves, not the lid ("Gaizi"), which lifts by itself while something is held over the bin.</summary>
    private static void Bin(Node? bin)
    {
        if (bin == null || bin.GetComponent<TouchItem>() == null) return;
        var body = bin.AddComponent<TouchAnswer>();
        body.sound = SoundType.binLid;
        body.squash = 0.07f;
        body.seconds = 0.6f;
        var lidArt = bin.FindChild("Gaizi")?.FindChild("Lid");
        if (lidArt == null) return;
        var lid = bin.AddComponent<TouchAnswer>();
        lid.target = lidArt;
        lid.hop = 0.35f;
        lid.degrees = 10f;
        lid.seconds = 0.6f;
        lid.swings = 3f;
    }
}
