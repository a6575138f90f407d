using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>The race progress bar: follows the player from the start to the landing platform.</summary>
public sealed class ProgressBar : Component
{
    private UiProgressBar? _fillBar;

    protected override void OnStarted() => _fillBar = Get<UiProgressBar>();

    // The bar clamps: past the platform it is full, behind the start empty.
    protected override void OnFrame() => _fillBar!.Value = GameScript.Instance!.GetPlayerProgress();
}
