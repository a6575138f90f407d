using Crestline.Game.Economy;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Economy;

/// <summary>What the results say of the final jump against what the race's counter showed, ridden by the scripted rider.</summary>
public sealed class ResultsJumpTests
{
    [Theory]
    [InlineData(3, true)] // onto the island
    [InlineData(4, false)] // into the foot of the island's rock
    public void TheResults_ShowTheCountersJump_AndTheBonusTheyAddToIt(int seed, bool island)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new ScriptedRandom(seed, 0, CourseFixture.Mountain));
        string? counter = null;
        race.Bike.Get<BikeControler>()!.DistanceDisplayed += text => counter = text;
        while (UIManager.Instance!.WinPlace == 0 && race.Elapsed < 120) race.Runtime.Tick(ScriptedRace.FrameSeconds);
        race.Step(1f);
        Assert.Equal(island, race.Bike.LandedOnIsland);

        int jump = race.Bike.FinalDistance, shown = jump + UIManager.ResultsDistanceBonus;
        Assert.Equal(jump + " ft", counter);
        var win = UIManager.Instance!.References.WinUI!;
        Assert.Equal($"JUMP {jump} FT + {UIManager.ResultsDistanceBonus} FT BONUS", win.JumpText!.Text);
        var own = Assert.Single(win.m_RankingLines, line => line.Banner.Colour == WinController.PlayerRowColour);
        Assert.Equal(shown + " ft", own.Coins);
    }
}
