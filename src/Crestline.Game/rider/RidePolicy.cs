using Crestline.Engine;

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
/// the bike sees, its velocity and the slope under it, and sets the headless pointer that the next frame
/// reads. It rides only while the bike is active; it lets go when the bike goes.
/// </summary>
public sealed class RidePolicy : Component
{
    /// <summary>A climb rising faster than this leaves the ground fast enough for a perfect take-off.</summary>
    public const float LaunchVelocityY = 30f;
    /// <summary>Shortest time between two changes of the hold, as a finger would.</summary>
    public const float MinToggleSeconds = 0.08f;

    private const float DownslopeNormalZ = 0.1f;
    private const float LookDownDistance = 200f;
    private const float RandomMinSeconds = 0.1f;
    private const float RandomMaxSeconds = 0.9f;

    private HeadlessBackend _backend = null!;
    private PlayerMainController _bike = null!;
    private float _climbPeakVelocityY;
    private double _lastToggle = double.NegativeInfinity;
    private double _nextRandomChange;

    public RideStyle Style { get; set; }

    /// <summary>The hold this policy asks for now.</summary>
    public bool Holding { get; private set; }

    /// <summary>Puts a policy of <paramref name="style"/> on the bike, driving <paramref name="backend"/>'s pointer.</summary>
    public static RidePolicy Attach(PlayerMainController bike, HeadlessBackend backend, RideStyle style)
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
        var v = _bike.Body.Velocity;
        if (_bike.IsFlying)
        {
            _climbPeakVelocityY = 0f;
            // Over a downslope: press to come down on it and ride it, rather than fly past it.
            return GroundBelowDescends();
        }
        _climbPeakVelocityY = v.Y > 0f ? MathF.Max(_climbPeakVelocityY, v.Y) : 0f;
        // Dive down the slopes and over small tops; let a fast climb carry the bike off its crest.
        return _climbPeakVelocityY < LaunchVelocityY;
    }

    private bool RandomHold()
    {
        if (Clock.Time < _nextRandomChange) return Holding;
        var random = Runtime.Random;
        _nextRandomChange = Clock.Time + random.Range(RandomMinSeconds, RandomMaxSeconds);
        return random.Value01 < 0.5f;
    }

    private bool GroundBelowDescends() =>
        Runtime.Physics.Raycast(Transform.Position, -System.Numerics.Vector3.UnitY, LookDownDistance, out var hit, Owner)
        && hit.Normal.Z > DownslopeNormalZ;
}
