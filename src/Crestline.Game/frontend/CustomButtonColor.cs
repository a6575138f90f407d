using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Gives a button the muted colour while it cannot be used and its own colour back when it can.</summary>
public sealed class CustomButtonColor : Component
{
    private Rgba? _colour;

    /// <summary>Follows the button's interactable state; call it after changing that state.</summary>
    public void UpdateColor()
    {
        if (Get<UiButton>() is not { } button || Get<UiImage>() is not { } image) return;
        _colour ??= image.Colour;
        image.Colour = button.Interactable ? _colour.Value : UiStyle.Muted;
        if (Get<UiShadow>() is { } shadow) shadow.Colour = UiStyle.ShadowOf(image.Colour);
    }
}
