/*
 * Copies the level number into a text widget once, at start, so later changes to it do not show.
 */
using System.Globalization;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Frontend;

/// <summary>Shows the level being raced (1-based).</summary>
public sealed class LevelText : Component
{
    private UiText? _text;

    protected override void OnStarted()
    {
        _text = Get<UiText>();
        // Throws if the widget or GameScript.Instance is still null here.
        _text!.Text = GameScript.Instance!.LevelNumber.ToString(CultureInfo.InvariantCulture);
    }
}
