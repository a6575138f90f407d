/*
 * Tests the trigger hooks as a body passes through, is destroyed inside, falls asleep inside, or
 * has the trigger hidden and shown around it. The tests place objects so that they overlap, step
 * the fixture and read the call lists of HookRecorder components, where the order matters as well
 * as the counts. Gravity is off except where a body has to come to rest on the ground.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

[Collection(AllocationCountsCollection.Name)]
public class TriggerTests
{
    public enum Setup { StaticGate, MovingSensor, SensorOverMesh }

    [Theory]
    [InlineData(Setup.StaticGate)]
    [InlineData(Setup.MovingSensor)]
    [InlineData(Setup.SensorOverMesh)]
    public void Trigger_PassingThrough_EntersOnceStaysEachStepAndExitsOnce(Setup setup)
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var gate = f.Runtime.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 10f);
        // The strip runs from z 10 to 16, flat at the runner's mid height; the box spans z 8 to
        // 12.
        if (setup == Setup.SensorOverMesh) gate.Add<MeshCollider>().Mesh = PhysicsFixture.Strip(_ => 0f, 6f, width: 4f, columns: 4);
        else gate.Add<BoxCollider>().Size = new Vector3(4f);
        // One side is the trigger: the gate in StaticGate, the runner in the other two, where the
        // gate stays solid.
        gate.Get<Collider>()!.IsTrigger = setup == Setup.StaticGate;
        var gateHooks = gate.Add<HookRecorder>();

        var runner = f.Runtime.CreateObject("Runner");
        runner.Transform.Position = new Vector3(0, 0, 0);
        var body = runner.Add<RigidBody>();
        body.Velocity = new Vector3(0, 0, 10f);
        runner.Add<BoxCollider>().IsTrigger = setup != Setup.StaticGate;
        var runnerHooks = runner.Add<HookRecorder>();

        // 150 steps of 0.02 s at 10 units a second carry the runner 30 units, past either gate.
        f.Ticks(150);

        Assert.True(runner.Transform.Position.Z > 25f, "a trigger never stops anything");
        Assert.Equal(1, runnerHooks.Count("entered"));
        Assert.Equal(1, runnerHooks.Count("exited"));
        // At 0.2 units a step, the unit box overlaps the 4-unit gate for about 25 steps and the
        // 6-unit strip for about 35.
        Assert.InRange(runnerHooks.Count("staying"), 5, 60);
        // With the names blanked, both sides must have heard the same hooks in the same order.
        Assert.Equal(runnerHooks.Calls.Select(c => c.Replace("Gate", "?")), gateHooks.Calls.Select(c => c.Replace("Runner", "?")));
        Assert.Equal("entered:Gate", runnerHooks.Calls[0]);
        Assert.Equal("exited:Gate", runnerHooks.Calls[^1]);
        Assert.Equal(0, runnerHooks.Count("began"));
    }

    [Fact]
    public void Trigger_DestroyingTheBodyInside_ExitsOnceForTheGate()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var gate = f.Runtime.CreateObject("Gate");
        gate.Add<BoxCollider>().IsTrigger = true;
        var gateHooks = gate.Add<HookRecorder>();
        var runner = f.Runtime.CreateObject("Runner");
        runner.Add<RigidBody>();
        runner.Add<SphereCollider>();
        f.Ticks(5);
        Assert.Equal(1, gateHooks.Count("entered"));

        runner.Destroy();
        f.Ticks(5);

        Assert.Equal(1, gateHooks.Count("exited"));
        Assert.Equal(0, f.Runtime.Physics.OpenTriggerPairs);
        Assert.Equal("exited:Runner", gateHooks.Calls[^1]);
    }

    [Fact]
    public void Trigger_BothBodiesAsleep_KeepsTheOverlapWithoutAnExit()
    {
        using var f = new PhysicsFixture();
        f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var zone = f.Runtime.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 1f, 10.3f);
        zone.Add<BoxCollider>().IsTrigger = true;
        var resting = f.Runtime.CreateObject("Resting");
        resting.Transform.Position = new Vector3(0.2f, 0.51f, 10.3f);
        resting.Add<RigidBody>();
        resting.Add<BoxCollider>();
        var hooks = resting.Add<HookRecorder>();

        // Five seconds without KeepAwake, time enough to fall asleep. That is checked first, since
        // an awake body would prove nothing about sleeping pairs.
        f.Ticks(250);

        Assert.False(resting.Get<RigidBody>()!.Link!.Body.IsActive, "the resting body fell asleep");
        Assert.Equal(1, hooks.Count("entered"));
        Assert.Equal(0, hooks.Count("exited"));
    }
    [Fact]
    public void AStaticTrigger_HiddenAndShownAgain_ExitsEntersAgainAndAllocatesNothing()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var coin = f.Runtime.CreateObject("Coin");
        coin.Add<SphereCollider>().IsTrigger = true;
        var runner = f.Runtime.CreateObject("Runner");
        runner.Add<RigidBody>().KeepAwake = true;
        runner.Add<SphereCollider>();
        void HideAndShow() { coin.SetActive(false); f.Ticks(3); coin.SetActive(true); f.Ticks(3); }
        f.Ticks(5);
        // Three rounds first, so that what is made once on early use is not counted.
        for (int i = 0; i < 3; i++) HideAndShow();
        long before = GC.GetAllocatedBytesForCurrentThread();
        HideAndShow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Added only after the measurement, as its strings and growing list allocate. It joins an
        // open overlap, so the first call it hears is the exit.
        var hooks = runner.Add<HookRecorder>();
        int bodies = f.Runtime.Physics.BodyCount;
        coin.SetActive(false);
        f.Ticks(3);
        Assert.Equal(["exited:Coin"], hooks.Calls);
        coin.SetActive(true);
        f.Ticks(3);
        // Staying calls may follow the entry, so only the first two are compared.
        Assert.Equal(["exited:Coin", "entered:Coin"], hooks.Calls.Take(2));

        // Destroyed while hidden, the coin must still give up its body.
        coin.SetActive(false);
        coin.Destroy();
        f.Ticks(2);
        Assert.Equal(bodies - 1, f.Runtime.Physics.BodyCount);
    }
}
