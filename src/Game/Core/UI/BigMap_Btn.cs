/*
 * Hooks its own lift event at creation and passes a lift on to the map unless the finger slid off.
 */
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Core.UI;

/// <summary>The map button: lifting the finger over it opens the map.</summary>
public sealed class BigMap_Btn : TouchItem
{
    public BigMap? bigMap;

    private TouchRelease? _release;

    protected override void OnCreate()
    {
        base.OnCreate();
        SlidMoveCam = false;
        // Must exist before the press: it records the finger's id on touch-down, and IsOverItem
        // looks for that id.
        _release = new TouchRelease(this);
        MyOnTouchUp += () =>
        {
            if (!_release.IsOverItem()) return;
            MyFlurry.LogEvent("地图按扭");
            (bigMap ?? BigMap.Instances).ShowBigMap();
        };
    }
}
