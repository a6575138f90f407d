/*
 * Drives a loaded course to check what happens where the track has a special spot: the finish
 * line, the first boost zone, the landing platform's distance signs and the island. Each test gets
 * its own course from Course, handing over any stored settings before the load, then steps once
 * before reading the scene. Racers are placed by setting position and velocity directly, and the
 * physics steps carry them through the triggers. Boosts are judged by forward speed, so the speed
 * is set back to Cruise before each measured pass.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class TrackMarkerTests
{
    private static readonly Vector3 Cruise = new(0f, 0f, 10f);

    /// <summary>
    /// The random draws are scripted, so each call asks for the same course; the caller disposes
    /// it.
    /// </summary>
    private static CourseFixture Course(Action<SettingsStore>? settings = null) =>
        new CourseFixture(new ScriptedRandom(8, 0, CourseFixture.Sections), settings).Load();

    private static SceneObject Bot(CourseFixture course)
    {
        var bot = course.Runtime.CreateObject("Bot");
        bot.Tag = "Bot";
        CourseFixture.Floating(bot.Add<RigidBody>());
        bot.Add<SphereCollider>().Radius = 0.5f;
        bot.Add<BotControler>();
        return bot;
    }

    // Puts a racer just before the finish line, riding through its trigger at cruising speed.
    private static void RideThroughFinish(CourseFixture course, SceneObject racer)
    {
        // Starting 3 units short at 10 units a second, the racer needs 0.3 seconds to reach the
        // line, which the 40 steps have to cover. Resetting the velocity here keeps an earlier
        // boost out of the next measurement.
        var finish = course.Level.FinishLine.Transform.Position;
        racer.Transform.Position = new Vector3(0f, 6f, finish.Z - 3f);
        racer.Get<RigidBody>()!.Velocity = Cruise;
        course.Step(40);
    }

    /// <summary>
    /// The rows follow 1.07 + 0.02 per upgrade level, capped at 1.4: level 16 gives 1.39, level 17
    /// would give 1.41 and is held at 1.4, as is level 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1.07f)]
    [InlineData(1, 1.09f)]
    [InlineData(5, 1.17f)]
    [InlineData(10, 1.27f)]
    [InlineData(16, 1.39f)]
    [InlineData(17, 1.4f)]
    [InlineData(30, 1.4f)]
    public void FinishBoost_GrowsWithTheSpeedUpgrade_AndComesOnce(int upgradeCar, float multiplier)
    {
        using var course = Course(s =>
        {
            s.WriteInt(SettingKeys.UpgradeCar, upgradeCar);
            // A Success pulse is expected further down with this value at 1, so do not read 1 as
            // silence.
            s.WriteInt(SettingKeys.VibMuted, 1);
        });
        course.Step();
        var player = course.Player;
        RideThroughFinish(course, player.Owner);
        Assert.Equal(Cruise.Z * multiplier, player.Body.Velocity.Z, 3);
        Assert.False(MultiPlayersControler.Instance!.IsGameReady, "the standings freeze when the player crosses");
        Assert.False(course.Named("Crown")[0].ActiveSelf);
        Assert.Equal(new[] { HapticFeedback.Success }, course.HapticDevice.Played);

        // Through the line a second time: no second boost.
        RideThroughFinish(course, player.Owner);
        // The helper put the speed back to 10, so a repeated boost would show as 10.7 or more.
        Assert.Equal(Cruise.Z, player.Body.Velocity.Z, 3);
        Assert.Single(course.HapticDevice.Played);
    }

    [Fact]
    public void BotFirstThroughTheFinish_HidesTheCrownAndUsesTheBoostUp()
    {
        using var course = Course();
        course.Step();
        var bot = Bot(course);
        RideThroughFinish(course, bot);
        Assert.False(course.Named("Crown")[0].ActiveSelf, "the first racer through hides the crown");
        Assert.True(MultiPlayersControler.Instance!.IsGameReady, "a bot leaves the standings running");

        // The boost is shared by all racers: the bot's crossing spent it, so the player enters at
        // 10 and leaves at 10.
        RideThroughFinish(course, course.Player.Owner);
        Assert.Equal(Cruise.Z, course.Player.Body.Velocity.Z, 3);
    }

    [Fact]
    public void FirstBoost_BoostsThePlayersRiderOnce_AndIgnoresOtherColliders()
    {
        using var course = Course();
        course.Step();
        var level = course.Level;
        // The zone's bounds are offsets from the level's StartZ, so their midpoint is added to it
        // to get a world position inside the zone.
        var zone = WorldCatalog.Worlds[0].StartLine.Boost!.Value;
        float z = level.StartZ + (zone.From + zone.To) * 0.5f;
        var at = new Vector3(0f, level.HeightAt(z) + 1.5f, z);

        var bot = Bot(course);
        bot.Transform.Position = at;
        course.Step(10);
        // Lifts the bot far away so that it cannot collide with the player, who is put at the same
        // point next.
        bot.Transform.Position = new Vector3(0f, 300f, 0f);

        var player = course.Player;
        player.Body.Velocity = Cruise;
        player.Transform.Position = at;
        course.Step(10);
        // Neither the bot nor the player without a rider gets or spends the boost; the boosted
        // pass below would fail if either had.
        Assert.Equal(Cruise.Z, player.Body.Velocity.Z, 3);

        var rider = course.Runtime.CreateObject("Rider", player.Owner);
        rider.Add<DieCollider>();
        rider.Add<SphereCollider>().Radius = 0.4f;
        // Backing off 20 units for a few steps makes the return a new entry into the zone, now
        // with the rider child attached.
        player.Transform.Position = at - new Vector3(0f, 0f, 20f);
        course.Step(5);
        player.Body.Velocity = Cruise;
        player.Transform.Position = at;
        course.Step(10);
        Assert.Equal(Cruise.Z * LevelBoost.Multiplier(0), player.Body.Velocity.Z, 3);

        player.Body.Velocity = Cruise;
        player.Transform.Position = at - new Vector3(0f, 0f, 20f);
        course.Step(5);
        player.Transform.Position = at;
        course.Step(10);
        Assert.Equal(Cruise.Z, player.Body.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(0, 250)]
    [InlineData(420, 0)]
    [InlineData(800, 610)]
    public void LandingPlatform_ShowsBestAndLastJumpsAtTheirDistances_HidingZero(int best, int last)
    {
        using var course = Course(s =>
        {
            s.WriteInt(SettingKeys.BestJump, best);
            s.WriteInt(SettingKeys.LastTryLine, last);
        });
        course.Step();
        var end = course.Level.LandingPlatform;
        float finishZ = course.Level.FinishLine.Transform.Position.Z;
        foreach (var (marker, distance) in new[] { (end.m_BestProgress!, best), (end.m_LastAttempt!, last) })
        {
            // Zero means there is no jump to show, so the sign is hidden and its place and text go
            // unchecked. Otherwise one foot is one track unit: a best of 420 stands at finishZ +
            // 420 and its text ends in "420 ft".
            Assert.Equal(distance != 0, marker.Owner.ActiveSelf);
            if (distance == 0) continue;
            Assert.Equal(finishZ + distance, marker.Transform.Position.Z, 2);
            Assert.EndsWith(distance + " ft", marker.Text);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Island_StandsAHundredFurtherPerLanding(int landings)
    {
        using var course = Course(s => s.WriteInt(SettingKeys.IslandLanding, landings));
        course.Step();
        var island = course.Named("Island").Single();
        // Three landings move the island 300 units along Z from its design position, measured in
        // its parent's space.
        Assert.Equal(LandingPlatformDesign.IslandPosition + new Vector3(0f, 0f, 100f * landings), island.Transform.LocalPosition);
        Assert.Equal(TrackTemplates.LandSkinTag, island.FindChild("IslandGround")!.Tag);
    }
}
