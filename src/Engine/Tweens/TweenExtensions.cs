/*
 * Builds ready-made tweens for nodes, sprites, images, texts and cameras. Each method wraps one
 * property in a pair of closures, or hands a shake the node itself, and registers the tween with
 * the manager of the node's world, along with its duration and the object it animates. Nothing is
 * sampled at the call: the tween takes its start value once its delay has passed, so settings such
 * as the delay, ease or Relative can still be chained onto the returned tween. A duration of zero
 * or less jumps to the end value at the first evaluation after the delay.
 */
using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>The tween vocabulary: moves, scales, rotations, fades, fills, camera size, shakes.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The world is read without a null check when the tween is made, so the node must already
    /// belong to one.
    /// </summary>
    private static TweenManager M(Node n) => n.World.Tweens;

    // ---- position ----
    public static Vector3Tween TweenMove(this Node n, Vector3 to, float duration) =>
        M(n).Add(new Vector3Tween(() => n.Position, v => n.Position = v, to), duration, n);

    /// <summary>
    /// The setter reads the whole position afresh on each write and replaces one axis: at (1, 2,
    /// 3), writing 5 gives (5, 2, 3). Tweens of different axes can therefore run together on one
    /// node, whereas TweenMove writes all three axes and overrides them.
    /// </summary>
    public static FloatTween TweenMoveX(this Node n, float x, float duration) =>
        M(n).Add(new FloatTween(() => n.Position.X, v => n.Position = n.Position.WithX(v), x), duration, n);

    public static FloatTween TweenMoveY(this Node n, float y, float duration) =>
        M(n).Add(new FloatTween(() => n.Position.Y, v => n.Position = n.Position.WithY(v), y), duration, n);

    public static FloatTween TweenMoveZ(this Node n, float z, float duration) =>
        M(n).Add(new FloatTween(() => n.Position.Z, v => n.Position = n.Position.WithZ(v), z), duration, n);

    /// <summary>
    /// Start and end are both in the parent's space, so the node still follows a parent that moves
    /// meanwhile.
    /// </summary>
    public static Vector3Tween TweenLocalMove(this Node n, Vector3 to, float duration) =>
        M(n).Add(new Vector3Tween(() => n.LocalPosition, v => n.LocalPosition = v, to), duration, n);

    public static FloatTween TweenLocalMoveX(this Node n, float x, float duration) =>
        M(n).Add(new FloatTween(() => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition.WithX(v), x), duration, n);

    public static FloatTween TweenLocalMoveY(this Node n, float y, float duration) =>
        M(n).Add(new FloatTween(() => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition.WithY(v), y), duration, n);

    public static FloatTween TweenLocalMoveZ(this Node n, float z, float duration) =>
        M(n).Add(new FloatTween(() => n.LocalPosition.Z, v => n.LocalPosition = n.LocalPosition.WithZ(v), z), duration, n);

    // ---- scale ----
    public static Vector3Tween TweenScale(this Node n, Vector3 to, float duration) =>
        M(n).Add(new Vector3Tween(() => n.LocalScale, v => n.LocalScale = v, to), duration, n);

    /// <summary>All three axes to the same value.</summary>
    public static Vector3Tween TweenScale(this Node n, float to, float duration) => n.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// With WithLoops(2, LoopKind.Yoyo) this makes a pulse: the last loop has index 1, which is odd
    /// and runs backwards, so the ease is finally evaluated at 0 and not at 1.
    /// </summary>
    public static FloatTween TweenScaleX(this Node n, float x, float duration) =>
        M(n).Add(new FloatTween(() => n.LocalScale.X, v => n.LocalScale = n.LocalScale.WithX(v), x), duration, n);

    public static FloatTween TweenScaleY(this Node n, float y, float duration) =>
        M(n).Add(new FloatTween(() => n.LocalScale.Y, v => n.LocalScale = n.LocalScale.WithY(v), y), duration, n);

    // ---- rotation (degrees, the shorter way round) ----
    public static EulerTween TweenRotate(this Node n, Vector3 euler, float duration) =>
        M(n).Add(new EulerTween(() => n.Euler, v => n.Euler = v, euler), duration, n);

    public static EulerTween TweenLocalRotate(this Node n, Vector3 euler, float duration) =>
        M(n).Add(new EulerTween(() => n.LocalEuler, v => n.LocalEuler = v, euler), duration, n);

    // ---- shakes ----
    public static ShakeTween ShakePosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.ShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is given per axis here; the overload above turns a single 0.5 into (0.5, 0.5, 0),
    /// which leaves z out. The false selects position, where ShakeRotation passes true.
    /// </summary>
    public static ShakeTween ShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        M(n).Add(new ShakeTween(n, false, strength, vibrato, randomness, fadeOut), duration, n);

    /// <summary>Shakes the rotation about the view axis by up to <paramref name="degrees"/>.</summary>
    public static ShakeTween ShakeRotation(this Node n, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        M(n).Add(new ShakeTween(n, true, new Vector3(0, 0, degrees), vibrato, randomness, fadeOut), duration, n);

    // ---- colours, fades and fills ----
    public static ColorTween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, to), duration, r);

    /// <summary>
    /// Only the alpha of the end colour counts, as alphaOnly says; the zeros are filler, not a fade
    /// to black. The renderer, not its node, is the target, so the tween also dies when just that
    /// component is destroyed.
    /// </summary>
    public static ColorTween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, new Color(0, 0, 0, alpha), alphaOnly: true), duration, r);

    public static ColorTween TweenColor(this UIImage r, Color to, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, to), duration, r);

    public static ColorTween TweenFade(this UIImage r, float alpha, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, new Color(0, 0, 0, alpha), alphaOnly: true), duration, r);

    /// <summary>
    /// The amount is passed on as given, with no clamping here.
    /// </summary>
    public static FloatTween TweenFill(this UIImage r, float amount, float duration) =>
        M(r.Node).Add(new FloatTween(() => r.FillAmount, v => r.FillAmount = v, amount), duration, r);

    public static ColorTween TweenColor(this TextRenderer r, Color to, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, to), duration, r);

    public static ColorTween TweenFade(this TextRenderer r, float alpha, float duration) =>
        M(r.Node).Add(new ColorTween(() => r.Color, c => r.Color = c, new Color(0, 0, 0, alpha), alphaOnly: true), duration, r);

    // ---- camera ----
    public static FloatTween TweenOrthoSize(this Camera cam, float size, float duration) =>
        M(cam.Node).Add(new FloatTween(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size), duration, cam);
}
