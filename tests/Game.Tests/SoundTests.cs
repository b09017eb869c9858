/*
 * Checks the synthesized sounds at three levels. The clips in PlaceWorldRun.Sounds are tested
 * alone for length, loudness and being distinct, using the names in Wave. A running place world
 * then shows when clips are loaded and which music plays as the child moves. Last, the names
 * SoundLibrary offers are matched against the SoundType enum and the places' music table, so a
 * sound added on one side without the other fails.
 */
using DragonIsland.Content;
using DragonIsland.Content.Audio;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests;

public class SoundTests
{
    /// <summary>The sounds the place world and this wave's rules play.</summary>
    private static readonly SoundType[] Wave =
    {
        SoundType.click1, SoundType.click2, SoundType.click3, SoundType.click4, SoundType.openBanshi, SoundType.closeBanshi,
        SoundType.eatFood, SoundType.putTrash, SoundType.compoundFood, SoundType.openDoor, SoundType.huati, SoundType.changeClothes,
        SoundType.tuzi, SoundType.daxiang, SoundType.lu, SoundType.hema, SoundType.huli, SoundType.gou, SoundType.shizi,
        SoundType.zhu, SoundType.mao, SoundType.houzi, SoundType.laoshu, SoundType.changjinglu, SoundType.niao,
        SoundType.DragonTrans, SoundType.aPurple, SoundType.fGreen, SoundType.bOrange,
    };

    /// <summary>
    /// Gives the theory one row per sound, so a failure names the sound at fault.
    /// </summary>
    public static TheoryData<SoundType> ThisWave()
    {
        var d = new TheoryData<SoundType>();
        foreach (var s in Wave) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(ThisWave))]
    public void Every_sound_of_this_wave_is_a_short_audible_clip(SoundType id)
    {
        // Clips are looked up by the enum member's own name, so renaming a member means renaming
        // its recipe too.
        var clip = PlaceWorldRun.Sounds.Value.Get(id.ToString());
        Assert.NotNull(clip);
        Assert.Equal(id.ToString(), clip!.Name);
        Assert.InRange(clip.Length, 0.03, 3.0);
        // Tests the peak, not the average: a single sample beyond 0.05 in either direction is
        // enough.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, "it can be heard");
    }

    [Fact]
    public void The_animal_voices_and_tap_sounds_differ_from_each_other()
    {
        var bank = PlaceWorldRun.Sounds.Value;
        var names = Wave.Select(w => w.ToString()).ToList();
        var prints = names.ToDictionary(n => n, n => Print(bank.Get(n)!));
        // The ordinal comparison takes each pair once and skips a sound against itself: 29 names
        // give 406 pairs.
        foreach (var a in names)
            foreach (var b in names)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(prints[a].SequenceEqual(prints[b]), $"{a} and {b} sound the same");
    }

    // A rough picture of a sound: its length and the loudness of eight slices.
    private static int[] Print(AudioClip c)
    {
        // A slice is at least one sample long. With 4 samples, slices 5 to 8 are empty and count
        // as 0; with 4410, a slice is 551 samples and the last two are left out.
        int n = c.Samples.Length, slice = Math.Max(1, n / 8);
        var p = new int[9];
        p[0] = n;
        // Mean loudness is cut to whole thousandths, 0.0427 to 42, so smaller differences don't
        // make two sounds distinct.
        for (int i = 0; i < 8; i++)
            p[i + 1] = (int)(c.Samples.Skip(i * slice).Take(slice).Select(MathF.Abs).DefaultIfEmpty().Average() * 1000);
        return p;
    }

    [Fact]
    public void The_place_world_loads_a_clip_for_every_synthesized_name_and_plays_each_place_music()
    {
        var run = PlaceWorldRun.Start(PlaceWorldRun.FinishedRecord(), sounds: true);
        var am = AudioManager.Instances;
        // Every effect is loaded at start; the music is fetched by each place when it is first shown.
        Assert.True(am.myAudioClip.Count >= 90, $"{am.myAudioClip.Count} clips");
        Assert.DoesNotContain(SoundType.MineBg, am.myAudioClip.Keys);
        Assert.Empty(PlaceWorldRun.Sounds.Value.Failed);
        // Not being fetched at start must not mean missing: the music of every place has to be
        // loadable on request.
        foreach (var (_, music) in PlaceWorld.Music)
            Assert.NotNull(run.World.Assets.TryLoad<AudioClip>("Sounds/" + music));
        var hub = run.Find("Main").GetComponent<AudioSource>()!;
        Assert.Equal("Main_Bg", hub.Clip!.Name);
        Assert.True(hub.IsPlaying && hub.Loop);
        Assert.Null(run.Find("Mine").GetComponent<AudioSource>()!.Clip);
        var asked = am.PlaySound(SoundType.CinemaBg); // music asked of the manager is fetched then
        Assert.Equal("CinemaBg", asked!.audioSource!.Clip!.Name);
        am.StopSound(asked);

        // Empties the list of started sounds, so the next take holds just what the move to the
        // mine started.
        run.World.Audio.TakeStarted();
        run.Enter(SceneNameType.Mine);
        var started = run.World.Audio.TakeStarted();
        Assert.Contains("MineBg", started);
        Assert.True(run.Find("Mine").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains("DragonTrans", started);
        Assert.False(run.Find("Main").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(run.World.Log.TakeErrors());
    }

    /// <summary>The guide's lines, which are recorded voices, not synthesized.</summary>
    private static readonly SoundType[] Spoken =
    {
        SoundType.aBramblo, SoundType.bEgg, SoundType.cCollected, SoundType.dFuhua, SoundType.eDanke, SoundType.fWeishi, SoundType.gFinish,
    };

    [Fact]
    public void Every_named_sound_but_the_spoken_lines_has_one_recipe_and_the_music_is_what_the_places_play()
    {
        // Equal compares in order, so SoundLibrary.Names must follow the enum's value order with
        // the spoken lines left out.
        var named = Enum.GetValues<SoundType>().Where(s => !Spoken.Contains(s)).Select(s => s.ToString()).ToList();
        Assert.Equal(named, SoundLibrary.Names);
        foreach (var s in Spoken) Assert.Null(SoundLibrary.Make(s.ToString()));
        // The places' music and the start screen's, and nothing else, is background music.
        var music = PlaceWorld.Music.Values.Append("StartBg").OrderBy(n => n, StringComparer.Ordinal);
        // Both sides are sorted by ordinal, because here the set matters and the order of the
        // tables doesn't.
        Assert.Equal(music, SoundLibrary.Names.Where(SoundLibrary.IsMusic).OrderBy(n => n, StringComparer.Ordinal));
        // The cinema's own clips come from the same table, under their own folder.
        var cinema = SoundLibrary.PathsIn(CinemaSounds.Folder).ToList();
        Assert.Equal(17, cinema.Count);
        Assert.Contains(CinemaSounds.PianoKey(7), cinema);
        Assert.Contains(CinemaSounds.XyloBar(0), cinema);
        Assert.Contains(CinemaSounds.ShowTune, cinema);
        // Make answers null for the cinema paths, so these clips can't be had through the lookup
        // used for enum names.
        Assert.DoesNotContain(cinema, p => SoundLibrary.Make(p) != null);
    }
}
