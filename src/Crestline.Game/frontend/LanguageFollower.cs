using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>
/// A component that shows something in the player's language: it shows when first enabled and again at
/// every language change until it is destroyed.
/// </summary>
public abstract class LanguageFollower : Component
{
    private bool _following;

    protected override void OnEnabled()
    {
        if (_following) return;
        _following = true;
        BeforeFirstShow();
        Show();
        LocalizationTables.Of(Runtime).LanguageChanged += Show;
    }

    protected override void OnDestroyed()
    {
        if (_following) LocalizationTables.Of(Runtime).LanguageChanged -= Show;
    }

    /// <summary>Runs once, just before the first <see cref="Show"/>.</summary>
    protected virtual void BeforeFirstShow() { }

    /// <summary>Shows the component's texts in the language now in use.</summary>
    protected abstract void Show();
}
