/*
 * Checks the services that hang on a world: audio, seeded random numbers, resources, the
 * cross-thread dispatcher, and the clocks. Sound tests plug in an output that records its calls,
 * so playback is judged without a device. Random tests compare whole runs made from equal and from
 * different seeds. Resource tests read the log as well as the returned values, and reading the
 * errors empties them, so each check sees what was logged since the last one. Clock tests step the
 * headless world and compare its game time, wall time and physics count.
 */
using System.Numerics;

namespace DragonIsland.Engine.Tests;

/// <summary>Sound sources on game time.</summary>
public class AudioTests
{
    private readonly HeadlessFixture _f = new();
    private readonly RecordingOutput _out = new();
    /// <summary>
    /// 22050 samples on one channel at 44100 a second give the half second that the steps below are
    /// measured against.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[22050], 44100, 1); // 0.5 s

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance for every one. The recorded calls
    /// therefore start empty each time.
    /// </summary>
    public AudioTests() => _f.World.Audio.Output = _out;

    private AudioSource Source(bool loop = false)
    {
        var s = _f.Add<AudioSource>("speaker");
        s.Clip = Beep;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void A_clip_stops_playing_after_its_length()
    {
        var s = Source();
        s.Play();
        Assert.True(s.IsPlaying);
        // 0.45 s lies inside the 0.5 s clip and 0.55 s beyond it, so the stop must come from game
        // time running past the length.
        _f.StepSeconds(0.45);
        Assert.True(s.IsPlaying);
        _f.StepSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play beep", "stop beep" }, _out.Calls);
        // Taking the started names also clears them, which is why the second call finds none.
        Assert.Equal(new[] { "beep" }, _f.World.Audio.TakeStarted());
        Assert.Empty(_f.World.Audio.TakeStarted());
        Assert.Equal(0, _f.World.Audio.PlayingCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var s = Source(loop: true);
        s.Play();
        // 2.1 s is four full lengths and 0.1 s of a fifth, so the time must have wrapped to stay
        // within the clip.
        _f.StepSeconds(2.1);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.0, Beep.Length);
        // Wrapping sends the output neither a stop nor a second play.
        Assert.Equal(new[] { "play beep" }, _out.Calls);
    }

    [Fact]
    public void Deactivating_the_player_stops_it_and_an_inactive_one_does_not_start()
    {
        var s = Source(loop: true);
        s.Play();
        s.Node.SetActive(false);
        Assert.False(s.IsPlaying);
        // Refused while the node is inactive: the output hears nothing more after the stop.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play beep", "stop beep" }, _out.Calls);
    }

    [Fact]
    public void Volume_and_mute_changes_reach_the_output_while_playing()
    {
        var s = Source(loop: true);
        s.Play();
        // The volume is held to at most 1. The output still gets an update for this change and
        // another for the mute.
        s.Volume = 2f;
        Assert.Equal(1f, s.Volume);
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
        Assert.Equal(new[] { "play beep", "update beep", "update beep" }, _out.Calls);
        // Playing again starts the clip over.
        _f.StepSeconds(0.3);
        // Without the 0.3 s before it, a time of 0 would not prove that the clip restarts.
        s.Play();
        Assert.Equal(0, s.Time);
    }

    /// <summary>
    /// Writes down each call with the clip's name, in order. A source without a clip would throw
    /// here, so tests set one before they play.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public void Play(AudioSource source) => Calls.Add("play " + source.Clip!.Name);
        public void Update(AudioSource source) => Calls.Add("update " + source.Clip!.Name);
        public void Stop(AudioSource source) => Calls.Add("stop " + source.Clip!.Name);
    }
}

/// <summary>The one seeded random source, and what draws from it.</summary>
public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_others()
    {
        // Each call builds a fresh generator, so equal lists come from the seed and not from
        // shared state.
        static List<float> Draw(ulong seed)
        {
            var r = new GameRandom(seed);
            return Enumerable.Range(0, 100).Select(_ => r.Value).ToList();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        var g = new GameRandom(9);
        var first = Enumerable.Range(0, 10).Select(_ => g.NextUInt()).ToList();
        // Reseeding must bring back the very start of the row, not go on from where the ten draws
        // ended.
        g.Reseed(9);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => g.NextUInt()));
    }

    [Fact]
    public void Ranges_keep_to_their_bounds_and_cover_them()
    {
        var r = new GameRandom(1);
        var ints = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            float v = r.Value;
            // 0.99999994 is the largest float below 1, so this says that a value may be 0 but not
            // 1.
            Assert.InRange(v, 0f, 0.99999994f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
            // For whole numbers the upper bound is left out: 3 to 7 yields 3, 4, 5 and 6. The set
            // then shows that each of them does turn up.
            int k = r.Range(3, 7);
            Assert.InRange(k, 3, 6);
            ints.Add(k);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, ints.Order());
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void A_world_run_twice_with_one_seed_repeats_its_particles_exactly()
    {
        // The seed goes to the whole world and the emitter is given none, so equal positions show
        // that it draws from the world's random source.
        static List<Vector2> Run(ulong seed)
        {
            var f = new HeadlessFixture(seed: seed);
            var e = f.Add<ParticleEmitter>("sparks");
            e.EmissionRate = 30;
            e.Play();
            f.StepSeconds(1);
            return e.Particles.ToArray().Select(p => p.Position).ToList();
        }
        var a = Run(11);
        // A rate of 30 over one second should give about 30 particles; the range also keeps the
        // comparisons below from passing on empty lists.
        Assert.InRange(a.Count, 25, 31);
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
    }
}

/// <summary>Resources by name and folder, and work posted from other threads.</summary>
public class ResourceTests
{
    private readonly HeadlessFixture _f = new();

    [Fact]
    public void A_missing_resource_is_null_and_one_clear_log_line_however_often_it_is_asked_for()
    {
        Assert.Null(_f.World.Assets.Load<Sprite>("Food/durian"));
        Assert.Null(_f.World.Assets.Load<Sprite>("Food/durian"));
        var line = Assert.Single(_f.TakeErrors());
        Assert.Contains("Food/durian", line);

        _f.World.Assets.Add("Food/apple", new TextAsset("apple", "not a picture"));
        Assert.Null(_f.World.Assets.Load<Sprite>("Food/apple"));
        // The resource exists but is of another kind: null again, with a log line of its own. It
        // stays loadable as what it is.
        Assert.Single(_f.TakeErrors());
        Assert.Equal("not a picture", _f.World.Assets.Load<TextAsset>("Food/apple")!.Text);
    }

    [Fact]
    public void A_folder_loads_everything_of_the_asked_kind_below_it_in_name_order()
    {
        var a = _f.World.Assets;
        a.Add("Sounds/b", new AudioClip("b", new float[1], 8000, 1));
        a.Add("Sounds/a", new AudioClip("a", new float[1], 8000, 1));
        a.Add("Sounds/deeper/c", new AudioClip("c", new float[1], 8000, 1));
        a.Add("Sounds/readme", new TextAsset("readme", "-"));
        // Shares the leading letters but not the folder, so a plain prefix test on "Sounds" would
        // wrongly take it in.
        a.Add("SoundsExtra/x", new AudioClip("x", new float[1], 8000, 1));
        int made = 0;
        // Registering does not call the factory. The folder load calls it once, and later loads
        // get that same object.
        a.AddFactory("Sounds/lazy", () => { made++; return new AudioClip("lazy", new float[1], 8000, 1); });
        Assert.Equal(0, made);

        Assert.Equal(new[] { "a", "b", "c", "lazy" }, a.LoadAll<AudioClip>("Sounds").Select(c => c.Name));
        Assert.Same(a.Load<AudioClip>("Sounds/lazy"), a.Load<AudioClip>("Sounds/lazy"));
        Assert.Equal(1, made);
        // An empty folder is not an error, unlike a single missing resource, so the log stays
        // clean.
        Assert.Empty(a.LoadAll<AudioClip>("Nothing/Here"));
        Assert.Empty(_f.TakeErrors());
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_stepping_thread_in_the_next_frame()
    {
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, long frame)>();
        var worker = new Thread(() => _f.World.Dispatcher.Post(() =>
        {
            ran.Add((Environment.CurrentManagedThreadId, _f.Time.FrameCount));
            // Posted while posted work is being run, so it waits for frame 2. If it joined the
            // current round, work that keeps posting could hold up a frame forever.
            _f.World.Dispatcher.Post(() => ran.Add((Environment.CurrentManagedThreadId, _f.Time.FrameCount)));
        }));
        worker.Start();
        // Waiting for the worker makes sure that the work is queued before the list is checked.
        // Both actions add to the list on the stepping thread, so it needs no lock.
        worker.Join();
        Assert.Empty(ran);
        _f.Step();
        _f.Step();
        Assert.Equal(new[] { (main, 1L), (main, 2L) }, ran);
    }

    [Fact]
    public void An_hour_of_sixtieths_is_exactly_an_hour_of_game_time_wall_clock_and_physics_steps()
    {
        // The float 1f / 60f is a little over a sixtieth. Added up 216000 times it would be about
        // 0.0002 s off, far outside the 1e-6 allowed here.
        _f.Step(60 * 60 * 60);
        Assert.Equal(3600.0, _f.Time.Time, 1e-6);
        Assert.Equal(HeadlessFixture.DefaultClock.AddHours(1), _f.World.WallClock.Now);
        // 50 physics steps a second, with none lost or doubled over the hour.
        Assert.Equal(50 * 3600, _f.Time.FixedStepCount);
    }

    [Fact]
    public void The_virtual_wall_clock_follows_game_time_and_can_be_set()
    {
        var clock = Assert.IsType<VirtualWallClock>(_f.World.WallClock);
        Assert.Equal(HeadlessFixture.DefaultClock, clock.Now);
        _f.StepSeconds(90);
        Assert.Equal(HeadlessFixture.DefaultClock.AddSeconds(90), clock.Now);
        // Equality of two DateTimeOffset values compares the instant alone, so the offset needs
        // its own check.
        Assert.Equal(TimeSpan.FromHours(8), clock.Now.Offset);
        var later = new DateTimeOffset(2026, 1, 3, 23, 59, 0, TimeSpan.FromHours(8));
        // After being set, the clock goes on from the new time with game time, here across
        // midnight.
        clock.Set(later);
        _f.StepSeconds(60);
        Assert.Equal(later.AddMinutes(1), clock.Now);
    }

    /// <summary>
    /// Start, ticks to add, expected sum. The limits apply to the UTC instant, not to the local
    /// reading. At offset -8, 15:59:58 is 23:59:58 UTC, so the sum stops at a local time 8 hours
    /// before the maximum; its 1e30 ticks are also far more than a long can hold. At offset +8,
    /// 08:00:01 on the first day is one second after the earliest instant, so taking off 5 s stops
    /// at 08:00:00.
    /// </summary>
    public static TheoryData<DateTimeOffset, double, DateTimeOffset> WallTimeCases() => new()
    {
        { new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)), TimeSpan.TicksPerHour, new DateTimeOffset(2026, 1, 2, 11, 0, 0, TimeSpan.FromHours(8)) },
        { new DateTimeOffset(9999, 12, 31, 23, 59, 58, TimeSpan.Zero), 10.0 * TimeSpan.TicksPerSecond, DateTimeOffset.MaxValue },
        { new DateTimeOffset(9999, 12, 31, 15, 59, 58, TimeSpan.FromHours(-8)), 1e30, new DateTimeOffset(DateTimeOffset.MaxValue.Ticks - TimeSpan.TicksPerHour * 8, TimeSpan.FromHours(-8)) },
        { new DateTimeOffset(1, 1, 1, 8, 0, 1, TimeSpan.FromHours(8)), -5.0 * TimeSpan.TicksPerSecond, new DateTimeOffset(1, 1, 1, 8, 0, 0, TimeSpan.FromHours(8)) },
    };

    [Theory]
    [MemberData(nameof(WallTimeCases))]
    public void Wall_clock_sums_stop_at_the_ends_of_the_calendar(DateTimeOffset start, double ticks, DateTimeOffset expected)
    {
        Assert.Equal(expected, WallTime.Add(start, ticks));
        Assert.Equal(expected.Offset, WallTime.Add(start, ticks).Offset);
    }

    [Fact]
    public void A_virtual_clock_near_the_last_date_keeps_ticking_without_throwing()
    {
        // Starts one second before the end of the calendar, so the 5 s of stepping pass it in the
        // middle of the run, where ordinary date addition would throw.
        var f = new HeadlessFixture(clock: new DateTimeOffset(9999, 12, 31, 23, 59, 59, TimeSpan.Zero));
        f.Host.StepSeconds(5);
        Assert.Equal(DateTimeOffset.MaxValue.Ticks, f.World.WallClock.Now.UtcTicks);
    }
}
