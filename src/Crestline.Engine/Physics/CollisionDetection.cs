namespace Crestline.Engine.Physics;

/// <summary>
/// How a body is tested against what it may hit. The simulation offers one swept test; every
/// continuous mode uses it, which stops fast bodies passing through thin geometry. It runs only in the
/// steps where something the body collides with lies on its path (see the physics bridge's step).
/// </summary>
public enum CollisionDetection
{
    /// <summary>Tested at the end of each step only; fast bodies can pass through thin shapes.</summary>
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
