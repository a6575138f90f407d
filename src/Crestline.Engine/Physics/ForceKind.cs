namespace Crestline.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceKind
{
    /// <summary>A force in mass·units/s², applied over the next step (heavier bodies accelerate less).</summary>
    Force,
    /// <summary>An acceleration in units/s², applied over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass·units/s): the velocity changes by impulse / mass at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity in units/s, whatever the mass.</summary>
    VelocityChange,
}
