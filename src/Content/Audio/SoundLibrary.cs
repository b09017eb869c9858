using DragonIsland.Content.Audio.Synthesis;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Audio;

/// <summary>
/// Every sound in the game, synthesized on demand, in one table: each named sound (<see cref="SoundType"/>,
/// whose value names its clip "Sounds/&lt;name&gt;") and each clip a place keeps in a folder of its own
/// (the cinema's keys and bars and the theatre's show, "CinemaSounds/..."), with its kind and its recipe.
/// <see cref="Make"/> is deterministic (the same name always gives the same samples), thread-safe, and
/// allocates one sample array per clip. A new sound is one line here (and its value in
/// <see cref="SoundType"/>, if the rules play it by name).
/// </summary>
public static class SoundLibrary
{
    /// <summary>The folder of the named sounds' clips.</summary>
    public const string SoundsFolder = "Sounds/";

    /// <summary>The folder of the cinema's and the theatre's own clips.</summary>
    public const string CinemaFolder = "CinemaSounds/";

    /// <summary>How a clip is played: once; looped (its last sample flows into its first); or as
    /// background music (stereo, looped, about −9 dBFS); or a piece played once in stereo.</summary>
    public enum Kind { Effect, Loop, Music, Piece }

    internal delegate float[] Recipe(ref Rng rng);

    /// <summary>One clip: its resource path, its kind and the recipe that makes its samples.</summary>
    internal readonly record struct Sound(string Path, Kind Kind, Recipe Recipe)
    {
        /// <summary>The clip's name: its path without the folder ("tuzi", "PianoKey_1").</summary>
        public string Name => Path[(Path.IndexOf('/') + 1)..];

        public int Channels => Kind is Kind.Music or Kind.Piece ? 2 : 1;
    }

    // The named sounds in the game's sound-index order (SoundType); the spoken lines (84-90) are
    // recorded, not synthesized, so they have no line here.
    private static readonly Sound[] Table =
    [
Music(SoundType.StartBg, MusicTracks.StartBg),
        Effect(SoundType.tuzi, Animals.Tuzi),
        Effect(SoundType.daxiang, Animals.Daxiang),
        Effect(SoundType.lu, Animals.Lu),
        Effect(SoundType.hema, Animals.Hema),
        Effect(SoundType.huli, Animals.Huli),
        Effect(SoundType.gou, Animals.Gou),
        Effect(SoundType.shizi, Animals.Shizi),
        Effect(SoundType.zhu, Animals.Zhu),
        Effect(SoundType.mao, Animals.Mao),
        Effect(SoundType.houzi, Animals.Houzi),
        Effect(SoundType.laoshu, Animals.Laoshu),
        Effect(SoundType.changjinglu, Animals.Changjinglu),
        Effect(SoundType.niao, Animals.Niao),
        Music(SoundType.Main_Bg, MusicTracks.MainBg),
        Effect(SoundType.SunMoon, PlaceSounds.SunMoon),
        Loop(SoundType.kuangche1, (ref Rng r) => PlaceSounds.Kuangche(ref r, false)),
        Loop(SoundType.kuangche2, (ref Rng r) => PlaceSounds.Kuangche(ref r, true)),
        Effect(SoundType.huoshan, PlaceSounds.Huoshan),
        Effect(SoundType.yellowDragon, Dragons.YellowDragon),
        Effect(SoundType.cam, PlaceSounds.Cam),
        Effect(SoundType.yilong, Dragons.Yilong),
        Effect(SoundType.closeLight, PlaceSounds.CloseLight),
        Effect(SoundType.openLight, PlaceSounds.OpenLight),
        Effect(SoundType.tiaoshuiLong, PlaceSounds.TiaoshuiLong),
        Effect(SoundType.fish, PlaceSounds.Fish),
        Effect(SoundType.purpleSmok1, (ref Rng r) => PlaceSounds.PurpleSmok(ref r, false)),
        Effect(SoundType.purpleSmok2, (ref Rng r) => PlaceSounds.PurpleSmok(ref r, true)),
        Effect(SoundType.huati, Ui.Huati),
        Effect(SoundType.openBanshi, Ui.OpenBanshi),
        Effect(SoundType.closeBanshi, Ui.CloseBanshi),
        Effect(SoundType.purpleDragon, Dragons.PurpleDragon),
        Effect(SoundType.greenDragon, Dragons.GreenDragon),
        Effect(SoundType.openDoor, Ui.OpenDoor),
        Effect(SoundType.dragonEat, Dragons.DragonEat),
        Effect(SoundType.dragonSmash, Dragons.DragonSmash),
        Effect(SoundType.threeDragon, Dragons.ThreeDragon),
        Effect(SoundType.orangeDragon, Dragons.OrangeDragon),
        Effect(SoundType.changeClothes, Ui.ChangeClothes),
        Music(SoundType.CinemaBg, MusicTracks.CinemaBg),
        Loop(SoundType.cinemaMachine, PlaceSounds.CinemaMachine),
        Effect(SoundType.closeMubu, (ref Rng r) => PlaceSounds.Mubu(ref r, false)),
        Effect(SoundType.lianziL, PlaceSounds.LianziL),
        Effect(SoundType.light, PlaceSounds.Light),
        Effect(SoundType.openMubu, (ref Rng r) => PlaceSounds.Mubu(ref r, true)),
        Effect(SoundType.piano, Instruments.Piano),
        Effect(SoundType.popCorn, PlaceSounds.PopCorn),
        Effect(SoundType.putTrash, Ui.PutTrash),
        Effect(SoundType.click1, Ui.Click1),
        Effect(SoundType.click2, Ui.Click2),
        Effect(SoundType.click3, Ui.Click3),
        Effect(SoundType.click4, Ui.Click4),
        Effect(SoundType.closeMaginBook, PlaceSounds.CloseMagicBook),
        Effect(SoundType.compoundFood, Ui.CompoundFood),
        Music(SoundType.DiningRoomBg, MusicTracks.DiningRoomBg),
        Effect(SoundType.eatFood, Ui.EatFood),
        Effect(SoundType.juiceMachion, PlaceSounds.JuiceMachion),
        Effect(SoundType.MagicBookLeft, PlaceSounds.MagicBookLeft),
        Effect(SoundType.openMagicBook, PlaceSounds.OpenMagicBook),
        Effect(SoundType.tree, PlaceSounds.Tree),
        Effect(SoundType.clickQiang, PlaceSounds.ClickQiang),
        Effect(SoundType.creatTool, PlaceSounds.CreatTool),
        Effect(SoundType.diamondRight, PlaceSounds.DiamondRight),
        Loop(SoundType.fire, PlaceSounds.Fire),
        Effect(SoundType.firePutOut, PlaceSounds.FirePutOut),
        Effect(SoundType.flowerShowBtn, PlaceSounds.FlowerShowBtn),
        Effect(SoundType.key, PlaceSounds.Key),
        Music(SoundType.MineBg, MusicTracks.MineBg),
        Effect(SoundType.openChest, PlaceSounds.OpenChest),
        Effect(SoundType.qiangDao, PlaceSounds.QiangDao),
        Effect(SoundType.unlock, PlaceSounds.Unlock),
        Effect(SoundType.openZhalan, PlaceSounds.OpenZhalan),
        Effect(SoundType.boliSui, PlaceSounds.BoliSui),
        Effect(SoundType.clickBoli, PlaceSounds.ClickBoli),
        Effect(SoundType.gutouHuang, PlaceSounds.GutouHuang),
        Effect(SoundType.gutouSan, PlaceSounds.GutouSan),
        Effect(SoundType.jiguan, PlaceSounds.Jiguan),
        Loop(SoundType.miehuoqi, PlaceSounds.Miehuoqi),
        Music(SoundType.MuseumBg, MusicTracks.MuseumBg),
        Effect(SoundType.newDandan, PlaceSounds.NewDandan),
        Effect(SoundType.corvela, PlaceSounds.Corvela),
        Effect(SoundType.putGutou, PlaceSounds.PutGutou),
        Effect(SoundType.putPintu, PlaceSounds.PutPintu),
        Effect(SoundType.yijiaUndressClothes, PlaceSounds.YijiaUndressClothes),
        Effect(SoundType.Drum, Instruments.Drum),
        Effect(SoundType.LaBa, Instruments.LaBa),
        Effect(SoundType.QinXian, Instruments.QinXian),
        Effect(SoundType.ShuQin, Instruments.ShuQin),
        Effect(SoundType.SoundBox, Instruments.SoundBox),
        Effect(SoundType.aPurple, Dragons.APurple),
        Effect(SoundType.bOrange, Dragons.BOrange),
        Effect(SoundType.cBaWang, Dragons.CBaWang),
        Effect(SoundType.dJump, Dragons.DJump),
        Effect(SoundType.eBlueHou, Dragons.EBlueHou),
        Effect(SoundType.fGreen, Dragons.FGreen),
        Effect(SoundType.gYello, Dragons.GYello),
        Effect(SoundType.hPink, Dragons.HPink),
        Effect(SoundType.CEEat, Dragons.CEEat),
        Effect(SoundType.DragonTrans, Dragons.DragonTrans),
        Effect(SoundType.drinkJuice, DiningRoomSounds.DrinkJuice),
        Effect(SoundType.juiceFlavour, DiningRoomSounds.JuiceFlavour),
        Effect(SoundType.treeDrop, DiningRoomSounds.TreeDrop),
        Effect(SoundType.potLid, DiningRoomSounds.PotLid),
        Effect(SoundType.plateDing, DiningRoomSounds.PlateDing),
        Effect(SoundType.crystalRing, MineSounds.CrystalRing),
        Effect(SoundType.cageRattle, MineSounds.CageRattle),
        Effect(SoundType.slideBoing, HubSounds.SlideBoing),
        Effect(SoundType.standDress, PlaceSounds.StandDress),
        Effect(SoundType.ovenDing, DiningRoomSounds.OvenDing),
        Effect(SoundType.binLid, DiningRoomSounds.BinLid),
        Effect(SoundType.teddySqueak, DiningRoomSounds.TeddySqueak),
        Effect(SoundType.ballBoing, DiningRoomSounds.BallBoing),
        Effect(SoundType.chestRattle, MineSounds.ChestRattle),
        Effect(SoundType.stoveLight, MineSounds.StoveLight),
        Effect(SoundType.toolClink, MineSounds.ToolClink),
        Effect(SoundType.grillSizzle, MineSounds.GrillSizzle),
        Effect(SoundType.paintingTock, MuseumSounds.PaintingTock),
        Effect(SoundType.lampChime, MuseumSounds.LampChime),
        Effect(SoundType.stoolTock, DiningRoomSounds.StoolTock),
        Effect(SoundType.benchCreak, DiningRoomSounds.BenchCreak),
        Effect(SoundType.rockKnock, DiningRoomSounds.RockKnock),
        Effect(SoundType.bikeBell, PlaceSounds.BikeBell),
        Effect(SoundType.stageThump, PlaceSounds.StageThump),
        Effect(SoundType.cloudPuff, HubSounds.CloudPuff),
        Effect(SoundType.anvilRing, MineSounds.AnvilRing),
        Effect(SoundType.signChime, PlaceSounds.SignChime),
        Effect(SoundType.softTwinkle1, (ref Rng r) => GuideSounds.SoftTwinkle(1, ref r)),
        Effect(SoundType.softTwinkle2, (ref Rng r) => GuideSounds.SoftTwinkle(2, ref r)),
        Effect(SoundType.softTwinkle3, (ref Rng r) => GuideSounds.SoftTwinkle(3, ref r)),
        Effect(SoundType.eggGiggle, GuideSounds.EggGiggle),
        Effect(SoundType.nestRustle, EggSounds.NestRustle),
        Effect(SoundType.basketCreak, EggSounds.BasketCreak),
        Effect(SoundType.coverRustle, EggSounds.CoverRustle),
        Effect(SoundType.ropeTug, PlaceSounds.RopeTug),
    ];

    /// <summary>Every clip of the table: the named sounds, then the places' own.</summary>
    internal static IReadOnlyList<Sound> All { get; } = Array.AsReadOnly(Table.Concat(CinemaClips()).ToArray());

    private static readonly Dictionary<string, Sound> ByPath = All.ToDictionary(s => s.Path, StringComparer.Ordinal);

    /// <summary>The cinema's eight piano keys (C4 … C5) and eight xylophone bars (C5 … C6), and the
    /// theatre's show tune.</summary>
    private static IEnumerable<Sound> CinemaClips()
    {
        for (int i = 0; i < 8; i++)
        {
            int piano = CinemaMusic.PianoRoot + CinemaMusic.Scale[i], xylo = CinemaMusic.XyloRoot + CinemaMusic.Scale[i];
            yield return new Sound(CinemaFolder + "PianoKey_" + (i + 1), Kind.Effect, (ref Rng r) => CinemaMusic.PianoNote(piano, ref r));
            yield return new Sound(CinemaFolder + "XyloBar_" + (i + 1), Kind.Effect, (ref Rng r) => CinemaMusic.XyloNote(xylo, ref r));
        }
        yield return new Sound(CinemaFolder + "ShowTune", Kind.Piece, CinemaMusic.ShowTune);
    }

    private static Sound Effect(SoundType id, Recipe recipe) => new(SoundsFolder + id, Kind.Effect, recipe);
    private static Sound Loop(SoundType id, Recipe recipe) => new(SoundsFolder + id, Kind.Loop, recipe);
    private static Sound Music(SoundType id, Recipe recipe) => new(SoundsFolder + id, Kind.Music, recipe);

    /// <summary>Every named sound <see cref="Make"/> can build, in the order of <see cref="SoundType"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Table.Select(s => s.Name).ToArray());

    /// <summary>The clips of a folder of their own ("CinemaSounds/"), by resource path.</summary>
    internal static IEnumerable<Sound> In(string folder) => All.Where(s => s.Path.StartsWith(folder, StringComparison.Ordinal) && folder != SoundsFolder);

    /// <summary>The resource paths of the clips in a folder of their own.</summary>
    public static IEnumerable<string> PathsIn(string folder) => In(folder).Select(s => s.Path);

    /// <summary>True for the looping background tracks (stereo, about −9 dBFS).</summary>
    public static bool IsMusic(string name) => Named(name)?.Kind == Kind.Music;

    /// <summary>
    /// True for clips meant to play looped: the music and the continuous effects (mine cart, projector,
    /// fire, extinguisher). Their last sample flows straight into their first.
    /// </summary>
    internal static bool IsLoop(string name) => Named(name)?.Kind is Kind.Music or Kind.Loop;

    private static Sound? Named(string name) =>
        name is not null && ByPath.TryGetValue(SoundsFolder + name, out var s) ? s : null;

    /// <summary>Builds the named sound's clip, or returns null for a name this library does not make.</summary>
    public static PcmClip? Make(string name) => Named(name) is { } s ? Make(s) : null;

    /// <summary>Builds the clip at a resource path ("CinemaSounds/PianoKey_1"), or null for a path the
    /// table does not hold.</summary>
    public static PcmClip? MakeAt(string path) =>
        path is not null && ByPath.TryGetValue(path, out var s) ? Make(s) : null;

    private static PcmClip Make(Sound s)
    {
        var rng = new Rng(s.Name);
        return new PcmClip(s.Name, s.Recipe(ref rng), Dsp.Rate, s.Channels);
    }
}
