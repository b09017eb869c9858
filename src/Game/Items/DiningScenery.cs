using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>A piece of the dining room's scenery that answers a tap with its own sound (the pot's lid
/// rattles, the jars on the shelf clink); its motion comes from the ambient kit beside it.</summary>
public sealed class Din_TapSound : Component
{
    public SoundType sound = SoundType.click2;

    private bool _wired;

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += () => AudioManager.Instances.PlaySound(sound);
    }
}
