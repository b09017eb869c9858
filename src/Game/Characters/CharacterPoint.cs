using DragonIsland.Engine;

namespace DragonIsland.Game.Characters;

/// <summary>A marker that keeps a character's place while the character waits on the board; pooled.</summary>
public sealed class CharacterPoint : Component
{
    public string characterName = "";
}

/// <summary>Where in a place a character that came through a door is put.</summary>
public sealed class CharacterThroughDoorPoint : Component { }
