namespace DragonIsland.Game; internal static class Placeholder { }
