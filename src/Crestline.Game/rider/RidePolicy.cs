using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Track;

namespace Crestline.Game.Rider;

/// <summary>How a scripted rider plays the hold.</summary>
public enum RideStyle
{
    /// <summary>Holds down the slopes and lets go on fast climbs, so crests launch perfect take-offs.</summary>
    Skilled,
    /// <summary>Never touches the screen.</summary>
    Idle,
    /// <summary>Holds and lets go at random moments.</summary>
    Random,
}

/// <summary>
/// Plays the one-finger hold for scripted races (tests, race simulations): every frame it looks at what
/// the bike sees, its velocity and the slope under it, and sets the scripted pointer that the next frame
/// reads. It rides only while the bike is active; it lets go when the bike goes.
/// </summary>
public sealed class RidePolicy : Component
{
    /// <summary>A climb rising faster than this leaves the ground fast enough for a perfect take-off.</summary>
    public const float LaunchVelocityY = 30f;
    /// <summary>Shortest time between two changes of the hold, as a finger would.</summary>
    public const float MinToggleSeconds = 0.08f;

    // The dive's pull on the bike in the air, per unit of mass.
    private const float DiveAccelerationY = -100f;
    // How much steeper a dived landing must be to be worth it.
    private const float SlopeMargin = 0.05f;
    private const float LookAheadSeconds = 3f;
    private const float LookAheadStep = 0.05f;
    // The ground probe starts this far above a point and looks this far down.
    private const float ProbeHeight = 40f;
    private const float ProbeDepth = 400f;
    private const float BodyClearance = 0.5f;
    private const float RandomMinSeconds = 0.1f;
    private const float RandomMaxSeconds = 0.9f;

    private IScriptedInput _backend = null!;
    private PlayerMainController _bike = null!;
    private float _climbPeakVelocityY;
    private double _lastToggle = double.NegativeInfinity;
    private double _nextRandomChange;

    public RideStyle Style { get; set; }

    /// <summary>The hold this policy asks for now.</summary>
    public bool Holding { get; private set; }

    /// <summary>Puts a policy of <paramref name="style"/> on the bike, driving <paramref name="backend"/>'s pointer.</summary>
    public static RidePolicy Attach(PlayerMainController bike, IScriptedInput backend, RideStyle style)
    {
        var policy = bike.Owner.Get<RidePolicy>() ?? bike.Owner.Add<RidePolicy>();
        policy._bike = bike;
        policy._backend = backend;
        policy.Style = style;
        return policy;
    }

    protected override void OnFrame()
    {
        if (_bike?.Body is null) return;
        bool want = Style switch
        {
            RideStyle.Skilled => SkilledHold(),
            RideStyle.Random => RandomHold(),
            _ => false,
        };
        if (want != Holding && Clock.Time - _lastToggle >= MinToggleSeconds)
        {
            Holding = want;
            _lastToggle = Clock.Time;
        }
        _backend.Input.PointerHeld = Holding;
    }

    protected override void OnDisabled()
    {
        Holding = false;
        if (_backend is not null) _backend.Input.PointerHeld = false;
    }

    private bool SkilledHold()
    {
        // Past the finish line the jump is the score: fly as far as it goes.
        if (_bike.IsFirstFinish) return false;
        var v = _bike.Body.Velocity;
        if (_bike.IsFlying)
        {
            _climbPeakVelocityY = 0f;
            // Dive when that brings the bike down on a steeper descent than coasting would.
            float diving = LandingSlope(v, DiveAccelerationY);
            float coasting = LandingSlope(v, 0f);
            return diving < coasting - SlopeMargin;
        }
        _climbPeakVelocityY = v.Y > 0f ? MathF.Max(_climbPeakVelocityY, v.Y) : 0f;
        // Dive down the slopes and over small tops; let a fast climb carry the bike off its crest.
        return _climbPeakVelocityY < LaunchVelocityY;
    }

    // Follows the flight from now with the extra downward pull, and returns the track's slope
    // (dy/dz) where it comes down; 0 when it stays up longer than the look-ahead.
    private float LandingSlope(Vector3 velocity, float extraY)
    {
        var p = Transform.Position;
        var v = velocity;
        var a = Runtime.Physics.Gravity + new Vector3(0f, extraY, 0f);
        // A laid course answers from its height line, far cheaper than a ray into its meshes.
        var course = LevelGenrater.Instance is { CourseLength: > 0f } laid ? laid : null;
        for (float t = 0f; t < LookAheadSeconds; t += LookAheadStep)
        {
            v += a * LookAheadStep;
            p += v * LookAheadStep;
            if (course is not null)
            {
                if (p.Y - BodyClearance <= course.HeightAt(p.Z)) return course.SlopeAt(p.Z);
            }
            else if (GroundBelow(p, out float y, out float slope) && p.Y - BodyClearance <= y) return slope;
        }
        return 0f;
    }

    private bool GroundBelow(Vector3 at, out float height, out float slope)
    {
        height = 0f;
        slope = 0f;
        // Not the bed under the surface: a ray down an edge of the surface's triangles would read it as the track.
        if (!Runtime.Physics.Raycast(new Vector3(at.X, at.Y + ProbeHeight, at.Z), -Vector3.UnitY, ProbeDepth, out var hit, Owner,
                ~(1u << TrackGap.UnderTrackLayer)))
            return false;
        height = hit.Point.Y;
        slope = hit.Normal.Y > 0.01f ? -hit.Normal.Z / hit.Normal.Y : 0f;
        return true;
    }

    private bool RandomHold()
    {
        if (Clock.Time < _nextRandomChange) return Holding;
        var random = Runtime.Random;
        _nextRandomChange = Clock.Time + random.Range(RandomMinSeconds, RandomMaxSeconds);
        return random.Value01 < 0.5f;
    }

}
