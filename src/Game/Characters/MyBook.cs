using DragonIsland.Engine;

namespace DragonIsland.Game.Characters;

/// <summary>The dining room's book. A character's hand opens it: its own picture hides and its first
/// child (the open book) shows, in front of the character.</summary>
public sealed class MyBook : Component { }
