using DragonIsland.Engine;

namespace DragonIsland.Game.Core.Loading;

/// <summary>
/// While the loading overlay is shown the main camera draws only the overlay's layer: the place being
/// left stays active underneath but is hidden anyway, and its pictures need not be drawn.
/// </summary>
public sealed class OverlayView : Component
{
    private Camera? _camera;

    protected override void OnEnable()
    {
        _camera = GameRefs.MainCamera(World);
        if (_camera == null) return;
        CameraMasks.Narrow(_camera, this, 1u << (Node.Layer & 31));
    }

    protected override void OnDisable()
    {
        if (_camera == null) return;
        CameraMasks.Release(_camera, this);
        _camera = null;
    }
}
