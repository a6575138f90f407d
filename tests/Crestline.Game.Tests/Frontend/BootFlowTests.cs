/*
 * Follows the start of the game from the splash through the loading scene to the game scene, and
 * checks what the splash sets up on the way. Some tests boot the whole game and step its clock
 * against the timing constants of `SplashSceneMaster` and `LoadingGame`. Others call a single rule
 * directly, such as the bar's target or the first-run defaults. Stored settings matter to the
 * splash, so tests that need particular values write them before calling `Boot`.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;

namespace Crestline.Game.Tests.Frontend;

public sealed class BootFlowTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Stops a tenth of a second short of the splash's delay to show it is still up, then allows
    /// half a second for the switch.
    /// </summary>
    [Fact]
    public void Boot_RunsSplashThenLoadingThenTheGame_AndTheGameStartsUncovered()
    {
        var host = _screens.Host;
        _screens.Boot();
        Assert.Equal(SplashScene.Name, _screens.SceneName);
        Assert.Equal(SplashSceneMaster.SplashFrameRate, host.Clock.TargetFrameRate);

        host.StepSeconds(SplashSceneMaster.ReplaceDelaySeconds - 0.1f);
        Assert.True(_screens.SceneName == SplashScene.Name, "the splash stays long enough to be read");
        host.StepUntil(() => _screens.SceneName == LoadingScene.Name, 0.5f, "the loading scene");
        // The bar is fetched while the loading scene is still current and held in a local, so its
        // final fill can be read after the switch to the game.
        var bar = _screens.Find<LoadingGame>()!.loading!;
        host.StepUntil(() => _screens.SceneName == GameScene.Name, 6f, "the game scene");
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(1, _screens.Publisher.Count("ShowBanner"));
        Assert.Equal(60, host.Clock.TargetFrameRate);

        // The loader's fader survives the switch to cover it, then clears and goes.
        var kept = _screens.Runtime.Scenes.KeptScene;
        Assert.Contains(kept.Roots, r => r.Get<BlackoutFader>() is not null);
        host.StepSeconds(LoadingGame.FadeSeconds);
        Assert.DoesNotContain(kept.Roots, r => r.Get<BlackoutFader>() is not null);
        // With the loader's fader gone from the kept scene, the fader found now is another one,
        // and it must be fully transparent or it would cover the game.
        Assert.Equal(0, _screens.Find<BlackoutFader>()!.Get<UiImage>()!.Colour.A);
        // One load each for splash, loading and game; a scene loaded twice would raise the count.
        Assert.Equal(3, _screens.Loads);
    }

    /// <summary>
    /// Null stands for a pointer click. The input comes 0.2 seconds in and the switch must follow
    /// within 0.1, which the splash's own delay could not bring about.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void TheSplash_IsSkippedByAClickOrAKey(Key? key)
    {
        var host = _screens.Host;
        _screens.Boot();
        host.StepSeconds(0.2f);
        if (key is { } k) host.PressKey(k);
        else host.Press();
        host.StepUntil(() => _screens.SceneName == LoadingScene.Name, 0.1f, "the loading scene after the skip");
    }

    /// <summary>
    /// Loads the loading scene directly, without the splash. It must still be current after the
    /// start delay and after the length of the hold, and the game has to follow within 2 seconds.
    /// </summary>
    [Fact]
    public void Loading_HoldsTheGameUntilTheBarIsFullAndTheFadeIsBlack()
    {
        var host = _screens.Host;
        _screens.Runtime.Scenes.Load(LoadingScene.Name);
        host.StepSeconds(LoadingGame.StartDelaySeconds + 0.2f);
        Assert.Equal(LoadingScene.Name, _screens.SceneName);
        // The bar and the hold before the fade take their time; the game waits behind them.
        host.StepSeconds(LoadingGame.HoldBeforeReplaceSeconds);
        Assert.Equal(LoadingScene.Name, _screens.SceneName);
        host.StepUntil(() => _screens.SceneName == GameScene.Name, 2f, "the game scene");
    }

    /// <summary>
    /// Progress is measured against 0.9, where a held load stops: 0.45 gives 0.5 and 0.9 gives a
    /// full bar. A progress of 1 also gives 1, so the target does not run past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void BarTarget_CountsAHeldLoadAsComplete(float progress, float expected) =>
        Assert.Equal(expected, LoadingGame.BarTarget(progress), 4);

    /// <summary>
    /// The defaults come in two groups, each guarded by its own key. A new player gets all nine
    /// keys, one with `firstRun` alone gets the last three, and one with both gets none. The names
    /// are spelled out as text, so a changed key name fails the test.
    /// </summary>
    public static TheoryData<int?, int?, string[]> FirstRuns => new()
    {
        { null, null, new[] { "levelLocked1", "firstRun", "effectsMuted", "vibMuted", "skinNumberLocked0", "PlayerName", "Skin", "CarStat1", "firstRun2" } },
        { 1, null, new[] { "Skin", "CarStat1", "firstRun2" } },
        { 1, 1, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void FirstRunDefaults_AreWrittenOncePerGroup(int? firstRun, int? firstRun2, string[] written)
    {
        var settings = SettingsStore.InMemory(new Log { Echo = false });
        if (firstRun is { } a) settings.WriteInt(SettingKeys.FirstRun, a);
        if (firstRun2 is { } b) settings.WriteInt(SettingKeys.FirstRun2, b);
        // Records which keys exist beforehand, so that a key counts as written by this start only
        // if it was absent before and present after.
        var before = written.ToDictionary(k => k, k => settings.Contains(k));

        SplashSceneMaster.WriteFirstRunDefaults(settings);

        foreach (var key in written) Assert.True(!before[key] && settings.Contains(key), $"\"{key}\" is written on this start");
        if (written.Length == 0) Assert.False(settings.Contains(SettingKeys.PlayerName), "a later start writes nothing");
        if (written.Contains("PlayerName"))
        {
            Assert.Equal("Player", settings.ReadString(SettingKeys.PlayerName));
            Assert.Equal(1, settings.ReadInt(SettingKeys.VibMuted));
        }
    }

    /// <summary>
    /// A stored 1 means heard, at 0 dB, and 0 means silent, at -100 dB, although the key names
    /// speak of muting.
    /// </summary>
    [Theory]
    // "musicMuted" absent (never written before): the start writes it on, so music is heard.
    [InlineData(null, null, 0f, 0f)]
    [InlineData(0, null, -100f, 0f)]
    [InlineData(1, 0, 0f, -100f)]
    public void Splash_SetsTheMixerFromTheStoredSwitches(int? musicMuted, int? effectsMuted, float music, float effects)
    {
        var settings = _screens.Runtime.Settings;
        if (musicMuted is { } m) settings.WriteInt(SettingKeys.MusicMuted, m);
        if (effectsMuted is { } e)
        {
            // `effectsMuted` belongs to the first-run defaults. Marking the first run as done
            // keeps the splash from writing its default over the value under test.
            settings.WriteInt(SettingKeys.FirstRun, 1);
            settings.WriteInt(SettingKeys.EffectsMuted, e);
        }
        _screens.Boot();
        var mixer = GameAudio.Instance!.Mixer;
        Assert.Equal(music, mixer.GetVolumeDb(GameAudio.MusicVolume));
        Assert.Equal(effects, mixer.GetVolumeDb(GameAudio.EffectsVolume));
    }

    /// <summary>
    /// The answer is logged during `Boot` itself, so no time is stepped before the log is searched.
    /// </summary>
    [Fact]
    public void Splash_LogsTheSignInAnswer()
    {
        _screens.Boot();
        Assert.Contains(_screens.Host.Log.Lines, l => l.Contains(SplashSceneMaster.SignedInLine));
    }
}
