using Crestline.Engine;

namespace Crestline.Game.Publisher;

/// <summary>
/// The one door to the publisher's services (ads, analytics, consent, cross-promotion, rating prompt,
/// cohorts). The game keeps no state about them; the program installs the backend at start-up.
/// Optional arguments the game has no use for stay null. Each runtime has its own backend: every
/// call goes to the current runtime's.
/// </summary>
public static class Pellmark
{
    private sealed class Slot
    {
        public IPublisherBackend Backend = new SilentPublisherBackend();
    }

    public static IPublisherBackend Backend
    {
        get => Runtime.Current.Services.Get<Slot>().Backend;
        set => Runtime.Current.Services.Get<Slot>().Backend = value ?? new SilentPublisherBackend();
    }

    public static void OnGameStarted() => Backend.OnGameStarted();

    public static void OnGameFinished(float score) => Backend.OnGameFinished(score);

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties = null) =>
        Backend.TrackCustomEvent(eventName, properties);

    public static void ShowBanner(Action? callback = null) => Backend.ShowBanner(callback);

    /// <summary><paramref name="onComplete"/> runs once the ad has closed.</summary>
    public static void ShowInterstitial(Action? onComplete = null, bool ignoreConditions = false, string? type = null) =>
        Backend.ShowInterstitial(onComplete, ignoreConditions, type);

    public static bool IsRewardedVideoAvailable() => Backend.IsRewardedVideoAvailable();

    /// <summary><paramref name="onComplete"/> runs once when the video closes: true only when the reward was earned.</summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete = null, string? type = null) =>
        Backend.ShowRewardedVideo(onComplete, type);

    public static void ShowCrossPromo(Action? onSuccess = null, Action? onFailure = null) =>
        Backend.ShowCrossPromo(onSuccess, onFailure);

    public static void HideCrossPromo() => Backend.HideCrossPromo();

    public static void TryToShowAppRater() => Backend.TryToShowAppRater();

    public static void ShowGDPRSettings(Action? onSettingsClosed = null) => Backend.ShowGDPRSettings(onSettingsClosed);

    /// <summary>The callback may run at once, with whether consent rules apply.</summary>
    public static void RequestGdprApplicability(Action<bool> callback) => Backend.RequestGdprApplicability(callback);

    public static void ShowGDPRBanner() => Backend.ShowGDPRBanner();

    /// <summary>The player's remote cohort; null or empty when there is none.</summary>
    public static string? GetPlayerCohort() => Backend.GetPlayerCohort();

    public static void ShowCohortDebugMenu() => Backend.ShowCohortDebugMenu();
}
