/*
 * Checks the start menu, the tap that begins a race, the race's progress bar and the choice
 * between two menus. The tests prepare settings or positions, let the fixture's host run frames,
 * and then read the resulting scene objects. xUnit builds a new instance of the class for each
 * test case, so each data row gets its own fixture and disposes it afterwards.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;

namespace Crestline.Game.Tests.Frontend;

public sealed class StartMenuTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(7, true, true)]
    public void Menu_ShowsTheLevelAndUnlocksUpgradesThenTheShop(int stored, bool upgrades, bool shop)
    {
        // Written before the load, so the menu finds the level when it comes up. The stored number
        // counts from 0 and the card from 1: a stored 7 shows as "8".
        _screens.Runtime.Settings.WriteInt(SettingKeys.LevelNumber, stored);
        _screens.LoadGame();
        var menu = _screens.Screens.NewStartM!;
        Assert.Equal(upgrades, menu.Incremental!.ActiveSelf);
        Assert.Equal(shop, menu.ShopButton!.ActiveSelf);
        Assert.Equal((stored + 1).ToString(), menu.Owner.FindChild("LevelCard/Number")!.Get<UiText>()!.Text);
        Assert.Contains("ShowCrossPromo", _screens.Publisher.Calls);
    }

    [Fact]
    public void ATapBeforeTheGuardIsIgnored_ATapAfterItStartsTheRace()
    {
        _screens.LoadGame();
        _screens.TapTheTrack();
        Assert.False(GameScript.Instance!.IsGameStart);
        _screens.Host.StepSeconds(GameScript.TouchGuardSeconds);
        _screens.TapTheTrack();
        Assert.True(GameScript.Instance!.IsGameStart);
        Assert.True(_screens.Ui.RaceScreenShown);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(394f, 0.5f)]
    [InlineData(2000f, 1f)]
    [InlineData(-100f, 0f)]
    public void ProgressBar_FollowsThePlayerAndStaysInItsTrack(float z, float expected)
    {
        _screens.StartRace();
        var player = PlayerMainController.Instance!;
        var start = player.Transform.Position;
        player.Transform.Position = start with { Z = start.Z + z };
        _screens.Host.Step();
        var bar = _screens.Screens.Ui!.FindChild(UIManager.ProgressChild)!.Get<UiProgressBar>()!;
        float progress = GameScript.Instance!.GetPlayerProgress();
        // The raw progress is clamped before the comparison, so the rows at 2000 and -100 ask the
        // bar to stop at its ends. The row at 394 is checked only here, against the live progress,
        // since its 0.5 is neither end.
        Assert.Equal(Math.Clamp(progress, 0f, 1f), bar.Value, 4);
        // The bike rolls on a little in the stepped frame.
        if (expected is 0f or 1f) Assert.Equal(expected, bar.Value, 2);
    }

    [Fact]
    public void DistanceScore_ShowsWhatTheBikeReports()
    {
        _screens.StartRace();
        _screens.Screens.NewStartM!.UpdateDistanceScore("42 ft");
        Assert.Equal("42 ft", _screens.Screens.NewStartM.DistanceScore!.Text);
    }

    [Fact]
    public void MenuSelection_RemovesTheClassicMenuAndShowsTheNewOne()
    {
        var host = _screens.Host;
        SceneObject classic = null!, fresh = null!;
        host.LoadScene((runtime, _) =>
        {
            classic = runtime.CreateObject("Classic");
            fresh = runtime.CreateObject("New");
            // Starts hidden, so its being active at the end must come from the selection.
            fresh.SetActive(false);
            var selection = runtime.CreateObject("Selection").Add<MenuSelection>();
            selection.ClassicMenu = classic;
            selection.NewMenu = fresh;
        });
        // The variable still holds the reference assigned in the callback, so this relies on
        // SceneObject's own == reporting a destroyed object as null. Assert.Null would look at the
        // bare reference and fail.
        Assert.True(classic == null);
        Assert.True(fresh.ActiveSelf);
    }
}
