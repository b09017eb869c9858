using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Behaviours;

public enum _Space { _2D = 0, _3D = 1 }

/// <summary>
/// A button on its collider that reports a click when a finger that went down on it lifts, wherever it
/// lifts. The game has one kind of collider (a box), which serves both spaces.
/// </summary>
public sealed class ModelButton : Component
{
    public const int NoFinger = int.MinValue;
    public BoxCollider? Box, Box2D;
    public Action? MyOnClick;
    public bool isClick;
    public _Space _space = _Space._3D;
    public Vector3 MouseDownPos;
    public int FingerID = NoFinger;

    protected override void OnCreate()
    {
        var c = Node.GetComponent<BoxCollider>();
        if (_space == _Space._3D) Box = c;
        else Box2D = c;
    }

    /// <summary>Adds the collider of the chosen space if it is missing.</summary>
    public void AddColl()
    {
        var c = Node.GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();
        if (_space == _Space._3D) Box = c;
        else Box2D = c;
    }

    protected override void OnUpdate()
    {
        var coll = Box ?? Box2D;
        var input = World.Input;
        var cam = GameRefs.MainCamera(World);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && coll != null && coll.IsLive && cam != null)
            {
                var w = cam.ScreenToWorld(t.Position);
                // An orthographic ray along the view axis hits the box where the box covers its point.
                if (coll.Bounds.ContainsXY(new Vector2(w.X, w.Y)))
                {
                    FingerID = t.FingerId;
                    MouseDownPos = w;
                    isClick = true;
                }
            }
            else if (t.FingerId == FingerID && t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                FingerID = NoFinger;
                isClick = false;
                MyOnClick?.Invoke();
            }
        }
    }
}
