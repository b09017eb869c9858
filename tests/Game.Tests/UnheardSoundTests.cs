using DragonIsland.Content.Sounds;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests;

/// <summary>Where nothing will be heard (muted, no sound device, headless) clips keep no samples, yet
/// last exactly as long as the heard ones: the game's timing, and so a scripted run's state, follows
/// their lengths.</summary>
public class UnheardSoundTests
{
    /// <summary>A short sound, an animal's voice, a looping effect and a piece of music.</summary>
    private static readonly string[] Names = { "click1", "tuzi", "fire", "Main_Bg" };

    [Fact]
    public void An_unheard_bank_keeps_no_samples_and_gives_the_lengths_of_the_heard_one_made_or_read_from_the_cache()
    {
        var heard = PlaceWorldRun.Sounds.Value;
        var dir = TestTemp.Folder("di-unheard").FullName;
        var banks = new[]
        {
            ("no cache", GameSounds.Create(unheard: true)),
            ("cache being filled", GameSounds.Create(cache: new SoundCache(dir, "v1"), unheard: true)),
            ("cache filled", GameSounds.Create(cache: new SoundCache(dir, "v1"), unheard: true)),
        };
        foreach (var (what, bank) in banks)
            foreach (var name in Names)
            {
                var clip = bank.Get(name)!;
                var full = heard.Get(name)!;
                Assert.True(clip.Samples.Length == 0, $"{name} ({what}) keeps samples");
                Assert.Equal((full.Length, full.SampleRate, full.Channels), (clip.Length, clip.SampleRate, clip.Channels));
            }
        // The cache filled while unheard holds the whole clip, for a later run that is heard.
        var kept = new SoundCache(dir, "v1").TryRead("Main_Bg")!;
        Assert.Equal(heard.Get("Main_Bg")!.Samples.Length, kept.Samples.Length);

        // Only the kept file's header is read: a kept clip of another length is taken at its word, and
        // a file cut short is made again.
        var cache = new SoundCache(dir, "v2");
        cache.Write(new AudioClip("click1", new float[4410], 44100, 1));
        cache.Write(new AudioClip("tuzi", new float[4410], 44100, 1));
        var file = Directory.GetFiles(dir, "tuzi-v2.pcm").Single();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^2]);
        var read = GameSounds.Create(cache: cache, unheard: true);
        Assert.Equal(0.1, read.Get("click1")!.Length, 9);
        Assert.Equal(heard.Get("tuzi")!.Length, read.Get("tuzi")!.Length);
    }

    [Fact]
    public void The_cinema_notes_the_show_tune_and_the_guide_lines_of_an_unheard_world_keep_only_their_lengths()
    {
        var clips = new Dictionary<bool, Dictionary<string, AudioClip>>();
        foreach (var unheard in new[] { false, true })
        {
            var world = new World();
            world.MakeCurrent();
            world.Audio.Unheard = unheard;
            CinemaSounds.Register(world);
            VoiceClips.Register(world);
            var paths = new[] { CinemaSounds.ShowTune, CinemaSounds.PianoKey(0), CinemaSounds.XyloBar(7), "LeaderSound/Leader_E/bEgg", "LeaderSound/Leader_C/gFinish" };
            clips[unheard] = paths.ToDictionary(p => p, p => world.Assets.Load<AudioClip>(p)!);
        }
        foreach (var (path, clip) in clips[true])
        {
            var full = clips[false][path];
            Assert.True(full.Samples.Length > 0, path);
            Assert.True(clip.Samples.Length == 0, $"{path} keeps samples");
            Assert.Equal((full.Length, full.SampleRate, full.Channels), (clip.Length, clip.SampleRate, clip.Channels));
        }
        Assert.Equal(CinemaSounds.ShowSeconds, clips[true][CinemaSounds.ShowTune].Length);
    }
}
