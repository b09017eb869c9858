/*
 * Moves the character between the board's strip and the places. Leaving a place runs PutBackBan,
 * which leaves a CharacterPoint with the character's name at its spot before InsertIntoStrip
 * reparents it. When a place is ready, OnPlaceReady sends the character to its active marker
 * through PutBackScene or, if isThroughDoor is set, to the door's arrival point; both end in
 * LeaveStripFor. FitScroll is looked up on the parent, so RemoveCharacter has to run before the
 * character leaves the strip and AddCharacter after it has joined.
 */
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>The character on the board's strip, and its trips between the board and the places (its marker).</summary>
public sealed partial class Character
{
    // ---- the strip ----

    /// <summary>Makes the strip the parent, at the place its x asks for among the others.</summary>
    private void InsertIntoStrip()
    {
        var ban = ban_Coll ??= FindBan();
        var strip = ban != null ? FindHelper.FindChild(ban.Node, StripName) : null;
        if (strip == null)
        {
            World.Log.Error($"The board has no \"{StripName}\"; \"{Node.Name}\" cannot go back to it.");
            return;
        }
        // Read before LocalPosition is overwritten below: this x decides the slot among the cards.
        float worldX = Node.Position.X;
        Node.SetParent(strip, keepWorld: true);
        _scaleTween?.Kill();
        _scaleTween = null;
        Node.LocalScale = Vector3.One;
        Node.LocalEuler = Vector3.Zero;

        // The count includes this node, so below 2 it is alone, and count - 2 is taken as the last
        // of the others.
        int count = strip.ChildCount;
        if (count < 2)
        {
            Node.LocalPosition = Vector3.Zero;
            endPos = Vector2.Zero;
            return;
        }
        var last = strip.GetChild(count - 2);
        if (worldX > last.Position.X)
        {
            // Neighbours are measured by endPos, falling back to their local position without a
            // Character. A last card at 300 with width 100 gives this one 350.
            var n = last.GetComponent<Character>();
            float w = n?.CardRect?.Width ?? 0;
            var ne = n?.endPos ?? last.LocalPosition.XY();
            endPos = new Vector2(ne.X + 0.5f * w, ne.Y);
        }
        else
        {
            // Takes the index of the first card at or right of worldX, pushing that card along.
            // With cards at x 1, 3 and 5 and worldX 4, it stops at index 2.
            for (int i = 0; i < count - 1; i++)
            {
                var c = strip.GetChild(i);
                if (c.Position.X < worldX) continue;
                var cc = c.GetComponent<Character>();
                float w = cc?.CardRect?.Width ?? 0;
                var ce = cc?.endPos ?? c.LocalPosition.XY();
                Node.SiblingIndex = i;
                endPos = new Vector2(ce.X - 0.5f * w, ce.Y);
                break;
            }
        }
        Node.LocalPosition = new Vector3(endPos.X, endPos.Y, Node.LocalPosition.Z);
    }

    /// <summary>
    /// Dragging a character out of the strip turns scrolling off; pressing one in the strip, or
    /// lifting the last finger, turns it on again.
    /// </summary>
    private void SetStripScrolling(bool on)
    {
        var ban = ban_Coll ??= FindBan();
        var view = ban != null ? FindHelper.FindChild(ban.Node, "RenWu")?.GetComponent<ScrollView>() : null;
        if (view != null) view.Enabled = on;
    }

    private BoxCollider? FindBan()
    {
        var board = BanShi.InstanceOrNull ?? World.FindComponent<BanShi>(includeInactive: true);
        if (board == null) return null;
        return FindHelper.FindChild(board.Node, "Ban")?.GetComponent<BoxCollider>();
    }

    // ---- leaving and entering places ----

    private void OnLeavingPlace()
    {
        // A character already in the strip is skipped, or it would leave a marker there.
        if (Node.IsDestroyed || InStrip) return;
        PutBackBan();
    }

    private void OnPlaceReady(SceneNameType _)
    {
        if (Node.IsDestroyed) return;
        if (!isThroughDoor)
        {
            foreach (var point in World.FindComponents<CharacterPoint>())
                if (point.characterName == Node.Name && point.Node.ActiveInHierarchy) PutBackScene(point.Node);
            return;
        }
        // Cleared before the arrival point is looked up, so the door trip counts as used even
        // where there is none.
        isThroughDoor = false;
        var arrival = World.FindComponent<CharacterThroughDoorPoint>();
        if (arrival == null) return;

        foreach (var point in World.FindComponents<CharacterPoint>())
        {
            // The character stands at the door instead, so its markers are switched off and their
            // parent titles count one item less.
            if (point.characterName != Node.Name) continue;
            point.Node.SetActive(false);
            var t = point.Node.Parent?.GetComponent<MyTitle>();
            if (t != null) t.itemCount--;
        }
        SetChildCanDrag(true);
        shadow_Obj?.SetActive(false);
        if (InStrip) Node.Parent!.GetComponent<FitScroll>()?.RemoveCharacter(Node);
        KillThisTween();
        if (PlaceSwitch.Current?.ActiveScene_Enum == SceneNameType.Gejuyuan)
        {
            // Has to follow the SetChildCanDrag(true) above, which it overrides in this place.
            SetChildCanDrag(false);
            JianYing(true);
        }
        World.Log.Debug(arrival.Node.Parent?.Name ?? "(no parent)");
        LeaveStripFor(arrival.Node.Parent, arrival.Node.Position);
    }

    /// <summary>Sends the character to the board and leaves a marker where it stood.</summary>
    public void PutBackBan()
    {
        KillThisTween();
        var template = characterPoint ??= World.Assets.Load<Template>("CharacterPoint");
        if (template != null)
        {
            // Position and parent are taken now because InsertIntoStrip changes both; PutBackScene
            // later reads them back from the marker.
            var marker = GameObjectPool.Instances.CreateObject(template.Name, template, Node.Position, Vector3.Zero, Node.Parent);
            var cp = marker.GetComponent<CharacterPoint>() ?? marker.AddComponent<CharacterPoint>();
            cp.characterName = Node.Name;
        }
        JianYing(false);
        SetChildCanDrag(false);
        shadow_Obj?.SetActive(true);
        InsertIntoStrip();
        var card = Card;
        if (card != null) card.Enabled = true;
        Node.Parent?.GetComponent<FitScroll>()?.AddCharacter(Node);
    }

    /// <summary>Brings the character out of the board to a marker.</summary>
    public void PutBackScene(Node point)
    {
        KillThisTween();
        SetChildCanDrag(true);
        shadow_Obj?.SetActive(false);
        if (InStrip) Node.Parent!.GetComponent<FitScroll>()?.RemoveCharacter(Node);
        point.SetActive(false);
        if (PlaceSwitch.Current?.ActiveScene_Enum == SceneNameType.Gejuyuan)
        {
            SetChildCanDrag(false);
            JianYing(true);
        }
        LeaveStripFor(point.Parent, point.Position);
    }

    private void LeaveStripFor(Node? parent, Vector3 position)
    {
        // The world position is set after reparenting, so it holds whatever the new parent's own
        // offset is.
        Node.SetParent(parent, keepWorld: true);
        Node.Position = position;
        Node.LocalScale = Vector3.One;
        var card = Card;
        if (card != null) card.Enabled = false;
    }
}
