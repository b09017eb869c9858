using System;
using System.Collections.Generic;
using DragonIsland.Content.Audio.Synthesis;

namespace DragonIsland.Content.Audio;

/// <summary>
/// Every sound in the game, synthesized on demand. <see cref="Make"/> is deterministic (the same name
/// always gives the same samples), thread-safe, and allocates one sample array per clip.
/// </summary>
public static class SoundLibrary
{
    // In the game's sound-index order (SoundType); the spoken lines (84-90) are recorded, not synthesized.
    private static readonly string[] AllNames =
    [
        "StartBg", "tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao",
        "houzi", "laoshu", "changjinglu", "niao", "Main_Bg", "SunMoon", "kuangche1", "kuangche2", "huoshan", "yellowDragon",
        "cam", "yilong", "closeLight", "openLight", "tiaoshuiLong", "fish", "purpleSmok1", "purpleSmok2", "huati", "openBanshi",
        "closeBanshi", "purpleDragon", "greenDragon", "openDoor", "dragonEat", "dragonSmash", "threeDragon", "orangeDragon", "changeClothes", "CinemaBg",
        "cinemaMachine", "closeMubu", "lianziL", "light", "openMubu", "piano", "popCorn", "putTrash", "click1", "click2",
        "click3", "click4", "closeMaginBook", "compoundFood", "DiningRoomBg", "eatFood", "juiceMachion", "MagicBookLeft", "openMagicBook", "tree",
        "clickQiang", "creatTool", "diamondRight", "fire", "firePutOut", "flowerShowBtn", "key", "MineBg", "openChest", "qiangDao",
        "unlock", "openZhalan", "boliSui", "clickBoli", "gutouHuang", "gutouSan", "jiguan", "miehuoqi", "MuseumBg", "newDandan",
        "corvela", "putGutou", "putPintu", "yijiaUndressClothes",
        "Drum", "LaBa", "QinXian", "ShuQin", "SoundBox", "aPurple", "bOrange", "cBaWang", "dJump",
        "eBlueHou", "fGreen", "gYello", "hPink", "CEEat", "DragonTrans",
        "drinkJuice", "juiceFlavour", "treeDrop", "potLid", "plateDing",
        "crystalRing", "cageRattle",
        "slideBoing", "standDress", "ovenDing", "binLid", "teddySqueak", "ballBoing",
        "chestRattle", "stoveLight", "toolClink", "grillSizzle", "paintingTock", "lampChime",
    ];

    private static readonly HashSet<string> MusicNames = new(StringComparer.Ordinal)
    {
        "StartBg", "Main_Bg", "DiningRoomBg", "CinemaBg", "MineBg", "MuseumBg",
    };

    private static readonly HashSet<string> LoopNames = new(StringComparer.Ordinal)
    {
        "kuangche1", "kuangche2", "cinemaMachine", "fire", "miehuoqi",
    };

    /// <summary>Every name <see cref="Make"/> can build.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(AllNames);

    /// <summary>True for the looping background tracks (stereo, about −9 dBFS).</summary>
    public static bool IsMusic(string name) => name is not null && MusicNames.Contains(name);

    /// <summary>
    /// True for clips meant to play looped: the music and the continuous effects (mine cart, projector,
    /// fire, extinguisher). Their last sample flows straight into their first.
    /// </summary>
    internal static bool IsLoop(string name) => name is not null && (MusicNames.Contains(name) || LoopNames.Contains(name));

    /// <summary>Builds the named clip, or returns null for a name this library does not make.</summary>
    public static PcmClip? Make(string name)
    {
        if (name is null) return null;
        var rng = new Rng(name);
        float[]? samples = Build(name, ref rng);
        if (samples is null) return null;
        return new PcmClip(name, samples, Dsp.Rate, IsMusic(name) ? 2 : 1);
    }

    private static float[]? Build(string name, ref Rng r) => name switch
    {
        "click1" => Ui.Click1(ref r),
        "click2" => Ui.Click2(ref r),
        "click3" => Ui.Click3(ref r),
        "click4" => Ui.Click4(ref r),
        "openBanshi" => Ui.OpenBanshi(ref r),
        "closeBanshi" => Ui.CloseBanshi(ref r),
        "eatFood" => Ui.EatFood(ref r),
        "putTrash" => Ui.PutTrash(ref r),
        "compoundFood" => Ui.CompoundFood(ref r),
        "openDoor" => Ui.OpenDoor(ref r),
        "huati" => Ui.Huati(ref r),
        "changeClothes" => Ui.ChangeClothes(ref r),

        "tuzi" => Animals.Tuzi(ref r),
        "daxiang" => Animals.Daxiang(ref r),
        "lu" => Animals.Lu(ref r),
        "hema" => Animals.Hema(ref r),
        "huli" => Animals.Huli(ref r),
        "gou" => Animals.Gou(ref r),
        "shizi" => Animals.Shizi(ref r),
        "zhu" => Animals.Zhu(ref r),
        "mao" => Animals.Mao(ref r),
        "houzi" => Animals.Houzi(ref r),
        "laoshu" => Animals.Laoshu(ref r),
        "changjinglu" => Animals.Changjinglu(ref r),
        "niao" => Animals.Niao(ref r),

        "StartBg" => MusicTracks.StartBg(ref r),
        "Main_Bg" => MusicTracks.MainBg(ref r),
        "DiningRoomBg" => MusicTracks.DiningRoomBg(ref r),
        "CinemaBg" => MusicTracks.CinemaBg(ref r),
        "MineBg" => MusicTracks.MineBg(ref r),
        "MuseumBg" => MusicTracks.MuseumBg(ref r),

        "SunMoon" => PlaceSounds.SunMoon(ref r),
        "kuangche1" => PlaceSounds.Kuangche(ref r, false),
        "kuangche2" => PlaceSounds.Kuangche(ref r, true),
        "huoshan" => PlaceSounds.Huoshan(ref r),
        "yellowDragon" => Dragons.YellowDragon(ref r),
        "cam" => PlaceSounds.Cam(ref r),
        "yilong" => Dragons.Yilong(ref r),
        "closeLight" => PlaceSounds.CloseLight(ref r),
        "openLight" => PlaceSounds.OpenLight(ref r),
        "tiaoshuiLong" => PlaceSounds.TiaoshuiLong(ref r),
        "fish" => PlaceSounds.Fish(ref r),
        "purpleSmok1" => PlaceSounds.PurpleSmok(ref r, false),
        "purpleSmok2" => PlaceSounds.PurpleSmok(ref r, true),
        "purpleDragon" => Dragons.PurpleDragon(ref r),
        "greenDragon" => Dragons.GreenDragon(ref r),
        "dragonEat" => Dragons.DragonEat(ref r),
        "dragonSmash" => Dragons.DragonSmash(ref r),
        "threeDragon" => Dragons.ThreeDragon(ref r),
        "orangeDragon" => Dragons.OrangeDragon(ref r),
        "cinemaMachine" => PlaceSounds.CinemaMachine(ref r),
        "closeMubu" => PlaceSounds.Mubu(ref r, false),
        "lianziL" => PlaceSounds.LianziL(ref r),
        "light" => PlaceSounds.Light(ref r),
        "openMubu" => PlaceSounds.Mubu(ref r, true),
        "piano" => Instruments.Piano(ref r),
        "popCorn" => PlaceSounds.PopCorn(ref r),
        "closeMaginBook" => PlaceSounds.CloseMagicBook(ref r),
        "juiceMachion" => PlaceSounds.JuiceMachion(ref r),
        "MagicBookLeft" => PlaceSounds.MagicBookLeft(ref r),
        "openMagicBook" => PlaceSounds.OpenMagicBook(ref r),
        "tree" => PlaceSounds.Tree(ref r),
        "clickQiang" => PlaceSounds.ClickQiang(ref r),
        "creatTool" => PlaceSounds.CreatTool(ref r),
        "diamondRight" => PlaceSounds.DiamondRight(ref r),
        "fire" => PlaceSounds.Fire(ref r),
        "firePutOut" => PlaceSounds.FirePutOut(ref r),
        "flowerShowBtn" => PlaceSounds.FlowerShowBtn(ref r),
        "key" => PlaceSounds.Key(ref r),
        "openChest" => PlaceSounds.OpenChest(ref r),
        "qiangDao" => PlaceSounds.QiangDao(ref r),
        "unlock" => PlaceSounds.Unlock(ref r),
        "openZhalan" => PlaceSounds.OpenZhalan(ref r),
        "boliSui" => PlaceSounds.BoliSui(ref r),
        "clickBoli" => PlaceSounds.ClickBoli(ref r),
        "gutouHuang" => PlaceSounds.GutouHuang(ref r),
        "gutouSan" => PlaceSounds.GutouSan(ref r),
        "jiguan" => PlaceSounds.Jiguan(ref r),
        "miehuoqi" => PlaceSounds.Miehuoqi(ref r),
        "newDandan" => PlaceSounds.NewDandan(ref r),
        "corvela" => PlaceSounds.Corvela(ref r),
        "putGutou" => PlaceSounds.PutGutou(ref r),
        "putPintu" => PlaceSounds.PutPintu(ref r),
        "yijiaUndressClothes" => PlaceSounds.YijiaUndressClothes(ref r),

        "Drum" => Instruments.Drum(ref r),
        "LaBa" => Instruments.LaBa(ref r),
        "QinXian" => Instruments.QinXian(ref r),
        "ShuQin" => Instruments.ShuQin(ref r),
        "SoundBox" => Instruments.SoundBox(ref r),

        "aPurple" => Dragons.APurple(ref r),
        "bOrange" => Dragons.BOrange(ref r),
        "cBaWang" => Dragons.CBaWang(ref r),
        "dJump" => Dragons.DJump(ref r),
        "eBlueHou" => Dragons.EBlueHou(ref r),
        "fGreen" => Dragons.FGreen(ref r),
        "gYello" => Dragons.GYello(ref r),
        "hPink" => Dragons.HPink(ref r),
        "CEEat" => Dragons.CEEat(ref r),
        "DragonTrans" => Dragons.DragonTrans(ref r),

        "drinkJuice" => DiningRoomSounds.DrinkJuice(ref r),
        "juiceFlavour" => DiningRoomSounds.JuiceFlavour(ref r),
        "treeDrop" => DiningRoomSounds.TreeDrop(ref r),
        "potLid" => DiningRoomSounds.PotLid(ref r),
        "plateDing" => DiningRoomSounds.PlateDing(ref r),
        "crystalRing" => MineSounds.CrystalRing(ref r),
        "cageRattle" => MineSounds.CageRattle(ref r),
        "slideBoing" => HubSounds.SlideBoing(ref r),
        "standDress" => PlaceSounds.StandDress(ref r),
        "ovenDing" => DiningRoomSounds.OvenDing(ref r),
        "binLid" => DiningRoomSounds.BinLid(ref r),
        "teddySqueak" => DiningRoomSounds.TeddySqueak(ref r),
        "ballBoing" => DiningRoomSounds.BallBoing(ref r),
        "chestRattle" => MineSounds.ChestRattle(ref r),
        "stoveLight" => MineSounds.StoveLight(ref r),
        "toolClink" => MineSounds.ToolClink(ref r),
        "grillSizzle" => MineSounds.GrillSizzle(ref r),
        "paintingTock" => MuseumSounds.PaintingTock(ref r),
        "lampChime" => MuseumSounds.LampChime(ref r),
        _ => null,
    };
}
