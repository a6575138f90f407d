using System.Numerics;

namespace Crestline.Game.Track;

/// <summary>
/// One cloud of the sky: about half are removed at every scene load, the rest get a random heading and size,
/// then drift downwind.
/// </summary>
public sealed class CloudControler : Component
{
    public const float MinScale = 5f;
    public const float MaxScale = 10f;

    /// <summary>Units per second along -x, whatever the frame rate.</summary>
    public float DriftSpeed { get; set; } = 2.5f;

    protected override void OnStarted()
    {
        var random = Runtime.Random;
        if (random.Range(0, 2) == 0) Owner.DestroyAtEndOfFrame();
        Transform.LocalEulerAngles += new Vector3(0f, random.Range(0, 360), 0f);
        Transform.LocalScale = new Vector3(random.Range(MinScale, MaxScale));
    }

    protected override void OnFrame() => Transform.LocalPosition += new Vector3(-DriftSpeed * Clock.Delta, 0f, 0f);
}
