using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Characters;

/// <summary>The character's faces: changing them, for a moment, and blinking.</summary>
public sealed partial class Character
{
    // ---- faces ----

    /// <summary>Shows a face and cancels any pending return from a temporary face.</summary>
    public void ChangeFace(CharacterFace face)
    {
        _faceReturnPending = false;
        _faceReturn = null;
        ShowFace(face);
    }

    /// <summary>Shows a face for <paramref name="delayTime"/> seconds (a random 2–4 s when negative),
    /// then runs <paramref name="endOfChange"/>. A later face change cancels the pending return.</summary>
    public void ChangeFaceAMinites(CharacterFace face, float delayTime, CallBack? endOfChange)
    {
        if (delayTime < 0) delayTime = World.Random.Range(2f, 4f);
        ShowFace(face);
        _faceReturnPending = true;
        _faceReturnAt = World.Time.Time + delayTime;
        _faceSetFrame = World.Time.FrameCount;
        _faceReturn = endOfChange;
    }

    /// <summary>Laughs for a second, then looks normal again (a hand or a head got something).</summary>
    public void LaughAMoment() => ChangeFaceAMinites(CharacterFace.laugh, 1f, _backToNormal);

    public void Blink() => ChangeFaceAMinites(CharacterFace.sleep, 0.2f, _backToNormal);

    private void ShowFace(CharacterFace face)
    {
        _face = face;
        int i = (int)face;
        if (_faceShown != null && i < face_Sprs.Count) _faceShown.Sprite = face_Sprs[i];
    }
}
