using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>Shows its object up to level <see cref="levelD"/> (1-based) and hides it after.</summary>
public sealed class DontShowForLevel : Component
{
    public int levelD = 3;

    private bool _decided;

    protected override void OnEnabled()
    {
        if (_decided) return;
        _decided = true;
        if (SettingKeys.ReadLevelNumber(Runtime.Settings) + 1 > levelD) Owner.SetActive(false);
    }
}
