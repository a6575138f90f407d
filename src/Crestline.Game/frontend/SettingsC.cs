using Crestline.Engine;
using Crestline.Game.Publisher;

namespace Crestline.Game.Frontend;

/// <summary>The settings panel's privacy button: there only where consent rules apply.</summary>
public sealed class SettingsC : Component
{
    /// <summary>The privacy button. Set in the scene.</summary>
    public SceneObject? _GDBR;

    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        Pellmark.ShowGDPRBanner();
        Pellmark.RequestGdprApplicability(applies => _GDBR?.SetActive(applies));
    }

    /// <summary>The privacy button.</summary>
    public void OpenGDBR() => Pellmark.ShowGDPRSettings();
}
