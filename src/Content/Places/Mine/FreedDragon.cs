using System.Numerics;
using DragonIsland.Content.Items;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Places;

/// <summary>What a caged dragon carries so that, once freed, it can be carried, played with and fed: its
/// box and a mouth (both off until the cage opens), its settling slots and drop rules, and its animation
/// player (off too, so it sleeps).</summary>
public static class FreedDragon
{
    public static readonly SoundType[] Voices = { SoundType.greenDragon, SoundType.purpleDragon, SoundType.orangeDragon };

    public static void Furnish(Node dragon, Armature arm)
    {
        var c = ColliderDepth.Item(dragon, 0f, 0.8f, 1.3f, 1.6f);
        c.Enabled = false;
        var mouth = new Node(dragon.World, "Mouth", dragon) { LocalPosition = new Vector3(0f, 1.3f, 0f) };
        var mc = ColliderDepth.Target(mouth, 0f, 0f, 0.7f, 0.5f);
        mc.Enabled = false;
        mouth.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.character_Mouth;
        dragon.AddComponent<DragMoveCam>();
        dragon.AddComponent<HitSth>();
        var item = dragon.AddComponent<TouchItem>();
        item.offset = FoodTemplates.HoldOffset;
        dragon.AddComponent<Dragon_DB>();
        var player = dragon.AddComponent<PlayAnimRandom>();
        player.UAC = arm;
        player.startAnimName = MineRigs.Idle;
        player.animNames = MineRigs.TapClips;
        player.soundType = Voices;
        player.delayTime = 0.1f;
        player.Enabled = false;
    }
}
