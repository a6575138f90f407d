/*
 * Exercises the race controller `GameScript` through its whole race: creation, the guarded start,
 * the win with its delayed results, scene replacement, floating labels and course progress. Most
 * tests share one fixture, `_race`, and must call `LoadGame` before touching `_race.Game`;
 * settings the controller picks up on creation are written before that call. Time moves only when
 * a test steps it, so delays are checked by stepping to just before and just after a limit. The
 * label sound and world label tests build their own `ScreensFixture`, because they need the real
 * screen objects or a chosen random source.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Frontend;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Core;

public sealed class GameScriptTests : IDisposable
{
    private readonly RaceFlowFixture _race = new();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// The clock is first set to a slowed 0.25 scale and 30 frames a second, so the asserted 1 and
    /// 60 must come from the load. The stored level counts finished levels from zero: a stored 4
    /// makes the controller report level 5.
    /// </summary>
    [Fact]
    public void Creation_ResetsTimeAndReportsAGameStart()
    {
        _race.Runtime.Clock.Scale = 0.25f;
        _race.Runtime.Clock.TargetFrameRate = 30;
        _race.Runtime.Settings.WriteInt(SettingKeys.LevelNumber, 4);
        _race.LoadGame();
        Assert.Equal(1f, _race.Runtime.Clock.Scale);
        Assert.Equal(60, _race.Runtime.Clock.TargetFrameRate);
        Assert.True(_race.Runtime.Tweens.DefaultUnscaled, "tweens default to unscaled time in the game scene");
        Assert.Equal(5, _race.Game.LevelNumber);
        Assert.Equal(1, _race.Publisher.Count("OnGameStarted"));
    }

    /// <summary>
    /// The steps add up: 0.2 s lies inside the guard, and 0.2 + 0.15 = 0.35 s lies past it. The
    /// refused call leaves no trace, so a later one still starts the race.
    /// </summary>
    [Fact]
    public void GameStart_IsIgnoredDuringTheFirstThreeTenthsOfASecond()
    {
        _race.LoadGame();
        _race.StepSeconds(0.2f);
        _race.Game.GameStart();
        Assert.False(_race.Game.IsGameStart, "a start before the 0.3 s guard is ignored");
        Assert.False(UIManager.Instance!.RaceScreenShown);

        _race.StepSeconds(0.15f);
        _race.Game.GameStart();
        Assert.True(_race.Game.IsGameStart);
        Assert.True(UIManager.Instance!.RaceScreenShown);
    }

    /// <summary>
    /// The 0.4 s step gets past the 0.3 s start guard; without it both starts would be ignored. The
    /// layer is destroyed while the button is merely deactivated, so the second start and `OpenCM`
    /// must cope with a layer that no longer exists.
    /// </summary>
    [Fact]
    public void GameStart_DestroysTheCaptureLayerAndHidesItsControls()
    {
        _race.LoadGame();
        var layer = _race.Runtime.CreateObject("CM layer");
        var button = _race.Runtime.CreateObject("CM button");
        _race.Game.cmLayer = layer;
        _race.Game.cmButton = button;
        _race.StepSeconds(0.4f);
        _race.Game.GameStart();
        _race.Game.GameStart(); // a second start only hides the controls again
        // The local still holds its reference; the engine's equality makes a destroyed object
        // compare equal to null.
        Assert.True(layer == null, "the capture layer is gone once the race starts");
        Assert.False(button.ActiveSelf);
        _race.Game.OpenCM(); // nothing left to open
    }

    /// <summary>
    /// A stored level of 2 makes this level 3, which is the score reported to the publisher. The
    /// second win, with 999, must change neither the shown distance nor the list of scores.
    /// </summary>
    [Fact]
    public void GameWin_Twice_OpensTheResultsOnceAndAReloadReportsASecondFinish()
    {
        _race.Runtime.Settings.WriteInt(SettingKeys.LevelNumber, 2);
        _race.LoadGame();
        _race.StepSeconds(0.4f);
        _race.Game.GameStart();
        _race.Game.GameWin(0, 250);
        _race.Game.GameWin(0, 999);
        Assert.True(_race.Game.IsGameOver);
        // The landing is watched for a second before the results cover it.
        _race.StepSeconds(GameScript.ResultsDelaySeconds - 0.1f);
        Assert.Equal(0, UIManager.Instance!.WinDistance);
        // This brings the total to 0.05 s past the delay, so the results are now open.
        _race.StepSeconds(0.15f);
        Assert.Equal(267, UIManager.Instance!.WinDistance);
        Assert.Equal(1, UIManager.Instance!.WinPlace);
        Assert.Equal(new[] { 3f }, _race.Publisher.FinishedScores);

        // Two requests in a row count as one: a single further finish is reported, and `Builds`
        // ends at 2, the first load plus one reload.
        _race.Game.replaceGameScene("Game");
        _race.Game.replaceGameScene("Game");
        Assert.Equal(new[] { 3f, 3f }, _race.Publisher.FinishedScores);
        Assert.True(UIManager.Instance!.ReplaceLayerShown);
        _race.StepSeconds(0.5f);
        Assert.Equal(2, _race.Builds);
        Assert.False(_race.Game.IsGameOver, "the reloaded scene has a fresh race controller");
    }

    /// <summary>
    /// Despite its name, a non-zero `VibMuted` means vibration is on: 0 gives no pulse, while 1 and
    /// 3 each give one. The second assertion compares the total, so a pulse of another kind fails
    /// the test too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void GameWin_PlaysOneSuccessPulseOnlyWithVibrationOn(int vibMuted, int expectedPulses)
    {
        _race.Runtime.Settings.WriteInt(SettingKeys.VibMuted, vibMuted);
        _race.LoadGame();
        _race.Game.GameWin(0, 100);
        Assert.Equal(expectedPulses, _race.HapticDevice.Played.Count(p => p == HapticFeedback.Success));
        Assert.Equal(expectedPulses, _race.HapticDevice.Played.Count);
    }

    [Fact]
    public void GameWin_EndsATutorialRace()
    {
        _race.Runtime.Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _race.LoadGame();
        _race.Game.GameWin(0, 80);
        // The fallback of -1 tells a stored 0 from a setting that was removed.
        Assert.Equal(0, _race.Runtime.Settings.ReadInt(SettingKeys.IsTutorial, -1));
    }

    /// <summary>
    /// A null expectation stands for no label at all, which is what a call before the start gives.
    /// A multiplier of 0 leaves the chain suffix out, and 3 appends a red X3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, null)]
    [InlineData(true, 0, "PERFECT")]
    [InlineData(true, 3, "PERFECT <color=\"RED\">X3</color>")]
    public void AddLabel_FloatsTheCheerWithItsChainCount(bool started, int multiplier, string? expected)
    {
        _race.LoadGame();
        if (started)
        {
            _race.StepSeconds(0.4f);
            _race.Game.GameStart();
        }
        _race.Game.AddLabel("PERFECT", multiplier);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, UIManager.Instance!.Labels);
    }

    /// <summary>
    /// Progress counts from the start at z = 5, and the rows fit (z - 5) / 778: 394 gives 389 / 778
    /// = 0.5, 1000 gives 1.2789 and -50 gives -0.0707. Nothing is cut off below 0 or above 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(394f, 0.5f)]
    [InlineData(1000f, 1.2789f)]
    [InlineData(-50f, -0.0707f)]
    public void GetPlayerProgress_IsUnclampedDistanceOverTheCourseEnd(float playerZ, float expected)
    {
        _race.PlayerStart = new Vector3(0, 10, 5);
        _race.LoadGame();
        _race.Step();
        PlayerMainController.Instance!.Transform.Position = new Vector3(0, 10, playerZ);
        Assert.Equal(expected, _race.Game.GetPlayerProgress(), 3);
    }

    /// <summary>Answers every real draw with one end of its range, and remembers the ranges asked for.</summary>
    private sealed class EdgeRandom : IRandom
    {
        public bool High { get; set; }
        public List<(float Min, float Max)> Asked { get; } = new();
        public int Range(int first, int excludedBound) => first;
        public float Range(float min, float max)
        {
            // The range is recorded before the answer, so a test can check the limits asked for as
            // well as the value used.
            Asked.Add((min, max));
            return High ? max : min;
        }
        public float Value01 => High ? 1f : 0f;
    }

    /// <summary>
    /// The random source returns an exact end of the range, so the pitch can be compared without a
    /// tolerance: 0.8 for the low end and 1.4 for the high one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 1.4f)]
    public void AddLabel_PlaysTheLabelSoundAtARandomPitchOnlyOnceTheRaceRuns(bool high, float pitch)
    {
        var random = new EdgeRandom { High = high };
        using var screens = new ScreensFixture(random: random);
        screens.LoadGame();
        var sound = GameScript.Instance!.labelSound!;
        GameScript.Instance.AddLabel("PERFECT", 0);
        Assert.False(sound.IsPlaying, "a label before the race is dropped, and so is its sound");

        screens.StartRace();
        sound = GameScript.Instance!.labelSound!;
        // Loading and starting the race may draw numbers as well; clearing here leaves the label's
        // own draw as the one entry expected below.
        random.Asked.Clear();
        GameScript.Instance.AddLabel("PERFECT", 1);
        Assert.True(sound.IsPlaying);
        Assert.Equal(pitch, sound.Pitch);
        Assert.Equal(new[] { (0.8f, 1.4f) }, random.Asked);
    }

    /// <summary>
    /// The steps bracket the limit: still active at 3.9 s, inactive at 4.1 s. The label is
    /// deactivated, not destroyed, so it can still be read afterwards.
    /// </summary>
    [Fact]
    public void AddLabelS_FloatsTheTextOverThePointAndPutsItAwayAfterFourSeconds()
    {
        using var screens = new ScreensFixture();
        screens.LoadGame();
        var label = GameScript.Instance!.AddLabelS(new Vector3(1, 2, 30), "+1");
        Assert.Equal(new Vector3(1, 2, 30), label.Transform.Position);
        var text = label.FindChild("Text")!.Get<UiText>()!;
        Assert.Equal(("+1", 75f), (text.Text, text.Size));
        screens.Host.StepSeconds(3.9f);
        Assert.True(label.ActiveSelf);
        screens.Host.StepSeconds(0.2f);
        Assert.False(label.ActiveSelf, "the label is put away 4 s later");
    }
}
