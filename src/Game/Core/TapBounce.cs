using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>A short squash of a tapped thing, so every tap shows an answer at once.</summary>
public static class TapBounce
{
    /// <summary>The bounces running in one world.</summary>
    private sealed class Running
    {
        public readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, Tween> Of = new();
    }

    public static void Play(Node node, float squash = 0.9f, float seconds = 0.12f)
    {
        // A bounce still running ends where it started, so quick taps never shrink the thing.
        var running = node.World.Service<Running>().Of;
        if (running.TryGetValue(node, out var old) && old.IsActive) old.Kill(complete: true);
        var s = node.LocalScale;
        var t = node.TweenScale(new System.Numerics.Vector3(s.X * (2f - squash), s.Y * squash, s.Z), seconds)
            .WithLoops(2, LoopKind.Yoyo).WithEase(Ease.OutQuad);
        running.AddOrUpdate(node, t);
    }
}
