/*
 * Checks the race standings: the places shown to player and bots, who wears the crown, what a
 * finish freezes and when distant bots are switched off. A typical test starts a race through
 * StartWithParkedRacers, which stops the racers from moving on their own, sets positions with
 * Place and steps the host so the standings are worked out again. It then reads the player's place
 * and the bots' labels. The fixture is shared within one test, and Dispose releases it.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Tests.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Opponents;

public sealed class StandingsTests : IDisposable
{
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    // Starts a race whose bots and player stand where the test puts them: bots take no steps of their own.
    private List<SceneObject> StartWithParkedRacers(int bots)
    {
        // The bot count has to be set before StartRace, which builds the field from it; zero gives
        // an empty bot list.
        _ride.BotNumber = bots;
        _ride.StartRace();
        foreach (var bot in _ride.Standings.Bots)
        {
            // Three things could move a bot: its controller, the forces on its body and the speed
            // it already has. All three are stopped, so it stays where Place puts it.
            bot.Get<BotControler>()!.Enabled = false;
            bot.Get<RigidBody>()!.IsKinematic = true;
            bot.Get<RigidBody>()!.Velocity = Vector3.Zero;
        }
        _ride.Bike.Enabled = false;
        _ride.Bike.Body.IsKinematic = true;
        return _ride.Standings.Bots;
    }

    /// <summary>
    /// Racers share x and height and differ in z alone, so z decides the ranking.
    /// </summary>
    private void Place(SceneObject racer, float z) => racer.Transform.Position = new Vector3(0f, 40f, z);

    private static string Label(SceneObject bot) => bot.Get<BotControler>()!.leaderText!.Text;

    /// <summary>
    /// In the first case the order from the front is 30, 20, 10 and the player at 5, so the player
    /// is 4th. At 25 the player slips in behind the bot at 30 and pushes the others to 3rd and 4th.
    /// A bot in first place has an empty label.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f }, 5f, 4, new[] { "3rd", "2nd", "" })]
    [InlineData(new[] { 10f, 20f, 30f }, 25f, 2, new[] { "4th", "3rd", "" })]
    [InlineData(new[] { 10f, 20f, 30f }, 40f, 1, new[] { "4th", "3rd", "2nd" })]
    public void Standings_RankByDistanceToTheFinish(float[] botZ, float playerZ, int place, string[] labels)
    {
        var bots = StartWithParkedRacers(botZ.Length);
        for (int i = 0; i < bots.Count; i++) Place(bots[i], botZ[i]);
        Place(_ride.Bike.Owner, playerZ);
        _ride.Host.Step();

        Assert.Equal(place, _ride.Standings.MainPlayerLevel);
        Assert.Equal(labels, bots.Select(Label));
    }

    [Fact]
    public void Crown_GoesToTheLeader_OnTheBikesSlotOrAboveTheBot()
    {
        var bots = StartWithParkedRacers(2);
        var crown = _ride.Runtime.CreateObject("Crown");
        _ride.Standings.crown = crown;
        Place(bots[0], 10f);
        Place(bots[1], 30f);
        Place(_ride.Bike.Owner, 50f);
        _ride.Host.Step();
        // The player leads at 50, so the crown hangs beside the bike's slot, under the same parent
        // and at the same position.
        var slot = _ride.Bike.CrownSlot!;
        Assert.Same(slot.Parent, crown.Parent);
        Assert.Equal(slot.Transform.Position, crown.Transform.Position);

        // At 20 the player falls behind the bot at 30. The crown must leave the bike's parent, or
        // it would go on following the bike, and then sits 2 units above the leading bot.
        Place(_ride.Bike.Owner, 20f);
        _ride.Host.Step();
        Assert.Null(crown.Parent);
        Assert.Equal(bots[1].Transform.Position + new Vector3(0f, 2f, 0f), crown.Transform.Position);
    }

    [Fact]
    public void NoBots_ThePlayerRacesAloneInFirstPlace()
    {
        StartWithParkedRacers(0);
        _ride.Host.Step();
        Assert.Empty(_ride.Standings.Bots);
        Assert.Equal(1, _ride.Standings.MainPlayerLevel);
    }

    [Fact]
    public void BotsParkedTogether_AsInATutorial_LeaveThePlayerFirst()
    {
        var bots = StartWithParkedRacers(3);
        foreach (var bot in bots) Place(bot, -100f);
        Place(_ride.Bike.Owner, 20f);
        _ride.Host.Step();
        Assert.Equal(1, _ride.Standings.MainPlayerLevel);
        // The bots tie at -100 and their order among themselves is not what matters here, so the
        // labels are sorted before comparing. The three places must still be different ones.
        Assert.Equal(new[] { "2nd", "3rd", "4th" }, bots.Select(Label).Order());
    }

    // Racers exactly level keep the order they had, so each holds a place of its own and the place the player
    // is shown is one it holds: two bots level ahead of it never flash the player into first.
    [Fact]
    public void RacersExactlyLevel_KeepTheirOrder_AndThePlayersPlaceHolds()
    {
        // The starting order from the front is bot 2 at 50, bot 1 at 40, the player at 20 and bot
        // 0 at 10, which makes the player 3rd.
        var bots = StartWithParkedRacers(3);
        Place(bots[0], 10f);
        Place(bots[1], 40f);
        Place(bots[2], 50f);
        Place(_ride.Bike.Owner, 20f);
        _ride.Host.Step();
        Assert.Equal(new[] { "4th", "2nd", "" }, bots.Select(Label));

        // The second bot draws level with the leader: they keep the order they had, frame after frame.
        Place(bots[1], 50f);
        // Several frames are stepped because a sort that does not keep the order of equals could
        // swap the tied bots from one frame to the next.
        for (int frame = 0; frame < 5; frame++)
        {
            _ride.Host.Step();
            Assert.Equal(3, _ride.Standings.MainPlayerLevel);
            Assert.Equal(new[] { "4th", "2nd", "" }, bots.Select(Label));
        }

        // The player draws level with the two leaders from behind: it stays behind them until it is ahead.
        Place(_ride.Bike.Owner, 50f);
        _ride.Host.Step();
        Assert.Equal(3, _ride.Standings.MainPlayerLevel);
        // A lead of 0.01 is enough to pass both leaders at once, from 3rd to 1st.
        Place(_ride.Bike.Owner, 50.01f);
        _ride.Host.Step();
        Assert.Equal(1, _ride.Standings.MainPlayerLevel);
    }

    [Fact]
    public void ARacerPastTheLine_KeepsItsPlaceOnceItHasFinished_AndTheFinishBoostGoes()
    {
        var bots = StartWithParkedRacers(3);
        Place(bots[0], 10f);
        Place(bots[1], 20f);
        Place(bots[2], 30f);
        Place(_ride.Bike.Owner, 5f);
        _ride.Host.Step();
        // The boost object is fetched while it is still active, so the same object can be checked
        // after the finish.
        var finishBoost = LevelGenrater.Instance!.FinishLine.m_Boost!.Owner;
        Assert.True(finishBoost.ActiveSelf);
        _ride.Standings.SomeOneWon();
        Assert.False(finishBoost.ActiveSelf, "the finish boost is gone once anybody finished");

        // Beyond the line its distance is negative; places 4 to 2 alone are given again.
        Place(bots[2], RideFixture.FinishZ + 10f);
        // The places match those from before the finish: bot 2 keeps first with an empty label,
        // bots 1 and 0 are 2nd and 3rd, and the player is 4th.
        _ride.Host.Step();
        Assert.Equal(4, _ride.Standings.MainPlayerLevel);
        Assert.Equal(new[] { "3rd", "2nd", "" }, bots.Select(Label));
    }

    [Fact]
    public void BotsFarFromThePlayer_AreSwitchedOffUntilItComesNear()
    {
        var bots = StartWithParkedRacers(1);
        Place(_ride.Bike.Owner, 0f);
        Place(bots[0], 200f);
        _ride.Host.Step();
        Assert.False(bots[0].ActiveSelf, "a bot 200 units away is switched off");

        // The bot is switched off at 200 units and on again at 150, so the limit lies between the
        // two. Moving a bot that is switched off must be enough to bring it back on the next step.
        Place(bots[0], 150f);
        _ride.Host.Step();
        Assert.True(bots[0].ActiveSelf);
    }

    /// <summary>
    /// The last digit picks the suffix, except that 11, 12 and 13 take "th". The cases from 21 to
    /// 23 show that the exception does not reach later tens.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(33, "33rd")]
    [InlineData(34, "34th")]
    public void Ordinal_FollowsEnglishSuffixes(int place, string expected) =>
        Assert.Equal(expected, MultiPlayersControler.Ordinal(place));
}
