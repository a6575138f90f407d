/*
 * Checks the publisher backend that works without a network: events become lines in a local file,
 * and ads go to an `IAdPresenter` if one is set. Each test gets its own temporary folder,
 * in-memory settings and backend from the constructor, and `Dispose` removes the folder. The two
 * nested presenters close their ads inside the show call, so callbacks can be asserted on the next
 * line without waiting. The rule running through the ad tests is that a caller hears back exactly
 * once, whether or not an ad was shown.
 */
using Crestline.Engine;
using Crestline.Game.Publisher;

namespace Crestline.Game.Tests.Core;

public sealed class OfflinePublisherTests : IDisposable
{
    /// <summary>
    /// Reports the chosen outcome at once, standing for a player who watches to the end or closes
    /// early.
    /// </summary>
    private sealed class ScriptedAdScreens : IAdPresenter
    {
        public bool WatchToTheEnd { get; set; }
        public bool IsShowing { get; private set; }
        public void ShowRewardedVideo(Action<bool> closed) => closed(WatchToTheEnd);
        public void ShowInterstitial(Action closed) => closed();
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("crestline-publisher-").FullName;
    private readonly SettingsStore _settings = SettingsStore.InMemory(new Log { Echo = false });
    private readonly OfflinePublisherBackend _backend;

    public OfflinePublisherTests() => _backend = new OfflinePublisherBackend(_dir, _settings, new Log { Echo = false });

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Fields are separated by tabs, and each line is compared by its end, so whatever stands
    /// before the event name is left unchecked. The double space in the custom event must reach the
    /// file unchanged.
    /// </summary>
    [Fact]
    public void AnalyticsEvents_GoToTheLogInTheDataFolder()
    {
        _backend.OnGameStarted();
        _backend.OnGameFinished(3);
        _backend.TrackCustomEvent("Visting  shop", null);
        var lines = File.ReadAllLines(Path.Combine(_dir, OfflinePublisherBackend.AnalyticsFileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("\tgame_started", lines[0]);
        Assert.EndsWith("\tgame_finished\tscore=3", lines[1]);
        Assert.EndsWith("\tevent\tVisting  shop", lines[2]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RewardedVideo_RewardsOnlyAVideoWatchedToTheEnd(bool watched, bool rewarded)
    {
        _backend.Presenter = new ScriptedAdScreens { WatchToTheEnd = watched };
        var results = new List<bool>();
        Assert.True(_backend.IsRewardedVideoAvailable());
        _backend.ShowRewardedVideo(results.Add, null);
        Assert.Equal(new[] { rewarded }, results);
    }

    /// <summary>
    /// No presenter is set here. The video callback gets false, so no reward is given, while the
    /// interstitial still reports its close, so a caller waiting on it can carry on.
    /// </summary>
    [Fact]
    public void WithoutAdScreens_NoVideoIsOfferedAndCallbacksStillRunOnce()
    {
        var results = new List<bool>();
        int interstitialsClosed = 0;
        Assert.False(_backend.IsRewardedVideoAvailable());
        _backend.ShowRewardedVideo(results.Add, null);
        _backend.ShowInterstitial(() => interstitialsClosed++, false, null);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, interstitialsClosed);
    }

    /// <summary>
    /// The answer starts as null so that a callback that never runs fails the test instead of
    /// passing as false. The cohort is read from the settings on each call: empty at first, then B
    /// as soon as it is written.
    /// </summary>
    [Fact]
    public void ConsentNeverApplies_AndTheCohortComesFromTheSetting()
    {
        bool? applies = null;
        _backend.RequestGdprApplicability(a => applies = a);
        Assert.False(applies);
        Assert.Equal("", _backend.GetPlayerCohort());
        _settings.WriteString(OfflinePublisherBackend.CohortSettingKey, "B");
        Assert.Equal("B", _backend.GetPlayerCohort());
    }

    /// <summary>
    /// Neither level of the nested folder exists, so both writes fail. Two events must leave one
    /// warning and throw nothing.
    /// </summary>
    [Fact]
    public void AnUnwritableAnalyticsFolder_WarnsOnceAndGoesOn()
    {
        var log = new Log { Echo = false };
        var backend = new OfflinePublisherBackend(Path.Combine(_dir, "missing", "deeper"), _settings, log);
        backend.OnGameStarted();
        backend.OnGameStarted();
        Assert.Equal(1, log.Count("analytics: cannot write"));
    }

    /// <summary>
    /// Counts the interstitials that really reach the screen, apart from the close callbacks the
    /// caller hears.
    /// </summary>
    private sealed class CountingAdScreens : IAdPresenter
    {
        public int Breaks { get; private set; }
        public bool IsShowing => false;
        public void ShowRewardedVideo(Action<bool> closed) => closed(true);
        public void ShowInterstitial(Action closed)
        {
            Breaks++;
            closed();
        }
    }

    /// <summary>
    /// Either the flag or a setting of 1 is enough to show the break; with both off the presenter
    /// is not called. The close count is 1 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 1)]
    public void TheInterstitial_ShowsOnlyWhenAskedFor_AndItsCallerHearsTheCloseEitherWay(bool flag, int setting, int shown)
    {
        var screens = new CountingAdScreens();
        _backend.Presenter = screens;
        _backend.ShowsInterstitials = flag;
        _settings.WriteInt(OfflinePublisherBackend.InterstitialsSettingKey, setting);
        int closed = 0;
        _backend.ShowInterstitial(() => closed++, false, null);
        Assert.Equal(shown, screens.Breaks);
        Assert.Equal(1, closed);
        Assert.True(_backend.IsRewardedVideoAvailable(), "the videos the player chooses stay");
    }
}
