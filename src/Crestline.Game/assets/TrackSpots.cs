namespace Crestline.Game.Assets;

/// <summary>A row of coins lying along the track from s = <paramref name="From"/> to <paramref name="To"/>, one every
/// <paramref name="Spacing"/> units, <paramref name="Lift"/> above the surface at lateral position <paramref name="X"/>.</summary>
public readonly record struct CoinRow(float From, float To, float X = 0f, float Spacing = 5f, float Lift = 1.2f);

/// <summary>A stretch of track from s = <paramref name="From"/> to <paramref name="To"/> across the whole width: the start
/// piece's boost zone.</summary>
public readonly record struct BoostZone(float From, float To);
