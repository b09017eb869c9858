using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>Timed sequences that run an action once; the caller starts them on one of its own components,
/// so they are dropped when that component's object is deactivated or destroyed.</summary>
public static class DelayToInvoke
{
    /// <summary>Waits <paramref name="delaySeconds"/> of game time, then runs the action.</summary>
    public static IEnumerator<Wait> DelayToInvokeDo(Action action, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        action();
    }

    /// <summary>Runs the action at the end of the current frame.</summary>
    public static IEnumerator<Wait> DelayToInvokeDoEndFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    /// <summary>Tests the condition once per frame and runs the action in the first frame it holds.</summary>
    public static IEnumerator<Wait> DelayToInvokeDo(Action action, Func<bool> func)
    {
        yield return Wait.Until(func);
        action();
    }
}

/// <summary>Finds authored objects by name.</summary>
public static class FindHelper
{
    /// <summary>A direct child named <paramref name="goName"/> if there is one; otherwise the first found by
    /// running the same lookup on each child in child order. Inactive objects are searched too.</summary>
    public static Node? FindChild(Node goParent, string goName)
    {
        var children = goParent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == goName) return children[i];
        for (int i = 0; i < children.Count; i++)
        {
            var r = FindChild(children[i], goName);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The T on the object <see cref="FindChild(Node, string)"/> finds, added when it has none.</summary>
    public static T? FindChild<T>(Node goParent, string goName) where T : Component, new()
    {
        var n = FindChild(goParent, goName);
        if (n == null) return null;
        return n.GetComponent<T>() ?? n.AddComponent<T>();
    }
}
