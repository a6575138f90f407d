/*
 * Checks the difficulty table that LevelCurve.For returns: flat hills and bot speeds up to level
 * 12, a strict climb to level 50 and no change after it. A second test checks that the weighted
 * picks match their weights and spend no random draw when there is no choice.
 */
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class LevelCurveTests
{
    [Fact]
    public void UpToLevel12_LevelsKeepTheDesignedHills_GoodBotsComeWithTheJumps_ThenEveryFactorClimbsToLevel50()
    {
        int goodBefore = 0;
        for (int level = 1; level <= 12; level++)
        {
            var c = LevelCurve.For(level);
            Assert.True(c.Hills == 1f && c.Kickers == 1f && c.BotPace == 1f, $"level {level} keeps the designed hills and bot speeds");
            Assert.Equal(3, c.MountainOneIn);
            bool jumps = level > 2;
            Assert.Equal(jumps ? new[] { 2, 1, 1 } : new[] { 1, 0, 0 }, c.Templates);
            // Beside a rider, bots ride big jumps and steep drops slower than crests: only good ones catch up again.
            if (jumps) Assert.True(c.GoodBots > LevelCurve.GoodBotsOutOf / 2 && c.GoodBots >= goodBefore, $"level {level} lays jumps: most bots are good ones");
            else Assert.Equal(LevelCurve.GoodBotsOutOf / 4, c.GoodBots);
            goodBefore = c.GoodBots;
        }
        // Starting from level 12 makes level 13 prove that the climb begins at once. Good bots are
        // a whole count, so they may stay level from one step to the next.
        var previous = LevelCurve.For(12);
        for (int level = 13; level <= 50; level++)
        {
            var c = LevelCurve.For(level);
            Assert.True(c.Hills > previous.Hills && c.Kickers > previous.Kickers && c.BotPace > previous.BotPace && c.GoodBots >= previous.GoodBots,
                $"level {level} is harder than level {level - 1}");
            previous = c;
        }
        Assert.True(previous.GoodBots > LevelCurve.For(12).GoodBots, "more good bots by level 50");
        Assert.NotEqual(LevelCurve.For(12).Templates, previous.Templates);
        Assert.NotEqual(LevelCurve.For(12).Worlds, previous.Worlds);
        // Beyond level 50 only the level number itself may differ.
        Assert.Equal(previous with { Level = 200 }, LevelCurve.For(200));
    }

    [Fact]
    public void Picks_FollowTheWeights_AndDrawNothingWhenOnlyOneCan()
    {
        // Level 1 has template weights 1, 0, 0. A needless draw would shift all later draws from
        // the same generator and so change the course a seed gives.
        var firstLevels = LevelCurve.For(1);
        var never = new CountingRandom();
        Assert.Equal(0, firstLevels.PickTemplate(never));
        Assert.Equal(0, never.Draws);

        var last = LevelCurve.For(50);
        var counts = new int[3];
        var random = new Crestline.Engine.Randomness.UniformRandom(3);
        // Over 5000 picks a share strays by about 0.007 at most as its standard deviation, so the
        // margin of 0.03 is wide enough for chance and still catches wrong weights.
        for (int i = 0; i < 5000; i++) counts[last.PickWorld(random, 3)]++;
        int total = last.Worlds.Sum();
        for (int w = 0; w < 3; w++) Assert.InRange(counts[w] / 5000.0, last.Worlds[w] / (double)total - 0.03, last.Worlds[w] / (double)total + 0.03);
    }

    private sealed class CountingRandom : Crestline.Engine.Randomness.IRandom
    {
        public int Draws;
        public int Range(int first, int excludedBound) { Draws++; return first; }
        public float Range(float min, float max) { Draws++; return min; }
        /// <summary>
        /// Goes through Range so that this draw is counted too.
        /// </summary>
        public float Value01 => Range(0f, 1f);
    }
}
