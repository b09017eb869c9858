using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Museum;

/// <summary>
/// The stage's curtain: a tap on the closed curtain opens it and shows the specimen on stage; a tap on
/// the tassel (<see cref="mubu_Open"/>) closes it, and behind the closed curtain the next specimen takes
/// the stage.
/// </summary>
public sealed class Museum_Mubu : TouchItem
{
    /// <summary>Local x of the two halves when open (scene values).</summary>
    public float leftEndPosX = -3.4f, rightEndPosX = 3.4f;
    /// <summary>Local x of the two halves when closed, read at start from the first and second child.</summary>
    public float leftStartPosX, rightStartPosX;
    public readonly List<Node> biaoBen = new();
    public int currentBiaoBenNum;
    /// <summary>What is tapped to close the curtain; live only while the curtain is open.</summary>
    public Node? mubu_Open;

    private Node? _left, _right;
    private bool _started;

    public Museum_Mubu() => SlidMoveCam = false;

    protected override void OnStart()
    {
        if (_started) return;
        _started = true;
        if (Node.ChildCount >= 2)
        {
            _left = Node.GetChild(0);
            _right = Node.GetChild(1);
            leftStartPosX = _left.LocalPosition.X;
            rightStartPosX = _right.LocalPosition.X;
        }
        MyOnTouchClick += () => OpenCloseMubu(true);
        var open = mubu_Open?.GetComponent<TouchItem>();
        if (open != null) open.MyOnTouchClick += () => OpenCloseMubu(false);
        Colliders.Enable(mubu_Open, false);
        for (int i = 0; i < biaoBen.Count; i++) biaoBen[i].SetActive(i == currentBiaoBenNum);
        if (currentBiaoBenNum < biaoBen.Count) Colliders.Enable(biaoBen[currentBiaoBenNum], false);
    }

    /// <summary>Opens (true) or closes (false) the curtain.</summary>
    public void OpenCloseMubu(bool isOpen)
    {
        if (_left == null || _right == null) return;
        var own = Node.GetComponent<BoxCollider>();
        if (isOpen)
        {
            AudioManager.Instances.PlaySound(SoundType.openMubu);
            if (own != null) own.Enabled = false;
            _left.TweenLocalMoveX(leftEndPosX, 1f).WhenDone(() =>
            {
                if (currentBiaoBenNum < biaoBen.Count) Colliders.Enable(biaoBen[currentBiaoBenNum], true);
                Colliders.Enable(mubu_Open, true);
            });
            _right.TweenLocalMoveX(rightEndPosX, 1f);
        }
        else
        {
            AudioManager.Instances.PlaySound(SoundType.closeMubu);
            Colliders.Enable(mubu_Open, false);
            _left.TweenLocalMoveX(leftStartPosX, 1f).WhenDone(() =>
            {
                if (own != null) own.Enabled = true;
                if (biaoBen.Count == 0) return;
                biaoBen[currentBiaoBenNum].SetActive(false);
                currentBiaoBenNum = (currentBiaoBenNum + 1) % biaoBen.Count;
                biaoBen[currentBiaoBenNum].SetActive(true);
                // The new specimen waits behind the curtain until it opens.
                Colliders.Enable(biaoBen[currentBiaoBenNum], false);
            });
            _right.TweenLocalMoveX(rightStartPosX, 1f);
        }
    }
}
