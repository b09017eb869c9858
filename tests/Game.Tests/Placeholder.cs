namespace DragonIsland.Game.Tests; public class Placeholder { }
