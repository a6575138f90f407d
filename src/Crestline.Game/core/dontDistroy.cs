using Crestline.Engine;

namespace Crestline.Game.Core;

/// <summary>Keeps its object alive across scene loads from the moment it first becomes active.</summary>
public sealed class dontDistroy : Component
{
    protected override void OnCreated() => Owner.KeepAcrossLoads();
}
