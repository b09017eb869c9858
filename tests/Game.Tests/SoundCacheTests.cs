/*
 * Checks that SoundCache stores a clip in a file and returns it within sixteen-bit precision, and
 * that it gives null for an unknown name, a shortened file or a file of another version. The steps
 * build on each other in one folder, so their order matters.
 */
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests;

/// <summary>Made clips are kept between runs and read back as the sound device would get them.</summary>
public class SoundCacheTests
{
    [Fact]
    public void A_kept_clip_reads_back_at_sixteen_bits_and_a_damaged_or_other_version_is_not_read()
    {
        var dir = TestTemp.Folder("di-sounds").FullName;
        var cache = new SoundCache(dir, "v1");
        var samples = Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.05f) * 0.8f).ToArray();
        cache.Write(new AudioClip("fish", samples, 44100, 2));

        var back = cache.TryRead("fish")!;
        Assert.Equal((44100, 2, 1000), (back.SampleRate, back.Channels, back.Samples.Length));
        Assert.Equal(samples[0..1000].Max(s => MathF.Abs(s)), back.Samples.Max(s => MathF.Abs(s)), 3);
        Assert.All(samples.Zip(back.Samples), p => Assert.InRange(MathF.Abs(p.First - p.Second), 0f, 1f / 32767f));
        Assert.Null(cache.TryRead("click1"));

        var file = Directory.GetFiles(dir).Single();
        var bytes = File.ReadAllBytes(file);
        // Two bytes are a single sixteen-bit sample; even so small a loss must give null, not a
        // shorter clip.
        File.WriteAllBytes(file, bytes[..^2]);                       // cut short
        Assert.Null(cache.TryRead("fish"));

        // Writing again replaces the damaged file, so the pruning below finds exactly one.
        cache.Write(new AudioClip("fish", samples, 44100, 2));
        var next = new SoundCache(dir, "v2");
        Assert.Null(next.TryRead("fish"));
        Assert.Equal(1, next.PruneOtherVersions());
        Assert.Empty(Directory.GetFiles(dir));
    }
}
