using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Track;

/// <summary>
/// The sizing mark on a bounce pad: when it starts it takes a random size between
/// <see cref="MinScale"/> and <see cref="MaxScale"/> and switches its own object off, so it is never seen in a race.
/// </summary>
public sealed class BounceObject : Component
{
    public const float MinScale = 1f;
    public const float MaxScale = 3f;

    protected override void OnStarted()
    {
        Transform.LocalScale = new Vector3(Runtime.Random.Range(MinScale, MaxScale));
        Owner.SetActive(false);
    }
}
