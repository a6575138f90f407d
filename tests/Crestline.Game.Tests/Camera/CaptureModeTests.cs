/*
 * Drives the capture panel inside the running game and reads back what it leaves in the settings,
 * the camera and the scene. The constructor turns the capture profile on, and Open then loads the
 * game, opens the panel and normally waits out the guard before changes are stored. Settings that
 * an opening should find must therefore be written before Open is called. TypeInto, Clear and
 * Press send input through the fixture's host and step the game between events, so that it handles
 * them one by one.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Frontend;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Camera;

public sealed class CaptureModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's game or
    /// settings.
    /// </summary>
    private readonly ScreensFixture _game = new();

    public CaptureModeTests() => CMProfile.Of(_game.Runtime).IsOn = true;

    public void Dispose() => _game.Dispose();

    private SettingsStore Settings => _game.Settings;

    /// <summary>
    /// Looks among the roots of the current scene. OfType drops the roots without a panel, and
    /// Single fails unless exactly one is left.
    /// </summary>
    private CMControler Panel => _game.Runtime.Scenes.Current.Roots.Select(r => r.Get<CMControler>()).OfType<CMControler>().Single();

    // Opens the panel as its button does, and lets the guard pass.
    private CMControler Open(bool passGuard = true)
    {
        // The game must be loaded first, because OpenCM is called on the GameScript instance that
        // the loaded scene provides.
        _game.LoadGame();
        GameScript.Instance!.OpenCM();
        _game.Step();
        if (passGuard) _game.StepSeconds(CMControler.ApplyGuardSeconds + 0.05f);
        return Panel;
    }

    /// <summary>
    /// A click in the middle of the field gives it the focus. Each character gets its own step, so
    /// one that is refused leaves those before it in place.
    /// </summary>
    private void TypeInto(UiNumberField field, string text)
    {
        var centre = field.Field.Layout.ScreenRect.Center;
        _game.Host.MovePointer(centre.X, centre.Y);
        _game.Host.Tap();
        foreach (char c in text)
        {
            _game.Host.Type(c.ToString());
            _game.Step();
        }
        Leave();
    }

    // Enter leaves the field, which takes its number.
    private void Leave()
    {
        _game.Host.PressKey(Key.Enter);
        _game.Step();
        _game.Host.ReleaseKey(Key.Enter);
        _game.Step();
    }

    private void Clear(UiNumberField field)
    {
        var centre = field.Field.Layout.ScreenRect.Center;
        _game.Host.MovePointer(centre.X, centre.Y);
        _game.Host.Tap();
        // Four presses are enough, as the level field holds at most three digits.
        for (int i = 0; i < 4; i++)
        {
            _game.Host.PressKey(Key.Backspace);
            _game.Step();
            _game.Host.ReleaseKey(Key.Backspace);
            _game.Step();
        }
        Leave();
    }

    [Fact]
    public void TheFirstOpening_StoresTheDefaultPose_SetsTheCoinsTo1000_AndStartsOnTheLooksGroundColour()
    {
        // Starting from 250 shows that the opening sets the coins to 1000 rather than adding to
        // them.
        Settings.WriteInt(SettingKeys.CoinsG, 250);
        var panel = Open();
        Assert.Equal(1, Settings.ReadInt(SettingKeys.CMFirst));
        var stored = CMPose.Read(Settings);
        for (int i = 0; i < CMPose.Keys.Length; i++) Assert.Equal(CMPose.Default[i], stored[i], 3);
        Assert.Equal(1000, Settings.ReadInt(SettingKeys.CoinsG));
        Assert.All(Enumerable.Range(1, 19), i => Assert.True(Settings.Contains(SettingKeys.UnlockedSkin(i.ToString()))));
        var ground = SkinControler.Instance!.LookColor;
        // The look's colour has channels from 0 to 255 and the panel's from 0 to 1, hence the
        // division.
        Assert.Equal(new Vector3(ground.R, ground.G, ground.B) / 255f, panel.hillsColor!.Rgb);
        Assert.NotEqual(Vector3.Zero, CMControler.StoredColour(Settings, Vector3.One));
        // The slider holds a fraction of its range, so the height is Min + value × (Max - Min).
        // For a range of -10 to 30, a value of 0.25 would mean a height of 0.
        float y = CMControler.PoseRanges[1].Min + panel.camPosY!.Value * (CMControler.PoseRanges[1].Max - CMControler.PoseRanges[1].Min);
        Assert.Equal(CMPose.Default.Position.Y, y, 3);
    }

    [Fact]
    public void ALaterOpening_KeepsTheStoredPose()
    {
        var pose = new CMPose(new Vector3(10f, 30f, -5f), new Vector3(20f, 45f, 0f));
        // This mark says the first opening is over. Without it, opening the panel would replace
        // the pose written below with the default one.
        Settings.WriteInt(SettingKeys.CMFirst, 1);
        pose.Write(Settings);
        var panel = Open();
        var stored = CMPose.Read(Settings);
        Assert.Equal(pose.Position.X, stored.Position.X, 2);
        Assert.Equal(pose.Rotation.Y, stored.Rotation.Y, 2);
        Assert.Equal(30f, CMControler.PoseRanges[1].Min + panel.camPosY!.Value * (CMControler.PoseRanges[1].Max - CMControler.PoseRanges[1].Min), 2);
    }

    /// <summary>
    /// Characters that are not digits are dropped as they are typed, so "7x" leaves 7 and "-3"
    /// leaves 3. The level number stored is one less than the number in the field.
    /// </summary>
    [Theory]
    [InlineData("7", 7, 6)]
    [InlineData("999", 999, 998)]
    [InlineData("1000", 100, 99)] // the last digit would pass 999: refused
    [InlineData("7x", 7, 6)]
    [InlineData("-3", 3, 2)]
    public void TheLevelField_StoresTheLevelAndTheLevelBefore_WithinZeroTo999(string typed, int cmLevel, int levelNumber)
    {
        // No case expects 40, so a level number left untouched would fail the test.
        Settings.WriteInt(SettingKeys.LevelNumber, 40);
        var panel = Open();
        TypeInto(panel.level!, typed);
        Assert.Equal(cmLevel, Settings.ReadInt(SettingKeys.CMLevel));
        Assert.Equal(levelNumber, Settings.ReadInt(SettingKeys.LevelNumber));

        // An empty field stores 0 as the capture level but leaves the level number alone, where
        // taking one off would give -1.
        Clear(panel.level!);
        Assert.Equal(0, Settings.ReadInt(SettingKeys.CMLevel));
        Assert.Equal(levelNumber, Settings.ReadInt(SettingKeys.LevelNumber));
    }

    [Fact]
    public void LookNumbers_PastTheirRanges_AreRefused()
    {
        var panel = Open();
        TypeInto(panel.waterSkin!, "7");
        // A first 9 that was accepted would leave 9 stored, so the 0 expected below means that
        // even one 9 is past the range.
        TypeInto(panel.hillsSkin!, "99");
        Assert.Equal(0, Settings.ReadInt(SettingKeys.CMRoadSkin));
        Assert.Equal(0, Settings.ReadInt(SettingKeys.CMHillsSkin));
        Assert.Equal(CMControler.MaxRoadSkin, UiNumberFieldMax(panel.waterSkin!));
    }

    private static int UiNumberFieldMax(UiNumberField field) => field.Max;

    [Fact]
    public void ChangesInTheFirstFifthOfASecond_AreStoredOnlyWithTheWholePanel()
    {
        var panel = Open(passGuard: false);
        panel.hideBots!.IsOn = true;
        // This call falls inside the guard, so it stores nothing at once; the panel makes up for
        // it when the guard ends.
        panel.Apply();
        Assert.Equal(0, Settings.ReadInt(SettingKeys.CMHideBots));
        // Reading a missing key as an int also gives 0, so only Contains can tell that nothing was
        // written.
        Assert.False(Settings.Contains(SettingKeys.CMHillsSkin), "nothing is stored before the guard");
        _game.StepSeconds(CMControler.ApplyGuardSeconds);
        Assert.True(panel.canApply);
        Assert.Equal(1, Settings.ReadInt(SettingKeys.CMHideBots));
        Assert.True(Settings.Contains(SettingKeys.CMHillsSkin), "the delayed apply stores the whole panel");
    }

    [Fact]
    public void ADrag_IsSavedOnceTheSliderRests()
    {
        var panel = Open();
        // Lets the save that follows the opening finish, so that any unsaved change seen later
        // comes from the drag.
        _game.StepSeconds(1f);
        Assert.False(Settings.HasUnsavedChanges);
        for (int i = 0; i < 20; i++)
        {
            panel.camPosX!.Value += 0.01f;
            panel.Apply();
            _game.Step();
        }
        Assert.True(Settings.HasUnsavedChanges, "a drag under way is not written on every change");
        _game.StepSeconds(CMControler.SaveDelaySeconds + 0.05f);
        Assert.False(Settings.HasUnsavedChanges, "the rest after the drag saves it");
    }

    [Fact]
    public void APose_SurvivesARestart_AndTheFollowCameraKeepsItsOffset()
    {
        var panel = Open();
        panel.camPosY!.Value = 0.5f;
        panel.camRotY!.Value = 0.75f;
        panel.Apply();
        // The pose is read before the scene is replaced, so the new camera is compared with what
        // was stored and not with a value it wrote itself.
        var pose = CMPose.Read(Settings);

        GameScript.Instance!.replaceGameScene("Game");
        _game.StepSeconds(1f);
        var camera = _game.Runtime.Scenes.FindActive<CameraController>()!;
        var bike = PlayerMainController.Instance!;
        Assert.Equal(pose.Rotation.Y, camera.Transform.EulerAngles.Y, 1);
        // The stored height is in world space, while the camera's offset is measured from the
        // bike. A stored height of 30 with the bike at 2 gives an offset of 28.
        Assert.Equal(pose.Position.Y - Rider.PlayerStartY(bike), camera.Offset.Y, 2);
    }

    [Fact]
    public void TurningCaptureOff_ClearsEveryCaptureKey_AndTheNextRaceLooksAsBefore()
    {
        _game.LoadGame();
        // Taken before the panel is first opened, so it is the offset with no capture pose in the
        // settings. Open then loads the game again.
        var plainOffset = _game.Runtime.Scenes.FindActive<CameraController>()!.FollowOffset;
        var panel = Open();
        panel.hideBots!.IsOn = true;
        panel.Apply();
        panel.TurnOff();
        _game.StepSeconds(1f);
        Assert.False(Settings.Contains(SettingKeys.CMFirst));
        Assert.False(Settings.Contains(SettingKeys.CMHideBots));
        Assert.False(Settings.Contains(SettingKeys.CMCamPosX));
        // The camera is looked up again here, because the one found at the start belonged to an
        // earlier load of the game.
        Assert.Equal(plainOffset, _game.Runtime.Scenes.FindActive<CameraController>()!.FollowOffset);
    }

    [Fact]
    public void ThePanel_WorksByKeyboardAlone()
    {
        // Open is not used here, since the Tab key itself has to open the panel.
        _game.LoadGame();
        Press(Key.Tab); // the start menu's Tab opens the panel
        _game.StepSeconds(CMControler.ApplyGuardSeconds + 0.05f);
        var panel = Panel;
        Assert.True(panel.Owner.ActiveInHierarchy);
        float red = panel.hillsColor!.Rgb.X;
        float step = panel.hillsColor.Owner.FindChild("R/Slider")!.Get<UiSlider>()!.KeyStep;
        Press(Key.Tab); // shows the focus on the first control: the red slider
        Press(Key.Left);
        // The slider stops at 0, so a red value smaller than one key step ends at 0 and not below.
        Assert.Equal(MathF.Max(0f, red - step), Settings.ReadFloat(SettingKeys.CMBGColorR), 4);
        for (int i = 0; i < 3; i++) Press(Key.Down); // past green and blue to the first switch
        Press(Key.Enter);
        Assert.Equal(1, Settings.ReadInt(SettingKeys.CMHideBots));
        Assert.False(GameScript.Instance!.IsGameStart, "Enter in the panel is the panel's, not the start's");
        Press(Key.Escape);
        Assert.False(panel.Owner.ActiveSelf, "Escape closes the panel");
    }

    [Fact]
    public void ThePanel_WorksByPadAlone()
    {
        var panel = Open();
        foreach (var button in new[] { PadButton.Down, PadButton.Down, PadButton.Down, PadButton.Down, PadButton.South })
            Press(button); // shows the focus on the red slider, then down past green and blue to the first switch
        Assert.Equal(1, Settings.ReadInt(SettingKeys.CMHideBots));
        Press(PadButton.East);
        Assert.False(panel.Owner.ActiveSelf, "the east button closes the panel");
        // The south button pressed on the switch must not also have started the ride.
        Assert.False(GameScript.Instance!.IsGameStart);
    }

    /// <summary>
    /// The press and the release each get a step, so the game sees both. Repeated presses of one
    /// button, such as the downs above, count separately only because of the release between them.
    /// </summary>
    private void Press(PadButton button)
    {
        _game.Host.PressPad(button);
        _game.Step();
        _game.Host.ReleasePad(button);
        _game.Step();
    }

    private void Press(Key key)
    {
        _game.Host.PressKey(key);
        _game.Step();
        _game.Host.ReleaseKey(key);
        _game.Step();
    }

    [Fact]
    public void WithoutACaptureProfile_ThereIsNoPanel_AndNoGrant()
    {
        // Undoes what the constructor set, and does so before the game loads, so the scene is
        // built without the capture button.
        CMProfile.Of(_game.Runtime).IsOn = false;
        Settings.WriteInt(SettingKeys.CoinsG, 250);
        _game.LoadGame();
        GameScript.Instance!.OpenCM();
        _game.StepSeconds(0.5f);
        // Find can return null, whereas the Panel property would throw when there is no panel.
        Assert.Null(_game.Find<CMControler>());
        Assert.Null(GameScript.Instance!.cmButton);
        Assert.Equal(250, Settings.ReadInt(SettingKeys.CoinsG));
    }

    /// <summary>
    /// Inside this class the name Rider means this helper and not the Crestline.Game.Rider
    /// namespace. It reads the bike's position at the moment of the call, so it gives the start
    /// height only while the bike has not set off.
    /// </summary>
    private static class Rider
    {
        // The bike waits at the start pad; the camera's offset is measured from there.
        public static float PlayerStartY(PlayerMainController bike) => bike.Transform.Position.Y;
    }
}
