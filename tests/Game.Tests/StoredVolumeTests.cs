using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests;

/// <summary>Volumes are read from the preferences file as a grown-up or another program left them: what
/// is out of 0…1 is brought into it, what is not a number is the default, and the corner's buttons
/// always give a real volume.</summary>
public class StoredVolumeTests
{
    [Theory]
    // stored music, stored sound → music and sound read, music after one "minus", lines logged
    [InlineData(-5f, 7f, 0f, 1f, 0f, 2)]
    [InlineData(float.NaN, 0.4f, 1f, 0.4f, 0.8f, 1)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, 1f, 0.8f, 2)]
    [InlineData(0.6f, 1f, 0.6f, 1f, 0.4f, 0)]
    public void A_stored_volume_is_read_within_0_to_1_and_a_non_number_as_the_default(float music, float sound, float musicRead, float soundRead, float afterMinus, int lines)
    {
        var prefs = Preferences.InMemory();
        prefs.SetFloat("MusicVolume", music);
        prefs.SetFloat("SoundVolume", sound);
        var run = StartScreenRun.Start(prefs, PlaceWorldRun.FinishedRecord(privacyRead: true));
        run.WaitForOpening();
        var audio = AudioManager.Instances;
        Assert.Equal(musicRead, audio.musicVolume, 3);
        Assert.Equal(soundRead, audio.soundVolume, 3);
        Assert.Equal(lines, run.TakeLog().Count(l => l.Contains("Volume", StringComparison.Ordinal)));

        run.Tap("Settings_Btn");
        var gate = ParentGate.Instances;
        gate.Answer(gate.Target);
        run.Wait(0.3);
        run.Tap("Music_Minus");
        Assert.Equal(afterMinus, audio.musicVolume, 3);
        Assert.Equal(afterMinus, prefs.GetFloat("MusicVolume"), 3);
        Assert.Equal(afterMinus, run.Music.Volume, 3);
        run.Tap("Sound_Plus");
        Assert.InRange(audio.soundVolume, 0f, 1f);
        Assert.Equal(audio.soundVolume, prefs.GetFloat("SoundVolume"));
    }

    [Fact]
    public void The_corners_buttons_give_a_real_volume_whatever_the_volume_was()
    {
        var run = StartScreenRun.Start(saved: PlaceWorldRun.FinishedRecord(privacyRead: true));
        run.WaitForOpening();
        run.Tap("Settings_Btn");
        var gate = ParentGate.Instances;
        gate.Answer(gate.Target);
        run.Wait(0.3);
        var audio = AudioManager.Instances;
        audio.musicVolume = float.NaN;
        audio.soundVolume = float.NaN;
        run.Tap("Music_Plus");
        run.Tap("Sound_Minus");
        Assert.Equal(1f, audio.musicVolume, 3);
        Assert.Equal(0.8f, audio.soundVolume, 3);
    }
}
