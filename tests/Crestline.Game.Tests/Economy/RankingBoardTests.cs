/*
 * Checks the ranking board shown with the race results, in two stages. DrawBoard picks the
 * distances from a random source, the place and the player's jump, and is tested alone over many
 * seeds. The rows are tested through a results screen opened by the fixture, where FillRankingList
 * writes distances, names and colours into the lines that Init gathered. The fixture is created
 * per test and disposed after it.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Opponents;

namespace Crestline.Game.Tests.Economy;

public sealed class RankingBoardTests : IDisposable
{
    /// <summary>
    /// The colour a row keeps when it is not the player's.
    /// </summary>
    private static readonly Rgba LayoutRowColour = Rgba.FromHex(0xEAF4FF);

    private readonly ResultsFixture _results = new();

    public void Dispose() => _results.Dispose();

    /// <summary>
    /// The cases sit on both sides of the limit: a jump of 200 still gets 11 entries, 201 gets 8,
    /// whatever the place.
    /// </summary>
    public static TheoryData<int, int, int> Boards => new()
    {
        // place, distance, entries
        { 1, 17, 11 }, { 1, 200, 11 }, { 1, 201, 8 }, { 1, 4000, 8 },
        { 2, 17, 11 }, { 5, 200, 11 }, { 2, 201, 8 }, { 11, 4000, 8 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void DrawBoard_HoldsThePlayerAndPlacesThemAsTheRaceWent(int place, int distance, int entries)
    {
        // The board is random, so the rules are tried over 200 seeds rather than one lucky draw.
        for (int seed = 0; seed < 200; seed++)
        {
            var board = WinController.DrawBoard(new UniformRandom(seed), place, distance);
            Assert.Equal(entries, board.Length);
            Assert.Contains(distance, board);
            if (place == 1 && distance > 200)
                Assert.True(board.Max() == distance, "a winner of a long jump tops the board");
            // The player's own entry is one of those counted, so two means at least one other row
            // equals or beats it.
            if (place != 1)
                Assert.True(board.Count(d => d >= distance) >= 2, "someone who did not win has a row at or above their own");
        }
    }

    [Fact]
    public void Board_IsDescendingWithTheCrownOnTopAndThePlayerInGreen()
    {
        _results.Settings.WriteString(SettingKeys.PlayerName, "Mara");
        // A win with 600 is a long jump, so the player must be on the top row, which is why the
        // first line is taken as theirs below.
        var win = _results.Open(place: 1, 600);
        var lines = win.m_RankingLines;

        Assert.Equal(8, lines.Length);
        var shown = lines.Select(l => int.Parse(l.Coins.Replace(" ft", ""))).ToArray();
        Assert.Equal(shown.OrderByDescending(d => d), shown);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString()), lines.Select(l => l.Position));
        Assert.Equal(new[] { true, false, false, false, false, false, false, false }, lines.Select(l => l.HasCrown));

        var mine = lines[0];
        Assert.Equal("600 ft", mine.Coins);
        Assert.Equal("Mara", mine.UserName);
        Assert.Equal(WinController.PlayerRowColour, mine.Banner.Colour);
        var others = lines.Skip(1).ToArray();
        Assert.All(others, l => Assert.Equal(LayoutRowColour, l.Banner.Colour));
        Assert.All(others, l => Assert.Contains(l.UserName, NameGen.StockNames));
        Assert.Equal(others.Length, others.Select(l => l.UserName).Distinct().Count());
    }

    /// <summary>
    /// Rows are matched by distance alone. With a jump of 100, both 100 rows turn green and take
    /// the player's name, while 300 and 90 do not.
    /// </summary>
    [Fact]
    public void FillRankingList_TreatsAnEntryEqualToTheJumpAsThePlayers()
    {
        var win = _results.Open(place: 2, 100);
        win.FillRankingList(new[] { 300, 100, 100, 90, 80, 70, 60, 50 }, 100);
        var lines = win.m_RankingLines;
        Assert.Equal(new[] { false, true, true, false }, lines.Take(4).Select(l => l.Banner.Colour == WinController.PlayerRowColour));
        Assert.Equal(string.Empty, lines[1].UserName); // no name was ever entered
        Assert.Equal("300 ft", lines[0].Coins);
    }

    /// <summary>
    /// The eight rows take the first eight entries, ending at 200. The player's 60 is tenth, so no
    /// row is green.
    /// </summary>
    [Fact]
    public void FillRankingList_WithElevenEntries_ShowsTheTopEight()
    {
        var win = _results.Open(place: 1, 60);
        int[] board = { 540, 500, 420, 390, 300, 280, 250, 200, 150, 60, 55 };
        win.FillRankingList(board, 60);
        Assert.Equal("200 ft", win.m_RankingLines[^1].Coins);
        Assert.DoesNotContain(win.m_RankingLines, l => l.Banner.Colour == WinController.PlayerRowColour);
    }

    [Fact]
    public void Init_GathersHiddenRowsInHierarchyOrder()
    {
        var win = _results.Open(place: 2, 100);
        // Row4 is hidden before gathering again, so a search that skipped inactive objects would
        // return seven rows.
        win.m_RankingLines[3].Owner.SetActive(false);
        win.Init();
        Assert.Equal(8, win.m_RankingLines.Length);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Row" + i), win.m_RankingLines.Select(l => l.Owner.Name));
    }
}
