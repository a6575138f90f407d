using Crestline.Engine;
using Crestline.Game.Rider;

namespace Crestline.Game.Camera;

/// <summary>
/// Thins the fog once the player's bike is past the finish line: the landing ground lies far below the
/// final jump, and under the race's fog it would stay sky-coloured until the last moment of the flight.
/// Sits on the object of the scene's <see cref="Atmosphere"/>.
/// </summary>
public sealed class FinishFog : Component
{
    public const float ClearFogStart = 250f;
    public const float ClearFogEnd = 1100f;
    public const float ClearSeconds = 1.5f;

    private bool _cleared;

    protected override void OnFrame()
    {
        if (_cleared || PlayerMainController.Instance is not { IsFirstFinish: true }) return;
        _cleared = true;
        if (Get<Atmosphere>() is { } atmosphere) Clear(atmosphere);
    }

    // Apart from the frame hook: the tweens' closures would otherwise be allocated on every frame's call.
    private void Clear(Atmosphere atmosphere)
    {
        Runtime.Tweens.Value(atmosphere, () => atmosphere.FogStart, v => atmosphere.FogStart = v, ClearFogStart, ClearSeconds).Ease(Ease.InOutSine);
        Runtime.Tweens.Value(atmosphere, () => atmosphere.FogEnd, v => atmosphere.FogEnd = v, ClearFogEnd, ClearSeconds).Ease(Ease.InOutSine);
    }
}
