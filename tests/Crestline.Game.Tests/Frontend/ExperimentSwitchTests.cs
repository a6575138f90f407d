using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class ExperimentSwitchTests : IDisposable
{
    private readonly RecordingPublisher _publisher = new();
    private Runtime _runtime;

    public ExperimentSwitchTests()
    {
        _runtime = NewRuntime(seed: 1);
        Pellmark.Backend = _publisher;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Pellmark.Backend = new SilentPublisherBackend();
    }

    public enum Switch { Add, Hide, RemoveChanging, RemoveOnly }

    [Theory]
    // switch, player's cohort, configured name, shown after its first enabling
    [InlineData(Switch.Add, "B", "B", true)]
    [InlineData(Switch.Add, "b", "B", false)]
    [InlineData(Switch.Add, null, "", false)]
    [InlineData(Switch.Add, "", "", true)]
    [InlineData(Switch.Hide, "B", "B", false)]
    [InlineData(Switch.Hide, "A", "B", true)]
    [InlineData(Switch.Hide, null, "", true)]
    [InlineData(Switch.RemoveChanging, "B", "B", true)]
    [InlineData(Switch.RemoveChanging, "A", "B", false)]
    [InlineData(Switch.RemoveOnly, "B", "B", false)]
    [InlineData(Switch.RemoveOnly, "A", "B", true)]
    public void CohortSwitches_DecideByExactCohort(Switch kind, string? cohort, string name, bool shown)
    {
        _publisher.Cohort = cohort;
        var obj = _runtime.CreateObject("Offer");
        Attach(obj, kind, name);
        Assert.Equal(shown, obj.ActiveSelf);
    }

    [Fact]
    public void CohortSwitches_DecideOnceUntilTheNextScene()
    {
        _publisher.Cohort = "A";
        var hidden = _runtime.CreateObject("Hidden");
        Attach(hidden, Switch.Add, "B");
        var shown = _runtime.CreateObject("Shown");
        Attach(shown, Switch.Hide, "B");

        _publisher.Cohort = "B";
        hidden.SetActive(true);
        shown.SetActive(false);
        shown.SetActive(true);
        Assert.True(hidden.ActiveSelf && shown.ActiveSelf, "a cohort that changes later has no effect");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    public void DontShowForLevel_ShowsUpToItsLevel(int levelNumber, bool shown)
    {
        _runtime.Settings.WriteInt(SettingKeys.LevelNumber, levelNumber);
        var obj = _runtime.CreateObject("Hint");
        obj.Add<DontShowForLevel>();
        Assert.Equal(shown, obj.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    public void RemoveOnAndroid_RemovesByItsPercent(int percent, int removed)
    {
        var objects = Enumerable.Range(0, 40).Select(_ => _runtime.CreateObject("Offer")).ToList();
        foreach (var obj in objects) obj.Add(new RemoveOnAndroid { RemovePercent = percent });
        _runtime.Tick(1f / 60f);
        Assert.Equal(removed, objects.Count(o => o == null));
    }

    [Fact]
    public void RemoveOnAndroid_AtHalf_RemovesSomeAndKeepsSome()
    {
        var objects = Enumerable.Range(0, 40).Select(_ => _runtime.CreateObject("Offer")).ToList();
        foreach (var obj in objects) obj.Add(new RemoveOnAndroid { RemovePercent = 50 });
        _runtime.Tick(1f / 60f);
        Assert.InRange(objects.Count(o => o == null), 8, 32);
    }

    [Fact]
    public void AdsTimer_CountsWholeSecondsFromItsFirstEnabling()
    {
        var timer = _runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        Assert.Same(timer, AdsTimer.Instance);
        StepSeconds(0.95f);
        Assert.Equal(0, timer.adsTimer);
        StepSeconds(4.1f);
        Assert.Equal(5, timer.adsTimer);

        var fresh = _runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        Assert.Same(fresh, AdsTimer.Instance);
        Assert.Equal(0, fresh.adsTimer);
    }

    [Fact]
    public void GameScene_KeepsOneAdTimerAndOneCohortHolderAcrossRaces()
    {
        GameSetup.RegisterScenes(_runtime);
        _runtime.Scenes.Load(GameScene.Name);
        StepSeconds(2.05f);
        var holder = ABTestManager.Instance;
        Assert.Equal(2, AdsTimer.Instance!.adsTimer);

        _runtime.Scenes.Load(GameScene.Name);
        StepSeconds(1.02f);
        _runtime.Scenes.Load(GameScene.Name);
        StepSeconds(0.1f);

        var timers = new List<AdsTimer>();
        _runtime.Scenes.FindAllActive(timers);
        var holders = new List<ABTestManager>();
        _runtime.Scenes.FindAllActive(holders);
        Assert.Single(timers);
        Assert.Single(holders);
        Assert.Same(holder, ABTestManager.Instance);
        Assert.Equal(3, AdsTimer.Instance!.adsTimer);
    }

    private static void Attach(SceneObject obj, Switch kind, string name)
    {
        switch (kind)
        {
            case Switch.Add: obj.Add(new AddForABTest { nameAB = name }); break;
            case Switch.Hide: obj.Add(new HideForABTest { nameAB = name }); break;
            case Switch.RemoveChanging: obj.Add(new RemoveForAbTest { value = name, changeV = true }); break;
            case Switch.RemoveOnly: obj.Add(new RemoveForAbTest { value = name, changeV = false }); break;
        }
    }

    private void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) _runtime.Tick(1f / 60f);
    }

    private static Runtime NewRuntime(int seed) =>
        new(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false }, Random = new UniformRandom(seed) });
}
