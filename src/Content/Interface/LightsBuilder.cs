using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Props;

namespace DragonIsland.Content.Interface;

/// <summary>
/// What rides on the main camera for darkness and the time of day: the darkness overlay (a black picture
/// over the whole view, in front of every place and behind the interface), and in the hub's sky
/// ("MainWeather") the night sky, its stars and the sun that is tapped to bring the night.
/// </summary>
public static class LightsBuilder
{
    /// <summary>Drawing order of the darkness: above everything standing in a place (order 0 and the
    /// little above it), below the character board (100), a thing being dragged (500), the found-egg
    /// dimming, the interface and the loading overlay. Whatever should shine in the dark (lamp light,
    /// spotlights) draws between it and the board.</summary>
    public const int DarknessOrder = 95;
    public const int LampLightOrder = DarknessOrder + 2;
    public const float DarknessZ = 59f;

    /// <summary>Where the sun rests in the sky (local to the sky, which follows the camera).</summary>
    public static readonly Vector3 SunRest = new(5.4f, 3.45f, -1f);

    public static void Build(World world, Node camera)
    {
        // "GlobalLight/DarkMask": the camera's own "DarkMask" is the found-egg dimming.
        var holder = new Node(world, "GlobalLight", camera) { LocalPosition = new Vector3(0, 0, DarknessZ) };
        var dark = new Node(world, "DarkMask", holder);
        var sr = dark.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>("UI/Dim");
        sr.DrawSize = new Vector2(80f, 40f);
        sr.SortingOrder = DarknessOrder;
        sr.Color = new Color(0, 0, 0, 0);
        dark.AddComponent<MyGlobalLight>().sprRen = sr;

        var weather = camera.FindChild("MainWeather");
        if (weather != null) DayAndNight(world, weather);
    }

    private static void DayAndNight(World world, Node weather)
    {
        var daySky = weather.GetComponent<SpriteRenderer>();
        var nightSky = new Node(world, "NightSky", weather) { LocalPosition = new Vector3(0, 0, -0.2f) };
        var nsr = nightSky.AddComponent<SpriteRenderer>();
        nsr.Sprite = world.Assets.Load<Sprite>("Props/Island/NightSky");
        nsr.DrawSize = new Vector2(44f, 17f);
        nsr.SortingOrder = -399;

        var stars = new Node(world, "Stars", weather) { LocalPosition = new Vector3(0, 2.4f, -0.3f) };
        var ssr = stars.AddComponent<SpriteRenderer>();
        ssr.Sprite = world.Assets.Load<Sprite>("Props/Island/Stars");
        ssr.SortingOrder = -398;
        var night = new List<SpriteRenderer> { nsr, ssr };
        // A few brighter stars that twinkle.
        var twinkles = new (float x, float y, float s)[] { (-6.5f, 4.1f, 0.9f), (-2.2f, 3.3f, 0.7f), (2.6f, 4.4f, 0.8f), (8.2f, 2.6f, 0.6f) };
        for (int i = 0; i < twinkles.Length; i++)
        {
            var (x, y, s) = twinkles[i];
            var t = new Node(world, "Twinkle_" + (i + 1), weather) { LocalPosition = new Vector3(x, y, -0.4f), LocalScale = new Vector3(s, s, 1) };
            var tsr = t.AddComponent<SpriteRenderer>();
            tsr.Sprite = world.Assets.Load<Sprite>("Props/Island/Twinkle");
            tsr.SortingOrder = -397;
            night.Add(tsr);
            var pulse = t.AddComponent<AmbientMotion>();
            pulse.breathe = 0.3f;
            pulse.breathePeriod = 1.6f + 0.4f * i;
            pulse.swayDegrees = 12f;
            pulse.swayPeriod = 5f;
        }

        var sun = new Node(world, "ChangeWeather", weather) { LocalPosition = SunRest };
        var sunSr = sun.AddComponent<SpriteRenderer>();
        var sunSprite = world.Assets.Load<Sprite>("Props/Island/Sun");
        sunSr.Sprite = sunSprite;
        sunSr.SortingOrder = -350;
        var coll = sun.AddComponent<BoxCollider>();
        coll.Size = new Vector3(1.7f, 1.7f, 1f);
        var change = sun.AddComponent<ChangeWeather>();
        change.SlidMoveCam = false;
        change.day = daySky != null ? new[] { daySky } : Array.Empty<SpriteRenderer>();
        change.night = night.ToArray();
        change.isDay = true;
        change.sun_Spr = sunSprite;
        change.moon_Spr = world.Assets.Load<Sprite>("Props/Island/Moon");
        change.sun_Tf = sun;
        // The sun breathes and rocks; a tap answers with a squash at once.
        var breathe = sun.AddComponent<AmbientMotion>();
        breathe.breathe = 0.04f;
        breathe.breathePeriod = 3f;
        breathe.swayDegrees = 4f;
        breathe.swayPeriod = 6f;
        breathe.tapWobble = 0.14f;
        breathe.tapDegrees = 10f;
    }
}
