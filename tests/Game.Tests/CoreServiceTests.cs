/*
 * Tests the shared services (sound players, child lookup, object pool, camera fit, time difference
 * and delayed calls) in a world without any authored places. Most tests call Bare for a fresh
 * world and headless host, add what they need, and let time pass by stepping the host. Singletons
 * such as AudioManager.Instances are fetched after Bare, so that they belong to the new world.
 * Sound tests also register silent clips first, as a sound without a clip gets no player.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests;

public class CoreServiceTests
{
    /// <summary>
    /// RethrowExceptions lets an error inside the world fail the test, and the fixed clock start
    /// makes time repeatable.
    /// </summary>
    private static (World world, HeadlessHost host) Bare(int width = 1920, int height = 1080)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, ClockStart = PlaceWorldRun.Clock, ScreenWidth = width, ScreenHeight = height });
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// Registers silent mono clips whose length is set by the sample count: 3 seconds give 132,300
    /// samples. Each name must match a SoundType member, as that is how PlaySound is asked for it.
    /// </summary>
    private static void Clips(World world, params (string name, double seconds)[] clips)
    {
        foreach (var (name, seconds) in clips)
            world.Assets.Add("Sounds/" + name, new AudioClip(name, new float[(int)(44100 * seconds)], 44100, 1));
    }

    [Fact]
    public void Effects_reuse_idle_players_and_a_loop_keeps_its_player_until_stopped()
    {
        var (world, host) = Bare();
        Clips(world, ("click1", 0.1), ("click2", 0.1), ("eatFood", 0.2), ("fire", 1.0));
        var am = AudioManager.Instances;
        var a = am.PlaySound(SoundType.click1)!;
        var b = am.PlaySound(SoundType.click2)!;
        var c = am.PlaySound(SoundType.eatFood)!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal(3, am.usedSoundAudioSourceList.Count);

        var loop = am.PlaySound(SoundType.fire, autoKill: false, loop: true)!;
        // Two seconds outlast the three short effects and the one-second loop clip, so only real
        // looping keeps the last player busy.
        host.StepSeconds(2);
        Assert.Equal(new[] { loop }, am.usedSoundAudioSourceList);
        // Players return to the idle list in the order a, b, c, and the next sound takes the first
        // of them. That is why click2 gets a, which played click1 before, and the number of player
        // nodes stays at four.
        Assert.Equal(new[] { a, b, c }, am.unusedSoundAudioSourceList);
        Assert.True(loop.audioSource!.IsPlaying);

        Assert.Same(a, am.PlaySound(SoundType.click2));
        Assert.Equal(4, am.Node.Children.Count(n => n.Name == "MyAudioSource"));

        am.ChangeSoundVolume(0);
        Assert.Equal(0f, loop.audioSource.Volume);
        // The default of 1 would come back if nothing had been stored, so 0 proves the volume was
        // saved.
        Assert.Equal(0f, world.Prefs.GetFloat("SoundVolume", 1f));

        am.StopSound(loop);
        Assert.False(loop.audioSource.IsPlaying);
        Assert.DoesNotContain(loop, am.usedSoundAudioSourceList);
    }

    [Fact]
    public void Stopping_all_sounds_frees_every_busy_player()
    {
        var (world, _) = Bare();
        Clips(world, ("fire", 3), ("click1", 3));
        var am = AudioManager.Instances;
        // Even indexes give three looping fire sounds and odd ones two single clicks, so stopping
        // has to work for both kinds.
        var players = Enumerable.Range(0, 5).Select(i => am.PlaySound(i % 2 == 0 ? SoundType.fire : SoundType.click1, autoKill: i % 2 == 0, loop: i % 2 == 0)!).ToList();
        Assert.Equal(5, am.usedSoundAudioSourceList.Count);
        am.StopAllSound();
        Assert.Empty(am.usedSoundAudioSourceList);
        Assert.Equal(5, am.unusedSoundAudioSourceList.Count);
        Assert.All(players, p => Assert.False(p.audioSource!.IsPlaying));
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    [Fact]
    public void A_sound_without_a_clip_plays_nothing_and_says_so_once()
    {
        var (world, _) = Bare();
        var lines = new List<string>();
        world.Log.Message += (_, m) => lines.Add(m);
        var am = AudioManager.Instances;
        Assert.Null(am.PlaySound(SoundType.piano));
        Assert.Null(am.PlaySound(SoundType.piano));
        Assert.Empty(am.usedSoundAudioSourceList);
        Assert.Empty(am.unusedSoundAudioSourceList);
        // Two failed calls may leave one line only, so a missing clip does not flood the log.
        Assert.Single(lines, l => l.Contains("piano"));
    }

    [Fact]
    public void The_child_lookup_prefers_a_direct_child_then_the_first_found_in_child_order()
    {
        var (world, _) = Bare();
        var parent = new Node(world, "P");
        var a = new Node(world, "A", parent);
        var deepX = new Node(world, "X", a);
        var deeperY = new Node(world, "Y", new Node(world, "A2", a));
        var b = new Node(world, "B", parent);
        var directX = new Node(world, "X", parent);
        new Node(world, "Y", b);
        var hidden = new Node(world, "Hidden", b);
        b.SetActive(false);

        // The X under A is met earlier when going down the tree, yet the direct child wins.
        Assert.Same(directX, FindHelper.FindChild(parent, "X"));
        Assert.Same(deeperY, FindHelper.FindChild(parent, "Y")); // A's subtree comes before B
        Assert.Same(hidden, FindHelper.FindChild(parent, "Hidden"));
        Assert.Null(FindHelper.FindChild(parent, "Z"));
        Assert.NotSame(deepX, directX);

        // B has no AudioListener yet: the first call adds one, and the second must return it
        // instead of adding another.
        var t = FindHelper.FindChild<AudioListener>(parent, "B")!;
        Assert.Same(t, FindHelper.FindChild<AudioListener>(parent, "B"));
        Assert.Single(b.GetComponents<AudioListener>());
    }

    [Fact]
    public void The_pool_reuses_a_switched_off_copy_and_makes_new_ones_only_when_all_are_in_use()
    {
        var (world, host) = Bare();
        var template = new Template("Puff", n => n.AddComponent<SpriteRenderer>());
        var pool = GameObjectPool.Instances;
        var first = pool.CreateObject("puff", template, new Vector3(1, 2, 0), Vector3.Zero);
        var second = pool.CreateObject("puff", template, new Vector3(3, 4, 0), Vector3.Zero);
        Assert.NotSame(first, second);

        first.LocalScale = new Vector3(2, 2, 1);
        // Returning a copy only switches it off; it stays in the cache under its key, ready for
        // the next CreateObject.
        pool.MyDestory(first);
        var parent = new Node(world, "Holder") { LocalPosition = new Vector3(10, 0, 0) };
        var third = pool.CreateObject("puff", template, new Vector3(5, 6, 0), new Vector3(0, 0, 30), parent);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Same(parent, third.Parent);
        // The position given is in world space: under a holder at x 10 the copy still stands at x
        // 5.
        Assert.Equal(new Vector3(5, 6, 0), third.Position);
        Assert.Equal(new Vector3(2, 2, 1), third.LocalScale); // the rest of its state stays
        Assert.Equal(2, pool.cache["puff"].Count);

        pool.MyDestory(second, 0.5f);
        host.StepSeconds(0.4);
        Assert.True(second.ActiveSelf);
        host.StepSeconds(0.2);
        Assert.False(second.ActiveSelf);
        // The first copy is in use again, so the second, switched off after its half second, is
        // the only one free.
        Assert.Same(second, pool.FindUsable("puff"));
        Assert.Null(pool.FindUsable("other"));
    }

    /// <summary>
    /// The half width is size × 1920 / 1080, and the fitted size is that divided by the window's
    /// aspect. For 2340 × 1080, 8.8889 / 2.1667 gives 4.1026.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 5f, 4.1026f)]
    [InlineData(1024, 768, 5f, 6.6667f)]
    [InlineData(1920, 1080, 5.2f, 5.2f)]
    public void The_camera_fit_keeps_the_designed_width(int width, int height, float size, float expected)
    {
        var (world, _) = Bare(width, height);
        var n = new Node(world, "Cam");
        // CameraUtil must not start before the designed size is set, since it fits the camera from
        // that value.
        using (world.DeferLifecycle())
        {
            n.AddComponent<Camera>().OrthographicSize = size;
            n.AddComponent<CameraUtil>();
        }
        var cam = n.GetComponent<Camera>()!;
        Assert.Equal(expected, cam.OrthographicSize, 3);
        Assert.Equal(size * 1920f / 1080f, cam.HalfWidth, 3);

        world.Screen.SetSize(1920, 1080); // a resized window is fitted again
        Assert.Equal(size, cam.OrthographicSize, 3);
    }

    /// <summary>
    /// A moment already past gives a negative number and is not cut off at zero.
    /// </summary>
    [Theory]
    [InlineData(90, 90)]
    [InlineData(-10, -10)]
    public void Time_left_is_the_difference_in_seconds(int offsetSeconds, double expected)
    {
        var now = PlaceWorldRun.Clock;
        Assert.Equal(expected, TimeTool.GetLeftTime(now.AddSeconds(offsetSeconds), now, out var left), 6);
        Assert.Equal(TimeSpan.FromSeconds(offsetSeconds), left);
    }

    [Fact]
    public void A_delay_on_an_object_switched_off_before_it_ends_never_runs()
    {
        var (world, host) = Bare();
        var n = new Node(world, "Owner");
        // Any component would do here; it only owns the sequence.
        var owner = n.AddComponent<AudioListener>();
        int ran = 0;
        owner.StartSequence(DelayToInvoke.DelayToInvokeDo(() => ran++, 0.5f));
        host.StepSeconds(0.2);
        // Switched off after 0.2 of the 0.5 seconds. Switching it on again must not resume the
        // delay, though a full second follows.
        n.SetActive(false);
        host.StepSeconds(0.5);
        n.SetActive(true);
        host.StepSeconds(1);
        Assert.Equal(0, ran);
    }
}
