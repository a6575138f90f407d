using Crestline.Engine.Objects;

namespace Crestline.Engine.UI;

/// <summary>
/// Controls a whole subtree: its opacity multiplies that of everything below, and it can switch off the
/// controls below (<see cref="Interactable"/>) or let presses pass through them (<see cref="BlocksTouches"/>).
/// Read by the pointer routing at the start of each frame and by the interface pass.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses go through this subtree as if it were not there.</summary>
    public bool BlocksTouches { get; set; } = true;

    /// <summary>Shows (opaque, interactable, blocking) or hides (transparent, letting presses through) the subtree.</summary>
    public void Show(bool visible)
    {
        Alpha = visible ? 1f : 0f;
        Interactable = visible;
        BlocksTouches = visible;
    }
}
