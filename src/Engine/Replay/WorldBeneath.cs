namespace DragonIsland.Engine;

/// <summary>
/// A second world shown beneath this one (a recorded play shown again): while set, a host draws that
/// world to the window (kept to its own shape), then only <see cref="Over"/> of this world's cameras on
/// top of it (the controls of the show), answers that world's picture requests and plays its sounds at
/// its own master volume. The host steps neither world differently: the show steps its world itself.
/// </summary>
public sealed class WorldBeneath
{
    public WorldBeneath(World world, Camera over)
    {
        World = world;
        Over = over;
    }

    public World World { get; }
    public Camera Over { get; }

    /// <summary>Set by the host once it gave the world its sound output.</summary>
    public bool HostReady { get; set; }
}
