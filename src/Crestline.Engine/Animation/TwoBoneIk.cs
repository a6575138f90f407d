using System.Numerics;

namespace Crestline.Engine.Animation;

/// <summary>
/// Two-bone inverse kinematics (shoulder-elbow-hand, hip-knee-foot) by the law of cosines. A goal out of
/// reach straightens the chain toward it; the bones never stretch.
/// </summary>
public static class TwoBoneIk
{
    // Keeps the chain from folding flat onto itself, where the bend direction is lost.
    private const float MinFold = 1e-3f;

    /// <summary>
    /// Solves the middle joint and the end for a chain rooted at <paramref name="root"/>, bending toward
    /// <paramref name="bendHint"/>. Returns true when the end reaches the goal.
    /// </summary>
    public static bool Solve(Vector3 root, float upper, float lower, Vector3 goal, Vector3 bendHint, out Vector3 mid, out Vector3 end)
    {
        var toGoal = goal - root;
        float distance = toGoal.Length();
        var dir = distance > 1e-6f ? toGoal / distance : Perpendicular(bendHint);
        float reach = MathF.Max(upper + lower - MinFold, 0f);
        float shortest = MathF.Abs(upper - lower) + MinFold;
        float d = Math.Clamp(distance, shortest, reach);

        var bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Perpendicular(dir);

        float cos = Math.Clamp((upper * upper + d * d - lower * lower) / (2f * upper * d), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        mid = root + dir * (upper * cos) + bend * (upper * sin);
        end = root + dir * d;
        return MathF.Abs(distance - d) <= 2f * MinFold;
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion Aim(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-12f) return Quaternion.Identity;
        float dot = Vector3.Dot(from, to) / lengths;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Perpendicular(Vector3.Normalize(from)), MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, lengths + Vector3.Dot(from, to)));
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var cross = Vector3.Cross(v, other);
        return cross.LengthSquared() > 1e-12f ? Vector3.Normalize(cross) : Vector3.UnitZ;
    }
}
