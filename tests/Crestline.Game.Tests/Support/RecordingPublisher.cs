/*
 * Stands in for the publisher services by logging calls by name and answering at once from
 * properties the test sets. The availability and cohort queries only return their values and leave
 * no entry in the log.
 */
using Crestline.Game.Publisher;

namespace Crestline.Game.Tests.Support;

/// <summary>Records every facade call; answers videos and consent as the test sets.</summary>
public sealed class RecordingPublisher : IPublisherBackend
{
    public List<string> Calls { get; } = new();
    public List<float> FinishedScores { get; } = new();
    public bool VideoAvailable { get; set; }
    public bool VideoEarnsReward { get; set; } = true;
    public bool GdprApplies { get; set; }
    public string? Cohort { get; set; }

    /// <summary>
    /// Matches the whole entry, so a custom event is counted by its prefixed name, such as
    /// "event:x".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void OnGameStarted() => Calls.Add(nameof(OnGameStarted));
    public void OnGameFinished(float score)
    {
        Calls.Add(nameof(OnGameFinished));
        FinishedScores.Add(score);
    }
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties) => Calls.Add("event:" + eventName);
    public void ShowBanner(Action? callback) => Calls.Add(nameof(ShowBanner));
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? type)
    {
        Calls.Add(nameof(ShowInterstitial));
        // Completes before returning, so game code waiting on the interstitial goes on within the
        // same frame.
        onComplete?.Invoke();
    }
    public bool IsRewardedVideoAvailable() => VideoAvailable;
    public void ShowRewardedVideo(Action<bool>? onComplete, string? type)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        // The reward needs both flags; with VideoAvailable at its default of false the callback
        // gets false.
        onComplete?.Invoke(VideoAvailable && VideoEarnsReward);
    }
    /// <summary>
    /// Neither callback runs here, and the banner and the GDPR settings likewise leave theirs
    /// uncalled.
    /// </summary>
    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) => Calls.Add(nameof(ShowCrossPromo));
    public void HideCrossPromo() => Calls.Add(nameof(HideCrossPromo));
    public void TryToShowAppRater() => Calls.Add(nameof(TryToShowAppRater));
    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add(nameof(ShowGDPRSettings));
    public void RequestGdprApplicability(Action<bool> callback)
    {
        Calls.Add(nameof(RequestGdprApplicability));
        callback(GdprApplies);
    }
    public void ShowGDPRBanner() => Calls.Add(nameof(ShowGDPRBanner));
    public string? GetPlayerCohort() => Cohort;
    public void ShowCohortDebugMenu() => Calls.Add(nameof(ShowCohortDebugMenu));
}
