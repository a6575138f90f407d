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

    /// <summary>A cloud that drifts past this far to -x comes back this far to +x.</summary>
    public float WrapHalfSpan { get; set; } = 240f;

    protected override void OnStarted()
    {
        var random = Runtime.Random;
        if (random.Range(0, 2) == 0) Owner.DestroyAtEndOfFrame();
        Transform.LocalEulerAngles += new Vector3(0f, random.Range(0, 360), 0f);
        Transform.LocalScale = new Vector3(random.Range(MinScale, MaxScale));
    }

    protected override void OnFrame()
    {
        var at = Transform.LocalPosition;
        at.X -= DriftSpeed * Clock.Delta;
        if (at.X < -WrapHalfSpan) at.X += 2f * WrapHalfSpan;
        Transform.LocalPosition = at;
    }
}
