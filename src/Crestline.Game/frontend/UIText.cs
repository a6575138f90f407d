using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>A floating label of the race (a cheer): rises with a little overshoot, fades in and out, and goes.</summary>
public sealed class UIText : Component
{
    public const float FontSize = 75f;
    public const float RiseUnits = 150f;
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.3f;

    private UiText? _text;
    private float _lifetime;
    private UiGroup? _canvasGroup;
    private TweenSequence _fadeSeq;

    /// <summary>Puts the label under <paramref name="parent"/> at the screen point <paramref name="position"/> (window pixels).</summary>
    public void Init(SceneObject parent, Vector2 position, string str, float lifetime)
    {
        _text ??= Get<UiText>();
        var text = _text!;
        text.Text = str;
        Owner.SetParent(parent, keepWorldPose: false);
        text.Layout.Offset = text.Layout.OffsetFor(position);
        text.Size = FontSize;
        _lifetime = lifetime;
    }

    protected override void OnStarted()
    {
        var tweens = Runtime.Tweens;
        if (_text is { } text)
        {
            var layout = text.Layout;
            float startY = layout.Offset.Y;
            tweens.Value(Owner, () => layout.Offset.Y, y => layout.Offset = layout.Offset with { Y = y }, startY - RiseUnits, _lifetime)
                .Ease(Ease.OutBack);
        }
        _canvasGroup = Get<UiGroup>();
        if (_canvasGroup is { } group)
        {
            _fadeSeq = tweens.Sequence(Owner)
                .Then(tweens.Fade(group, () => group.Alpha, a => group.Alpha = a, 1f, FadeInSeconds))
                .Wait(_lifetime - FadeInSeconds - FadeOutSeconds)
                .Then(tweens.Fade(group, () => group.Alpha, a => group.Alpha = a, 0f, FadeOutSeconds));
        }
        Owner.Destroy(_lifetime);
    }

    protected override void OnDestroyed() => _fadeSeq.Kill();
}
