/*
 * Runs a simulated race with one bike and checks its take-offs, landings, dives, finish, crashes,
 * pickups and bounce pads. Tests go through a RideFixture: they write settings or a start position
 * first, load or start the race, then set input, velocity or extra boxes, and step the host until
 * a condition holds. Some call bike methods such as TookOff, DieTrigger or CalculateFinalDistance
 * directly, to test a rule without waiting for the physics to bring it about. Course positions
 * come from the fixture's constants, so the expectations move with the course.
 */
using Crestline.Engine;
using System.Numerics;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;

namespace Crestline.Game.Tests.Rider;

public sealed class BikeRideTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so every
    /// case gets its own fixture and Dispose ends it.
    /// </summary>
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    /// <summary>
    /// Returns the forward speed at the first step at or past the foot of the drop. The caller must
    /// have started the race and chosen whether to hold, since that choice is what the two runs
    /// compare.
    /// </summary>
    private float SpeedAtTheFootOfTheDrop()
    {
        _ride.Host.StepUntil(() => _ride.Bike.Transform.Position.Z >= RideFixture.DropBottomZ, 20f, "the bike reaching the foot of the drop");
        return _ride.Bike.Body.Velocity.Z;
    }

    [Fact]
    public void BeforeTheStart_TheBikeWaitsStillEvenWhenHeld()
    {
        // Loads the scene without starting the race, which opens the window before GameStart that
        // this test needs.
        _ride.Runtime.Scenes.Load("Game");
        var start = _ride.Bike.Transform.Position;
        _ride.Host.Press();
        _ride.Host.StepSeconds(1f);
        // Exact equality on purpose: a single step of gravity or forward drive would already break
        // it.
        Assert.Equal(start, _ride.Bike.Transform.Position);
        Assert.True(_ride.Bike.Body.IsKinematic, "the bike is kinematic until the race starts");

        _ride.Game.GameStart();
        _ride.Host.StepSeconds(1f);
        Assert.False(_ride.Bike.Body.IsKinematic);
        // At 15 units a second, one second covers 15 units, so 14 leaves one unit of slack for
        // getting under way.
        Assert.True(_ride.Bike.Transform.Position.Z - start.Z > 14f, "the forward speed is raised to 15 every step of the race");
    }

    [Fact]
    public void HoldingDownTheDrop_GainsSpeedThatCoastingDoesNot()
    {
        _ride.StartRace();
        float coasting = SpeedAtTheFootOfTheDrop();

        // The same course is ridden again from the start. The coasting run has to come first,
        // because nothing in this test releases the press.
        _ride.StartRace();
        _ride.Host.Press();
        float diving = SpeedAtTheFootOfTheDrop();

        Assert.True(diving > coasting + 15f, $"held down the drop: {diving:F1} vs {coasting:F1} coasting");
        Assert.True(_ride.Bike.IsDiving);
    }

    [Fact]
    public void ReleasingOnAFastClimb_TakesOffPerfectlyFromTheCrest()
    {
        _ride.StartRace();
        _ride.Host.Press();
        // Down the drop, over the roller, into the foot of the first big jump.
        _ride.Host.StepUntil(() => _ride.Bike.Transform.Position.Z >= RideFixture.FirstJumpCrestZ, 20f);
        // The bike is still on the ground here. It leaves the track some way further on, which is
        // why the position check below allows up to 35 units past this point.
        _ride.Host.Release();
        _ride.Host.StepUntil(() => _ride.Bike.IsFlying, 5f, "a take-off at the crest");

        Assert.Equal(1, _ride.Bike.TakeOffCount);
        Assert.InRange(_ride.Bike.Transform.Position.Z, RideFixture.FirstJumpCrestZ, RideFixture.FirstJumpCrestZ + 35f);
        Assert.Equal(1, _ride.Bike.PerfectChain);
        Assert.Equal(1, _ride.Bike.PerfectTakeOffCount);
    }

    /// <summary>
    /// From the third link the factor is 1 + chain x gain, with a gain of 0.035 at upgrade level 0:
    /// four links give 1 + 4 x 0.035 = 1.14. At level 5 the capped gain gives 1 + 3 x 0.06 = 1.18.
    /// In the last row the 20 empties the chain, so the final 27 starts again at 1.
    /// </summary>
    public static TheoryData<int, float[], int, float> Chains => new()
    {
        // upgrade level, take-off vertical speeds, chain after, factor applied to the last take-off's velocity
        { 0, new[] { 26f }, 0, 1f },                         // exactly the threshold is not perfect
        { 0, new[] { 27f, 27f }, 2, 1f },                    // the first two links only cheer
        { 0, new[] { 27f, 27f, 27f }, 3, 1.105f },           // the third multiplies by 1 + 3 x 0.035
        { 0, new[] { 27f, 27f, 27f, 27f }, 4, 1.14f },
        { 5, new[] { 27f, 27f, 27f }, 3, 1.18f },            // the gain per link is capped at 0.06
        { 0, new[] { 27f, 27f, 20f, 27f }, 1, 1f },          // a plain take-off breaks the chain
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void TakeOffs_ChainWhenPerfect_AndFromTheThirdLinkSpeedTheBikeUp(int upgrade, float[] speeds, int chain, float factor)
    {
        _ride.Runtime.Settings.WriteInt(SettingKeys.UpgradeCar, upgrade);
        _ride.StartRace();
        var bike = _ride.Bike;
        var v = Vector3.Zero;
        foreach (float vy in speeds)
        {
            // Landing first is required, because a take-off while already flying is not counted.
            // No step runs inside this loop, so gravity and the track cannot change the
            // velocities.
            bike.Landed();
            v = new Vector3(0f, vy, 30f);
            // The velocity is overwritten before each take-off, so boosts from earlier links do
            // not compound and the expected factor applies to the last one alone.
            bike.Body.Velocity = v;
            bike.TookOff();
        }
        Assert.Equal(chain, bike.PerfectChain);
        Assert.Equal(v.Z * factor, bike.Body.Velocity.Z, 3);
        Assert.Equal(v.Y * factor, bike.Body.Velocity.Y, 3);
        Assert.Equal(speeds.Length, bike.TakeOffCount);
        // Perfect take-offs are counted over the whole ride, while the chain can break: 27, 27,
        // 20, 27 gives three perfect ones but a chain of 1.
        Assert.Equal(speeds.Count(s => s > bike.KPerfectTakeOffVelocityY), bike.PerfectTakeOffCount);

        bike.TookOff();
        Assert.Equal(speeds.Length, bike.TakeOffCount); // already flying: no second take-off
    }

    /// <summary>
    /// The two speeds lie on either side of the perfect threshold of 26. Unlike the chain test, the
    /// take-off here comes from the physics, so this also covers the moment at which the speed is
    /// read: 26.8 has just 0.8 to spare before gravity would turn it into a plain take-off.
    /// </summary>
    [Theory]
    [InlineData(26.8f, true)]
    [InlineData(25.5f, false)]
    public void ALaunch_IsJudgedByTheSpeedItLeftTheTrackWith(float vy, bool perfect)
    {
        _ride.StartRace();
        // Both conditions matter: a kinematic bike would not be carried by the velocity set below,
        // and one still in the air could not take off from the pad.
        _ride.Host.StepUntil(() => !_ride.Bike.IsFlying && !_ride.Bike.Body.IsKinematic, 2f, "the bike settling on the pad");
        _ride.Host.StepSeconds(0.2f);
        _ride.Bike.Body.Velocity = new Vector3(0f, vy, 15f);
        _ride.Host.StepUntil(() => _ride.Bike.IsFlying, 0.5f, "the take-off");

        Assert.Equal(1, _ride.Bike.TakeOffCount);
        Assert.Equal(vy, _ride.Bike.TakeOffVelocity.Y, 1);
        Assert.Equal(perfect ? 1 : 0, _ride.Bike.PerfectTakeOffCount);
    }

    [Theory]
    [InlineData(RideStyle.Idle)]
    [InlineData(RideStyle.Skilled)]
    [InlineData(RideStyle.Random)]
    public void EveryTakeOffAndLanding_IsARealFlight(RideStyle style)
    {
        _ride.StartRace();
        _ride.Ride(style);
        var bike = _ride.Bike;
        var feedback = bike.Get<BikeControler>()!;
        // Counts flights by watching the bike from outside, which gives a figure to hold against
        // the bike's own TakeOffCount.
        var meter = new Crestline.Simulation.FlightMeter();
        int squashes = 0, resets = 0;
        bool squashing = false;
        // The loop also ends if the race stops or the clock reaches 80, so the first assertion
        // below tells a finished ride from one that was cut short.
        while (!bike.IsFirstFinish && _ride.Game.IsGameStart && _ride.Runtime.Clock.Time < 80f)
        {
            // Read before the step, so that a chain falling to zero during it shows up as one
            // reset.
            int chain = bike.PerfectChain;
            _ride.Host.Step();
            meter.Sample(bike);
            // Counts the moment Scaling turns on. A squash lasting several steps is still one
            // squash, because squashing remembers the state after the previous step.
            if (feedback.Scaling && !squashing) squashes++;
            squashing = feedback.Scaling;
            if (chain > 0 && bike.PerfectChain == 0) resets++;
        }

        Assert.True(bike.IsFirstFinish, "the ride reached the finish line");
        Assert.Equal(meter.Flights, bike.TakeOffCount);
        // The extra one allows for the bike settling on the pad at the start, a landing with no
        // flight before it.
        Assert.True(squashes <= meter.Flights + 1, $"{squashes} landing squashes for {meter.Flights} flights and the start");
        Assert.True(resets <= meter.Flights, $"{resets} chain resets for {meter.Flights} flights");
    }

    [Fact]
    public void SkilledRide_ChainsPerfectTakeOffs_FinishesOnceAndResetsTheTimeScale()
    {
        // A record below the distance this ride must reach, so the ride has to replace it; with a
        // higher one BestJump would not equal FinalDistance.
        _ride.Runtime.Settings.WriteInt(SettingKeys.BestJump, 60);
        _ride.StartRace();
        // Slowed on purpose, so that the check for 1 after the finish proves a reset and not
        // merely an untouched clock.
        _ride.Runtime.Clock.Scale = 0.5f;
        _ride.Ride(RideStyle.Skilled);
        _ride.RideToTheEnd();

        var bike = _ride.Bike;
        Assert.True(bike.LongestPerfectChain >= 3, $"a skilled ride chains perfect take-offs (longest {bike.LongestPerfectChain})");
        Assert.True(bike.IsFirstFinish);
        Assert.True(bike.Get<RacerController>()!.IsRaceCompleted);
        Assert.False(_ride.Standings.IsGameReady, "the standings freeze at the finish line");
        Assert.True(_ride.Game.IsGameOver);
        Assert.Equal(1f, _ride.Runtime.Clock.Scale);
        Assert.True(bike.FinalDistance > 100, $"a fast bike flies far past the line ({bike.FinalDistance})");
        Assert.Equal(bike.FinalDistance, _ride.Runtime.Settings.ReadInt(SettingKeys.BestJump));
        Assert.Equal(bike.FinalDistance, _ride.Runtime.Settings.ReadInt(SettingKeys.LastTryLine));
        Assert.Equal(1, _ride.Publisher.Count("OnGameFinished"));

        // Past the finish the bike coasts to a stop and stays level.
        float before = bike.Body.Velocity.Z;
        _ride.Host.StepSeconds(1f);
        // Dividing by 1.05 each step halves the speed in about 15 steps, since 1.05 to the 15th is
        // about 2.08, so one second is ample.
        Assert.True(bike.Body.Velocity.Z < before * 0.5f, "the bike slows by 1.05 a step in the finish ground");
        // Checked again after the extra second, to show that coasting on in the finish ground does
        // not publish the event a second time.
        Assert.Equal(1, _ride.Publisher.Count("OnGameFinished"));
        Assert.Equal(bike.FinalDistance + 17, UIManager.Instance!.WinDistance);
    }

    [Fact]
    public void IdleRide_NeverTakesOffPerfectly_AndStillReachesTheFinish()
    {
        _ride.StartRace();
        _ride.Ride(RideStyle.Idle);
        _ride.RideToTheEnd();
        Assert.Equal(0, _ride.Bike.PerfectTakeOffCount);
        // Fifty is the least distance that is ever credited, so this says that the idle bike got
        // no further than that past the line.
        Assert.Equal(50, _ride.Bike.FinalDistance);
    }

    /// <summary>
    /// The columns follow the parameter order. Levels change just above 400 and 700, and coins are
    /// 10 x (level + 1): 400 pays 10, 401 pays 20 and 701 pays 30. In the last row the earlier best
    /// of 500 stands, while the last try still records 401.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 50, 0, 10, 50)]
    [InlineData(400, 0, 400, 0, 10, 400)]
    [InlineData(401, 0, 401, 1, 20, 401)]
    [InlineData(701, 0, 701, 2, 30, 701)]
    [InlineData(401, 500, 401, 1, 20, 500)]
    public void FinalDistance_CountsAtLeastFiftyAndPaysByLevel(int pastLine, int bestBefore, int distance, int level, int coins, int bestAfter)
    {
        _ride.Runtime.Settings.WriteInt(SettingKeys.BestJump, bestBefore);
        _ride.StartRace();
        // The half unit keeps float error away from a whole number and shows that the distance is
        // cut, not rounded: 401.5 past the line counts as 401.
        _ride.Bike.Transform.Position = new Vector3(0f, 0f, RideFixture.FinishZ + pastLine + 0.5f);
        _ride.Bike.CalculateFinalDistance();

        Assert.Equal(distance, _ride.Bike.FinalDistance);
        Assert.Equal(level, _ride.Bike.FinishLevel);
        Assert.Equal(coins, _ride.Bike.CoinsCounter);
        Assert.Equal(bestAfter, _ride.Runtime.Settings.ReadInt(SettingKeys.BestJump));
        Assert.Equal(distance, _ride.Runtime.Settings.ReadInt(SettingKeys.LastTryLine));
        // The win screen gets its distance after a delay, so reading it straight after the
        // calculation would be too early; 0.05 is the margin.
        _ride.Host.StepSeconds(GameScript.ResultsDelaySeconds + 0.05f);
        Assert.Equal(distance + 17, UIManager.Instance!.WinDistance);
    }

    [Fact]
    public void FallingOffTheCourse_CrashesBelowMinus300_AndAReviveBringsTheBikeBack()
    {
        // With this setting at 1 the device does record haptics, which the check for exactly one
        // Error below depends on.
        _ride.Runtime.Settings.WriteInt(SettingKeys.VibMuted, 1);
        // The start position and the number of bots are set before StartRace, so that the race
        // begins with them.
        _ride.PlayerStart = new Vector3(40f, RideFixture.PadHeight + 1f, 0f); // beside the course
        _ride.BotNumber = 2;
        _ride.StartRace();
        _ride.Host.StepUntil(() => _ride.Bike.Die, 30f, "a crash after leaving the course");

        var bike = _ride.Bike;
        Assert.False(bike.Owner.ActiveSelf, "a crashed bike is taken off the course");
        Assert.Contains(_ride.Runtime.Scenes.Current.Roots, o => o.Name == PlayerMainController.DeathTemplate);
        Assert.Equal(new[] { HapticFeedback.Error }, _ride.HapticDevice.Played);
        Assert.False(_ride.Game.IsGameOver, "a crash is no win");

        // The bots got far away meanwhile and were switched off; a revive brings them back.
        Assert.All(_ride.Standings.Bots, b => Assert.False(b.ActiveSelf));
        bike.Revive();
        Assert.All(_ride.Standings.Bots, b => Assert.True(b.ActiveSelf));
        // The bots are checked straight after Revive, but the bike's own state is read after one
        // further step.
        _ride.Host.Step();
        Assert.True(bike.Owner.ActiveSelf);
        Assert.False(bike.Die);
        // A revived bike does not start from an empty chain: 6 is already past the third link,
        // from which perfect take-offs add speed.
        Assert.Equal(6, bike.PerfectChain);
        Assert.True(bike.Transform.Position.Y > 90f, "revived high above the course");
        Assert.True(bike.Body.Velocity.Z >= 49f);
    }

    // A bike held fast by the course cannot end its race by itself: after a few seconds without a unit's
    // progress it crashes, and the lose screen offers the revive and the restart. Paused, it waits.
    [Fact]
    public void ABikeHeldFastByTheCourse_CrashesAfterFiveSeconds_ButNotWhilePaused()
    {
        _ride.StartRace();
        // The wall is 2 thick, so its near face lies 1 unit before DropBottomZ, and it reaches 30
        // units above the track, too high to ride over.
        _ride.AddBox("Untagged", new Vector3(0f, RideFixture.Height(RideFixture.DropBottomZ), RideFixture.DropBottomZ), new Vector3(20f, 60f, 2f), trigger: false);
        var bike = _ride.Bike;
        _ride.Host.StepUntil(() => bike.Transform.Position.Z > RideFixture.DropBottomZ - 3f, 20f, "the bike reaching the wall");
        _ride.Runtime.Clock.Paused = true;
        // Twice the five-second limit, so a stuck timer that kept running during the pause would
        // have crashed the bike by now.
        _ride.Host.StepSeconds(10f);
        Assert.False(bike.Die, "a paused race is not a stuck one");
        _ride.Runtime.Clock.Paused = false;
        // Four seconds stay under the limit, and the wait of up to three more goes past it, so
        // together they bracket the five seconds.
        _ride.Host.StepSeconds(4f);
        Assert.False(bike.Die, "a bike stopped for less than five seconds rides on");
        _ride.Host.StepUntil(() => bike.Die, 3f, "the held bike crashing");
        Assert.True(bike.Transform.Position.Z < RideFixture.DropBottomZ, "the wall held the bike");
        Assert.False(_ride.Game.IsGameOver, "a crash is no win");
    }

    /// <summary>
    /// The limit is strict: falling at exactly 14 is survived and 14.5 kills. DieTrigger is called
    /// directly after each velocity is set, with no step between to alter it, and its result agrees
    /// with Die.
    /// </summary>
    [Fact]
    public void DeathObstacle_KillsOnlyAFastFall()
    {
        _ride.StartRace();
        var bike = _ride.Bike;
        bike.Body.Velocity = new Vector3(0f, -14f, 20f);
        Assert.False(bike.DieTrigger());
        Assert.False(bike.Die);
        bike.Body.Velocity = new Vector3(0f, -14.5f, 20f);
        Assert.True(bike.DieTrigger());
        Assert.True(bike.Die);
    }

    [Fact]
    public void CoinsAndEndBoosts_OnThePad_PayOnceAndBoostOncePerCooldown()
    {
        _ride.StartRace();
        var coin = _ride.AddBox("Coins", new Vector3(0f, RideFixture.PadHeight + 1f, 4f), new Vector3(2f, 3f, 0.5f), trigger: true);
        var first = _ride.AddBox("LastBoost", new Vector3(0f, RideFixture.PadHeight + 1f, 8f), new Vector3(4f, 3f, 0.5f), trigger: true);
        // One unit behind the first boost, which the bike covers in about 0.05 seconds at 19 units
        // a second, well within the cool-down.
        var second = _ride.AddBox("LastBoost", new Vector3(0f, RideFixture.PadHeight + 1f, 9f), new Vector3(4f, 3f, 0.5f), trigger: true);
        _ride.Host.StepUntil(() => _ride.Bike.Transform.Position.Z > 11f, 5f);

        Assert.Equal(1, _ride.Bike.CoinsCounter);
        Assert.False(coin.ActiveSelf, "a collected coin goes");
        // The variable still holds its reference, so this relies on the engine's == treating a
        // destroyed object as null; a plain reference check such as Assert.Null would not do. A
        // collected coin, by contrast, is merely switched off.
        Assert.True(first == null, "the boost that acted is used up");
        Assert.True(second != null, "a second boost within the cool-down neither acts nor goes");
        // About 15 x 1.17 = 17.55 is under 30, so the slow-bike bonus of 1.1 adds to it (19.3); two boosts would give 26.
        Assert.InRange(_ride.Bike.Body.Velocity.Z, 18.5f, 19.5f);
    }

    [Fact]
    public void CoinsAndAnEndBoost_MetByTheBikeAndItsRiderSensor_CheerOnce()
    {
        _ride.Runtime.Settings.WriteInt(SettingKeys.VibMuted, 1);
        // Registered before the race starts, so that the effects counted below have their
        // templates.
        RideEffects.Register(_ride.Runtime.Templates);
        _ride.StartRace();
        // Tall enough for the bike's body and its rider sensor to meet each of them in the same step.
        for (int i = 0; i < 5; i++)
            _ride.AddBox("Coins", new Vector3(0f, RideFixture.PadHeight + 1f, 3f + 0.6f * i), new Vector3(2f, 3f, 0.2f), trigger: true);
        _ride.AddBox("LastBoost", new Vector3(0f, RideFixture.PadHeight + 1f, 10f), new Vector3(4f, 3f, 0.5f), trigger: true);
        // Within the cool-down: the bike ignores it and it stays, yet it shows once as well.
        _ride.AddBox("LastBoost", new Vector3(0f, RideFixture.PadHeight + 1f, 11f), new Vector3(4f, 3f, 0.5f), trigger: true);
        // Drops whatever was played up to here, so the haptic count below covers this stretch
        // alone. The burst count is likewise taken as a baseline.
        _ride.HapticDevice.Played.Clear();
        var feedback = _ride.Bike.Get<BikeControler>()!;
        int bursts = feedback.perfectPart?.Plays ?? 0;

        var chimes = new List<float>();
        // Holds the sounds and effects already counted. One that stays active is found again on
        // every step, and without this set it would be counted each time.
        var seen = new HashSet<Component>();
        var sources = new List<AudioSource>();
        var effects = new List<ParticleEffect>();
        int poofs = 0;
        while (_ride.Bike.Transform.Position.Z < 13f)
        {
            // The scene is searched after every single step, so that short-lived sounds and
            // effects are not missed between two looks.
            _ride.Host.Step();
            sources.Clear();
            _ride.Runtime.Scenes.FindAllActive(sources);
            foreach (var source in sources)
                if (source.Owner.Name == "CoinChime" && seen.Add(source)) chimes.Add(source.Pitch);
            effects.Clear();
            _ride.Runtime.Scenes.FindAllActive(effects);
            foreach (var effect in effects)
                if (effect.Owner.Name == RideEffects.StarPoof && seen.Add(effect)) poofs++;
        }

        Assert.Equal(5, _ride.Bike.CoinsCounter);
        // The pitch starts at 0.8 and climbs 0.05 per coin, so the fifth is 1. A coin that chimed
        // for both the body and the sensor would add an extra entry. Rounding removes the float
        // error.
        Assert.Equal(new[] { 0.8f, 0.85f, 0.9f, 0.95f, 1f }, chimes.Select(p => MathF.Round(p, 3)));
        Assert.Equal(5, poofs);
        // Two, although the second boost gave no speed: showing the effect does not depend on the
        // cool-down.
        Assert.Equal(2, _ride.Bike.Owner.Children.Count(c => c.Name == "EndBoost"));
        Assert.Equal(2, _ride.HapticDevice.Played.Count(h => h == HapticFeedback.HeavyImpact));
        if (feedback.perfectPart is not null) Assert.Equal(bursts + 2, feedback.perfectPart.Plays);
    }

    /// <summary>
    /// The forward speed is multiplied by 1.1 and capped at 70: 43 gives 47.3, 30 gives 33, and 78
    /// would give 85.8 but ends at 70.
    /// </summary>
    [Theory]
    [InlineData(43f, 47.3f)]
    [InlineData(30f, 33f)]
    [InlineData(78f, 70f)]
    public void BouncePad_MultipliesTheSpeedItIsMetWith_NotWhatIsLeftAfterTheImpact(float approach, float expected)
    {
        _ride.StartRace();
        // The velocity may be set once the bike is no longer kinematic; before that it would not
        // carry the bike to the pad.
        _ride.Host.StepUntil(() => !_ride.Bike.Body.IsKinematic, 1f, "the start");
        _ride.Bike.Body.Velocity = new Vector3(0f, 0f, approach);
        // A pad standing up from the start pad: the bike runs into its face.
        _ride.AddBox("Bounce", new Vector3(0f, RideFixture.PadHeight + 0.3f, 8f), new Vector3(4f, 1f, 3f), trigger: false);
        // The bike arrives with no upward speed, so exceeding 30 marks the step in which the pad
        // acted.
        _ride.Host.StepUntil(() => _ride.Bike.Body.Velocity.Y > 30f, 2f, "the bounce");
        // Zero decimals compares whole numbers, which leaves room for what gravity and the track
        // change within that step: 47.3 is checked as 47.
        Assert.Equal(43f, _ride.Bike.Body.Velocity.Y, 0);
        Assert.Equal(expected, _ride.Bike.Body.Velocity.Z, 0);
    }

    [Fact]
    public void BouncePad_ActsOnce_UpAt43AndForwardAtMost70()
    {
        _ride.StartRace();
        _ride.Bike.Body.Velocity = new Vector3(0f, 0f, 80f);
        var pad = _ride.AddBox("Bounce", new Vector3(0f, RideFixture.PadHeight + 0.3f, 6f), new Vector3(4f, 1f, 3f), trigger: false);
        _ride.Host.StepUntil(() => _ride.Bike.Body.Velocity.Y > 30f, 2f, "the bounce");
        Assert.Equal(43f, _ride.Bike.Body.Velocity.Y, 0);
        Assert.True(_ride.Bike.Body.Velocity.Z <= 70f);
        // The pad loses its Bounce tag once it has acted, which is how a second contact with the
        // same box is told apart.
        Assert.Equal("Untagged", pad.Tag);
    }

    /// <summary>
    /// Both surfaces win the race. FinishY raises the touch-ground event and returns the clock to
    /// 1, while LandSkin leaves the clock at 0.5 and records the island landing in two settings.
    /// </summary>
    [Theory]
    [InlineData("FinishY", 0, true)]
    [InlineData("LandSkin", 1, false)]
    public void LandingBeyondTheLine_WinsTheRace_AndOnlyTheFinishGroundResetsTime(string tag, int islandLandings, bool touchGround)
    {
        _ride.StartRace();
        _ride.Runtime.Clock.Scale = 0.5f;
        int touches = 0;
        void Count(RacerController _) => touches++;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when the wait fails; otherwise it would go on counting in later tests.
        RacerController.OnTouchGround += Count;
        try
        {
            _ride.AddBox(tag, new Vector3(0f, RideFixture.PadHeight + 0.3f, 8f), new Vector3(4f, 1f, 3f), trigger: false);
            _ride.Host.StepUntil(() => _ride.Bike.IsFinish, 5f, "the landing");
        }
        finally
        {
            RacerController.OnTouchGround -= Count;
        }
        Assert.True(_ride.Game.IsGameOver);
        Assert.Equal(touchGround ? 1 : 0, touches);
        Assert.Equal(touchGround ? 1f : 0.5f, _ride.Runtime.Clock.Scale);
        Assert.Equal(islandLandings, _ride.Runtime.Settings.ReadInt(SettingKeys.IslandLanding));
        Assert.Equal(islandLandings, _ride.Runtime.Settings.ReadInt(SettingKeys.SkinWorld));
        Assert.Equal(!touchGround, _ride.Bike.LandedOnIsland);
    }

    [Fact]
    public void HoldingThroughAJump_NoDiveUpASteepClimb_ButAlwaysInTheAir()
    {
        _ride.StartRace();
        _ride.Host.Press();
        _ride.Host.StepUntil(() => _ride.Bike.Transform.Position.Z >= RideFixture.FirstJumpCrestZ + 8f, 20f);
        // Being on the ground is checked first, because in the air a held bike would dive and the
        // next assertion would mean something else.
        Assert.False(_ride.Bike.IsFlying);
        Assert.False(_ride.Bike.IsDiving, "no dive while climbing steeper than 10 degrees");

        _ride.Host.StepUntil(() => _ride.Bike.IsFlying, 5f, "the take-off");
        _ride.Host.StepSeconds(0.2f);
        Assert.True(_ride.Bike.IsDiving, "held in the air, the bike always dives");
    }

    [Fact]
    public void ASecondContactOnTheGround_NeitherLandsNorTakesOff()
    {
        _ride.StartRace();
        // Settling first keeps the landing at the start out of the contacts that are examined
        // below.
        _ride.Host.StepUntil(() => !_ride.Bike.IsFlying, 2f, "the bike settling on the pad");
        // A slab flush with the pad under the bike: it touches both, then rides off the slab's far end.
        float z = _ride.Bike.Transform.Position.Z;
        // The slab is 1 thick and centred half a unit below the pad's surface, so the tops are
        // level. It runs from 1 unit behind the bike to 7 ahead, so the bike is on it at once.
        var slab = _ride.AddBox("Slab", new Vector3(0f, RideFixture.PadHeight - 0.5f, z + 3f), new Vector3(4f, 1f, 8f), trigger: false);
        var touches = slab.Add<ContactCounter>();
        _ride.Host.StepSeconds(0.2f);
        Assert.Equal(1, touches.Began);
        Assert.Equal(0, _ride.Bike.TakeOffCount);
        _ride.Host.StepUntil(() => _ride.Bike.Transform.Position.Z > 16f, 3f);
        // The slab's contact has ended while the pad still carries the bike, so losing one of two
        // contacts must not count as a take-off.
        Assert.Equal(1, touches.Ended);
        Assert.False(_ride.Bike.IsFlying);
        Assert.Equal(0, _ride.Bike.TakeOffCount);
    }

    /// <summary>
    /// Counts the engine's contact callbacks on the slab itself. Without this proof that the bike
    /// touched and left it, a take-off count of zero would also pass if they had never met.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Began, Ended;
        protected override void OnContactBegan(Contact contact) => Began++;
        protected override void OnContactEnded(Contact contact) => Ended++;
    }
}
