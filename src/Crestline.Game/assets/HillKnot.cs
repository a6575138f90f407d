namespace Crestline.Game.Assets;

/// <summary>
/// One control point of a <see cref="HillProfile"/>: at distance <paramref name="S"/> from the piece's near
/// end the track is at height <paramref name="Y"/> (relative to the piece's origin) with slope dy/dz
/// <paramref name="Slope"/>.
/// </summary>
public readonly record struct HillKnot(float S, float Y, float Slope);
