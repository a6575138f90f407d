namespace Crestline.Game.Publisher;

/// <summary>
/// The one door to the publisher's services (ads, analytics, consent, cross-promotion, rating prompt,
/// cohorts). The game keeps no state about them; the program installs the backend at start-up.
/// Optional arguments the game has no use for stay null.
/// </summary>
public static class Pellmark
{
    private static IPublisherBackend _backend = new SilentPublisherBackend();

    public static IPublisherBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentPublisherBackend();
    }

    public static void OnGameStarted() => _backend.OnGameStarted();

    public static void OnGameFinished(float score) => _backend.OnGameFinished(score);

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties = null) =>
        _backend.TrackCustomEvent(eventName, properties);

    public static void ShowBanner(Action? callback = null) => _backend.ShowBanner(callback);

    /// <summary><paramref name="onComplete"/> runs once the ad has closed.</summary>
    public static void ShowInterstitial(Action? onComplete = null, bool ignoreConditions = false, string? type = null) =>
        _backend.ShowInterstitial(onComplete, ignoreConditions, type);

    public static bool IsRewardedVideoAvailable() => _backend.IsRewardedVideoAvailable();

    /// <summary><paramref name="onComplete"/> runs once when the video closes: true only when the reward was earned.</summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete = null, string? type = null) =>
        _backend.ShowRewardedVideo(onComplete, type);

    public static void ShowCrossPromo(Action? onSuccess = null, Action? onFailure = null) =>
        _backend.ShowCrossPromo(onSuccess, onFailure);

    public static void HideCrossPromo() => _backend.HideCrossPromo();

    public static void TryToShowAppRater() => _backend.TryToShowAppRater();

    public static void ShowGDPRSettings(Action? onSettingsClosed = null) => _backend.ShowGDPRSettings(onSettingsClosed);

    /// <summary>The callback may run at once, with whether consent rules apply.</summary>
    public static void RequestGdprApplicability(Action<bool> callback) => _backend.RequestGdprApplicability(callback);

    public static void ShowGDPRBanner() => _backend.ShowGDPRBanner();

    /// <summary>The player's remote cohort; null or empty when there is none.</summary>
    public static string? GetPlayerCohort() => _backend.GetPlayerCohort();

    public static void ShowCohortDebugMenu() => _backend.ShowCohortDebugMenu();
}
