namespace Crestline.Game.Track;

/// <summary>How a surface grips and bounces: what a collider added at run time is given.</summary>
public readonly record struct PhysicsMaterial(float Friction, float Bounciness);
