/*
 * Checks that contacts and overlaps are closed through the hooks when an object, a component or a
 * body is switched off while touching. Resting builds the shared scene, a box on a ground strip
 * inside a trigger zone, and returns it with one contact and one overlap open. The tests then
 * switch something off, run steps and compare the counts. Counter works from the hooks alone, so a
 * missed or doubled hook shows up as a wrong number.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

/// <summary>Switching things off ends what they touch, with the hooks run, as a real separation would.</summary>
public class SwitchOffTests
{
    // Counts its object's open contacts and overlaps from the hooks alone, as a racer's controller does.
    private sealed class Counter : Component
    {
        /// <summary>
        /// Nothing clamps these: an end heard twice gives -1, and one missed leaves 1 after the
        /// separation.
        /// </summary>
        public int Contacts, Overlaps;
        protected internal override void OnContactBegan(Contact contact) => Contacts++;
        protected internal override void OnContactEnded(Contact contact) => Contacts--;
        protected internal override void OnTriggerEntered(Collider other) => Overlaps++;
        protected internal override void OnTriggerExited(Collider other) => Overlaps--;
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (PhysicsFixture F, SceneObject Box, RigidBody Body, Counter Counter, SceneObject Zone) Resting()
    {
        var f = new PhysicsFixture();
        f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var zone = f.Runtime.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 1f, 10f);
        var trigger = zone.Add<BoxCollider>();
        trigger.Size = new Vector3(6f, 4f, 6f);
        trigger.IsTrigger = true;
        // The counter comes before the body, so it is switched off first when its object goes.
        var box = f.Runtime.CreateObject("Box");
        // The unit box starts 0.01 above the ground, and five steps of gravity fall about 0.06,
        // enough to touch. The zone spans y -1 to 3 and z 7 to 13, so the box is well inside it.
        box.Transform.Position = new Vector3(0, 0.51f, 10f);
        var counter = box.Add<Counter>();
        var body = box.Add<RigidBody>();
        body.FreezeRotation = true;
        body.KeepAwake = true;
        box.Add<BoxCollider>().Friction = 0f;
        f.Ticks(5);
        Assert.Equal((1, 1), (counter.Contacts, counter.Overlaps));
        return (f, box, body, counter, zone);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("counter")]
    [InlineData("body")]
    [InlineData("kinematic")]
    public void SwitchedOffWhileTouching_ThenOnAndLifted_CountsNothingOpen(string what)
    {
        var (f, box, body, counter, _) = Resting();
        using var _f = f;
        Action off = what switch
        {
            "object" => () => box.SetActive(false),
            "counter" => () => counter.Enabled = false,
            "body" => () => body.Enabled = false,
            _ => () => body.IsKinematic = true,
        };
        Action on = what switch
        {
            "object" => () => box.SetActive(true),
            "counter" => () => counter.Enabled = true,
            "body" => () => body.Enabled = true,
            _ => () => body.IsKinematic = false,
        };

        off();
        // The counter case is judged only once it is back on: a fresh begin on top of one never
        // ended would read 2 there.
        if (what != "counter") Assert.Equal((0, 0), (counter.Contacts, counter.Overlaps));
        f.Ticks(5);
        on();
        f.Ticks(5);
        Assert.Equal((1, 1), (counter.Contacts, counter.Overlaps));

        // Far over the zone's top at y 3, so both pairs must end.
        body.MovePosition(new Vector3(0, 40f, 10f));
        f.Ticks(10);
        Assert.Equal((0, 0), (counter.Contacts, counter.Overlaps));
    }

    [Fact]
    public void ACounterSwitchedOffWithItsObject_HearsTheEndsWhileGoingInactive()
    {
        var (f, box, _, counter, zone) = Resting();
        using var _f = f;
        var zoneHooks = zone.Add<HookRecorder>();

        box.SetActive(false);

        // No step has run since SetActive, so the ends must have come from inside that call.
        Assert.Equal((0, 0), (counter.Contacts, counter.Overlaps));
        Assert.Equal(["exited:Box"], zoneHooks.Calls);
        // Later steps must not report the same exit again.
        f.Ticks(5);
        Assert.Equal(["exited:Box"], zoneHooks.Calls);
        Assert.Equal(0, f.Runtime.Physics.OpenContactPairs);
        Assert.Equal(0, f.Runtime.Physics.OpenTriggerPairs);
    }

    [Fact]
    public void AHookSwitchingOffTheOtherObject_EndsTheContactOnceForEach()
    {
        var (f, box, _, counter, zone) = Resting();
        using var _f = f;
        // A pickup that switches off whoever enters it, with two contacts of its own to end meanwhile.
        zone.Add<SwitchOffOnEnter>();
        var recorder = box.Add<HookRecorder>();
        box.SetActive(false);
        // The recorder joined while the pairs were open and so heard ends without begins; clearing
        // them lets the counts below balance.
        recorder.Calls.Clear();
        f.Ticks(2);
        box.SetActive(true);
        f.Ticks(5);

        Assert.False(box.ActiveSelf, "the zone switched the box off again");
        Assert.Equal((0, 0), (counter.Contacts, counter.Overlaps));
        Assert.True(recorder.Count("began") == recorder.Count("ended") && recorder.Count("entered") == recorder.Count("exited"), string.Join(" ", recorder.Calls));
        Assert.Equal(recorder.Count("entered"), recorder.Count("exited"));
    }

    private sealed class SwitchOffOnEnter : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => other.Owner.SetActive(false);
    }
}
