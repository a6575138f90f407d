using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// Tells a looks-only motion (a coin's spin, a pinwheel's blades) when its object is too far from the camera
/// for the motion to show. Once far, it is not measured again until the camera could have come near.
/// </summary>
internal struct FarFromCamera
{
    /// <summary>Beyond this distance from the camera a coin or a blade is a few pixels wide.</summary>
    public const float Range = 250f;

    // Faster than the camera ever flies: an object this far beyond the range cannot come into it sooner.
    private const float ApproachSpeed = 200f;

    private double _stillUntil;

    /// <summary>Measures again at the next ask: for an object just switched on or laid somewhere new.</summary>
    public void Forget() => _stillUntil = 0;

    /// <summary>True while the object at <paramref name="position"/> is out of the camera's range.</summary>
    public bool Holds(Runtime runtime, Vector3 position)
    {
        double now = runtime.Clock.UnscaledTime;
        if (now < _stillUntil) return true;
        if (runtime.Rendering.MainCamera is not { } camera) return false;
        float distance = Vector3.Distance(camera.Transform.Position, position);
        if (distance <= Range) return false;
        _stillUntil = now + (distance - Range) / ApproachSpeed;
        return true;
    }
}
