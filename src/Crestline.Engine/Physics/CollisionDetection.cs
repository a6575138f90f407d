namespace Crestline.Engine;

/// <summary>
/// How a body is tested against what it may hit. The simulation offers one swept test; every
/// continuous mode turns it on for the body, which stops fast bodies passing through thin geometry.
/// </summary>
public enum CollisionDetection
{
    /// <summary>Tested at the end of each step only; fast bodies can pass through thin shapes.</summary>
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
