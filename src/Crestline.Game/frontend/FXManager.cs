using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Frontend;

/// <summary>Plays the game's shared particle bursts: boost, perfect ring and confetti, each from the scene's pool.</summary>
public sealed class FXManager : SingletonMB<FXManager>
{
    /// <summary>Seconds a boost burst or a perfect ring lives.</summary>
    public const float BurstSeconds = 6f;

    /// <summary>Boost particles. Set in the scene.</summary>
    public Template? _boostPart2 = RideEffects.BoostBurst;

    /// <summary>The perfect take-off ring. Set in the scene.</summary>
    public Template? _perfectRingFX = RideEffects.PerfectRing;

    /// <summary>Confetti. Set in the scene.</summary>
    public Template? _conf = RideEffects.Confetti;

    // The confetti of the landing and the boost pads' bursts, built with the scene: the first dunk or pad
    // of a race would build them mid-race. A burst lasts 6 s, and a run of pads can take three in that time.
    protected override void OnStarted()
    {
        if (_conf is not null) Runtime.Pool(_conf).Prewarm(1);
        if (_boostPart2 is not null) Runtime.Pool(_boostPart2).Prewarm(3);
    }

    /// <summary>The boost burst under <paramref name="parent"/>, riding along with it for 6 s.</summary>
    public void NewBoostPart2(Transform parent) => Attach(_boostPart2, parent)?.Recycle(BurstSeconds);

    /// <summary>The boost burst left in the world at a point, for 6 s.</summary>
    public void NewBoostPart2(Vector3 position)
    {
        if (_boostPart2 is not null) Runtime.CreatePooled(_boostPart2, position, Quaternion.Identity).Recycle(BurstSeconds);
    }

    /// <summary>The perfect ring under <paramref name="parent"/>, for 6 s.</summary>
    public void NewPrefectRing(Transform parent) => Attach(_perfectRingFX, parent)?.Recycle(BurstSeconds);

    /// <summary>Confetti under <paramref name="parent"/>; it clears itself once its burst has fallen.</summary>
    public void Dunk(Transform parent) => Attach(_conf, parent);

    private SceneObject? Attach(Template? template, Transform parent) =>
        template is null ? null : Runtime.CreatePooled(template, parent.Position, parent.Rotation, parent.Owner);
}
