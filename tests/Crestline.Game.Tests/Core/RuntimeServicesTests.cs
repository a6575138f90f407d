/*
 * Proves that the static entry points, such as `GameScript.Instance`, `Pellmark.Backend` and
 * `Haptics.Device`, answer each thread with its own runtime's objects. Two threads each run `Race`
 * on a fixture of their own and meet at a shared barrier at the start and end of every frame, so
 * their reads overlap. Both reload their scene in the same frame, which also tests replaced
 * objects. Failures are carried back to the test thread and asserted after both threads have been
 * joined.
 */
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Core;

/// <summary>Two runtimes in one process, stepping on two threads in lockstep.</summary>
public sealed class RuntimeServicesTests
{
    private const int Frames = 240;
    private const int ReloadAtFrame = 120;

    /// <summary>What one thread saw of its own runtime.</summary>
    private sealed class Seen
    {
        public readonly List<RacerController> Crossed = new();
        public int Frames;
    }

    [Fact]
    public void TwoRuntimesOnTwoThreads_NeverSeeEachOthersManagersPublisherHapticsOrRacerEvents()
    {
        using var lockstep = new Barrier(2);
        var seen = new[] { new Seen(), new Seen() };
        var errors = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                Race(lockstep, seen[i]);
            }
            catch (Exception ex)
            {
                // An exception that escaped a plain thread would end the process, so it is kept
                // for the test thread to assert.
                errors[i] = ex;
                // Leaving the barrier lets the other thread run on; otherwise it would wait
                // forever for a partner that has stopped, and `Join` would never return.
                lockstep.RemoveParticipant();
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.True(errors[0] is null, $"the first runtime saw another's service: {errors[0]}");
        Assert.True(errors[1] is null, $"the second runtime saw another's service: {errors[1]}");
        Assert.All(seen, s => Assert.Equal(Frames, s.Frames));
    }

    // Every frame, both threads read every per-runtime service between the same two barriers.
    private static void Race(Barrier lockstep, Seen seen)
    {
        using var scene = new RaceFlowFixture();
        void OnCrossed(RacerController r) => seen.Crossed.Add(r);
        // Subscribed before the listener count is taken below, so the count includes this handler;
        // it is removed after the final comparison.
        RacerController.OnFinishLine += OnCrossed;
        scene.Settings.WriteInt(SettingKeys.VibMuted, 1);
        GameScript game = null!;
        PlayerMainController bike = null!;
        AdsTimer timer = null!;
        RacerController racer = null!;
        // Builds the scene and refreshes all four references, since a reload replaces the objects
        // they point to. The timer and racer are added by hand after each load.
        void Load()
        {
            scene.LoadGame();
            game = GameScript.Instance!;
            bike = PlayerMainController.Instance!;
            timer = scene.Runtime.CreateObject("AdsTimer").Add<AdsTimer>();
            racer = scene.Runtime.CreateObject("Racer").Add<RacerController>();
        }
        Load();
        // Compared again after the last frame: the reload must not add a second built-in
        // subscriber or drop one.
        int listeners = RacerController.FinishLineSubscriberCount;
        var device = scene.HapticDevice;
        var racers = new List<RacerController>();

        for (int frame = 0; frame < Frames; frame++)
        {
            lockstep.SignalAndWait();
            if (frame == ReloadAtFrame)
            {
                var old = game;
                Load();
                Assert.True(old == null, "a reload destroys this runtime's old manager");
                Assert.NotSame(old, game);
            }
            scene.Step();

            Assert.Same(game, GameScript.Instance);
            Assert.Same(bike, PlayerMainController.Instance);
            Assert.Same(scene.Runtime, GameScript.Instance!.Runtime);
            Assert.Same(scene.Publisher, Pellmark.Backend);
            Assert.Same(device, Haptics.Device);
            Assert.Same(timer, AdsTimer.Instance);

            Pellmark.TrackCustomEvent("frame");
            Haptics.Play(HapticFeedback.LightImpact);
            RacerController.FireFinishLine(racer);
            // Records the racer fired in each frame: the first 120 entries are the old scene's and
            // the last 120 the new one's. The event log must match this sequence, so an event from
            // the other thread would show as an extra or foreign entry.
            racers.Add(racer);
            Assert.True(racer.IsRaceCompleted, "the built-in subscriber runs in every runtime");
            seen.Frames++;
            // Holds the reads of both threads within the same frame, so neither runs ahead into
            // its reload.
            lockstep.SignalAndWait();
        }

        Assert.Equal(Frames, scene.Publisher.Count("event:frame"));
        Assert.Equal(Frames, device.Played.Count);
        Assert.Equal(Frames, seen.Crossed.Count);
        Assert.Equal(racers, seen.Crossed);
        Assert.Equal(0, scene.Log.Count(GameScript.DuplicateWarning));
        Assert.Equal(listeners, RacerController.FinishLineSubscriberCount);
        RacerController.OnFinishLine -= OnCrossed;
    }
}
