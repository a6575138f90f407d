using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>The black full-screen image of a scene change. A root fader outlives the scene load it covers.</summary>
public sealed class BlackoutFader : Component
{
    /// <summary>Seconds <see cref="Show"/> takes to go black.</summary>
    public float timeFade = 1f;

    private UiImage? _image;

    protected override void OnCreated()
    {
        // Keeping an object keeps its whole root tree, so only a fader that is a root of its own
        // survives; one nested in a scene's interface goes with that scene, which then reloads uncovered.
        if (Owner.Parent is null) Owner.KeepAcrossLoads();
        _image = Get<UiImage>();
    }

    /// <summary>Fades to opaque black over <see cref="timeFade"/>.</summary>
    public void Show() => FadeTo(1f, timeFade);

    /// <summary>From transparent to black in half of <paramref name="time"/>, then back in the other half.</summary>
    public void FadeScreen(float time)
    {
        var image = _image!;
        image.Colour = Rgba.Black with { A = 0 };
        Runtime.Tweens.Sequence(image).Then(FadeTo(1f, time / 2f)).Then(FadeTo(0f, time / 2f));
    }

    private Tween FadeTo(float alpha, float seconds)
    {
        var image = _image!;
        return Runtime.Tweens.Fade(image, () => image.Colour.AlphaFloat, a => image.Colour = image.Colour.WithAlpha(a), alpha, seconds)
            .Ease(Ease.Linear);
    }
}
