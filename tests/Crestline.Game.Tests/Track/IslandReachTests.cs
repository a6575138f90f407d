/*
 * Checks how far out the island stands on the landing platform for stored speed and jump upgrades
 * and earlier landings. Each case writes the three settings before the course loads, steps once
 * and compares the island's local position with the expected reach.
 */
using System.Numerics;
using Crestline.Game.Assets;
using Crestline.Game.Core;

namespace Crestline.Game.Tests.Track;

public sealed class IslandReachTests
{
    // The island's distance past the finish line before any upgrade or landing.
    private static readonly float Reach = LandingPlatformDesign.IslandPosition.Z - LandingPlatformDesign.FinishOffset;

    [Theory]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(3, 0, 0, 1f)]
    [InlineData(8, 0, 0, 1.14f)]
    [InlineData(14, 0, 0, 1.3f)]
    [InlineData(40, 0, 0, 1.3f)]
    [InlineData(0, 10, 0, 1.2f)]
    [InlineData(8, 10, 2, 1.14f * 1.2f)]
    [InlineData(12, 0, 0, 1.25f)]
    public void Island_MovesOutWithTheUpgradedLaunch_AndAHundredPerLanding(int speed, int jump, int landings, float launch)
    {
        using var course = new CourseFixture(new ScriptedRandom(8, 0, CourseFixture.Sections), s =>
        {
            s.WriteInt(SettingKeys.UpgradeCar, speed);
            s.WriteInt(SettingKeys.UpgradeJump, jump);
            s.WriteInt(SettingKeys.IslandLanding, landings);
        }).Load();
        course.Step();
        var island = course.Named("Island").Single().Transform.LocalPosition;
        // With launch 1 and no landings this comes to IslandPosition.Z itself. For speed 8, jump
        // 10 and two landings the launch factors multiply to 1.368, which scales only the reach,
        // and 200 is added afterwards.
        float expected = LandingPlatformDesign.FinishOffset + Reach * MathF.Pow(launch, LandingPlatformDesign.IslandReachExponent) + 100f * landings;
        Assert.Equal(expected, island.Z, 0.5f);
        Assert.Equal(new Vector2(LandingPlatformDesign.IslandPosition.X, LandingPlatformDesign.IslandPosition.Y), new Vector2(island.X, island.Y));
    }
}
