/*
 * Runs a race frame by frame with an idle rider and compares what the bots' controllers say about
 * flying with the measured gap to the ground below them. A spell of flight that never rises clear
 * of the track counts as false, and such spells must stay rare.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Race;

public class BotGroundTests
{
    [Fact]
    public void BotsInARace_FlyOnlyWhenClearOfTheTrack_NotWhenTheSimulationDropsTheirContacts()
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Idle, new UniformRandom(2));
        var bots = MultiPlayersControler.Instance!.Bots;
        var flying = new bool[bots.Count];
        var highest = new float[bots.Count];
        int spells = 0, falseSpells = 0;
        while (!race.IsOver && race.Elapsed < 120f)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            for (int i = 0; i < bots.Count; i++)
            {
                var bot = bots[i];
                var controller = bot.Get<BotControler>()!;
                // Clearing the flag drops a spell cut short by a crash, the finish or being
                // switched off, so it is never judged as false.
                if (!bot.ActiveInHierarchy || controller.IsDead || controller.PassedFinishLine)
                {
                    flying[i] = false;
                    continue;
                }
                var collider = bot.Get<Collider>()!;
                // The bot's own layer is masked out, so its collider is not taken for ground.
                float below = TrackGap.Measure(race.Runtime, bot, bot.Transform.Position, 0.5f, ~(1u << collider.Layer)).Below;
                if (controller.IsFlying)
                {
                    if (!flying[i]) spells++;
                    // The first frame of a spell overwrites the height left from the previous one;
                    // later frames keep the larger value.
                    highest[i] = flying[i] ? MathF.Max(highest[i], below) : below;
                }
                // A spell in the air that never rose clear of the track was a run of dropped contacts.
                else if (flying[i] && highest[i] < 0.2f) falseSpells++;
                flying[i] = controller.IsFlying;
            }
        }

        Assert.True(race.IsOver, "the race ended");
        Assert.True(spells > 100, $"the bots flew off the crests ({spells})");
        // Fewer than one spell in 200 may be false: with 400 spells one passes, since 200 < 400,
        // but two do not.
        Assert.True(falseSpells * 200 < spells, $"{falseSpells} of {spells} flights never left the track");
    }
}
