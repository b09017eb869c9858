using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Characters;

/// <summary>Pressing, dragging and letting go of a character: it laughs while held and swings its limbs with the motion.</summary>
public sealed partial class Character
{
    // ---- press, drag, release ----

    private void MouseDown()
    {
        KillThisTween();
        _scaleTween?.Kill();
        _scaleTween = Node.TweenScale(1.2f, 0.1f);
        if (PlaceSwitch.Current?.ActiveScene_Enum == SceneNameType.Gejuyuan) JianYing(false);
        ChangeFace(CharacterFace.laugh);

        MyTitle.TakenOut(Node);

        if (InStrip)
        {
            BanShi.InstanceOrNull?.CloseBanshi_Coro();
            canMove = false;
            SetStripScrolling(true);
        }
        else
        {
            var g = MyGlobal.Instances;
            Node.SetParent(g.ondragParent, keepWorld: true);
            Node.Position = Node.Position.WithZ(g.ondragZPos);
        }

        shadow_Obj?.SetActive(false);
        Node.TweenRotate(Vector3.Zero, 0.2f);
        var group = Group;
        if (group != null) group.SortingOrder += MyConst.DragAddSorting;
        last_V3 = Node.Position;
        MyEvent.Instances._CornerChara(Node, false);
    }

    public override void OnTouchDrag()
    {
        if (InStrip)
        {
            if (dragMoveCam != null) dragMoveCam.canMove = false;
            if (canMove)
            {
                var strip = Node.Parent!;
                var g = MyGlobal.Instances;
                Node.SetParent(g.ondragParent, keepWorld: true);
                KillThisTween();
                strip.GetComponent<FitScroll>()?.RemoveCharacter(Node);
                SetStripScrolling(false);
                Node.Position = Node.Position.WithZ(g.ondragZPos);
                var card = Card;
                if (card != null) card.Enabled = false;
                // Out of the board the animal grows to its full size in the child's hand.
                _scaleTween?.Kill();
                _scaleTween = Node.TweenScale(pulledScale, 0.15f);
            }
            else
            {
                float dx = touchPos.X - startTouchPos.X;
                float dy = touchPos.Y - startTouchPos.Y;
                // Straight up counts as a pull (it is steeper than 45°); no movement, sideways or down is a scroll.
                if (dx == 0 && dy <= 0) return;
                if (dx != 0)
                {
                    float slope = dy / dx;
                    if ((slope > -1f && slope < 1f) || dy < 0) return;
                }
                canMove = true;
                PlayOwnSound();
            }
        }
        else
        {
            canMove = true;
            if (dragMoveCam != null) dragMoveCam.canMove = true;
        }

        var p = Node.Position;
        float mx = p.X - last_V3.X, my = p.Y - last_V3.Y;
        // Each frame the limbs set off toward the angle the motion asks for, as a fresh 0.5 s turn would
        // in its first frame; when the finger rests, the angles are zero and the limbs swing back.
        float step = Easing.Evaluate(Ease.Default, World.Time.DeltaTime / 0.5f);
        if (!LeftHandHold) Swing(lArm_Tf, ref lArm_Tween, 200f * my - 100f * mx, step);
        if (!RightHandHold) Swing(rArm_Tf, ref rArm_Tween, -200f * my - 100f * mx, step);
        Swing(LLeg_Tf, ref LLeg_Tween, -80f * mx + 130f * my, step);
        Swing(RLeg_Tf, ref RLeg_Tween, -80f * mx - 130f * my, step);
        last_V3 = p;
    }
    private void PlayOwnSound()
    {
        var name = Node.Name.ToLowerInvariant();
        if (Enum.TryParse<SoundType>(name, ignoreCase: false, out var sound) && sound.ToString() == name)
            AudioManager.Instances.PlaySound(sound);
    }

    /// <summary>Let go with its middle over the board, the animal goes back into the strip. One let go on
    /// the grass above the open board, whose feet only reach over the board's top edge (it hangs below the
    /// finger), stays in the place.</summary>
    private static bool MostlyOverBoard(BoxCollider ban, BoxCollider own) => own.Bounds.Center.Y <= ban.Bounds.Max.Y;

    private void MouseUp()
    {
        KillThisTween();
        canMove = false;
        var group = Group;
        if (group != null) group.SortingOrder = 0;
        _scaleTween?.Kill();
        _scaleTween = Node.TweenScale(1f, 0.1f);
        if ((TouchFrame.InstanceOrNull?.fingerCount ?? 0) <= 0) SetStripScrolling(true);
        ResetLimbsRotate();
        ChangeFace(CharacterFace.normal);

        var ban = ban_Coll ??= FindBan();
        var own = this_Coll ?? Node.GetComponent<BoxCollider>();
        if (ban != null && own != null && ban.IsLive && DropGeometry.Overlap(ban, own) && MostlyOverBoard(ban, own))
        {
            BanShi.InstanceOrNull?.CloseBanshi_Coro();
            shadow_Obj?.SetActive(true);
            if (group != null) group.Enabled = true;
            if (InStrip) return;
            SetChildCanDrag(false);
            InsertIntoStrip();
            var card = Card;
            if (card != null) card.Enabled = true;
            Node.Parent?.GetComponent<FitScroll>()?.AddCharacter(Node);
            return;
        }

        SetChildCanDrag(true);
        var root = PlaceSwitch.Current;
        Node.SetParent(root?.ActiveScene_Tf, keepWorld: true);
        var dmc = dragMoveCam ?? Node.GetOrAddComponent<DragMoveCam>();
        var hit = _hitSth ?? Node.GetOrAddComponent<HitSth>();
        if (own == null) return;
        // Stool, holder, slide, forbidden zone, door, else the floor; an open door changes place.
        var door = hit.DropCharacter(own, dmc, hitTitles);
        // On the floor an animal stands just in front of the furniture standing on the same floor line:
        // at equal depth the furniture would be drawn over it (and over what it holds).
        if (Node.Parent == root?.ActiveScene_Tf) Node.Position = Node.Position.WithZ(Node.Position.Z - InFrontOfFloor);
        var type = door?.Node.GetComponent<DoorType>();
        if (type != null && type.isDoorOpen)
        {
            isThroughDoor = true;
            root?.LoadSceneAsync(type.sceneNameType, true);
        }
    }
}
