using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Rider;
using Crestline.Game.Track;
using Crestline.Game.Tests.Support;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

public sealed class UpgradeRaceTests
{
    private const float RaceTimeoutSeconds = 150f;
    private const int Seed = 20261223;
    // Long enough for the results to open (a second after the landing) and credit the reward (3.1 s after that).
    private const float ResultsSeconds = 4.5f;

    // The two rides are the same race up to the first boost, where the upgrade's factor parts them; after
    // that the rides differ in every take-off, and one level of speed does not always shorten the race
    // (the simulated races show it only as a mean), so the test compares them where they part.
    [Fact]
    public void ARaceEarnsCoins_TheSpeedUpgradeBoughtOnTheMenu_RidesTheNextRaceFaster()
    {
        var random = new ReseedableRandom(Seed);
        using var race = new ScriptedRace(level: 2, RideStyle.Skilled, random);
        var settings = race.Runtime.Settings;
        race.RunToEnd(RaceTimeoutSeconds);
        Assert.True(race.Game.IsGameOver, "the first race reached its results");
        race.Step(ResultsSeconds);
        int earned = settings.ReadInt(SettingKeys.CoinsG);
        Assert.True(earned >= Upgrade.PriceOf(0), $"a race pays for the first upgrade ({earned} coins)");

        // The same next race twice, from the same level: once as it is, once with the speed upgrade bought first.
        List<float> Ride(Action? onMenu)
        {
            settings.WriteInt(SettingKeys.LevelNumber, 1);
            settings.WriteInt(SettingKeys.LastDistance, 0);
            random.Reseed(Seed + 1);
            race.Restart(onMenu);
            var speeds = new List<float>();
            while (!race.IsOver && race.Elapsed < RaceTimeoutSeconds)
            {
                race.Runtime.Tick(ScriptedRace.FrameSeconds);
                speeds.Add(race.Bike.Body.Velocity.Length());
            }
            Assert.True(race.Game.IsGameOver, "the race reached its results");
            return speeds;
        }
        var plain = Ride(null);
        Assert.Equal(earned, settings.ReadInt(SettingKeys.CoinsG));
        var upgraded = Ride(() =>
        {
            var speed = IncrementalPanel.Instance!.Panels.Single(p => p.Upgrade.SettingKey == SettingKeys.UpgradeCar);
            speed.References.UpgradeButton!.Click();
        });

        Assert.Equal(1, settings.ReadInt(SettingKeys.UpgradeCar));
        Assert.Equal(earned - Upgrade.PriceOf(0), settings.ReadInt(SettingKeys.CoinsG));
        int parted = Enumerable.Range(0, Math.Min(plain.Count, upgraded.Count)).First(i => plain[i] != upgraded[i]);
        Assert.Equal(LevelBoost.Multiplier(1) / LevelBoost.Multiplier(0), upgraded[parted] / plain[parted], 3);
        Assert.True(upgraded.Take(parted).SequenceEqual(plain.Take(parted)), "the rides are one race until the boost");
    }
}
