/*
 * Builds the hub afresh for each test, taps one prop through a simulated finger and compares the
 * sounds, animations and component flags that follow. Time passes only when a test steps the rig,
 * so the waits written between taps decide what state a prop is in when it is touched. Tap moves
 * the camera and spends two frames, and Heard hands over the sounds started since it was last
 * read, so a skipped read lets old sounds leak into the next check. Animation "hd" is a prop at
 * rest and "dj" a prop in action.
 */
using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Rules;

namespace DragonIsland.Game.Tests.Places;

/// <summary>The hub's props as its module builds them, on the virtual clock.</summary>
public class HubPropTests
{
    /// <summary>
    /// Clips registered before the hub is put to use. A prop whose sound is checked below needs its
    /// name here.
    /// </summary>
    private static readonly string[] Sounds =
    {
        "tiaoshuiLong", "orangeDragon", "fish", "huoshan", "purpleSmok1", "purpleSmok2", "threeDragon",
        "yellowDragon", "yilong", "SunMoon", "openLight", "closeLight", "openDoor",
    };

    /// <summary>
    /// The three other places are the ones the doors lead to, and the door theory changes to each
    /// of them. The clips are silent: 441 samples at 44100 a second, mono, last ten milliseconds.
    /// </summary>
    private static Rig Hub() => PlaceFixture.Build<MainPlace>(otherPlaces: new[] { "CollectEgg", "Mine", "Museum" }, build: r =>
    {
        foreach (var s in Sounds) r.World.Assets.Add("Sounds/" + s, new AudioClip(s, new float[441], 44100, 1));
    });

    /// <summary>
    /// A missing prop stops the test with its name instead of surfacing later as a null reference.
    /// </summary>
    private static Node Find(Rig rig, string name) => rig.Place.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException("no " + name);

    /// <summary>Looks at the prop (the camera moves onto it) and taps the middle of its box.</summary>
    private static void Tap(Rig rig, Node prop)
    {
        // The middle of the collider is used, not the node's position, because the two need not
        // coincide.
        var c = prop.GetComponent<BoxCollider>()!.Bounds.Center;
        // The camera moves along X only and stays there after the tap, which also decides which
        // other props are in view from then on.
        rig.CamNode.Position = new Vector3(c.X, 0, Rig.CamZ);
        rig.Down(0, rig.Px(c.X, c.Y));
        // The finger is down for one frame and up for the next, so each Tap advances the clock by
        // two frames. Tests with tight timing must allow for them.
        rig.Step();
        rig.Up(0);
        rig.Step();
    }

    /// <summary>
    /// Generic click sounds are dropped so that tests can compare the whole list exactly. The list
    /// is taken, not peeked at: a second call straight after the first returns nothing.
    /// </summary>
    private static List<string> Heard(Rig rig) => rig.World.Audio.TakeStarted().Where(s => !s.StartsWith("click", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_volcano_erupts_only_from_rest_and_once_its_smoke_has_gone()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_HuoShan");
        var v = prop.GetComponent<Main_HuoShan>()!;
        Tap(rig, prop);
        Assert.Equal(new[] { "huoshan" }, Heard(rig));
        Assert.Equal("dj", v.huoshan_UAC!.LastAnimationName);
        Assert.True(v.yan_UAC!.Node.ActiveSelf);

        rig.Seconds(1);
        Tap(rig, prop);                                                  // erupting
        Assert.Empty(Heard(rig));
        // About three seconds after the first tap the lava is back at "hd", yet the tap below is
        // still refused because the smoke node is active. Rest alone is not enough to erupt again.
        rig.Seconds(2);                                                  // the eruption is over, the smoke is not
        Assert.Equal("hd", v.huoshan_UAC.LastAnimationName);
        Assert.True(v.yan_UAC.Node.ActiveSelf);
        Tap(rig, prop);
        Assert.Empty(Heard(rig));
        // This brings the clock to a little over four seconds after the first tap, when the smoke
        // node has switched itself off and both conditions hold.
        rig.Seconds(1.2);
        Assert.False(v.yan_UAC.Node.ActiveSelf);
        Tap(rig, prop);
        Assert.Equal(new[] { "huoshan" }, Heard(rig));
    }

    [Fact]
    public void The_water_dragon_stays_put_while_the_water_slides_and_ignores_taps_for_the_three_seconds()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_DragonInWater");
        var d = prop.GetComponent<Main_DragonInWater>()!;
        // World position, not local: the dragon hangs below the water node, so staying put while
        // its parent slides means that its local position has to change.
        var start = d.dragon_Tf!.Position;
        Tap(rig, prop);
        // Read after the tap, so the later moments are measured from the end of its two frames.
        double t0 = rig.World.Time.Time;
        Assert.Equal(new[] { "orangeDragon" }, Heard(rig));
        Assert.True(d.isSetPos);
        rig.Seconds(0.75);
        Assert.InRange(d.water!.LocalPosition.X, 0.1f, 0.4f);            // the water is on its way
        Assert.Equal(start, d.dragon_Tf.Position);                        // the dragon is not
        foreach (var at in new[] { 1.0, 2.8 })
        {
            // Waiting for the difference to an absolute moment keeps the frames spent in each Tap
            // from adding up. For 1.0 the clock already stands near 0.75 past t0, so only about
            // 0.25 seconds are added.
            rig.Seconds(t0 + at - rig.World.Time.Time);
            Tap(rig, prop);
            Assert.Empty(Heard(rig));
        }
        // Just beyond the three seconds: the flag is released, the water has come to rest at 0.5,
        // and a tap counts again.
        rig.Seconds(t0 + 3.1 - rig.World.Time.Time);
        Assert.False(d.isSetPos);
        Assert.Equal(0.5f, d.water.LocalPosition.X, 3);
        Tap(rig, prop);
        Assert.Equal(new[] { "orangeDragon" }, Heard(rig));
    }

    [Fact]
    public void The_yellow_dragon_opens_the_rating_prompt_on_every_tap_but_speaks_once_per_interval()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_YellowDragon");
        var y = prop.GetComponent<Main_YellowDragon>()!;
        var log = rig.World.Service<Game.Services.AnalyticsLog>();
        int spoke = 0;
        // Three taps a good second apart fall inside one speaking interval. This holds only while
        // intervalTime is longer than the roughly two seconds between the first and last tap.
        for (int i = 0; i < 3; i++)
        {
            Tap(rig, prop);
            spoke += Heard(rig).Count(s => s == "yellowDragon");
            // The parent gate comes before the prompt; it is given up.
            Game.Services.ParentGate.Instances.Dismiss();
            rig.Seconds(1);
        }
        Assert.Equal(1, spoke);
        // Both events are counted per tap, so they are logged even though the gate is dismissed
        // each time.
        Assert.Equal(3, log.All.Count(e => e.Name == Main_YellowDragon.AnalyticsEvent));
        Assert.Equal(3, log.All.Count(e => e.Name == "显示求好评"));
        // The voice was last heard at the first tap, so a full interval counted from after the
        // third is certainly long enough.
        rig.Seconds(y.intervalTime);
        Tap(rig, prop);
        Assert.Contains("yellowDragon", Heard(rig));
        Assert.Equal("wave", prop.GetComponentInChildren<Armature>()!.LastAnimationName);
    }

    [Fact]
    public void The_shoal_leaps_fish_by_fish_and_a_fish_in_the_air_does_not_leap_twice()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_Fish");
        var shoal = prop.GetComponent<Main_Fish>()!;
        Assert.Equal(4, shoal.fishItems.Count);
        // Counts finished leaps per fish by listening for the end of "dj", which shows a doubled
        // leap that the flags alone would hide.
        var leaps = new int[4];
        for (int i = 0; i < 4; i++)
        {
            // Each handler needs its own copy of the index. Captured directly, the loop variable
            // would be 4 by the time a leap ends, past the end of the array.
            int k = i;
            shoal.fishItems[i].UAC!.Completed += name => { if (name == "dj") leaps[k]++; };
        }
        Tap(rig, prop);
        Assert.Equal(new[] { "fish" }, Heard(rig));
        // isFinish is false while a fish is in the air and true when it is back in the water.
        Assert.False(shoal.fishItems[0].isFinish);
        Assert.True(shoal.fishItems[1].isFinish);                         // its turn is half a second later
        rig.Seconds(0.55);
        Assert.False(shoal.fishItems[1].isFinish);
        Tap(rig, prop);                                                   // all of them still in the air when asked
        // Long enough for both rounds of turns to run out, so a wrongly accepted second leap would
        // show as a 2 in the counts.
        rig.Seconds(5);
        Assert.Equal(new[] { 1, 1, 1, 1 }, leaps);
        Assert.All(shoal.fishItems, f => Assert.False(f.effect!.ActiveSelf));

        // One fish still splashing, the others ready: only the others leap.
        var first = shoal.fishItems[0];
        first.Jump();
        rig.Seconds(Main_FishItem.SplashAt + 0.75);                       // back in the water, splash still up
        // The fish is back but its splash is still showing, and that also bars it from leaping.
        // Its own Jump gives it its second leap and the tap gives the other three theirs, hence
        // four times 2.
        Assert.True(first.isFinish);
        Assert.True(first.effect!.ActiveSelf);
        Tap(rig, prop);
        rig.Seconds(5);
        Assert.Equal(new[] { 2, 2, 2, 2 }, leaps);
        // The same check with the fish still in the air: its Jump counts as the third leap and the
        // tap adds none to it.
        first.Jump();
        rig.Seconds(0.1);
        Tap(rig, prop);
        rig.Seconds(5);
        Assert.Equal(new[] { 3, 3, 3, 3 }, leaps);
    }

    [Fact]
    public void The_pod_leaps_first_one_at_once_and_the_others_half_a_second_later_with_splashes()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_BaLei");
        var pod = prop.GetComponent<Main_BaLei>()!;
        Tap(rig, prop);
        Assert.Equal(new[] { "tiaoshuiLong" }, Heard(rig));
        Assert.Equal("dj", pod.baLeiItem[0].uac!.LastAnimationName);
        Assert.Equal("hd", pod.baLeiItem[1].uac!.LastAnimationName);
        rig.Seconds(0.55);
        Assert.All(pod.baLeiItem, i => Assert.Equal("dj", i.uac!.LastAnimationName));
        Assert.False(pod.baLeiItem[0].uac_Effect!.ActiveSelf);
        rig.Seconds(0.5);
        Assert.True(pod.baLeiItem[0].uac_Effect!.ActiveSelf);             // a second after its leap
        // This one leapt about half a second after the first, so its splash is due near 1.5
        // seconds while the clock stands near 1.05.
        Assert.False(pod.baLeiItem[2].uac_Effect!.ActiveSelf);
        rig.Seconds(3);
        Assert.All(pod.baLeiItem, i => Assert.Equal("hd", i.uac!.LastAnimationName));
        Assert.All(pod.baLeiItem, i => Assert.False(i.uac_Effect!.ActiveSelf));   // the splashes hide themselves
    }

    [Fact]
    public void The_little_dragons_hop_one_frame_apart_and_not_again_while_the_ends_are_hopping()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_XiaoLong");
        var x = prop.GetComponent<Main_XiaoLong>()!;
        Assert.All(x.UAC, a => Assert.False(a.IsPlaying));
        rig.CamNode.Position = new Vector3(prop.Position.X, 0, Rig.CamZ);
        var c = prop.GetComponent<BoxCollider>()!.Bounds.Center;
        // The touch is played out by hand because the state is compared frame by frame from here
        // on: one more dragon starts in each step.
        rig.Down(0, rig.Px(c.X, c.Y));
        rig.Step();
        rig.Up(0);
        rig.Step();                                                       // the tap's frame
        Assert.Equal(new[] { true, false, false }, x.UAC.Select(a => a.IsPlaying));
        rig.Step();
        Assert.Equal(new[] { true, true, false }, x.UAC.Select(a => a.IsPlaying));
        rig.Step();
        Assert.All(x.UAC, a => Assert.True(a.IsPlaying));
        // (The flying dragon's spot is in this view too.)
        List<string> Hops() => Heard(rig).Where(s => s != "yilong").ToList();
        // Read once here to empty the list, so that the next check sees only what the tap during
        // the hop started.
        Assert.Equal(new[] { "threeDragon" }, Hops());
        Tap(rig, prop);
        Assert.Empty(Hops());
        rig.Seconds(2);
        Tap(rig, prop);
        Assert.Equal(new[] { "threeDragon" }, Hops());
    }

    [Fact]
    public void The_pink_smoker_puffs_once_per_cloud()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_PinkSmoking");
        var smoke = prop.FindChild("Smoke")!;
        // Pins the smoke as the first child, so a change in the order of the prop's children fails
        // here.
        Assert.Same(smoke, prop.GetChild(0));
        Tap(rig, prop);
        var heard = Heard(rig);
        Assert.Single(heard);
        // Either of the two clips will do, but only one may start per puff.
        Assert.Contains(heard[0], new[] { "purpleSmok1", "purpleSmok2" });
        Assert.True(smoke.ActiveSelf);
        // Four frames into the puff the prop is visibly swollen, and a quarter of a second later
        // it is back at its normal scale.
        rig.Step(4);
        Assert.True(prop.LocalScale.X > 1.05f);
        rig.Seconds(0.25);
        Assert.Equal(1f, prop.LocalScale.X, 3);                            // up and back down
        Tap(rig, prop);
        Assert.Empty(Heard(rig));
        // The cloud is gone a little under five seconds after the tap, and only then does the next
        // tap puff again.
        rig.Seconds(4.4);
        Assert.False(smoke.ActiveSelf);
        Tap(rig, prop);
        Assert.Single(Heard(rig));
    }

    [Fact]
    public void The_flying_dragon_shows_once_each_time_its_spot_comes_into_view()
    {
        var rig = Hub();
        var prop = Find(rig, "Main_YiLong");
        var y = prop.GetComponent<Main_YiLong>()!;
        rig.Seconds(1.2);
        Assert.False(y.UAC!.Node.ActiveSelf);                              // the view is at x 0, the dragon's spot far off
        rig.CamNode.Position = new Vector3(prop.Position.X - 3, 0, Rig.CamZ);
        // The prop gets a little over a second after each camera move, since it need not react in
        // the very frame its spot comes into view.
        rig.Seconds(1.05);
        Assert.True(y.UAC.Node.ActiveSelf);
        Assert.Equal(new[] { "yilong" }, Heard(rig));
        rig.Seconds(2);
        Assert.Empty(Heard(rig));                                          // in view all along: once
        rig.CamNode.Position = new Vector3(0, 0, Rig.CamZ);
        rig.Seconds(1.05);
        Assert.True(y.UAC.Node.ActiveSelf);                                // out of view but still flying
        // Leaving the view does not cut the flight short. It ends by itself, about eight seconds
        // at most after the camera first arrived, and canPlay is then set for the next visit.
        rig.Seconds(4);
        Assert.False(y.UAC.Node.ActiveSelf);
        Assert.True(y.canPlay);
        // The second approach is from the other side, three units to the right instead of the
        // left.
        rig.CamNode.Position = new Vector3(prop.Position.X + 3, 0, Rig.CamZ);
        rig.Seconds(1.05);
        Assert.Equal(new[] { "yilong" }, Heard(rig));
    }

    [Theory]
    [InlineData("Main_OpenDoor_1", SceneNameType.CollectEgg)]
    [InlineData("Main_OpenDoor_2", SceneNameType.Museum)]
    [InlineData("Main_OpenDoor_DB", SceneNameType.Mine)]
    public void A_door_opens_on_the_first_tap_leads_in_on_the_second_and_is_closed_on_coming_back(string name, SceneNameType place)
    {
        var rig = Hub();
        var prop = Find(rig, name);
        var door = prop.GetComponent<DoorType>()!;
        var picture = prop.GetComponent<Main_OpenDoor>();
        var animated = prop.GetComponent<Main_OpenDoor_DB>();
        Assert.Equal(place, door.sceneNameType);
        Assert.False(door.isDoorOpen);
        // A door either swaps pictures or plays an armature, so the check asks whichever component
        // the prop carries. A picture door must agree in both its flag and its open picture.
        bool Closed() => picture != null ? !picture.IsOpen && !picture.openDoor!.ActiveSelf : animated!.UAC!.LastAnimationName == animated.closeDoorName;

        Assert.True(Closed());
        Tap(rig, prop);
        Assert.Equal(new[] { "openDoor" }, Heard(rig));
        Assert.False(Closed());
        Assert.True(door.isDoorOpen);
        Assert.False(rig.Root.IsChangingPlace);

        rig.Seconds(1);
        Tap(rig, prop);                                                    // (this small world has no loading overlay: at once)
        Assert.Equal(place, rig.Root.ActiveScene_Enum);
        // The hub was pushed as the place to return to.
        Assert.Equal(SceneNameType.Main, rig.Root.sceneNameLayer.Peek());
        Assert.False(door.isDoorOpen);                                     // any place ready closes the way
        rig.Step(10);
        rig.Root.LoadSceneAsync(SceneNameType.Main, false);
        Assert.Equal(SceneNameType.Main, rig.Root.ActiveScene_Enum);
        rig.Step(20);
        // Closed still asks the components fetched before the visit, so this also relies on the
        // hub keeping its nodes while another place is active.
        Assert.True(Closed());
    }
}
