/*
 * Checks the darkness overlay and the props that change it: a sun that swaps day for night, and
 * lamps. The builder hangs the overlay on the camera node and registers the sounds before any
 * props are added, and the tests read the resulting darkness through the shared
 * MyGlobalLight.Instances. Darkness moves in steps of 0.05, so expected values are multiples of
 * that: 0.25 for night, 0.05 for one unlit lamp. Changes of place are played by raising the
 * MyEvent calls by hand, in the order gather, load, then set the active scene.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;

namespace DragonIsland.Game.Tests.Props;

public class LightTests
{
    private static readonly string[] Sounds = { "SunMoon", "openLight", "closeLight" };

    /// <summary>A small place world with the darkness overlay; <paramref name="build"/> adds props to the place.</summary>
    private static Rig Build(Action<Rig>? build = null) => new(build: r =>
    {
        foreach (var s in Sounds) r.World.Assets.Add("Sounds/" + s, new AudioClip(s, new float[441], 44100, 1));
        // A child of the camera node, 40 units along its local Z, so the overlay goes wherever the
        // camera goes.
        var dark = new Node(r.World, "DarkMask", r.CamNode) { LocalPosition = new Vector3(0, 0, 40) };
        var sr = dark.AddComponent<SpriteRenderer>();
        // Zero alpha to begin with, so a rig starts without darkness.
        sr.Color = Color.Clear;
        dark.AddComponent<MyGlobalLight>().sprRen = sr;
        build?.Invoke(r);
    });

    private static float Alpha(Rig rig) => MyGlobalLight.Instances.Alpha;

    private static void Tap(Rig rig, Vector2 px)
    {
        rig.Down(0, px);
        rig.Step();
        rig.Up(0);
        rig.Step();
    }

    /// <summary>
    /// Brings the darkness to exactly a: 1000 steps lighter run far below zero and snap to none,
    /// then a single darker step of size a is taken. For 0.07 that is 0 and then 0 + 0.07. The step
    /// size is put back to 0.05 at the end, because the change under test is measured in those
    /// steps.
    /// </summary>
    private static void SetAlpha(Rig rig, float a)
    {
        var g = MyGlobalLight.Instances;
        g.ChangeLight(false, 1000);
        // Whole steps of 0.05 and then the rest, so any start alpha can be set exactly.
        g.stepA = a;
        g.ChangeLight(true, 1);
        g.stepA = 0.05f;
    }

    /// <summary>
    /// With steps of 0.05, 0.12 − 0.05 leaves 0.07, at least a step, and is kept, while 0.07 − 0.05
    /// leaves 0.02 and becomes 0. Five steps down from 0.2 give −0.05, also 0, and five up from 0.9
    /// give 1.15.
    /// </summary>
    [Theory]
    [InlineData(0.07f, false, 1, 0f)]      // 0.02 would be left: less than a step, so none
    [InlineData(0.12f, false, 1, 0.07f)]
    [InlineData(0.2f, false, 5, 0f)]       // below zero: none
    [InlineData(0f, false, 1, 0f)]
    [InlineData(0f, true, 5, 0.25f)]
    [InlineData(0.9f, true, 5, 1.15f)]     // no upper bound
    [InlineData(1.15f, false, 1, 1.1f)]    // above 1 a step lighter still draws opaque
    public void Darkening_and_lightening_move_by_steps_and_snap_to_none_below_one_step(float start, bool addDark, int multiple, float expected)
    {
        var rig = Build();
        rig.Step();
        SetAlpha(rig, start);
        MyGlobalLight.Instances.ChangeLight(addDark, multiple);
        Assert.Equal(expected, Alpha(rig), 4);
        Assert.Equal(0f, MyGlobalLight.Instances.CurrentColor.R);
        // The overlay's renderer is switched off when no darkness is left and on otherwise, so the
        // snap to zero also stops the drawing.
        Assert.Equal(expected > 0f, MyGlobalLight.Instances.sprRen!.Enabled);
    }

    [Fact]
    public void Each_place_keeps_its_darkness_and_a_new_place_starts_light()
    {
        var rig = Build();
        rig.Step(2);
        var g = MyGlobalLight.Instances;
        var hub = MyEvent.Instances;
        // Five steps make 0.25, which is filed under the rig's starting scene, the dining room,
        // when the data is gathered.
        g.ChangeLight(true, 5);                                 // night in the dining room
        hub._GetMyData();                                       // a change of place gathers the data
        hub._LoadSceneDone(SceneNameType.Mine);
        Assert.Equal(0f, Alpha(rig));                           // never seen before: light
        // The active scene decides which place the next gathering files its darkness under, so it
        // has to be moved on by hand before _GetMyData. Left on the dining room, the 0.05 set here
        // would overwrite that room's 0.25.
        rig.Root.ActiveScene_Enum = SceneNameType.Mine;
        g.ChangeLight(true, 1);
        hub._GetMyData();
        hub._LoadSceneDone(SceneNameType.DiningRoom);
        Assert.Equal(0.25f, Alpha(rig), 4);
        rig.Root.ActiveScene_Enum = SceneNameType.DiningRoom;
        // No gathering comes before this load, so the Mine's 0.05 must come from what was stored
        // earlier and survive the visit to the dining room.
        hub._LoadSceneDone(SceneNameType.Mine);
        Assert.Equal(0.05f, Alpha(rig), 4);
        hub._LoadSceneDone(SceneNameType.Museum);
        Assert.Equal(0f, Alpha(rig));
    }

    /// <summary>A sun with its collider at (3, 2) in the place, with one day and one night picture.</summary>
    private static (Rig rig, ChangeWeather cw, SpriteRenderer day, SpriteRenderer night) Weather()
    {
        ChangeWeather? cw = null;
        SpriteRenderer? day = null, night = null;
        var rig = Build(r =>
        {
            r.World.Assets.Add("Sun", new Sprite("Sun", 100, 100, new Vector2(0.5f, 0.5f)));
            r.World.Assets.Add("Moon", new Sprite("Moon", 100, 100, new Vector2(0.5f, 0.5f)));
            day = new Node(r.World, "Day", r.Place).AddComponent<SpriteRenderer>();
            night = new Node(r.World, "Night", r.Place).AddComponent<SpriteRenderer>();
            var sun = new Node(r.World, "ChangeWeather", r.Place) { LocalPosition = new Vector3(3, 2, 0) };
            // The renderer and the collider go on before ChangeWeather, which swaps the picture on
            // one and switches the other off and on during a change.
            sun.AddComponent<SpriteRenderer>();
            sun.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1);
            cw = sun.AddComponent<ChangeWeather>();
            cw.day = new[] { day };
            cw.night = new[] { night };
            cw.sun_Spr = r.World.Assets.Load<Sprite>("Sun");
            cw.moon_Spr = r.World.Assets.Load<Sprite>("Moon");
        });
        // Lets the behaviours start before a test looks at them; by then the night picture has
        // been made fully transparent.
        rig.Step(2);
        return (rig, cw!, day!, night!);
    }

    [Fact]
    public void The_sun_brings_the_night_and_ignores_taps_until_the_change_is_over()
    {
        var (rig, cw, day, night) = Weather();
        var sunSr = cw.Node.GetComponent<SpriteRenderer>()!;
        var coll = cw.Node.GetComponent<BoxCollider>()!;
        Assert.Equal("Sun", sunSr.Sprite!.Name);
        Assert.Equal(0f, night.Color.A);
        // The result is dropped on purpose: this clears the sounds started so far, so the next
        // check hears those of the tap.
        rig.World.Audio.TakeStarted();

        Tap(rig, rig.Px(3, 2));
        Assert.Contains("SunMoon", rig.World.Audio.TakeStarted());
        // The day flag and the darkness switch over at once with the tap, while the pictures and
        // the sun's journey take their time.
        Assert.False(cw.isDay);
        Assert.False(cw.isFinished);
        Assert.Equal(0.25f, Alpha(rig), 4);

        // Still on its way out (collider on, but the change is running), then off-screen and coming back.
        rig.Seconds(0.3);
        // The sun is moving, so the tap is aimed at where it is now rather than at its starting
        // point.
        Tap(rig, rig.Px(cw.Node.Position.X, cw.Node.Position.Y));
        Assert.False(cw.isDay);
        // About 1 s after the first tap: the sun is out of reach, and its picture has been changed
        // to the moon while it is away.
        rig.Seconds(0.7);
        Assert.False(coll.Enabled);
        Assert.Equal("Moon", sunSr.Sprite!.Name);
        rig.Seconds(0.55);
        Assert.True(cw.isFinished);                          // the fades are over at 1.5 s …
        Assert.False(coll.Enabled);                          // … the moon is still travelling
        Assert.Equal(0f, day.Color.A, 3);
        Assert.Equal(1f, night.Color.A, 3);
        // About 1.9 s in all. The collider comes back once the moon is exactly at the sun's old
        // place, so a tap there works again.
        rig.Seconds(0.35);
        Assert.True(coll.Enabled);
        Assert.Equal(new Vector3(3, 2, 0), cw.Node.LocalPosition);
        rig.World.Audio.TakeStarted();

        Tap(rig, rig.Px(3, 2));                              // and back to day
        Assert.True(cw.isDay);
        Assert.Equal(0f, Alpha(rig));
        rig.Seconds(2);
        Assert.Equal("Sun", sunSr.Sprite!.Name);
        Assert.Equal(1f, day.Color.A, 3);
        Assert.Equal(0f, night.Color.A, 3);
    }

    [Fact]
    public void A_switch_without_night_pictures_still_finishes()
    {
        var (rig, cw, _, _) = Weather();
        // Emptied after start-up, so the change runs with no night picture to fade; finishing must
        // not hang on one. The wait of 1.6 s is just past the 1.5 s of the fades.
        cw.night = Array.Empty<SpriteRenderer>();
        cw.ChangeDay();
        rig.Seconds(1.6);
        Assert.True(cw.isFinished);
    }

    /// <summary>
    /// An unlit lamp adds one step of darkness and a lit one adds none, so a lamp starting on goes
    /// 0, 0.05, 0 over two taps and one starting off goes 0.05, 0, 0.05.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.05f, "closeLight")]
    [InlineData(false, 0.05f, 0f, "openLight")]
    public void A_lamp_counts_its_start_once_and_a_tap_switches_it(bool startsOn, float afterStart, float afterTap, string sound)
    {
        // The lamp stands in a place that is entered later, as the dining room's and the mine's are.
        Node? mine = null;
        var rig = Build(r =>
        {
            mine = new Node(r.World, "Mine");
            var lamp = new Node(r.World, "OpenLight_1", mine) { LocalPosition = new Vector3(-2, 0, 0) };
            lamp.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            var light = new Node(r.World, "Light", lamp);
            // The "Light" child gets its state before OpenLight is attached, as that state decides
            // whether the lamp counts as on.
            light.SetActive(startsOn);
            lamp.AddComponent<OpenLight>();
            mine.SetActive(false);
        });
        rig.Step(2);
        rig.Place.SetActive(false);
        mine!.SetActive(true);
        rig.Root.ActiveScene_Enum = SceneNameType.Mine;
        // Loading a place that was never seen sets its darkness to 0. The steps follow it, and the
        // lamp's share must be there afterwards exactly once: 0.05, not 0 or 0.10.
        MyEvent.Instances._LoadSceneDone(SceneNameType.Mine);
        rig.Step(2);
        var lamp = mine.FindChild("OpenLight_1")!.GetComponent<OpenLight>()!;
        Assert.Equal(afterStart, Alpha(rig), 4);
        rig.World.Audio.TakeStarted();
        Tap(rig, rig.Px(-2, 0));
        Assert.Contains(sound, rig.World.Audio.TakeStarted());
        Assert.Equal(!startsOn, lamp.IsOn);
        Assert.Equal(afterTap, Alpha(rig), 4);
        // The second tap has to undo the first completely, in both the switch and the darkness, or
        // repeated taps would make the place drift darker or lighter.
        Tap(rig, rig.Px(-2, 0));
        Assert.Equal(startsOn, lamp.IsOn);
        Assert.Equal(afterStart, Alpha(rig), 4);
    }
}
