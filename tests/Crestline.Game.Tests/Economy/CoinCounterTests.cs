/*
 * Checks the coin balance label and the coins that fly to a target on the results of real frames.
 * A shared canvas node holds the labels, coins and targets, and the seeded random source makes the
 * scattered waits repeat from run to run. Flying coins are followed through their side effects: a
 * light haptic per coin, a medium one on arrival, and a brief growth of the target.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Economy;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Economy;

public sealed class CoinCounterTests : GameTestScene
{
    private const float Frame = FrameSeconds;

    private readonly SceneObject _screen;

    public CoinCounterTests() : base(new UniformRandom(3))
    {
        Runtime.Settings.WriteInt(SettingKeys.VibMuted, 1);
        _screen = UiBuild.Node(UiBuild.Canvas(Runtime, "Canvas").Owner, "Screen").Stretch().Owner;
    }

    [Fact]
    public void Balance_RefreshesOnEveryEnablingAndOnRequest()
    {
        Runtime.Settings.WriteInt(SettingKeys.CoinsG, 40);
        var label = UiBuild.Label(_screen, "Balance", "");
        var display = label.Owner.Add(new CoinsControler { _txt = label });
        // The label is filled as soon as the component is added, with no frame stepped in between.
        Assert.Equal("40", label.Text);

        Runtime.Settings.WriteInt(SettingKeys.CoinsG, 75);
        label.Owner.SetActive(false);
        label.Owner.SetActive(true);
        Assert.Equal("75", label.Text);

        Runtime.Settings.WriteInt(SettingKeys.CoinsG, 90);
        CoinsControler.Instance!.UpdateString();
        Assert.Equal(90, display.coins);
        Assert.Equal("90", label.Text);
    }

    [Fact]
    public void FlyingCoins_ArriveScatteredBetween1_2And1_8SecondsAndBumpTheTarget()
    {
        var target = UiBuild.Node(_screen, "Target").Place(new Vector2(1f, 0f), new Vector2(80f, 40f), new Vector2(-60f, 40f));
        // Taken before the first step, while the target still has its resting scale, so a later
        // bump cannot shift the point the coins are compared with.
        var aim = target.ScreenRect.Center;
        var coins = Enumerable.Range(0, 6).Select(i =>
        {
            var coin = UiBuild.Node(_screen, "Coin").Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(i * 30f, 0f));
            coin.Owner.Add(new ParticaleCoinControler { target = target });
            return coin;
        }).ToList();
        Assert.All(coins, c => Assert.Equal(Vector2.Zero, c.Scale));

        // Arrivals are inferred from the running count of medium haptics. If two coins land in one
        // step, the inner loop adds that time twice. The time noted is the one before the step, so
        // the range check allows a frame on either side.
        var arrivals = new List<float>();
        var bumped = false;
        for (float t = 0f; t < 2f; t += Frame)
        {
            Step();
            int medium = HapticDevice.Played.Count(p => p == HapticFeedback.MediumImpact);
            while (arrivals.Count < medium) arrivals.Add(t);
            // The growth is temporary, so it has to be sampled on every frame rather than after
            // the loop.
            bumped |= target.Scale.X > 1.1f;
        }

        Assert.Equal(6, arrivals.Count);
        Assert.All(arrivals, t => Assert.InRange(t, 1.2f - Frame, 1.8f + Frame));
        Assert.True(arrivals.Distinct().Count() > 1, "random waits scatter the arrivals");
        Assert.Equal(6, HapticDevice.Played.Count(p => p == HapticFeedback.LightImpact));
        Assert.All(coins, c => Assert.True(Vector2.Distance(aim, c.ScreenRect.Center) < 0.5f, "each coin lands where the target was"));
        Assert.True(bumped, "the target grows on an arrival");
        // Lets the last bump finish, so the target is back at scale 1.
        Runtime.Tick(0.3f);
        Assert.Equal(1f, target.Scale.X, 3);

        // About 2 s of stepping, 0.3 s and 2.1 s add up to 4.4 s, past the 4 s life of a coin.
        StepSeconds(2.1f);
        Assert.All(coins, c => Assert.True(c.Owner == null, "a coin is gone 4 s after it appeared"));
    }

    [Fact]
    public void FlyingCoins_AreSilentWithVibrationOff()
    {
        // Replaces the 1 stored by the constructor; 0 silences the haptics. The 2 s below outlast
        // the latest arrival at 1.8 s, so both pulses would have had time to play.
        Runtime.Settings.WriteInt(SettingKeys.VibMuted, 0);
        var target = UiBuild.Node(_screen, "Target");
        UiBuild.Node(_screen, "Coin").Owner.Add(new ParticaleCoinControler { target = target });
        StepSeconds(2f);
        Assert.Empty(HapticDevice.Played);
    }
}
