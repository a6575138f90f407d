using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Counts whole seconds since the last ad; the screens that show or replace ads read and reset it.</summary>
public sealed class AdsTimer : Component
{
    public const float TickSeconds = 1f;

    /// <summary>The running timer: the one enabled last.</summary>
    public static AdsTimer? Instance { get; private set; }

    public int adsTimer;

    private bool _counting;

    protected override void OnEnabled()
    {
        if (_counting) return;
        _counting = true;
        Instance = this;
        CallRepeating(UpdateTimer, TickSeconds, TickSeconds);
    }

    public void UpdateTimer() => adsTimer++;
}
