using System.Globalization;
using Crestline.Engine;

namespace Crestline.Game.Publisher;

/// <summary>
/// The desktop's publisher services, all offline: analytics events go to "analytics.log" in the data
/// folder, ads are in-game screens, consent rules never apply, and the cohort comes from a setting.
/// The desktop has no ad network to pay for the game, so no interstitial comes between races unless
/// asked for (to show the publisher's flow); the rewarded videos stay, as the player chooses them.
/// </summary>
public sealed class OfflinePublisherBackend : IPublisherBackend
{
    /// <summary>The stored setting that holds the player's cohort (empty: none).</summary>
    public const string CohortSettingKey = "PublisherCohort";
    public const string AnalyticsFileName = "analytics.log";
    /// <summary>The stored setting that brings the stand-in interstitial back when non-zero.</summary>
    public const string InterstitialsSettingKey = "PublisherInterstitials";

    private readonly string? _analyticsPath;
    private readonly SettingsStore _settings;
    private readonly Log _log;
    private bool _analyticsFailed;

    /// <param name="dataDirectory">Where the analytics log goes; null keeps events in memory only.</param>
    public OfflinePublisherBackend(string? dataDirectory, SettingsStore settings, Log log)
    {
        _analyticsPath = dataDirectory is null ? null : Path.Combine(dataDirectory, AnalyticsFileName);
        _settings = settings;
        _log = log;
    }

    /// <summary>Shows the ad screens; without one no video is available and interstitials close at once.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Shows the interstitial when asked for one (the program's --interstitials), as the setting also can.</summary>
    public bool ShowsInterstitials { get; set; }

    private bool InterstitialsOn => ShowsInterstitials || _settings.ReadInt(InterstitialsSettingKey) != 0;

    public void OnGameStarted() => Record("game_started");

    public void OnGameFinished(float score) =>
        Record("game_finished\tscore=" + score.ToString(CultureInfo.InvariantCulture));

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, string>? properties) =>
        Record("event\t" + eventName);

    public void ShowBanner(Action? callback) => callback?.Invoke();

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? type)
    {
        if (!InterstitialsOn)
        {
            Record("interstitial_skipped");
            onComplete?.Invoke();
            return;
        }
        Record("interstitial");
        if (Presenter is { IsShowing: false } presenter) presenter.ShowInterstitial(() => onComplete?.Invoke());
        else onComplete?.Invoke();
    }

    public bool IsRewardedVideoAvailable() => Presenter is { IsShowing: false };

    public void ShowRewardedVideo(Action<bool>? onComplete, string? type)
    {
        if (Presenter is not { IsShowing: false } presenter)
        {
            onComplete?.Invoke(false);
            return;
        }
        Record("rewarded_video");
        presenter.ShowRewardedVideo(earned =>
        {
            Record(earned ? "rewarded_video_earned" : "rewarded_video_closed");
            onComplete?.Invoke(earned);
        });
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) => onFailure?.Invoke();

    public void HideCrossPromo() { }

    public void TryToShowAppRater() { }

    public void ShowGDPRSettings(Action? onSettingsClosed) => onSettingsClosed?.Invoke();

    public void RequestGdprApplicability(Action<bool> callback) => callback(false);

    public void ShowGDPRBanner() { }

    public string? GetPlayerCohort() => _settings.ReadString(CohortSettingKey, string.Empty);

    public void ShowCohortDebugMenu() => _log.Info("cohort: \"" + GetPlayerCohort() + "\"");

    private void Record(string line)
    {
        if (_analyticsPath is null || _analyticsFailed) return;
        try
        {
            File.AppendAllText(_analyticsPath, DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + "\t" + line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One warning is enough: the game goes on without analytics.
            _analyticsFailed = true;
            _log.Warning($"analytics: cannot write {_analyticsPath}: {ex.Message}");
        }
    }
}
