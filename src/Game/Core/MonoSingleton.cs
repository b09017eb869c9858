using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>
/// Base of every manager component: one instance per class (per world), reached through
/// <see cref="Instances"/>. Reading it when none is registered finds the first active component of the
/// class in the scene, or makes a new object "Singleton of " + the class name with one and calls its
/// <see cref="Init"/>. A component created while one is registered does not replace it.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public static T Instances
    {
        get
        {
            var world = World.Current;
            if (world.GetSingleton(typeof(T)) is T registered) return registered;
            var found = world.FindComponent<T>(includeInactive: false);
            if (found != null)
            {
                world.SetSingleton(typeof(T), found);
                return found;
            }
            var node = new Node(world, "Singleton of " + typeof(T).Name);
            T made;
            using (world.DeferLifecycle())
            {
                made = node.AddComponent<T>();
                world.SetSingleton(typeof(T), made);
            }
            made.Init();
            return made;
        }
    }

    /// <summary>The registered instance, without finding or making one.</summary>
    public static T? InstanceOrNull => World.CurrentOrNull?.GetSingleton(typeof(T)) as T;

    protected sealed override void OnCreate()
    {
        if (World.GetSingleton(typeof(T)) == null) World.SetSingleton(typeof(T), this);
        OnCreateSingleton();
    }

    /// <summary>The singleton's own creation step (runs after it registered itself).</summary>
    protected virtual void OnCreateSingleton() { }

    /// <summary>Runs only on an instance that <see cref="Instances"/> made itself.</summary>
    public virtual void Init() { }
}
