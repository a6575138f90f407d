using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;

namespace Crestline.Simulation;

/// <summary>
/// Counts the bike's real flights from its height over the track alone, apart from the game's own
/// take-off logic, so the two can be compared: a flight is the body's lowest point more than
/// <see cref="Clearance"/> above the track for longer than <see cref="MinSeconds"/>. Flights past the
/// finish line are left out, as the game counts no take-off there.
/// </summary>
internal sealed class FlightMeter
{
    public const float Clearance = 0.5f;
    public const float MinSeconds = 0.2f;
    private const float RayLength = 1000f;
    private const uint TrackLayers = ~(1u << RiderTemplates.RacerLayer) & ~(1u << Crestline.Game.Rider.TrackGap.UnderTrackLayer);

    private double _airborneSince = double.NaN;
    private bool _counted;

    public int Flights { get; private set; }

    /// <summary>Reads the bike's clearance after a frame.</summary>
    public void Sample(PlayerMainController bike)
    {
        var runtime = bike.Runtime;
        if (bike.IsFirstFinish || bike.Die || !bike.Owner.ActiveInHierarchy) return;
        var centre = bike.Transform.Position;
        float lowest = centre.Y - RiderTemplates.BodyRadius;
        bool airborne = !runtime.Physics.Raycast(centre, -Vector3.UnitY, RayLength, out var hit, bike.Owner, TrackLayers)
            || lowest - hit.Point.Y > Clearance;
        double now = runtime.Clock.Time;
        if (!airborne)
        {
            _airborneSince = double.NaN;
            _counted = false;
            return;
        }
        if (double.IsNaN(_airborneSince)) _airborneSince = now;
        if (!_counted && now - _airborneSince > MinSeconds)
        {
            _counted = true;
            Flights++;
        }
    }
}
