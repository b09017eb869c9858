using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>
/// A 2-D affine transform: x' = M11·x + M21·y + TX, y' = M12·x + M22·y + TY.
/// Nodes compose these for their picture-plane placement; depth (z) is kept apart.
/// </summary>
public readonly struct Matrix2D
{
    public readonly float M11, M12, M21, M22, TX, TY;

    public Matrix2D(float m11, float m12, float m21, float m22, float tx, float ty)
    { M11 = m11; M12 = m12; M21 = m21; M22 = m22; TX = tx; TY = ty; }

    public static readonly Matrix2D Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate · RotateZ(degrees) · Scale.</summary>
    public static Matrix2D FromTRS(float tx, float ty, float degrees, float sx, float sy)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Matrix2D(c * sx, s * sx, -s * sy, c * sy, tx, ty);
    }

    /// <summary>this ∘ other: apply <paramref name="other"/> first, then this.</summary>
    public Matrix2D Multiply(in Matrix2D o) => new(
        M11 * o.M11 + M21 * o.M12,
        M12 * o.M11 + M22 * o.M12,
        M11 * o.M21 + M21 * o.M22,
        M12 * o.M21 + M22 * o.M22,
        M11 * o.TX + M21 * o.TY + TX,
        M12 * o.TX + M22 * o.TY + TY);

    public Vector2 Transform(Vector2 p) => new(M11 * p.X + M21 * p.Y + TX, M12 * p.X + M22 * p.Y + TY);
    public Vector2 TransformVector(Vector2 v) => new(M11 * v.X + M21 * v.Y, M12 * v.X + M22 * v.Y);

    public float Determinant => M11 * M22 - M12 * M21;

    public Matrix2D Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float inv = 1f / det;
        float a = M22 * inv, b = -M12 * inv, c = -M21 * inv, d = M11 * inv;
        return new Matrix2D(a, b, c, d, -(a * TX + c * TY), -(b * TX + d * TY));
    }
}
