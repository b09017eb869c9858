using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Eggs;

/// <summary>What the eggs share: their picture slot, the hop loop, the sorting order of an egg in hand-over,
/// and the hooks through which the first-run guide and the eggs meet.</summary>
public static class EggKit
{
    /// <summary>The slot whose display index picks an egg's picture.</summary>
    public const string Slot = "Dandan_1";
    public const string Idle = "hd", Hop = "dj";
    public const float Fade = 0.2f;
    /// <summary>Sorting order of a hidden egg in the one frame it hands over to the found egg.</summary>
    public const int HandOverOrder = 1600;
    /// <summary>Where things are put out of sight.</summary>
    public static readonly Vector3 OutOfSight = new(0, 50, 0);

    /// <summary>Sets the egg picture of an armature (on the node or below it).</summary>
    public static void SetDisplayIndex(Armature? uac, int index)
    {
        var slot = uac?.GetSlot(Slot);
        if (slot != null) slot.DisplayIndex = index;
    }

    public static Armature? FindArmature(Node n) =>
        n.GetComponent<Armature>() ?? n.GetComponentInChildren<Armature>(includeInactive: true);

    /// <summary>After a hop the egg rests in its endless idle.</summary>
    public static void BackToIdleAfterHop(Armature? uac)
    {
        if (uac == null) return;
        uac.Completed += name =>
        {
            if (name == Hop) uac.FadeIn(Idle, Fade, 0);
        };
    }

    /// <summary>Waits <paramref name="first"/> seconds (drawn), then for ever: one hop, then a drawn wait.</summary>
    public static IEnumerator<Wait> HopLoop(World world, Armature? uac, (float min, float max)? first, float min, float max)
    {
        if (first is { } f) yield return Wait.Seconds(world.Random.Range(f.min, f.max));
        while (true)
        {
            uac?.FadeIn(Hop, Fade, 1);
            yield return Wait.Seconds(world.Random.Range(min, max));
        }
    }

    /// <summary>Sets the drawing order of an egg: its sorting group's when it has one, else its pictures'.</summary>
    public static void SetOrder(Node egg, int order)
    {
        var group = egg.GetComponent<SortingGroup>();
        if (group != null)
        {
            group.SortingOrder = order;
            return;
        }
        foreach (var r in egg.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.SortingOrder = order;
    }

    public static void SetCollider(Node n, bool on)
    {
        var c = n.GetComponent<BoxCollider>();
        if (c != null) c.Enabled = on;
    }

    /// <summary>The middle of the view: five units in front of the main camera.</summary>
    public static Vector3 ViewCentre(World world)
    {
        var cam = GameRefs.MainCameraNode(world);
        return cam == null ? Vector3.Zero : cam.Position + new Vector3(0, 0, 5f);
    }

    public static MyDataInfo Data => SaveReadInfo.Instances.DataInfo;
    public static bool FirstRun => Data.firstInGame;
}

/// <summary>
/// Where the first-run guide and the eggs meet. The guide fills these in when it is built; the eggs tell it
/// which step has been reached, show its hint pointer and move its house food. Without a guide nothing
/// happens beyond the eggs' own sounds and motion.
/// </summary>
public sealed class EggGuide
{
    /// <summary>The guide's hint pointer (a hand that points at what to touch next).</summary>
    public Node? hint;
    /// <summary>The house food the guide has the child feed to the first baby dragon.</summary>
    public Node? food_CE;
    /// <summary>Plays a guide bubble step once and makes it the current step ("sc3", "sc4", …).</summary>
    public Action<string>? playStep;
    /// <summary>Whether the guide is still leading; once it has finished, the eggs' late calls show no hint.
    /// Without it (no guide) the hint is shown when asked.</summary>
    public Func<bool>? leading;
    /// <summary>The steps asked for, in order (for the guide and for tests).</summary>
    public readonly List<string> steps = new();

    public static EggGuide Of(World world) => world.Service<EggGuide>();

    public void Step(string step)
    {
        steps.Add(step);
        playStep?.Invoke(step);
    }

    /// <summary>Shows the hint pointer at <paramref name="target"/>'s world position with a local scale;
    /// the guide's mask lets touches through to the target (and only to it).</summary>
    public void ShowHint(Node target, Vector3 scale) => ShowHint(target, target.Position, scale);

    public void ShowHint(Node target, Vector3 at, Vector3 scale)
    {
        // A step of the eggs that comes after the guide has finished (a timed one, a tap that was under
        // way) would leave the pointer, and a way through a mask, behind for good.
        if (leading?.Invoke() == false) return;
        target.World.Colliders.CoverOpening = target;
        if (hint == null) return;
        hint.SetActive(true);
        hint.Position = at;
        hint.LocalScale = scale;
    }

    /// <summary>Hides the hint pointer and puts it out of the way; nothing is let through the mask.</summary>
    public void HideHint()
    {
        World.Current.Colliders.CoverOpening = null;
        if (hint == null) return;
        hint.SetActive(false);
        hint.Position = new Vector3(0, 20, 0);
    }
}
