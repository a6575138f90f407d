using System.Numerics;

namespace Crestline.Engine.Objects;

/// <summary>Rotations built from a direction.</summary>
public static class Orientation
{
    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="direction"/>, keeping world up; a
    /// direction straight up or down keeps world x as its right instead.
    /// </summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f));
    }
}
