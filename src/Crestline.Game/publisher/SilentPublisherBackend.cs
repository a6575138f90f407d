/*
 * Holds no state, so calls may come in any order, and the callbacks it does run are run
 * synchronously, before the call returns.
 */
namespace Crestline.Game.Publisher;

/// <summary>Shows nothing, records nothing, never has a video: the backend until a real one is installed.</summary>
public sealed class SilentPublisherBackend : IPublisherBackend
{
    public void OnGameStarted() { }
    public void OnGameFinished(float score) { }
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties) { }
    /// <summary>
    /// The callback is dropped, never run, so nothing may wait on it.
    /// </summary>
    public void ShowBanner(Action? callback) { }
    /// <summary>
    /// Completes at once whatever the other arguments, so a caller that continues from the callback
    /// isn't left hanging.
    /// </summary>
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? type) => onComplete?.Invoke();
    public bool IsRewardedVideoAvailable() => false;
    /// <summary>
    /// Answers false even when the caller skipped the availability check.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onComplete, string? type) => onComplete?.Invoke(false);
    /// <summary>
    /// Neither outcome is reported: both callbacks are dropped.
    /// </summary>
    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) { }
    public void HideCrossPromo() { }
    public void TryToShowAppRater() { }
    public void ShowGDPRSettings(Action? onSettingsClosed) => onSettingsClosed?.Invoke();
    public void RequestGdprApplicability(Action<bool> callback) => callback(false);
    public void ShowGDPRBanner() { }
    public string? GetPlayerCohort() => null;
    public void ShowCohortDebugMenu() { }
}
