using Crestline.Engine;

namespace Crestline.Game.Assets;

/// <summary>
/// Which body build the rider animation poses on this bike. The looks pick it when they choose a rider,
/// since the newer riders and the classic one sit differently.
/// </summary>
public sealed class RiderRig : Component
{
    public RiderSkeleton Skeleton { get; set; } = RiderSkeleton.Classic;
}
