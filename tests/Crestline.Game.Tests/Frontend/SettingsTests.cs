/*
 * Tests the settings panel and the local leaderboard as a first-run player meets them: name
 * fields, switches, consent, saved jumps and keyboard control. The constructor leaves the panel
 * open over the loaded game, so each test begins there. Outcomes are read from the settings store
 * and from the RecordingPublisher that was handed to the fixture. For the sound, music and
 * vibration keys 1 means on and 0 means off, in spite of their names.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Frontend;

public sealed class SettingsTests : IDisposable
{
    private readonly ScreensFixture _screens;

    /// <summary>
    /// xUnit builds the class through this constructor. The private one lets a test create a second
    /// game where consent rules apply.
    /// </summary>
    public SettingsTests() : this(gdprApplies: false) { }

    /// <summary>
    /// The order matters: the publisher exists before the load so that it records the calls made
    /// then, and locale and first-run defaults are stored before the scene reads them. The last
    /// step lets the opened panel start.
    /// </summary>
    private SettingsTests(bool gdprApplies)
    {
        Publisher = new RecordingPublisher { GdprApplies = gdprApplies };
        _screens = new ScreensFixture(Publisher);
        _screens.Runtime.CreateObject("GameAudio").Add<GameAudio>();
        DeviceLocale.Set(_screens.Runtime, "en_US");
        SplashSceneMaster.WriteFirstRunDefaults(_screens.Settings);
        _screens.LoadGame();
        _screens.Ui.OpenSettings();
        _screens.Step();
    }

    public void Dispose() => _screens.Dispose();

    private SceneObject Panel => _screens.Screens.Settings!;
    private SettingsStore Settings => _screens.Settings;

    private static readonly string Sixteen = new('a', 16);

    /// <summary>
    /// Sixteen characters are stored and seventeen are refused. Outer spaces are trimmed, while a
    /// control or invisible formatting character inside refuses the whole name and does not just
    /// drop the character. Refused and blank entries end as "Player".
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Zoë 雪", "Zoë 雪")]
    [InlineData("aaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaaa", "Player")]
    [InlineData("", "Player")]
    [InlineData("   ", "Player")]
    [InlineData("Bo\u0007b", "Player")]
    [InlineData("Bo\nb", "Player")]
    [InlineData("Bo\u200Eb", "Player")]
    [InlineData("player", "Player")]
    public void SettingsNameField_StoresOnlyACleanName(string typed, string stored)
    {
        var names = Panel.Get<AddNameControler>()!;
        names.finaName!.Text = typed;
        names.ChangeName();
        Assert.Equal(stored, Settings.ReadString(SettingKeys.PlayerName));
        Assert.Equal(stored, names.startName!.Text);
    }

    /// <summary>
    /// Blank input stores PLAYER even over an existing name. Text that is too long, holds a tab or
    /// equals the prompt leaves the earlier name alone: "Ann" stays "Ann".
    /// </summary>
    [Theory]
    [InlineData("", "", "PLAYER")]
    [InlineData("", "   ", "PLAYER")]
    [InlineData("Ann", "", "PLAYER")]
    [InlineData("Ann", "aaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaa")]
    [InlineData("Ann", "aaaaaaaaaaaaaaaaa", "Ann")]
    [InlineData("Ann", "a\tb", "Ann")]
    [InlineData("Ann", "ENTER YOUR NAME...", "Ann")]
    public void BoardNameField_StoresPlayerForAnEmptyNameAndRefusesTheRest(string before, string typed, string stored)
    {
        // Stored before Open, since the field shows the saved name, or the prompt if it is empty,
        // when the board opens.
        Settings.WriteString(SettingKeys.PlayerName, before);
        var names = LeaderboardScreen().Screen!.Get<AddNameScene>()!;
        LeaderboardScreen().Open();
        _screens.Step();
        Assert.Equal(before.Length == 0 ? "ENTER YOUR NAME..." : before, names.startName!.Text);
        names.finaName!.Text = typed;
        names.ChangeName();
        Assert.Equal(stored, Settings.ReadString(SettingKeys.PlayerName));
        // The default name is shown as the prompt, so a player who has not chosen a name is still
        // asked for one.
        Assert.Equal(stored == AddNameScene.DefaultName ? "ENTER YOUR NAME..." : stored, names.startName.Text);
    }

    [Fact]
    public void CohortName_OpensTheDebugMenuAndIsNeverStored()
    {
        Assert.Equal(SplashSceneMaster.CohortMenuName, Settings.ReadString(AddNameControler.CohortMenuNameKey));
        var names = Panel.Get<AddNameControler>()!;
        names.finaName!.Text = SplashSceneMaster.CohortMenuName;
        names.ChangeName();
        Assert.Equal(1, Publisher.Count(nameof(Pellmark.ShowCohortDebugMenu)));
        // The typed text opened the menu and left the player's name as it was.
        Assert.Equal("Player", Settings.ReadString(SettingKeys.PlayerName));

        // Emptied, the setting opens nothing, and the text is only a name.
        Settings.WriteString(AddNameControler.CohortMenuNameKey, string.Empty);
        names.finaName.Text = SplashSceneMaster.CohortMenuName;
        names.ChangeName();
        // Still 1, the call from the first half, so the second entry opened nothing.
        Assert.Equal(1, Publisher.Count(nameof(Pellmark.ShowCohortDebugMenu)));
        Assert.Equal(SplashSceneMaster.CohortMenuName, Settings.ReadString(SettingKeys.PlayerName));
    }

    /// <summary>
    /// Vibration has no mixer volume, so its row passes null and only the stored value and the look
    /// are checked.
    /// </summary>
    [Theory]
    [InlineData("Sound", SettingKeys.EffectsMuted, GameAudio.EffectsVolume)]
    [InlineData("Music", SettingKeys.MusicMuted, GameAudio.MusicVolume)]
    [InlineData("Vibration", SettingKeys.VibMuted, null)]
    public void Switch_StoresAndSetsTheVolumeAtOnce(string row, string key, string? volume)
    {
        Assert.Equal(1, Settings.ReadInt(key));
        var button = _screens.Button(Panel, "Card/" + row);
        var on = button.Owner.FindChild("On")!;
        var off = button.Owner.FindChild("Off")!;
        Assert.True(on.ActiveSelf && !off.ActiveSelf, "on at first run");

        _screens.Click(button);
        _screens.Step();
        Assert.Equal(0, Settings.ReadInt(key));
        Assert.True(!on.ActiveSelf && off.ActiveSelf, "the off look shows");
        // Read one frame after the click, with no reload in between.
        if (volume is not null) Assert.Equal(MenuScript.SilencedDb, GameAudio.Instance!.Mixer.GetVolumeDb(volume));

        _screens.Click(button);
        _screens.Step();
        Assert.Equal(1, Settings.ReadInt(key));
        if (volume is not null) Assert.Equal(MenuScript.AudibleDb, GameAudio.Instance!.Mixer.GetVolumeDb(volume));
    }

    [Fact]
    public void Consent_IsAskedWhenThePanelStartsAndThePrivacyButtonFollowsTheAnswer()
    {
        var calls = Publisher.Calls;
        int banner = calls.IndexOf(nameof(Pellmark.ShowGDPRBanner));
        // IndexOf gives -1 for a missing call, so the first half proves that the banner was shown
        // and the second that the question came later.
        Assert.True(banner >= 0 && calls.IndexOf(nameof(Pellmark.RequestGdprApplicability)) > banner, "the banner, then the question");
        Assert.False(Panel.FindChild("Card/Privacy")!.ActiveSelf, "no consent rules, no privacy button");
        // Loads a second game while the first still exists. Panel goes through the static
        // UIManager.Instance, so the first game's panel is checked before this line.
        using var ruled = new SettingsTests(gdprApplies: true);
        Assert.True(ruled.Panel.FindChild("Card/Privacy")!.ActiveSelf, "consent rules apply: the privacy button shows");
        ruled._screens.Click(ruled._screens.Button(ruled.Panel, "Card/Privacy"));
        Assert.Equal(1, ruled.Publisher.Count(nameof(Pellmark.ShowGDPRSettings)));
    }

    private RecordingPublisher Publisher { get; }

    [Fact]
    public void Leaderboard_KeepsEachNamesBestJumpBestFirst()
    {
        // Ann's 300, 250 and 620 leave one entry of 620, ahead of Bob's 500. The blank name is
        // left out despite its 900, and so is Cy's jump of zero.
        foreach (var (name, jump) in new[] { ("Ann", 300), ("Bob", 500), ("Ann", 250), ("Ann", 620), ("  ", 900), ("Cy", 0) })
            LocalLeaderboard.Submit(Settings, name, jump);
        Assert.Equal(new[] { ("Ann", 620), ("Bob", 500) }, LocalLeaderboard.Read(Settings));
    }

    [Fact]
    public void Leaderboard_OpensFromTheSettingsWithTheRacedJumps()
    {
        Settings.WriteString(SettingKeys.PlayerName, "Ann");
        // Records a jump without riding one. The board shows 497 for the 480 passed in, so 17 is
        // added on the way.
        _screens.Ui.ShowWinUI(1, 480);
        _screens.Click(_screens.Button(Panel, "Card/Leaderboard"));
        _screens.Step();
        var board = LeaderboardScreen();
        Assert.True(board.IsOpen, "showGC opens the local leaderboard");
        Assert.Equal("1.  Ann", board.Rows[0].Name.Text);
        Assert.Equal("497 ft", board.Rows[0].Jump.Text);
        // Only one name has a jump, so the second row must be hidden and not shown empty.
        Assert.False(board.Rows[1].Row.ActiveSelf);
    }

    [Fact]
    public void Keyboard_MovesThroughTheControlsAndPressesThem()
    {
        // With nothing selected yet, the first Down lands on the Sound switch, and Enter then
        // turns it from 1 to 0.
        Press(Key.Down);
        Assert.Same(_screens.Button(Panel, "Card/Sound"), _screens.Runtime.Ui.Navigation.Current);
        Press(Key.Enter);
        Assert.Equal(0, Settings.ReadInt(SettingKeys.EffectsMuted));
        Press(Key.Escape);
        Assert.False(Panel.ActiveSelf, "Esc goes back");
    }

    [Fact]
    public void Keyboard_OpensTheSettingsFromTheStartMenuWithS()
    {
        // Closes the panel that the constructor opened, to get back to the start menu.
        Press(Key.Escape);
        Assert.False(Panel.ActiveSelf);
        Press(Key.S);
        Assert.True(Panel.ActiveSelf, "S on the start menu opens the settings");
        Assert.False(GameScript.Instance!.IsGameStart, "and starts no race");
    }

    [Fact]
    public void Keyboard_TypesANameAndEscLeavesTheFieldBeforeTheScreen()
    {
        var names = Panel.Get<AddNameControler>()!;
        // Sound, music, vibration, language, then the field.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter }) Press(key);
        Assert.True(names.finaName!.IsFocused, "Enter on the field starts typing");
        _screens.Host.Type("Ann");
        // Lets the typed letters reach the field before Enter submits them.
        _screens.Step();
        Press(Key.Enter);
        Assert.Equal("Ann", Settings.ReadString(SettingKeys.PlayerName));
        Assert.True(Panel.ActiveSelf, "the Enter that saves presses nothing else");

        // Saving ended the typing but kept the selection on the field, so Enter alone focuses it
        // again.
        Press(Key.Enter);
        Assert.True(names.finaName.IsFocused);
        Press(Key.Escape);
        Assert.False(names.finaName.IsFocused);
        Assert.True(Panel.ActiveSelf, "Esc leaves the field first");
        Press(Key.Escape);
        Assert.False(Panel.ActiveSelf);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that repeated keys, such as several Downs
    /// in a row, each count as a separate press.
    /// </summary>
    private void Press(Key key)
    {
        _screens.Host.PressKey(key);
        _screens.Step();
        _screens.Host.ReleaseKey(key);
        _screens.Step();
    }

    /// <summary>
    /// The cast holds only while the local game service is the current one, and throws otherwise.
    /// </summary>
    private LeaderboardScreen LeaderboardScreen() => ((LocalGameService)GameServices.Current).Screen!;
}
