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
    private Atmosphere? _atmosphere;
    // Made with the scene: the thinning's tweens then start without new closures near the finish.
    private Func<float>? _getStart, _getEnd;
    private Action<float>? _setStart, _setEnd;

    protected override void OnStarted()
    {
        if (Get<Atmosphere>() is not { } atmosphere) return;
        _atmosphere = atmosphere;
        _getStart = () => atmosphere.FogStart;
        _setStart = v => atmosphere.FogStart = v;
        _getEnd = () => atmosphere.FogEnd;
        _setEnd = v => atmosphere.FogEnd = v;
    }

    protected override void OnFrame()
    {
        if (_cleared || PlayerMainController.Instance is not { } bike || !NearTheFinish(bike)) return;
        _cleared = true;
        if (_atmosphere is not { } atmosphere) return;
        Runtime.Tweens.Value(atmosphere, _getStart!, _setStart!, ClearFogStart, ClearSeconds).Ease(Ease.InOutSine);
        Runtime.Tweens.Value(atmosphere, _getEnd!, _setEnd!, ClearFogEnd, ClearSeconds).Ease(Ease.InOutSine);
    }

    private static bool NearTheFinish(PlayerMainController bike) =>
        bike.IsFirstFinish || LevelGenrater.Instance is { } level && bike.Transform.Position.Z > level.FinishLine.Transform.Position.Z - ClearLead;
}
