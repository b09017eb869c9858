using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Behaviours;

/// <summary>
/// Shakes one object (the main camera's unless chosen) while <see cref="isShake"/>: a new random offset
/// each frame, until <see cref="time"/> runs out and the object is put back.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>The one shaker of a world and what it shakes.</summary>
    public sealed class Shared
    {
        public ShakeCamera? instance;
        public Node? go;
        public Vector3 goStartPos;
    }

    public Vector3 deltaPos;
    public bool isShake;
    public float ShakeScale = 1f;
    public float time;

    public static Shared State => World.Current.Service<Shared>();

    public static ShakeCamera? GetInstance()
    {
        var s = State;
        if (s.instance != null && !s.instance.IsDestroyed) return s.instance;
        if (s.go == null || s.go.IsDestroyed)
        {
            s.go = GameRefs.MainCameraNode(World.Current);
            if (s.go == null) return null;
            World.Current.Log.Warn("震动的物体是相机，请注意这是您想要的吗？");
        }
        s.goStartPos = s.go.Position;
        s.instance = s.go.AddComponent<ShakeCamera>();
        return s.instance;
    }

    /// <summary>Starts shaking for <paramref name="seconds"/>.</summary>
    public void Shake(float seconds, float strength = 1f)
    {
        time = seconds;
        ShakeScale = strength;
        isShake = true;
    }

    protected override void OnUpdate()
    {
        if (!isShake) return;
        var s = State;
        time -= World.Time.DeltaTime;
        if (time < 0f)
        {
            isShake = false;
            time = 1f;
            Node.Position = s.goStartPos;
            deltaPos = Vector3.Zero;
            return;
        }
        Node.LocalPosition -= deltaPos * ShakeScale;
        deltaPos = RandomInUnitSphere(World.Random) / 3f * ShakeScale;
        Node.LocalPosition += deltaPos * ShakeScale;
    }

    private static Vector3 RandomInUnitSphere(GameRandom r)
    {
        while (true)
        {
            var v = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
