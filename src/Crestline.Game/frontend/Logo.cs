using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Shows the title's Chinese name under it to players whose system is set to simplified Chinese.</summary>
public sealed class Logo : Component
{
    /// <summary>The simplified-Chinese logo. Set in the scene.</summary>
    public SceneObject? logoChin;

    private bool _enabledBefore;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        logoChin?.SetActive(false);
        if (LangControler.LanguageFor(DeviceLocale.Of(Runtime)) == LangControler.ChineseSimplified) logoChin?.SetActive(true);
    }
}
