using System.Numerics;
using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>Reuses switched-off copies of templates by key. Objects it hands out are returned by
/// switching them off, never by destroying them.</summary>
public sealed class GameObjectPool : MonoSingleton<GameObjectPool>
{
    public readonly Dictionary<string, List<Node>> cache = new();

    /// <summary>The first switched-off object of the key, in creation order.</summary>
    public Node? FindUsable(string key)
    {
        if (!cache.TryGetValue(key, out var list)) return null;
        foreach (var n in list)
            if (!n.IsDestroyed && !n.ActiveSelf) return n;
        return null;
    }

    public Node CreateObject(string key, Template template, Vector3 position, Vector3 rotation)
    {
        var reuse = FindUsable(key);
        if (reuse != null)
        {
            reuse.Position = position;
            reuse.Euler = rotation;
            reuse.SetActive(true);
            return reuse;
        }
        var made = template.Instantiate(position, rotation);
        Add(key, made);
        return made;
    }

    public Node CreateObject(string key, Template template, Vector3 position, Vector3 rotation, Node? parent)
    {
        var reuse = FindUsable(key);
        if (reuse != null)
        {
            reuse.Position = position;
            reuse.Euler = rotation;
            reuse.SetActive(true);
            reuse.SetParent(parent, keepWorld: true);
            return reuse;
        }
        var made = template.Instantiate(position, rotation, parent);
        Add(key, made);
        return made;
    }

    public void Add(string key, Node obj)
    {
        if (!cache.TryGetValue(key, out var list)) cache[key] = list = new List<Node>();
        list.Add(obj);
    }

    public void MyDestory(Node obj) => obj.SetActive(false);

    public void MyDestory(Node obj, float delay) =>
        StartSequence(DelayToInvoke.DelayToInvokeDo(() => obj.SetActive(false), delay));

    public void Clear(string key) => cache.Remove(key);
    public void ClearAll() => cache.Clear();
}

/// <summary>Clock helpers on the local wall clock.</summary>
public static class TimeTool
{
    public static DateTimeOffset GetNowTime() => World.Current.WallClock.Now;

    public static DateTimeOffset GetFutureTime(TimeSpan timeSpan) => GetNowTime() + timeSpan;

    /// <summary>Seconds from <paramref name="nowTime"/> to <paramref name="fetureTime"/>, negative when past.</summary>
    public static double GetLeftTime(DateTimeOffset fetureTime, DateTimeOffset nowTime, out TimeSpan leftTime)
    {
        leftTime = fetureTime - nowTime;
        return leftTime.TotalSeconds;
    }
}

public static class CommonUtil
{
    /// <summary>True only in the frame the primary pointer goes down inside the sprite's drawn bounds.</summary>
    public static bool SpriteBtn(SpriteRenderer? sr)
    {
        if (sr == null)
        {
            World.Current.Log.Error("你调用了精灵按钮，但是精灵参数为空，请检查，你是否传进了一个空的SpriteRender组件");
            return false;
        }
        var world = sr.World;
        if (!world.Input.PointerPressed) return false;
        var cam = GameRefs.MainCamera(world);
        if (cam == null) return false;
        var p = cam.ScreenToWorld(world.Input.PointerPosition);
        var b = sr.Bounds;
        return b.ContainsXY(new Vector2(p.X, p.Y));
    }
}

/// <summary>
/// Keeps the designed view width on every screen shape: the orthographic size is multiplied by
/// (screen height ÷ screen width) ÷ (height ÷ width). Wider screens show less height, narrower more.
/// The fit follows the window when it is resized.
/// </summary>
public sealed class CameraUtil : Component
{
    public float width = 1920f;
    public float height = 1080f;
    private float _applied = 1f;

    protected override void OnCreate()
    {
        Apply();
        World.Screen.Resized += Apply;
    }

    protected override void OnDestroy() => World.Screen.Resized -= Apply;

    public static float Factor(int screenWidth, int screenHeight, float width = 1920f, float height = 1080f) =>
        (screenHeight / (float)screenWidth) / (height / width);

    private void Apply()
    {
        var cam = Node.GetComponent<Camera>();
        if (cam == null) return;
        float f = Factor(World.Screen.Width, World.Screen.Height, width, height);
        cam.OrthographicSize = cam.OrthographicSize / _applied * f;
        _applied = f;
    }
}
