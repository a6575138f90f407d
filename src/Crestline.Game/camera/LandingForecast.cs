using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Camera;

/// <summary>
/// Where the player's bike will come down from the final jump: from the finish line to the landing, each
/// frame it follows the ballistic flight from the bike's present state (no air drag past the line) and
/// casts it against the course until it meets a landing zone (the finish ramp under the bike is flown
/// through). After the landing it keeps the spot where the bike came down.
/// Sits on the player's bike; the jump shot of the camera and the landing marker read it.
/// </summary>
public sealed class LandingForecast : Component
{
    /// <summary>The bike never falls faster than this: its controller floors the vertical speed every step.</summary>
    public const float LowestFallSpeed = -100f;

    /// <summary>How far ahead in time the flight is followed.</summary>
    public const float HorizonSeconds = 16f;

    /// <summary>Length of each cast piece of the flight, in seconds.</summary>
    public const float PieceSeconds = 0.05f;

    /// <summary>The grounds the final jump ends on: the finish ground, its bands and the island.</summary>
    public static readonly HashSet<string> LandingTags = new(StringComparer.Ordinal) { "FinishY", "FinishR", "FinishG", "LandSkin" };

    private PlayerMainController? _bike;
    private RigidBody? _body;

    /// <summary>The bike is past the finish line and has not landed yet.</summary>
    public bool InFlight { get; private set; }

    /// <summary>A landing spot is known (<see cref="Point"/>, <see cref="Normal"/>).</summary>
    public bool HasPoint { get; private set; }

    /// <summary>Where the bike comes (or came) down.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The ground's normal there.</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    /// <summary>The landing zone the spot lies on.</summary>
    public SceneObject? Ground { get; private set; }

    /// <summary>Seconds of flight left at the last forecast.</summary>
    public float SecondsLeft { get; private set; }

    protected override void OnStarted()
    {
        _bike = Get<PlayerMainController>();
        _body = Get<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (_bike is null || _body is null) return;
        InFlight = _bike.IsFirstFinish && !_bike.IsFinish;
        if (!InFlight) return;
        if (Forecast(Runtime.Physics, Transform.Position, _body.Velocity, Runtime.Physics.Gravity, Owner, out var hit, out float seconds))
        {
            HasPoint = true;
            Point = hit.Point;
            Normal = hit.Normal;
            Ground = hit.Object;
            SecondsLeft = seconds;
        }
    }

    /// <summary>
    /// Follows a body thrown from <paramref name="position"/> at <paramref name="velocity"/> under
    /// <paramref name="gravity"/> (its fall floored at <see cref="LowestFallSpeed"/>) and returns where it first meets
    /// a solid collider tagged as a landing zone, and after how many seconds; false when it meets none within the horizon.
    /// </summary>
    public static bool Forecast(PhysicsWorld physics, Vector3 position, Vector3 velocity, Vector3 gravity, SceneObject? ignore,
        out RayHit hit, out float seconds)
    {
        var p = position;
        var v = velocity;
        for (float t = 0f; t < HorizonSeconds; t += PieceSeconds)
        {
            var next = v + gravity * PieceSeconds;
            if (next.Y < LowestFallSpeed) next.Y = LowestFallSpeed;
            var move = (v + next) * (0.5f * PieceSeconds);
            float length = move.Length();
            if (length > 1e-5f && physics.Raycast(p, move, length, out hit, ignore) && LandingTags.Contains(hit.Object.Tag))
            {
                seconds = t + PieceSeconds * hit.Distance / length;
                return true;
            }
            p += move;
            v = next;
        }
        hit = default;
        seconds = 0f;
        return false;
    }
}
