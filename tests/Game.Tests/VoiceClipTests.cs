/*
 * Checks the recorded guide lines at three points: as registered in a bare world, as picked up by
 * the audio manager in a started game, and as parsed from raw bytes. The first two go through
 * VoiceClips.Register, which fills the world's assets under one LeaderSound folder per language;
 * the last calls the reader directly.
 */
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests;

public class VoiceClipTests
{
    private static readonly SoundType[] Lines =
        { SoundType.aBramblo, SoundType.bEgg, SoundType.cCollected, SoundType.dFuhua, SoundType.eDanke, SoundType.fWeishi, SoundType.gFinish };

    [Fact]
    public void The_seven_guide_lines_are_there_in_both_languages_short_unclipped_and_equally_loud()
    {
        var world = new World();
        world.MakeCurrent();
        Assert.Equal(14, VoiceClips.Register(world));
        var rms = new List<double>();
        foreach (var folder in VoiceClips.Folders)
        {
            var clips = world.Assets.LoadAll<AudioClip>("LeaderSound/" + folder);
            // Both sides are sorted, so load order is irrelevant, but a missing, extra or
            // duplicated clip fails.
            Assert.Equal(Lines.Select(l => l.ToString()).Order(), clips.Select(c => c.Name).Order());
            foreach (var c in clips)
            {
                // Samples counts every channel's values, so 88200 of them in stereo at 44100 Hz
                // last one second.
                double seconds = (double)c.Samples.Length / c.Channels / c.SampleRate;
                Assert.InRange(seconds, 1.0, 6.0);
                Assert.True(c.Samples.Max(MathF.Abs) < 0.99f, $"{folder}/{c.Name} clips");
                // Mean square in decibels; a silent clip gives minus infinity and so fails the
                // spread check below.
                rms.Add(10 * Math.Log10(c.Samples.Average(s => (double)s * s)));
            }
        }
        // 3 dB is about a twofold difference in power.
        Assert.True(rms.Max() - rms.Min() <= 3.0, $"loudness spread {rms.Max() - rms.Min():0.00} dB");
    }

    [Theory]
    [InlineData(DeviceLanguage.ChineseSimplified, "Leader_C")]
    [InlineData(DeviceLanguage.English, "Leader_E")]
    public void The_audio_manager_takes_the_lines_of_the_games_language(DeviceLanguage language, string folder)
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), language: language, before: w => VoiceClips.Register(w));
        var clip = AudioManager.Instances.myAudioClip[SoundType.bEgg];
        // Same instance, not merely equal content, which tells the two languages' bEgg clips
        // apart.
        Assert.Same(run.World.Assets.Load<AudioClip>("LeaderSound/" + folder + "/bEgg"), clip);
        Assert.Equal(7, Lines.Count(l => AudioManager.Instances.myAudioClip.ContainsKey(l)));
    }

    [Fact]
    public void A_file_that_is_not_a_wav_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => VoiceClips.Read("x", System.Text.Encoding.ASCII.GetBytes("not audio at all")));
    }
}
