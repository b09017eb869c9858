using System.Numerics;
using DragonIsland.Content.Props;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Items;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>
/// The dining room's ambient life: a tap on the bare wall or floor bursts into stars; the furniture
/// answers a tap with a wobble (the seats and the rock with a springy squash) and a sound of its own; the storybook on the wall floats gently. (The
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
        ("Table", 0.05f, 1.5f, SoundType.plateDing),
    };

    /// <summary>The seats and the rock answer with a springy squash and rock on their feet: a figure sitting
    /// on a stool, or a thing on the rock, goes along with it (they are its children) and is picked up as
    /// usual. Their name, squash, rock in degrees, how long, and their sound.</summary>
    private static readonly (string name, float squash, float degrees, float seconds, SoundType sound)[] Springs =
    {
        ("Stool_1", 0.1f, 4f, 0.7f, SoundType.stoolTock),
        ("Stool_2", 0.1f, 4f, 0.7f, SoundType.stoolTock),
        ("LongStool", 0.07f, 1.5f, 0.8f, SoundType.benchCreak),
        ("Rock", 0.06f, 1.5f, 0.7f, SoundType.rockKnock),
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
        foreach (var (name, squash, degrees, seconds, sound) in Springs)
        {
            var n = ctx.Root.FindChild(name);
            if (n == null || n.GetComponent<TouchItem>() == null) continue;
            var answer = n.AddComponent<TouchAnswer>();
            answer.sound = sound;
            answer.squash = squash;
            answer.degrees = degrees;
            answer.seconds = seconds;
            // A stool's pivot is the top of its seat: it squashes and rocks about its feet on the floor.
            answer.pivot = new Vector2(0f, (ctx.GroundY(n.Position.X) - n.Position.Y) / n.LocalScale.Y);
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
