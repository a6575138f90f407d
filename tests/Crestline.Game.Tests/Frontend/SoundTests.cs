/*
 * Checks what the game's audio sources do under the two sound switches, across a scene reload, for
 * random pitches and over a scripted race. The fixture-based tests load the game first and only
 * then read the shared SFXManager.Instance, whose sources they inspect. The race test ticks its
 * own runtime frame by frame and gathers extremes of volume and pitch to compare at the end.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Frontend;

public sealed class SoundTests
{
    /// <summary>
    /// The stored values read opposite to the key names: 0 silences a group and 1 lets it be heard,
    /// as the assertions below show. Both are written before the load and after the first-run
    /// defaults, so that the test's own values are the ones that stand.
    /// </summary>
    private static ScreensFixture GameWith(int effectsMuted, int musicMuted)
    {
        var screens = new ScreensFixture();
        screens.Runtime.CreateObject("GameAudio").Add<GameAudio>();
        SplashSceneMaster.WriteFirstRunDefaults(screens.Settings);
        screens.Settings.WriteInt(SettingKeys.EffectsMuted, effectsMuted);
        screens.Settings.WriteInt(SettingKeys.MusicMuted, musicMuted);
        screens.LoadGame();
        // The settings panel sets the mixer from the switches when it first shows.
        screens.Ui.OpenSettings();
        screens.Step();
        return screens;
    }

    private static AudioSource[] Effects(SFXManager sfx) =>
        [sfx.land!, sfx.pop!, sfx.finalSpeed!, sfx.bikeRun!, sfx.bell!, sfx.crash!, sfx.coin!, sfx.wind!];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Switches_SilenceTheirGroupOnly_WhileEverythingStillPlays(int effectsMuted, int musicMuted)
    {
        using var screens = GameWith(effectsMuted, musicMuted);
        var sfx = SFXManager.Instance!;
        sfx.Land();
        sfx.Crash();
        screens.Step();

        Assert.True(sfx.background!.IsPlaying && sfx.wind!.IsPlaying, "the music bed and the wind run from the start");
        Assert.True(sfx.land!.IsPlaying && sfx.crash!.IsPlaying, "effects play whatever the switch says");
        Assert.Same(GameAudio.Instance!.Music, sfx.background.Group);
        Assert.Equal(musicMuted != 0, sfx.background.EffectiveVolume > 0f);
        // With effectsMuted at 0 the loop demands zero volume from each effect. The audible case
        // is asserted only for land, which was started above: for (1, 0) land must be above 0
        // while the background must be at 0.
        foreach (var source in Effects(sfx))
        {
            Assert.Same(GameAudio.Instance.Effects, source.Group);
            if (effectsMuted == 0) Assert.Equal(0f, source.EffectiveVolume);
        }
        Assert.Equal(effectsMuted != 0, sfx.land.EffectiveVolume > 0f);
    }

    [Fact]
    public void MusicSwitch_TurnsTheBedOffAndOnAtOnce()
    {
        using var screens = GameWith(1, 1);
        var music = SFXManager.Instance!.background!;
        var button = screens.Button(screens.Screens.Settings!, "Card/Music");
        // The switch starts at 1, so this click silences the bed and the next one restores it,
        // with a single frame after each for the change to take hold.
        screens.Click(button);
        screens.Step();
        Assert.Equal(0f, music.EffectiveVolume);
        screens.Click(button);
        screens.Step();
        Assert.True(music.EffectiveVolume > 0f && music.IsPlaying, "the bed is heard again, still looping");
    }

    [Fact]
    public void MusicBed_PlaysOnThroughTheReloadBetweenRaces()
    {
        using var screens = GameWith(1, 1);
        var music = SFXManager.Instance!.background!;
        screens.LoadGame();
        Assert.Same(music, SFXManager.Instance!.background);
        Assert.True(music.IsPlaying, "the bed carries on into the next race");
    }

    private sealed class CountingRandom(int seed) : IRandom
    {
        private readonly UniformRandom _inner = new(seed);
        public int Draws { get; private set; }
        public int Range(int first, int excludedBound) { Draws++; return _inner.Range(first, excludedBound); }
        public float Range(float min, float max) { Draws++; return _inner.Range(min, max); }
        /// <summary>
        /// Goes through Range so that this draw is counted too.
        /// </summary>
        public float Value01 => Range(0f, 1f);
    }

    [Fact]
    public void RandomPitches_StayInTheirRange_AndNeverDrawFromTheRace()
    {
        var race = new CountingRandom(GameTestScene.DefaultSeed);
        using var screens = new ScreensFixture(random: race);
        screens.LoadGame();
        var sfx = SFXManager.Instance!;
        // The count is taken after the load, so draws made while loading don't matter. No frame is
        // stepped in the loop, so a change in the count could only come from Coin.
        int draws = race.Draws;
        for (int i = 0; i < 50; i++)
        {
            sfx.Coin();
            Assert.InRange(sfx.coin!.Pitch, SFXManager.MinRandomPitch, SFXManager.MaxRandomPitch);
        }
        Assert.Equal(draws, race.Draws);
    }

    [Fact]
    public void Race_WindRisesWithSpeed_AndTheRunFollowsTheBike()
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(20261223));
        var sfx = SFXManager.Instance!;
        // Minimums start at the top and maximums at 0, so a ride that never drops below 15 or
        // never passes 45 fails the wind check: an untouched slowWind doubled is infinity, which
        // no volume exceeds.
        float slowWind = float.MaxValue, fastWind = 0f, slowPitch = float.MaxValue, fastPitch = 0f;
        bool ranOnGround = false, stillInAir = true;
        while (!race.IsOver && race.Elapsed < 150f)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            float speed = race.Bike.Body.Velocity.Length();
            if (speed < 15f) { slowWind = MathF.Min(slowWind, sfx.wind!.Volume); slowPitch = MathF.Min(slowPitch, sfx.bikeRun!.Pitch); }
            if (speed > 45f) { fastWind = MathF.Max(fastWind, sfx.wind!.Volume); fastPitch = MathF.Max(fastPitch, sfx.bikeRun!.Pitch); }
            // One audible frame in the air makes this false for good, while ranOnGround needs just
            // one audible frame on the ground to become true.
            if (race.Bike.IsFlying) stillInAir &= sfx.bikeRun!.EffectiveVolume == 0f;
            ranOnGround |= !race.Bike.IsFlying && sfx.bikeRun!.IsPlaying && sfx.bikeRun.EffectiveVolume > 0f;
        }
        Assert.True(fastWind > slowWind * 2f, $"wind {slowWind:0.00} slow, {fastWind:0.00} fast");
        Assert.True(fastPitch > slowPitch, $"run pitch {slowPitch:0.00} slow, {fastPitch:0.00} fast");
        Assert.True(ranOnGround, "the run sounds on the ground");
        Assert.True(stillInAir, "the run is quiet in the air");
    }
}
