using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>An interface button: a press and a lift over it (or over a child of it) with the same
/// finger is a click. It needs a collider on itself or a child to be hit by the camera ray.</summary>
public sealed class UIButton : Component
{
    private int _finger = -1;
    private readonly List<Action> _clicked = new();

    public bool Interactable { get; set; } = true;
    /// <summary>Takes clicks also while <see cref="World.InterfaceInputEnabled"/> is off (a panel shown over
    /// a view whose own buttons are switched off, such as the parent gate over the start screen's cover).</summary>
    public bool IgnoresInterfaceLock { get; set; }
    public Camera? Camera { get; set; }
    public bool IsPressed => _finger >= 0;

    public void AddClickListener(Action a) => _clicked.Add(a);
    public void RemoveClickListener(Action a) => _clicked.Remove(a);
    public void RemoveAllClickListeners() => _clicked.Clear();

    /// <summary>Runs the click listeners, as a click on the button would.</summary>
    public void Click()
    {
        foreach (var a in _clicked.ToArray()) a();
    }

    protected override void OnDisable() => _finger = -1;

    protected override void OnUpdate()
    {
        if (!World.InterfaceInputEnabled && !IgnoresInterfaceLock) { _finger = -1; return; }
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (_finger < 0 && Interactable && Hits(t.Position)) _finger = t.FingerId;
                    break;
                case TouchPhase.Ended:
                    if (t.FingerId == _finger)
                    {
                        _finger = -1;
                        if (Interactable && Hits(t.Position)) Click();
                    }
                    break;
                case TouchPhase.Canceled:
                    if (t.FingerId == _finger) _finger = -1;
                    break;
            }
        }
    }

    private bool Hits(Vector2 screen)
    {
        var cam = Camera ?? World.MainCamera;
        if (cam == null) return false;
        var hit = World.Colliders.Raycast(cam, screen);
        return hit != null && hit.Node.IsChildOf(Node);
    }
}
