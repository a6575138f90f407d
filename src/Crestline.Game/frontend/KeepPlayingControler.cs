using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;

namespace Crestline.Game.Frontend;

/// <summary>
/// The keep-playing offer of the lose screen: a countdown ring, and the level restarts when it runs
/// out, unless the player watches a rewarded video and is revived.
/// </summary>
public sealed class KeepPlayingControler : Component
{
    public const float CountdownDelaySeconds = 0.6f;
    public const float CountdownSeconds = 4f;
    public const float ReloadAfterSeconds = 4.4f;
    private const string GameScene = "Game";

    /// <summary>The countdown ring: a filled image.</summary>
    public UiImage? loading;

    private bool _enabledBefore;
    // A tap on the offer ends the automatic restart for good, even one that comes before the countdown starts.
    private bool _restartStopped;

    protected override void OnEnabled()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        CallAfter(Init, CountdownDelaySeconds);
    }

    /// <summary>Starts the countdown ring and the reload at its end.</summary>
    public void Init()
    {
        if (_restartStopped) return;
        var ring = loading!;
        // On game time like the reload it announces, so a pause holds both.
        Runtime.Tweens.Fill(ring, () => ring.FillAmount, f => ring.FillAmount = f, 1f, CountdownSeconds)
            .Ease(Ease.Linear).Unscaled(false);
        CallAfter(ReplaceScene, ReloadAfterSeconds);
    }

    /// <summary>The keep-playing button: stops the countdown, then offers a video when there is one.</summary>
    public void ShowRV()
    {
        StopRestart();
        if (Pellmark.IsRewardedVideoAvailable()) Pellmark.ShowRewardedVideo(DidWatchVideo);
    }

    /// <summary>A watched video revives the player and closes the offer; an unwatched one changes nothing.</summary>
    public void DidWatchVideo(bool value)
    {
        if (!value) return;
        StopRestart();
        PlayerMainController.Instance!.Revive();
        Owner.SetActive(false);
    }

    private void StopRestart()
    {
        _restartStopped = true;
        CancelCalls(nameof(ReplaceScene));
        // The ring stands still where it is: it no longer counts down to anything.
        if (loading is not null) Runtime.Tweens.KillAll(loading);
    }

    /// <summary>Restarts the level by reloading the game scene.</summary>
    public void ReplaceScene() => GameScript.Instance!.replaceGameScene(GameScene);
}
