using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>A button's click: its sound, and a medium tap of vibration when vibration is on.</summary>
public sealed class Clicking : Component
{
    /// <summary>The click sound. Set in the scene.</summary>
    public AudioSource? effect;

    /// <summary>Bound to buttons; the argument is not used.</summary>
    public void clicked(object? sender = null)
    {
        effect?.Play();
        Haptics.Play(HapticFeedback.MediumImpact);
    }
}
