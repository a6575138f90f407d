using System.Numerics;

namespace Crestline.Engine.Animation;

/// <summary>Turns a bone toward a point, part of the way by a weight.</summary>
public static class LookAt
{
    /// <summary>
    /// <paramref name="rest"/> turned so that its <paramref name="forward"/> faces <paramref name="target"/>
    /// from <paramref name="eye"/>: weight 0 keeps the rest, 1 faces the target fully. The turn fades out for a
    /// target beside or behind (from 60 to 120 degrees off forward), where a neck would not follow.
    /// </summary>
    public static Quaternion Weighted(Quaternion rest, Vector3 forward, Vector3 eye, Vector3 target, float weight)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        var toTarget = target - eye;
        if (w <= 0f || toTarget.LengthSquared() < 1e-10f) return rest;
        var ahead = Vector3.Transform(forward, rest);
        float cos = Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(toTarget));
        w *= Math.Clamp(cos + 0.5f, 0f, 1f);
        if (w <= 0f) return rest;
        var facing = TwoBoneIk.Aim(ahead, toTarget) * rest;
        return Quaternion.Slerp(rest, facing, w);
    }
}
