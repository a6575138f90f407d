using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// Turns its object about its own axes by <see cref="eulerAngles"/> × <see cref="speed"/> degrees a second,
/// every frame on scaled time, so it turns alike at any frame rate and stops with the game's pause. Looks
/// only: far from the camera it keeps still.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Multiplies <see cref="eulerAngles"/>; 0 keeps still, negative turns the other way. Set in the template.</summary>
    public float speed;
    /// <summary>Degrees a second about the object's own x, y and z at speed 1. Set in the template.</summary>
    public Vector3 eulerAngles;

    private const float DegreesToRadians = MathF.PI / 180f;

    private FarFromCamera _far;

    protected override void OnEnabled() => _far.Forget();

    protected override void OnFrame()
    {
        Vector3 turn = eulerAngles * (speed * Clock.Delta * DegreesToRadians);
        if (turn == Vector3.Zero) return;
        // A course holds a pinwheel every few hundred metres, each turning all race long.
        if (_far.Holds(Runtime, Transform.Position)) return;
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z);
    }
}
