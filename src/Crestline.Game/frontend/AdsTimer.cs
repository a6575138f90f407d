using Crestline.Engine;

namespace Crestline.Game.Frontend;

/// <summary>Counts whole seconds since the last ad; the screens that show or replace ads read and reset it.</summary>
public sealed class AdsTimer : Component
{
    public const float TickSeconds = 1f;

    private sealed class Slot
    {
        public AdsTimer? Timer;
    }

    /// <summary>The current runtime's running timer: the one enabled last.</summary>
    public static AdsTimer? Instance => Runtime.Current.Services.Get<Slot>().Timer;

    public int adsTimer;

    private bool _counting;

    protected override void OnEnabled()
    {
        if (_counting) return;
        _counting = true;
        Runtime.Services.Get<Slot>().Timer = this;
        CallRepeating(UpdateTimer, TickSeconds, TickSeconds);
    }

    public void UpdateTimer() => adsTimer++;
}
