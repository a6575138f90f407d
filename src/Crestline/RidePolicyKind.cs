namespace Crestline;

/// <summary>The riding styles the simulation and the autoplay can use.</summary>
internal enum RidePolicyKind
{
    Skilled,
    Idle,
    Random,
}
