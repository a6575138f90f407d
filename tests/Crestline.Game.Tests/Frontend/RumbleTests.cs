/*
 * Follows haptic calls down to the pad's strength and length in seconds, using a RecordingRumble
 * in place of a real pad. Haptics.Device is static, so each test that records assigns its own
 * device after its scene or race has been built. The VibMuted setting reads against its name: 1
 * lets the pad buzz and 0 keeps it still.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Frontend;

public sealed class RumbleTests
{
    [Theory]
    [InlineData(HapticFeedback.LightImpact, 0.25f, 0.05f)]
    [InlineData(HapticFeedback.MediumImpact, 0.5f, 0.08f)]
    [InlineData(HapticFeedback.HeavyImpact, 1f, 0.15f)]
    [InlineData(HapticFeedback.Success, 0.6f, 0.25f)]
    [InlineData(HapticFeedback.Error, 0.9f, 0.4f)]
    public void EachKind_BuzzesThePadAtItsStrengthForItsLength(HapticFeedback kind, float strength, float seconds)
    {
        using var scene = new GameTestScene();
        scene.Settings.WriteInt(SettingKeys.VibMuted, 1);
        var pad = new RecordingRumble();
        Haptics.Device = new GamepadHaptics(pad);

        Haptics.Play(kind);
        // The second Play finds no pad, so the list must still hold only the buzz from the first.
        pad.PadConnected = false;
        Haptics.Play(kind);

        Assert.Equal([(strength, seconds)], pad.Buzzes);
    }

    [Fact]
    public void HeadlessRuntime_HasNoPad_AndItsHapticsGoNowhere()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        Assert.False(runtime.Backend.Rumble.PadConnected);
        Assert.IsType<GamepadHaptics>(Haptics.Device);
    }

    // A whole race's worth of bounces, coins, perfects and the finish, with the pad plugged in.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Race_BuzzesOnlyWithVibrationOn(int vibMuted)
    {
        // The fixed seed gives the scripted ride the same random draws in both cases, so only the
        // setting differs.
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(20261223));
        race.Runtime.Settings.WriteInt(SettingKeys.VibMuted, vibMuted);
        var pad = new RecordingRumble();
        Haptics.Device = new GamepadHaptics(pad);

        race.RunToEnd(150f);

        Assert.True(race.Game.IsGameOver, "the race reached its results");
        // The pair looked for is the strength and length that the test above pins for Success.
        if (vibMuted == 0) Assert.Empty(pad.Buzzes);
        else Assert.Contains((0.6f, 0.25f), pad.Buzzes); // the win's success
    }
}
