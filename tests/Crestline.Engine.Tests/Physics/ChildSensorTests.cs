/*
 * Sends a body with a trigger on a child object past two obstacles and compares the hooks heard by
 * each object. The child hears only of overlaps with its own collider, while the body's object
 * hears of its own and the child's.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class ChildSensorTests
{
    [Fact]
    public void TriggerOnAChildOfABody_TellsItsOwnObjectOnlyWhatItTouched()
    {
        using var f = new PhysicsFixture();
        // Without gravity the rider keeps its height, so the post meets only its body and the bar
        // only its head.
        f.Runtime.Physics.Gravity = Vector3.Zero;
        // A low post the body's own collider passes over and a high bar only the sensor reaches.
        var post = f.Runtime.CreateObject("Post");
        post.Transform.Position = new Vector3(0, 0, 6f);
        post.Add<BoxCollider>().IsTrigger = true;
        var bar = f.Runtime.CreateObject("Bar");
        bar.Transform.Position = new Vector3(0, 2f, 12f);
        bar.Add<BoxCollider>().Size = new Vector3(4f, 0.5f, 0.5f);

        var rider = f.Runtime.CreateObject("Rider");
        var body = rider.Add<RigidBody>();
        body.Velocity = new Vector3(0, 0, 10f);
        rider.Add<BoxCollider>().Size = new Vector3(0.5f);
        var riderHooks = rider.Add<HookRecorder>();
        var head = f.Runtime.CreateObject("Head", rider);
        head.Transform.LocalPosition = new Vector3(0, 2f, 0);
        head.Add<BoxCollider>().IsTrigger = true;
        var headHooks = head.Add<HookRecorder>();

        f.Ticks(100);

        // The number of staying calls depends on the number of steps, so they are left out; a
        // "Post" entry here would mean the child heard of the body's overlap.
        Assert.Equal(new[] { "entered:Bar", "exited:Bar" }, headHooks.Calls.Where(c => !c.StartsWith("staying", StringComparison.Ordinal)));
        Assert.Equal(1, riderHooks.Calls.Count(c => c == "entered:Post"));
        Assert.True(riderHooks.Calls.Count(c => c == "entered:Bar") == 1, "the body's object still hears of its child sensor's overlaps");
    }
}
