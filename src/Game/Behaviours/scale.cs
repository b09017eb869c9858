/*
 * Lets time reach scaletiem, then moves Value each frame toward the bound that is_scale selects
 * and applies it evenly to the node's three axes.
 */
using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Behaviours;

/// <summary>After a pause of <see cref="scaletiem"/> seconds, breathes its object between about 0.85 and 1.</summary>
#pragma warning disable CS8981 // the behaviour keeps the name the scenes know it by
public sealed class scale : Component
{
    public float Value = 1f;
    public float time;
    public bool is_scale;
    public float speed = 0.6f;
    public int id;
    public float scaletiem = 2f;

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        time += dt;
        if (time < scaletiem) return;
        // Starting at 1, Value shrinks first; at speed 0.6 the way to 0.85 takes about 0.25 s.
        if (Value >= 1f) is_scale = true;
        if (Value <= 0.85f) is_scale = false;
        Value += is_scale ? -dt * speed : dt * speed;
        id++;
        Node.LocalScale = new Vector3(Value);
    }
}
#pragma warning restore CS8981
