using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Track;

/// <summary>
/// On the root of the tutorial objects: keeps them only in a tutorial race, and ends tutorial mode once
/// that race has started, so the restart after a crash and every later race are ordinary races.
/// </summary>
public sealed class TutorialFirst : Component
{
    protected override void OnStarted()
    {
        if (Runtime.Settings.ReadInt(SettingKeys.IsTutorial) != 1) Owner.Destroy();
    }

    protected override void OnFrame()
    {
        // The scene has already decided on the flag (bots, this root); only later scenes see it cleared.
        if (GameScript.Instance is not { IsGameStart: true }) return;
        var settings = Runtime.Settings;
        if (settings.ReadInt(SettingKeys.IsTutorial) == 1) settings.WriteInt(SettingKeys.IsTutorial, 0);
        Enabled = false;
    }
}
