using Crestline.Engine;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Camera;

/// <summary>
/// Thins the fog as the player's bike nears the finish line, so that by the take-off of the final jump the
/// landing ground, its bands and the island far below show: under the race's fog they would stay
/// sky-coloured until the last moment of the flight.
/// Sits on the object of the scene's <see cref="Atmosphere"/>.
/// </summary>
public sealed class FinishFog : Component
{
    public const float ClearFogStart = 350f;
    public const float ClearFogEnd = 1500f;
    public const float ClearSeconds = 1.5f;

    /// <summary>The thinning starts this far before the finish line: about its own length at race speed.</summary>
    public const float ClearLead = 150f;

    private bool _cleared;

    protected override void OnFrame()
    {
        if (_cleared || PlayerMainController.Instance is not { } bike || !NearTheFinish(bike)) return;
        _cleared = true;
        if (Get<Atmosphere>() is { } atmosphere) Clear(atmosphere);
    }

    private static bool NearTheFinish(PlayerMainController bike) =>
        bike.IsFirstFinish || LevelGenrater.Instance is { } level && bike.Transform.Position.Z > level.FinishLine.Transform.Position.Z - ClearLead;

    // Apart from the frame hook: the tweens' closures would otherwise be allocated on every frame's call.
    private void Clear(Atmosphere atmosphere)
    {
        Runtime.Tweens.Value(atmosphere, () => atmosphere.FogStart, v => atmosphere.FogStart = v, ClearFogStart, ClearSeconds).Ease(Ease.InOutSine);
        Runtime.Tweens.Value(atmosphere, () => atmosphere.FogEnd, v => atmosphere.FogEnd = v, ClearFogEnd, ClearSeconds).Ease(Ease.InOutSine);
    }
}
