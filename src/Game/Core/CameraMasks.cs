using System.Runtime.CompilerServices;
using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>
/// Lets several things narrow what a camera draws and reaches at the same time (the map parks the main
/// camera on nothing, the loading overlay narrows it to its own layer) without one of them restoring a
/// mask the other had set: each owner sets and releases its own; the latest one still set rules, and
/// the camera's own mask comes back when none is left, whatever the order.
/// </summary>
public static class CameraMasks
{
    private sealed class State
    {
        public uint Own;
        public readonly List<(object Owner, uint Mask)> Set = new();
    }

    /// <summary>The states of one world's cameras.</summary>
    private sealed class States
    {
        public readonly ConditionalWeakTable<Camera, State> Of = new();
    }

    public static void Narrow(Camera camera, object owner, uint mask)
    {
        var s = camera.World.Service<States>().Of.GetOrCreateValue(camera);
        if (s.Set.Count == 0) s.Own = camera.CullingMask;
        s.Set.RemoveAll(e => ReferenceEquals(e.Owner, owner));
        s.Set.Add((owner, mask));
        camera.CullingMask = mask;
    }

    public static void Release(Camera camera, object owner)
    {
        if (!camera.World.Service<States>().Of.TryGetValue(camera, out var s)) return;
        if (s.Set.RemoveAll(e => ReferenceEquals(e.Owner, owner)) == 0) return;
        camera.CullingMask = s.Set.Count > 0 ? s.Set[^1].Mask : s.Own;
    }
}
