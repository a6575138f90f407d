/*
 * Checks the began and ended hooks that two touching objects receive. A contact belongs to a pair
 * of objects, not of triangles, so crossing a mesh neither ends nor restarts it. The tests put a
 * box on a strip, then jump, destroy, deactivate or switch the body, and compare the exact call
 * lists from HookRecorder. Every open contact has to be closed by one ended call, whichever way
 * the touch stops.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class ContactEventTests
{
    // Rollers below 10°, cut into 1-unit slices: hundreds of triangles under the box on one ride.
    private static float Rollers(float z) => 1.2f * (1f - MathF.Cos(z * MathF.Tau / 40f));

    [Fact]
    public void Contact_RidingAManyTriangleHill_BeginsOnceAndEndsOnceAfterAJump()
    {
        using var f = new PhysicsFixture();
        var hill = f.Track("Hill", PhysicsFixture.Strip(Rollers, 400f, columns: 2));
        var hillHooks = hill.Add<HookRecorder>();
        var (box, body) = f.Box("Box", new Vector3(0, 0.55f, 1f), new Vector3(0, 0, 10f));
        var boxHooks = box.Add<HookRecorder>();

        while (box.Transform.Position.Z < 300f) f.Ticks(1);

        // Measures the centre against the surface below it; a box that had left the rollers would
        // make the contact counts meaningless.
        Assert.True(box.Transform.Position.Y < Rollers(box.Transform.Position.Z) + 1f, "the box stays on the rollers");
        Assert.Equal(["began:Hill"], boxHooks.Calls);
        Assert.Equal(["began:Box"], hillHooks.Calls);

        // VelocityChange ignores mass, so the box leaves at 12 units a second and is still in the
        // air 15 ticks later, before a second began could be recorded.
        body.AddForce(new Vector3(0, 12f, 0), ForceKind.VelocityChange);
        f.Ticks(15);

        Assert.Equal(["began:Hill", "ended:Hill"], boxHooks.Calls);
        Assert.Equal(["began:Box", "ended:Box"], hillHooks.Calls);
    }

    [Fact]
    public void Contact_Begin_ReportsApproachVelocityPointsAndNormalPerSide()
    {
        using var f = new PhysicsFixture();
        var ground = f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var groundHooks = ground.Add<HookRecorder>();
        // The box's half height is 0.5, so it falls 2.5 before touching; at 9.8 gravity that lands
        // at about 7, well over the 5 asked for below.
        var (box, _) = f.Box("Box", new Vector3(0, 3f, 10f));
        var boxHooks = box.Add<HookRecorder>();

        f.Ticks(60);

        Assert.Equal(1, boxHooks.Count("began"));
        var live = boxHooks.Began[0];
        Assert.Same(ground, live.Other);
        Assert.IsType<MeshCollider>(live.OtherCollider);
        Assert.True(live.PointCount > 0, "a new contact has world points");
        Assert.True(Vector3.Dot(live.Normal, Vector3.UnitY) > 0.99f, "the normal points from the ground toward the box");
        Assert.True(live.RelativeVelocity.Y < -5f, "the relative velocity is the approach, not the rest after the landing");
        Assert.True(Vector3.Dot(groundHooks.Began[0].Normal, Vector3.UnitY) < -0.99f, "the ground's side sees the normal reversed");
        // Both sides report the same contact, so the values must be exact opposites, without a
        // tolerance.
        Assert.Equal(-live.RelativeVelocity, groundHooks.Began[0].RelativeVelocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contact_RemovingTheBody_EndsItOnceForBothObjects(bool destroy)
    {
        using var f = new PhysicsFixture();
        var ground = f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var groundHooks = ground.Add<HookRecorder>();
        // Starts 0.01 above the ground, so the contact has begun within the five ticks before the
        // removal.
        var (box, _) = f.Box("Box", new Vector3(0, 0.51f, 10f));
        var boxHooks = box.Add<HookRecorder>();
        f.Ticks(5);
        int bodies = f.Runtime.Physics.BodyCount;

        // Both ways must give the same result; the box's own hooks hear the end although the box
        // is being removed.
        if (destroy) box.Destroy();
        else box.SetActive(false);
        f.Ticks(10);

        Assert.Equal(bodies - 1, f.Runtime.Physics.BodyCount);
        Assert.Equal(["began:Box", "ended:Box"], groundHooks.Calls);
        Assert.Equal(["began:Ground", "ended:Ground"], boxHooks.Calls);
        // A pair left open here would keep a removed body and could block or double the next
        // began.
        Assert.Equal(0, f.Runtime.Physics.OpenContactPairs);

        // A destroyed object cannot come back, so only the deactivated box goes on to be put back
        // and begin a new contact.
        if (destroy) return;
        box.SetActive(true);
        f.Ticks(5);
        Assert.Equal(bodies, f.Runtime.Physics.BodyCount);
        Assert.Equal(["began:Box", "ended:Box", "began:Box"], groundHooks.Calls);
    }

    [Fact]
    public void Contact_DisablingOnlyTheBody_LeavesStaticColliderAndEndsForLiveComponents()
    {
        using var f = new PhysicsFixture();
        f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var (box, body) = f.Box("Box", new Vector3(0, 0.51f, 10f));
        var boxHooks = box.Add<HookRecorder>();
        f.Ticks(5);

        // The object and its hook component stay active, so the box itself must still be told that
        // the contact ended.
        body.Enabled = false;
        f.Ticks(5);

        Assert.Equal(["began:Ground", "ended:Ground"], boxHooks.Calls);
        Assert.Null(box.Get<BoxCollider>()!.Body);
        // The ray starts above both and meets the box's top before the ground, so hitting the box
        // shows that its collider is still there.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5f, 10f), -Vector3.UnitY, 10f, out var hit), "the box stays as a static collider");
        Assert.Same(box, hit.Object);
    }

    [Fact]
    public void Contact_SwitchingToKinematic_EndsItAndItBeginsAgainOnceDynamic()
    {
        using var f = new PhysicsFixture();
        f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var (box, body) = f.Box("Box", new Vector3(0, 0.51f, 10f));
        var boxHooks = box.Add<HookRecorder>();
        f.Ticks(5);

        body.IsKinematic = true;
        // No tick has run since the switch, so the ended call has to come from setting IsKinematic
        // itself.
        Assert.Equal(["began:Ground", "ended:Ground"], boxHooks.Calls);
        // The list below has nothing between "ended" and the second "began", so these kinematic
        // ticks must raise no contact hook.
        f.Ticks(5);
        body.IsKinematic = false;
        f.Ticks(10);

        Assert.Equal(["began:Ground", "ended:Ground", "began:Ground"], boxHooks.Calls);
    }
}
