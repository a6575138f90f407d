namespace Crestline.Game.Publisher;

/// <summary>
/// What a publisher-services implementation offers the game through <see cref="Pellmark"/>.
/// Every call and every callback runs on the main thread.
/// </summary>
public interface IPublisherBackend
{
    void OnGameStarted();
    void OnGameFinished(float score);
    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties);
    void ShowBanner(Action? callback);
    void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? type);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(Action<bool>? onComplete, string? type);
    void ShowCrossPromo(Action? onSuccess, Action? onFailure);
    void HideCrossPromo();
    void TryToShowAppRater();
    void ShowGDPRSettings(Action? onSettingsClosed);
    void RequestGdprApplicability(Action<bool> callback);
    void ShowGDPRBanner();
    string? GetPlayerCohort();
    void ShowCohortDebugMenu();
}
