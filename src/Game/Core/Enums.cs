namespace DragonIsland.Game.Core;

/// <summary>A place of the island. The root object of each place is named exactly like its value.</summary>
public enum SceneNameType
{
    Main = 0,
    Cinema = 1,
    CollectEgg = 2,
    DiningRoom = 3,
    Mine = 4,
    Museum = 5,
    Gejuyuan = 6,
    Loading = 7,
}

/// <summary>Faces of a character; also the index of the face picture.</summary>
public enum CharacterFace { normal = 0, eat = 1, sleep = 2, laugh = 3 }

/// <summary>The six clothes parts.</summary>
public enum BodyEnum { CLArm = 0, CBody = 1, CRArm = 2, CLLeg = 3, CRLeg = 4, CTail = 5 }

/// <summary>Kinds of drop target.</summary>
public enum _MyTitleEnum
{
    characters = 0,
    characters_hand = 1,
    characters_Tou = 2,
    characters_body = 3,
    yijia = 4,
    stools = 5,
    neverIn = 6,
    table = 7,
    trash = 8,
    rock = 9,
    huati = 10,
    shelf = 11,
    character_Mouth = 12,
    juiceCupSet = 13,
    popcornSet = 14,
    justCharacter = 15,
    food = 16,
    ironOre = 17,
    hammer = 18,
    pickaxe = 19,
    spear = 20,
    Diamond = 21,
    Door = 22,
    Glasses = 23,
}

/// <summary>What happens to a thing a full holder pushes out.</summary>
public enum SetFull
{
    noMove = 0,
    useGroundLine = 1,
    useEndPos = 2,
    toOtherBox = 3,
}

/// <summary>Kinds of food: 0–11 ingredients, 12–27 dishes, <see cref="other"/> takes part in no recipe,
/// and the cinema's popcorn bucket.</summary>
public enum FoodEnum
{
    apple = 0, banana = 1, feather = 2, cheese = 3, grape = 4, milk = 5, coral = 6, strawberry = 7,
    pumpkin = 8, leaf = 9, corn = 10, crystal = 11,
    can = 12, daLollipop = 13, pie = 14, eggTart = 15, kebab = 16, juice = 17, cookie = 18, soup = 19,
    cake = 20, rice = 21, dount = 22, chocolate = 23, taco = 24, iceCream = 25, smallLollipop = 26, jelly = 27,
    other = 28, popcornEmpty = 29, popcornFull = 30,
}

/// <summary>Every named sound. The numbering is fixed: some rules pick neighbouring values by number.
/// The name of each value is also the name of its clip.</summary>
public enum SoundType
{
    StartBg = 0, tuzi = 1, daxiang = 2, lu = 3, hema = 4, huli = 5, gou = 6, shizi = 7, zhu = 8, mao = 9,
    houzi = 10, laoshu = 11, changjinglu = 12, niao = 13, Main_Bg = 14, SunMoon = 15, kuangche1 = 16,
    kuangche2 = 17, huoshan = 18, yellowDragon = 19, cam = 20, yilong = 21, closeLight = 22, openLight = 23,
    tiaoshuiLong = 24, fish = 25, purpleSmok1 = 26, purpleSmok2 = 27, huati = 28, openBanshi = 29,
    closeBanshi = 30, purpleDragon = 31, greenDragon = 32, openDoor = 33, dragonEat = 34, dragonSmash = 35,
    threeDragon = 36, orangeDragon = 37, changeClothes = 38, CinemaBg = 39, cinemaMachine = 40,
    closeMubu = 41, lianziL = 42, light = 43, openMubu = 44, piano = 45, popCorn = 46, putTrash = 47,
    click1 = 48, click2 = 49, click3 = 50, click4 = 51, closeMaginBook = 52, compoundFood = 53,
    DiningRoomBg = 54, eatFood = 55, juiceMachion = 56, MagicBookLeft = 57, openMagicBook = 58, tree = 59,
    clickQiang = 60, creatTool = 61, diamondRight = 62, fire = 63, firePutOut = 64, flowerShowBtn = 65,
    key = 66, MineBg = 67, openChest = 68, qiangDao = 69, unlock = 70, openZhalan = 71, boliSui = 72,
    clickBoli = 73, gutouHuang = 74, gutouSan = 75, jiguan = 76, miehuoqi = 77, MuseumBg = 78,
    newDandan = 79, corvela = 80, putGutou = 81, putPintu = 82, yijiaUndressClothes = 83, aBramblo = 84,
    bEgg = 85, cCollected = 86, dFuhua = 87, eDanke = 88, fWeishi = 89, gFinish = 90, Drum = 91, LaBa = 92,
    QinXian = 93, ShuQin = 94, SoundBox = 95, aPurple = 96, bOrange = 97, cBaWang = 98, dJump = 99,
    eBlueHou = 100, fGreen = 101, gYello = 102, hPink = 103, CEEat = 104, DragonTrans = 105,
    // The dining room's cups, juice machine, vine and scenery.
    drinkJuice = 120, juiceFlavour = 121, treeDrop = 122, potLid = 123, plateDing = 124,
    // The mine's scenery: a wall crystal and the cage's bars answering a tap.
    crystalRing = 140, cageRattle = 141,
    // Props answering a tap: the hub's empty slide, a stand dressed by hand, the dining room's oven, bin
    // and toys, the mine's locked chest, stoves, tool rack and grill, the museum's pictures and lamps, the
    // dining room's stools, bench and rock, the cinema's bike and stage.
    slideBoing = 160, standDress = 161, ovenDing = 162, binLid = 163, teddySqueak = 164, ballBoing = 165,
    chestRattle = 166, stoveLight = 167, toolClink = 168, grillSizzle = 169, paintingTock = 170, lampChime = 171,
    stoolTock = 172, benchCreak = 173, rockKnock = 174, bikeBell = 175, stageThump = 176,
    // ... the hub's clouds, the mine's anvil, the cinema's popcorn sign.
    cloudPuff = 177, anvilRing = 178, signChime = 179,
    // The first-run guide: the soft answer of a touch its mask takes (one family of three), the first egg's giggle.
    softTwinkle1 = 180, softTwinkle2 = 181, softTwinkle3 = 182, eggGiggle = 183,
    // The egg house's nests and hanging baskets, the covers of hidden eggs, a stage rope tugged while the
    // curtain is still moving.
    nestRustle = 184, basketCreak = 185, coverRustle = 186, ropeTug = 187,
}
