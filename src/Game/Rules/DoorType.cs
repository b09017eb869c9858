using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Rules;

/// <summary>A door (a target of kind <see cref="_MyTitleEnum.Door"/>): the place behind it and whether a
/// character dropped on it goes through.</summary>
public sealed class DoorType : Component
{
    public SceneNameType sceneNameType;
    public bool isDoorOpen;
}
