namespace DragonIsland.Content; internal static class Placeholder { }
