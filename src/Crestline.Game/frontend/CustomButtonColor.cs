using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// Gives a button and its drop shadow the muted colours while it cannot be used and its own back when it can.
/// Colours left unset are the button's own as it stands when first coloured, and the muted look.
/// </summary>
public sealed class CustomButtonColor : Component
{
    /// <summary>Set in the scene, or left to the defaults above.</summary>
    public Rgba? InteractableColor, InteractableShadowColor, NotInteractableColor, NotInteractableShadowColor;

    private UiButton? _button;
    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        _button = Get<UiButton>();
        UpdateColor();
    }

    /// <summary>Follows the button's interactable state; call it after changing that state.</summary>
    public void UpdateColor()
    {
        _button ??= Get<UiButton>();
        if (_button is null || Get<UiImage>() is not { } image) return;
        var shadow = Get<UiShadow>();
        InteractableColor ??= image.Colour;
        InteractableShadowColor ??= shadow?.Colour ?? UiStyle.ShadowOf(InteractableColor.Value);
        NotInteractableColor ??= UiStyle.Muted;
        NotInteractableShadowColor ??= UiStyle.ShadowOf(NotInteractableColor.Value);
        bool usable = _button.Interactable;
        image.Colour = (usable ? InteractableColor : NotInteractableColor).Value;
        if (shadow is not null) shadow.Colour = (usable ? InteractableShadowColor : NotInteractableShadowColor).Value;
    }
}
