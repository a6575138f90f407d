/*
 * Exercises the screen manager in the loaded game: opening and closing panels, the change from
 * menu to race, the labels and the fade on reload. Input goes through real taps where the routing
 * matters and through direct calls elsewhere, and results are read from the active flags, the
 * layout and the publisher's recorded calls. Layout and label placement are worked out as frames
 * run, so a test steps the host before it measures them. A destroyed scene object compares equal
 * to null even while a variable still refers to it.
 */
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Core;
using Crestline.Game.Frontend;

namespace Crestline.Game.Tests.Frontend;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void Settings_OpenOverTheInterfaceAndCloseBackToIt()
    {
        _screens.LoadGame();
        var refs = _screens.Screens;
        _screens.Click(_screens.Button(refs.NewStartM!.Owner, "SettingsButton"));
        Assert.True(refs.Settings!.ActiveSelf);
        Assert.False(refs.Ui!.ActiveSelf);
        Assert.False(GameScript.Instance!.IsGameStart, "a press on a button is not the race's touch");

        _screens.Click(_screens.Button(refs.Settings, "Card/Back"));
        Assert.False(refs.Settings.ActiveSelf);
        Assert.True(refs.Ui.ActiveSelf);
        // The load shows the promo, opening the settings hides it and going back shows it again.
        // The filter drops other publisher calls, so only this order is pinned.
        Assert.Equal(new[] { "ShowCrossPromo", "HideCrossPromo", "ShowCrossPromo" },
            _screens.Publisher.Calls.Where(c => c.Contains("CrossPromo")));
    }

    [Fact]
    public void Shop_FromTheMenuAndFromTheResults_StoreWhereItWasOpened()
    {
        // Written before the load, so that the scene is built with this level.
        _screens.Runtime.Settings.WriteInt(SettingKeys.LevelNumber, 2);
        _screens.LoadGame();
        var refs = _screens.Screens;
        _screens.Click(_screens.Button(refs.NewStartM!.Owner, "ShopButton"));
        Assert.True(refs.Shop!.ActiveSelf);
        Assert.False(refs.Ui!.ActiveSelf);
        // The fallback of -1 shows that a 0 was really stored, since a missing key would read as
        // -1.
        Assert.Equal(0, _screens.Runtime.Settings.ReadInt(SettingKeys.IsShopWin, -1));
        Assert.Contains("event:Visting  shop", _screens.Publisher.Calls);

        _screens.Click(_screens.Button(refs.Shop, "Card/Back"));
        Assert.False(refs.Shop.ActiveSelf);
        Assert.True(refs.Ui.ActiveSelf);

        // Counts all the publisher's calls, so opening the shop from the results must make no call
        // whatever, neither a promo nor a visit event.
        int promos = _screens.Publisher.Calls.Count;
        _screens.Ui.OpenShopWin();
        Assert.True(refs.Shop.ActiveSelf);
        Assert.True(refs.Ui.ActiveSelf, "the shop from the results leaves the interface as it is");
        Assert.Equal(1, _screens.Runtime.Settings.ReadInt(SettingKeys.IsShopWin));
        Assert.Equal(promos, _screens.Publisher.Calls.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RaceStart_ShrinksTheMenuAwayAndShowsTheProgressBar(int cmNoUi, bool interfaceShown)
    {
        // With 0 the interface stays on during the race, with 1 it is switched off. The setting
        // has to be there before the race starts.
        _screens.Runtime.Settings.WriteInt(SettingKeys.CMNoUI, cmNoUi);
        _screens.LoadGame();
        var refs = _screens.Screens;
        // A copy, so the same objects can be checked before and after the shrink whatever happens
        // to the menu's own list.
        var elements = refs.NewStartM!.MainMenuElements.ToArray();
        // Waits out the touch guard, so that the tap counts as the race's start.
        _screens.Host.StepSeconds(GameScript.TouchGuardSeconds + 0.05f);
        _screens.TapTheTrack();

        Assert.True(GameScript.Instance!.IsGameStart);
        Assert.Equal(interfaceShown, refs.Ui!.ActiveSelf);
        // ActiveSelf is the object's own flag and ignores its parents, so it can be true even in
        // the case where the interface is off.
        Assert.True(refs.Ui.FindChild(UIManager.ProgressChild)!.ActiveSelf, "the progress bar is switched on either way");
        Assert.Contains("HideCrossPromo", _screens.Publisher.Calls);
        Assert.All(elements, e => Assert.True(e != null, "the menu shrinks before it goes"));
        _screens.Host.StepSeconds(NewStartMenu.ShrinkSeconds + 0.05f);
        // Uses == and not Assert.Null, because the reference itself still points to the destroyed
        // object.
        Assert.All(elements, e => Assert.True(e == null, $"{e?.Name} is gone after the shrink"));
        // ActiveInHierarchy also takes in the parents, so the text is seen only when the interface
        // is.
        Assert.True(refs.NewStartM.DistanceScore!.Owner.ActiveInHierarchy == interfaceShown, "the distance text stays for the race");
    }

    [Fact]
    public void FadeAll_SkipsAnElementAlreadyGone()
    {
        _screens.LoadGame();
        var menu = _screens.Screens.NewStartM!;
        var first = menu.MainMenuElements[0]!;
        // Leaves a destroyed entry in the list, which FadeAll must step over while it still
        // shrinks and removes the rest.
        first.Destroy();
        menu.FadeAll();
        _screens.Host.StepSeconds(NewStartMenu.ShrinkSeconds + 0.05f);
        Assert.All(menu.MainMenuElements, e => Assert.True(e == null));
    }

    [Fact]
    public void Label_RisesOverTheInterfaceInItsColoursAndGoes()
    {
        _screens.StartRace();
        GameScript.Instance!.AddLabel("PERFECT", 3);
        var ui = _screens.Screens.Ui!;
        var label = ui.GetInChildren<UIText>()!;
        var text = label.Get<UiText>()!;
        Assert.Equal("PERFECT <color=#FF3B3B>X3</color>", text.Text);
        Assert.Equal(UIText.FontSize, text.Size);
        // Lets a frame place the label before its starting height is read.
        _screens.Host.Step();
        float startY = text.Layout.ScreenRect.Center.Y;
        var point = ui.FindChild(UIManager.LabelPointChild)!.Get<RectLayout>()!.ScreenRect.Center;
        // Only X is compared, to one decimal, because Y is already moving.
        Assert.Equal(point.X, text.Layout.ScreenRect.Center.X, 1);

        _screens.Host.StepSeconds(1f);
        // Screen Y grows downwards, so a risen label has the smaller Y.
        Assert.True(text.Layout.ScreenRect.Center.Y < startY - 10f, "the label has risen");
        Assert.Equal(1f, label.Get<UiGroup>()!.Alpha);
        // Brings the total to about 1.55 s. At one second the label was still fully opaque, so
        // fading and removal fall in between.
        _screens.Host.StepSeconds(0.55f);
        Assert.False(label.Owner.ActiveInHierarchy, "the label is put away after its lifetime");
        // The label is detached rather than destroyed, which lets a later cheer use the same
        // object again.
        Assert.Null(label.Owner.Parent);
    }

    [Fact]
    public void Label_ReusedAfterItWent_ShowsAndMovesAsTheFirstDid()
    {
        _screens.StartRace();
        var ui = _screens.Screens.Ui!;
        (UIText Label, float[] Track) Float(string cheer, int chain)
        {
            GameScript.Instance!.AddLabel(cheer, chain);
            var label = ui.GetInChildren<UIText>()!;
            var text = label.Get<UiText>()!;
            var group = label.Get<UiGroup>()!;
            var track = new List<float>();
            // Samples at 0, 0.2 and so on up to 1.4 s, storing height and alpha in turn: even
            // indexes hold heights, odd ones alphas.
            for (int i = 0; i < 8; i++)
            {
                track.Add(text.Layout.ScreenRect.Center.Y);
                track.Add(group.Alpha);
                _screens.Host.StepSeconds(0.2f);
            }
            // Carries the run to 1.8 s, past the label's lifetime, so it has been put away before
            // the next cheer asks for one.
            _screens.Host.StepSeconds(0.2f);
            return (label, track.ToArray());
        }
        var first = Float("PERFECT", 1);
        var second = Float("FRENZY", 4);
        // The same object must come back, so any text, alpha or position left over from the first
        // run would show in the second.
        Assert.Same(first.Label, second.Label);
        Assert.Equal("FRENZY <color=#FF3B3B>X4</color>", second.Label.Get<UiText>()!.Text);
        // Where a cheer stands depends on where the bike is; how it fades does not.
        Assert.Equal(first.Track.Where((_, i) => i % 2 == 1), second.Track.Where((_, i) => i % 2 == 1));
    }

    [Fact]
    public void WorldLabel_SitsOverItsPointOnTheScreen()
    {
        _screens.StartRace();
        var camera = _screens.Runtime.Rendering.MainCamera!;
        // The follow camera would move on between placing the point and drawing the label.
        camera.Owner.Get<CameraController>()!.Enabled = false;
        // Off to the side of the bike, which sits near the middle of the picture.
        var point = camera.Transform.Position + camera.Transform.Forward * 20f - camera.Transform.Right * 8f + camera.Transform.Up * 4f;
        var label = GameScript.Instance!.AddLabelS(point, "+1");
        // Only the projection here: the label holds its point rather than ride on after the bike.
        label.Get<FixOffsit>()!.Enabled = false;
        // One frame moves the label's text to the projected point.
        _screens.Host.Step();
        var text = label.FindChild("Text")!.Get<UiText>()!;
        var centre = text.Layout.ScreenRect.Center;
        var screen = new System.Numerics.Vector2(_screens.Host.Backend.ScreenWidth, _screens.Host.Backend.ScreenHeight);
        Assert.True(camera.TryProjectToScreen(point, screen, out var expected));
        // Precision 0 compares rounded to whole pixels.
        Assert.Equal(expected.X, centre.X, 0);
        Assert.Equal(expected.Y, centre.Y, 0);
        // Five units behind the camera, where the point has no place on the picture.
        label.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 5f;
        _screens.Host.Step();
        // Only the text child is hidden. The label object stays, so it can show again.
        Assert.False(text.Owner.ActiveSelf, "a point behind the camera shows no label");
    }

    [Fact]
    public void ANewCoinLabel_TakesTheOlderOnesPlace_WhichShowAgainWhenItGoes()
    {
        _screens.StartRace();
        var camera = _screens.Runtime.Rendering.MainCamera!;
        camera.Owner.Get<CameraController>()!.Enabled = false;
        // Twenty units ahead, eight to the left and two below the camera's axis, so the point is
        // in view and both labels can share it.
        var point = camera.Transform.Position + camera.Transform.Forward * 20f - camera.Transform.Right * 8f - camera.Transform.Up * 2f;
        var older = GameScript.Instance!.AddLabelS(point, "+1");
        older.Get<FixOffsit>()!.Enabled = false;
        _screens.Host.Step();
        var olderText = older.FindChild("Text")!;
        Assert.True(olderText.ActiveSelf);

        // Riding on after the bike, the labels of coins taken one after another meet at the same spot.
        var newer = GameScript.Instance!.AddLabelS(point, "+1");
        newer.Get<FixOffsit>()!.Enabled = false;
        _screens.Host.Step();
        Assert.True(newer.FindChild("Text")!.ActiveSelf);
        Assert.False(olderText.ActiveSelf, "one coin label at a time, not a pile of them");

        // Putting the newer label away is enough: the older one is shown again by the next frame,
        // with no call made to it.
        newer.SetActive(false);
        _screens.Host.Step();
        Assert.True(olderText.ActiveSelf);
    }

    [Fact]
    public void Replace_ReloadsWithinTheFrameAndTheNewRaceStartsUncovered()
    {
        _screens.StartRace();
        // Taken from the old scene on purpose, as its destruction is the sign that the reload
        // happened.
        var fader = _screens.Screens.ReplaceUi!.Fader!;
        GameScript.Instance!.replaceGameScene("Game");
        _screens.Host.Step();
        Assert.True(fader == null, "the old scene is gone after one frame");
        // Looked up again, so this is the new scene's fader, and zero alpha means that nothing
        // covers the race.
        Assert.Equal(0, _screens.Screens.ReplaceUi!.Fader!.Get<UiImage>()!.Colour.A);
    }

    [Fact]
    public void Creation_ShowsTheInterfaceAndHidesTheTutorial_AndTheExtraPanelGoesAtRaceStart()
    {
        SceneObject tutorial = null!;
        // A bare scene with only a manager and a tutorial object. The reference is set after Add,
        // so the manager must hide the tutorial later than at the moment it is added.
        _screens.Host.LoadScene((runtime, _) =>
        {
            var manager = runtime.CreateObject("UIManager").Add<UIManager>();
            tutorial = runtime.CreateObject("Tutorial");
            manager.References.TutorialUI = tutorial;
        }, "Bare");
        Assert.False(tutorial.ActiveSelf, "the tutorial overlay starts hidden");

        _screens.LoadGame();
        var refs = _screens.Screens;
        Assert.True(refs.Ui!.ActiveSelf);
        Assert.True(refs.ReplaceUi!.Owner.ActiveSelf, "the transition layer is ready");
        var bet = _screens.Runtime.CreateObject("Bet");
        // Starts hidden, so ShowBet has something to change, and is wired in by hand before the
        // call.
        bet.SetActive(false);
        refs.BetUi = bet;
        _screens.Ui.ShowBet();
        Assert.True(bet.ActiveSelf);
        _screens.Host.StepSeconds(GameScript.TouchGuardSeconds);
        // The tap starts the race, and that start is what closes the extra panel.
        _screens.TapTheTrack();
        Assert.False(bet.ActiveSelf);
    }
}
