using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Economy;

/// <summary>
/// A coin picture in a screen layout that pops up, flies to <see cref="target"/> (a balance display) and
/// makes it bump; it is gone 4 s after it appeared.
/// </summary>
public sealed class ParticaleCoinControler : Component
{
    public const float LifeSeconds = 4f;

    public RectLayout target = null!;

    private bool _flown;

    protected override void OnEnabled()
    {
        if (_flown) return;
        _flown = true;
        var layout = Owner.Get<RectLayout>()!;
        layout.Scale = Vector2.Zero;
        var random = Runtime.Random;
        // Aimed where the target is now, as it appears; a bump later must not move the aim.
        var destination = UiMotion.OffsetOnto(layout, target);
        Runtime.Tweens.Sequence(this)
            .Wait(random.Range(0.4f, 0.8f))
            .Then(TapticL)
            .Then(UiMotion.Scale(layout, 1f, 0.3f).Ease(Ease.OutBack))
            .Wait(random.Range(0.2f, 0.4f))
            .Then(UiMotion.MoveOffset(layout, () => destination, 0.3f).Ease(Ease.InExpo))
            .Then(TapticM)
            .Then(UiMotion.Scale(target, 1.2f, 0.1f))
            .Then(UiMotion.Scale(target, 1f, 0.1f));
        Owner.Destroy(LifeSeconds);
    }

    public void TapticL() => Haptics.Play(HapticFeedback.LightImpact);

    public void TapticM() => Haptics.Play(HapticFeedback.MediumImpact);
}
