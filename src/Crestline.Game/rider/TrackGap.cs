using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Rider;

/// <summary>
/// How far a racer's sphere is clear of the track below it, asked of the track's own surface with a ray
/// straight down. The simulation drops a racer's contacts on curved meshes for runs of steps while it
/// rides on, so contacts cannot tell whether it is on the ground; the track under the wheels can.
/// </summary>
public readonly record struct TrackGap(float AlongNormal, float Below)
{
    // Far enough to find the track under a racer anywhere above it.
    private const float RayLength = 500f;
    // A predicted point may already be under the surface: its ray starts this far above it.
    private const float RayLift = 10f;

    /// <summary>
    /// The layer of the solid bed laid just under the riding surface. The gap never reads it: a ray straight
    /// down an edge of the surface's triangles slips between them, and would read the bed as the track.
    /// </summary>
    public const int UnderTrackLayer = 2;

    /// <summary>Nothing under the racer: clear by any measure.</summary>
    public static readonly TrackGap Open = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// The gap under a sphere of <paramref name="radius"/> centred at <paramref name="centre"/>: along the
    /// surface's normal (0 when it rests on it, on any slope) and straight down from its lowest point.
    /// <paramref name="self"/> and racers (colliders outside <paramref name="trackLayers"/>) are not the track.
    /// </summary>
    public static TrackGap Measure(Runtime runtime, SceneObject self, Vector3 centre, float radius, uint trackLayers)
    {
        var origin = centre + new Vector3(0f, RayLift, 0f);
        if (!runtime.Physics.Raycast(origin, -Vector3.UnitY, RayLength, out var hit, self, trackLayers & ~(1u << UnderTrackLayer))) return Open;
        float drop = hit.Distance - RayLift;
        return new TrackGap(drop * MathF.Abs(hit.Normal.Y) - radius, drop - radius);
    }
}
