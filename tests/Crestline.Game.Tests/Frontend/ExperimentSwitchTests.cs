/*
 * Tests the components that show, hide or remove objects by cohort, level or chance, and the two
 * objects that outlive a race: the ad timer and the cohort holder. The class is itself a
 * `GameTestScene`, so the runtime, publisher and stepping are used directly. Cohort and level must
 * be set before a component is attached, because it decides as it is added and keeps to that
 * decision.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class ExperimentSwitchTests : GameTestScene
{
    public ExperimentSwitchTests() : base(new UniformRandom(1)) { }

    /// <summary>
    /// Four behaviours from three components: the last two are both `RemoveForAbTest`, with
    /// `changeV` on and off.
    /// </summary>
    public enum Switch { Add, Hide, RemoveChanging, RemoveOnly }

    /// <summary>
    /// Add shows the object on a match and Hide takes it away. `RemoveForAbTest` behaves like Add
    /// with `changeV` on and like Hide with it off. The comparison is case-sensitive, so "b" does
    /// not match "B".
    /// </summary>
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
        Publisher.Cohort = cohort;
        var obj = Runtime.CreateObject("Offer");
        Attach(obj, kind, name);
        Assert.Equal(shown, obj.ActiveSelf);
    }

    /// <summary>
    /// Under cohort A the first object is hidden and the second shown. Cohort B would reverse both
    /// if the switches decided again, and `SetActive` gives them the chance to by enabling the
    /// objects once more.
    /// </summary>
    [Fact]
    public void CohortSwitches_DecideOnceUntilTheNextScene()
    {
        Publisher.Cohort = "A";
        var hidden = Runtime.CreateObject("Hidden");
        Attach(hidden, Switch.Add, "B");
        var shown = Runtime.CreateObject("Shown");
        Attach(shown, Switch.Hide, "B");

        Publisher.Cohort = "B";
        hidden.SetActive(true);
        shown.SetActive(false);
        shown.SetActive(true);
        Assert.True(hidden.ActiveSelf && shown.ActiveSelf, "a cohort that changes later has no effect");
    }

    /// <summary>
    /// The limit lies between 2 and 3: the hint is there at level number 2 and gone at 3.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    public void DontShowForLevel_ShowsUpToItsLevel(int levelNumber, bool shown)
    {
        Runtime.Settings.WriteInt(SettingKeys.LevelNumber, levelNumber);
        var obj = Runtime.CreateObject("Hint");
        obj.Add<DontShowForLevel>();
        Assert.Equal(shown, obj.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    public void RemoveOnAndroid_RemovesByItsPercent(int percent, int removed)
    {
        // `ToList` creates the objects once. A lazy sequence would make 40 new ones each time it
        // was walked, and the count below would look at the wrong ones.
        var objects = Enumerable.Range(0, 40).Select(_ => Runtime.CreateObject("Offer")).ToList();
        foreach (var obj in objects) obj.Add(new RemoveOnAndroid { RemovePercent = percent });
        Step();
        // The list still holds its references; a removed object compares equal to null, which is
        // how it is counted.
        Assert.Equal(removed, objects.Count(o => o == null));
    }

    /// <summary>
    /// Half of 40 is 20, but each object is drawn for separately, so a range is accepted. It still
    /// rules out all or none being removed.
    /// </summary>
    [Fact]
    public void RemoveOnAndroid_AtHalf_RemovesSomeAndKeepsSome()
    {
        var objects = Enumerable.Range(0, 40).Select(_ => Runtime.CreateObject("Offer")).ToList();
        foreach (var obj in objects) obj.Add(new RemoveOnAndroid { RemovePercent = 50 });
        Step();
        Assert.InRange(objects.Count(o => o == null), 8, 32);
    }

    /// <summary>
    /// Part seconds are not counted: 0.95 reads 0, and 5.05 in all reads 5. A timer added later
    /// takes over `Instance` and starts from 0.
    /// </summary>
    [Fact]
    public void AdsTimer_CountsWholeSecondsFromItsFirstEnabling()
    {
        var timer = Runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        Assert.Same(timer, AdsTimer.Instance);
        StepSeconds(0.95f);
        Assert.Equal(0, timer.adsTimer);
        StepSeconds(4.1f);
        Assert.Equal(5, timer.adsTimer);

        var fresh = Runtime.CreateObject("AdsTimer").Add<AdsTimer>();
        Assert.Same(fresh, AdsTimer.Instance);
        Assert.Equal(0, fresh.adsTimer);
    }

    /// <summary>
    /// The count runs on over both reloads: 2.05, 1.02 and 0.1 seconds make 3.17, read as 3. A
    /// timer begun anew by the last load would read 0, and a second copy would show in the lists.
    /// </summary>
    [Fact]
    public void GameScene_KeepsOneAdTimerAndOneCohortHolderAcrossRaces()
    {
        GameSetup.RegisterScenes(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        StepSeconds(2.05f);
        var holder = ABTestManager.Instance;
        Assert.Equal(2, AdsTimer.Instance!.adsTimer);

        Runtime.Scenes.Load(GameScene.Name);
        StepSeconds(1.02f);
        Runtime.Scenes.Load(GameScene.Name);
        StepSeconds(0.1f);

        var timers = new List<AdsTimer>();
        Runtime.Scenes.FindAllActive(timers);
        var holders = new List<ABTestManager>();
        Runtime.Scenes.FindAllActive(holders);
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
}
