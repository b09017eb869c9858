using System.Numerics;
using DragonIsland.Content.Interface;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Props;

namespace DragonIsland.Content.Props;

/// <summary>The lamps of the places, each in its place's palette.</summary>
public enum LampStyle { Hub, Dining, Mine }

/// <summary>
/// Lamps that a tap switches on and off. The lamp stands on the ground; its first child "Light" is the
/// lit glass with a soft glow that wavers, drawn above the darkness so it shines at night.
/// </summary>
public static class Lamps
{
    private readonly record struct Look(string Post, string Panes, Vector2 Glass, Color Glow, float GlowScale);

    private static Look LookOf(LampStyle style) => style switch
    {
        LampStyle.Dining => new("Props/Island/DiningLamp", "Props/Island/DiningLampLight", new Vector2(0f, 2.76f), new Color(1f, 0.9f, 0.75f), 1.1f),
        LampStyle.Mine => new("Props/Island/MineLantern", "Props/Island/MineLanternLight", new Vector2(0.7f, 2.43f), new Color(1f, 0.78f, 0.5f), 1.2f),
        _ => new("Props/Island/Lamp", "Props/Island/LampLight", new Vector2(0f, 2.87f), Color.White, 1f),
    };

    /// <summary>A lamp standing on the place's ground at x, named <paramref name="name"/> ("OpenLight_1" …).</summary>
    public static Node Stand(PlaceContext ctx, string name, float x, LampStyle style, bool on, float scale = 1f)
    {
        var world = ctx.World;
        var look = LookOf(style);
        using (world.DeferLifecycle())
        {
            var lamp = ctx.Stand(name, look.Post, x);
            lamp.LocalScale = new Vector3(scale, scale, 1f);
            var sr = lamp.GetComponent<SpriteRenderer>()!;

            var light = new Node(world, "Light", lamp) { LocalPosition = new Vector3(look.Glass, -0.02f) };
            // The light must be the lamp's first child: the lamp finds it so.
            light.SiblingIndex = 0;
            var panes = light.AddComponent<SpriteRenderer>();
            panes.Sprite = world.Assets.Load<Sprite>(look.Panes);
            panes.SortingOrder = LightsBuilder.LampLightOrder + 1;
            var glow = new Node(world, "Glow", light) { LocalPosition = new Vector3(0, 0, 0.01f), LocalScale = new Vector3(look.GlowScale, look.GlowScale, 1f) };
            var gsr = glow.AddComponent<SpriteRenderer>();
            gsr.Sprite = world.Assets.Load<Sprite>("Props/Island/LampGlow");
            gsr.Color = look.Glow;
            gsr.SortingOrder = LightsBuilder.LampLightOrder;
            var flicker = glow.AddComponent<Flicker>();
            flicker.minAlpha = style == LampStyle.Mine ? 0.6f : 0.75f;
            flicker.speed = style == LampStyle.Mine ? 2.2f : 1f;
            flicker.step = AmbientLife.GlowStep;
            light.SetActive(on);

            var coll = lamp.AddComponent<BoxCollider>();
            if (sr.Sprite != null) coll.FitSprite(sr.Sprite);
            lamp.AddComponent<OpenLight>().light_SR = light;
            // A tap rocks the lamp on its foot.
            var rock = lamp.AddComponent<AmbientMotion>();
            rock.tapWobble = 0.05f;
            rock.tapDegrees = 7f;
            return lamp;
        }
    }
}
