using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;

namespace DragonIsland.Game.Tests;

public class PlaceFlowTests
{
    /// <summary>
    /// One frame at 60 a second: a timed step happens on the first frame at or past its moment, so
    /// it may come this much late.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private static readonly SceneNameType[] OtherPlaces =
    {
        SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom,
        SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan,
    };

    [Fact]
    public void Every_place_is_entered_from_the_hub_and_left_by_the_back_button_with_the_dragon_showing()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        Assert.Equal(SceneNameType.Main, run.Active);
        foreach (var place in OtherPlaces)
        {
            run.Tap(run.Find("Main/Entrance_" + place));
            // 1.3 and 3.8 seconds make 5.1, just past the end of the change; the first stop looks
            // at the loading screen while it shows.
            run.Wait(1.3);
            Assert.NotNull(run.Find("Loading/Dragon").GetComponent<LD_Dragon>()!.Dragon);
            run.Wait(3.8);
            Assert.Equal(place, run.Active);
            Assert.True(run.Find(place.ToString()).ActiveInHierarchy);
            Assert.False(run.Find("Main").ActiveInHierarchy);
            Assert.False(run.Find("Loading").ActiveInHierarchy);
            run.Data.outRoomTimes = 5; // keep the rating prompt out of the way
            // No wait follows, so Back must carry the whole change through before it returns.
            run.Back();
            Assert.Equal(SceneNameType.Main, run.Active);
        }
        Assert.Empty(run.Root.sceneNameLayer);
    }

    [Fact]
    public void A_place_change_follows_its_timeline()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), before: PlaceWorldRun.AddTestSounds);
        // Looped and not released by itself, the sound would play on, so its silence later must
        // come from the change.
        var loop = AudioManager.Instances.PlaySound(SoundType.eatFood, autoKill: false, loop: true)!;
        run.Data.limits = 7; // a change in memory only: the change of place must write it at once
        var mask = run.Find("Main Camera/LoadingMask");

        run.Tap(run.Find("Main/Entrance_Mine"));
        double t0 = run.World.Time.Time;
        Assert.True(run.Root.IsChangingPlace);
        Assert.Contains("\"limits\":7", run.World.Prefs.GetString("data"));
        Assert.True(mask.ActiveSelf);
        Assert.True(run.Find("Loading").ActiveInHierarchy);
        Assert.True(run.Find("Main").ActiveInHierarchy);
        Assert.Equal(new[] { SceneNameType.Main }, run.Root.sceneNameLayer.ToArray());

        // Stops at the first frame from 1.97 on, about 1.987 at the latest, so still before the
        // data step at 2.0. The wait of 2.9 then ends near 4.9, before the switch at 5.0, and the
        // last 0.2 crosses it.
        run.Host.RunUntil(() => run.World.Time.Time >= t0 + 1.97, 3);
        Assert.Empty(run.GetMyDataTimes);
        run.Wait(2.9);
        var getMyData = Assert.Single(run.GetMyDataTimes);
        Assert.InRange(getMyData - t0, 2.0 - 1e-6, 2.0 + Frame + 1e-6);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.True(loop.audioSource!.IsPlaying);
        Assert.Equal(new[] { SceneNameType.Main }, run.LoadSceneDone);

        run.Wait(0.2);
        Assert.Equal(SceneNameType.Mine, run.Active);
        Assert.Equal(new[] { SceneNameType.Main, SceneNameType.Mine }, run.LoadSceneDone);
        Assert.InRange(run.LoadSceneDoneTimes[1] - t0, 5.0 - 1e-6, 5.0 + Frame + 1e-6);
        Assert.False(mask.ActiveSelf);
        Assert.False(run.Root.IsChangingPlace);
        // The mine's fires start their own loops as it opens (perhaps on the same pooled player): the
        // hub's loop is what must be gone.
        Assert.False(loop.audioSource.IsPlaying && loop.audioSource.Clip?.Name == "eatFood");
        Assert.DoesNotContain(AudioManager.Instances.usedSoundAudioSourceList, i => i.audioSource?.Clip?.Name == "eatFood");
        Assert.Single(run.GetMyDataTimes);

        // Leaving the hub ends its timed event; the mine logs its entry, then starts its own.
        var names = run.Analytics.All.Select(e => (e.Kind, e.Name)).ToList();
        int end = names.IndexOf(("end", "大场景时长"));
        // IndexOf gives -1 for a missing event; without this check the next line would read from
        // the start of the list.
        Assert.True(end >= 0);
        Assert.Equal(new[] { ("event", "隧道房进入"), ("timed", "隧道房时长") }, names.Skip(end + 1).Take(2));
    }

    [Fact]
    public void Only_one_change_runs_at_a_time()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Root.LoadSceneAsync(SceneNameType.Mine, true);
        run.Root.LoadSceneAsync(SceneNameType.Museum, true);
        // Only the change that runs asks the host to get its place's art ready.
        Assert.True(run.World.Rendering.TryTakePrefetch(out var prefix));
        Assert.Equal("Places/Mine", prefix);
        Assert.False(run.World.Rendering.TryTakePrefetch(out _));
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Mine, run.Active);
        // The hub is on the stack once: the second request, made during the first change, pushed
        // nothing.
        Assert.Equal(new[] { SceneNameType.Main }, run.Root.sceneNameLayer.ToArray());
        Assert.Single(run.GetMyDataTimes);
    }

    /// <summary>"+P" goes forward to P, "-P" goes back naming P; each step lists the place it must reach.</summary>
    [Theory]
    [InlineData("+Mine -Cinema", "Mine Main")]
    [InlineData("+CollectEgg +Museum -Main -Main", "CollectEgg Museum CollectEgg Main")]
    [InlineData("-Mine", "Mine")]
    [InlineData("+DiningRoom -Main -Museum", "DiningRoom Main Museum")]
    public void The_back_stack_decides_where_back_goes(string steps, string expected)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        var places = expected.Split(' ').Select(Enum.Parse<SceneNameType>).ToArray();
        var ops = steps.Split(' ');
        for (int i = 0; i < ops.Length; i++)
        {
            // The first character is the direction, the rest the place's name. After +CollectEgg
            // +Museum the stack holds Main and CollectEgg, so the first -Main goes to CollectEgg
            // and the second to Main. On an empty stack the named place is used, as with -Mine.
            run.Root.LoadSceneAsync(Enum.Parse<SceneNameType>(ops[i][1..]), ops[i][0] == '+');
            // The host is told at once which place's art to get ready: the one the back stack chose.
            Assert.True(run.World.Rendering.TryTakePrefetch(out var prefix));
            Assert.Equal("Places/" + places[i], prefix);
            run.Wait(5.1);
            Assert.Equal(places[i], run.Active);
        }
        // A back on an empty stack takes nothing off, so one forward and two backs give -1, held
        // at 0. The sum fits rows where such backs come last; a forward after one would leave the
        // stack deeper than computed.
        int depth = ops.Count(o => o[0] == '+') - ops.Count(o => o[0] == '-');
        Assert.Equal(Math.Max(0, depth), run.Root.sceneNameLayer.Count);
    }

    /// <summary>A found egg sent to the egg house while the egg house is shown (or a second tap on its
    /// button) goes there again without pushing it: the first back press leaves the house.</summary>
    [Theory]
    [InlineData(SceneNameType.CollectEgg)]
    [InlineData(SceneNameType.Mine)]
    public void A_change_to_the_place_shown_pushes_nothing(SceneNameType place)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Root.LoadSceneAsync(place, true);
        run.Wait(5.1);
        run.Root.LoadSceneAsync(place, true);
        run.Wait(5.1);
        Assert.Equal(place, run.Active);
        Assert.Equal(new[] { SceneNameType.Main }, run.Root.sceneNameLayer.ToArray());
        run.Root.LoadSceneAsync(SceneNameType.Main, false);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.Empty(run.Root.sceneNameLayer);
    }

    [Fact]
    public void The_camera_x_of_a_place_is_remembered_when_it_is_left()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Root.LoadSceneAsync(SceneNameType.DiningRoom, true);
        run.Wait(5.1);
        var cam = run.Camera;
        cam.Position = cam.Position with { X = 12.5f };
        run.Root.LoadSceneAsync(SceneNameType.Main, false);
        // Checked before the change has run, so the x must be stored as it starts; the later check
        // shows that the rest of the change does not overwrite it.
        Assert.Equal(12.5f, run.Root.sceneCamPos[SceneNameType.DiningRoom]);
        run.Wait(5.1);
        Assert.Equal(12.5f, run.Root.sceneCamPos[SceneNameType.DiningRoom]);
        Assert.True(run.Root.sceneCamPos.ContainsKey(SceneNameType.Main));
    }

    [Fact]
    public void The_theatre_is_always_entered_at_its_stage_and_logs_its_own_analytics_names()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord());
        run.Data.outRoomTimes = 5; // keep the rating prompt out of the way
        run.Root.LoadSceneAsync(SceneNameType.Gejuyuan, true);
        run.Wait(5.1);
        Assert.Equal(SceneNameType.Gejuyuan, run.Active);
        Assert.Equal(0f, run.Camera.Position.X);
        run.Camera.Position = run.Camera.Position with { X = 6f };
        run.Back();
        run.Root.LoadSceneAsync(SceneNameType.Gejuyuan, true);
        run.Wait(5.1);
        Assert.Equal(6f, run.Root.sceneCamPos[SceneNameType.Gejuyuan]);
        Assert.Equal(0f, run.Camera.Position.X);
        var names = run.Analytics.All.Select(e => (e.Kind, e.Name)).ToList();
        Assert.Equal(2, names.Count(n => n == ("event", "影院进入")));
        Assert.Contains(("timed", "影院时长"), names);
    }

    [Fact]
    public void The_first_run_ends_on_the_first_return_to_the_hub()
    {
        var run = PlaceWorldRun.Start();
        Assert.True(run.Data.firstInGame);
        run.Root.LoadSceneAsync(SceneNameType.CollectEgg, true);
        run.Wait(5.1);
        Assert.True(run.Data.firstInGame);
        Assert.Contains("\"firstInGame\":true", run.World.Prefs.GetString("data"));

        DragonIsland.Game.Guide.Leader.Instances.React(DragonIsland.Game.Guide.PaoPaotuAnimType.sc6_1); // the guide points at the back button
        run.Back();
        Assert.Equal(SceneNameType.Main, run.Active);
        Assert.False(run.Data.firstInGame);
        Assert.StartsWith("{\"firstInGame\":false", run.World.Prefs.GetString("data"));
        Assert.Equal(0, run.Data.outRoomTimes); // uses during the first run do not count
    }
}
