/*
 * Checks that the physics world keeps up with scene changes made while it runs, and that steady
 * stepping does not allocate. Colliders are attached to the nearest body above them, even when
 * that body is added later, and static colliders follow changes to their transform and size. The
 * allocation test rides the same stretch of hill twice, so that pools have grown before the bytes
 * are counted.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

[Collection(AllocationCountsCollection.Name)]
public class BridgeLifecycleTests
{
    [Fact]
    public void Colliders_AddedAtRunTimeOnChildrenAndBeforeTheirBody_MoveWithTheNearestBody()
    {
        using var f = new PhysicsFixture();
        var ground = f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 40f, width: 40f));
        var cart = f.Runtime.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0.2f, 3f, 20.3f);
        var wheel = f.Runtime.CreateObject("Wheel", cart);
        wheel.Transform.LocalPosition = new Vector3(0, -1f, 0);
        var sphere = wheel.Add<SphereCollider>();
        f.Ticks(2);
        Assert.Null(sphere.Body);

        var body = cart.Add<RigidBody>();
        body.FreezeRotation = true;
        var groundHooks = ground.Add<HookRecorder>();
        f.Ticks(80);

        Assert.Same(body, sphere.Body);
        // The wheel hangs 1 below the cart and its sphere has a radius of 0.5, so the cart comes
        // to rest at 1.5.
        Assert.Equal(1f + 0.5f, cart.Transform.Position.Y, 1);
        // The contact names the object that owns the body, not the child that carries the
        // collider.
        Assert.Equal(["began:Cart"], groundHooks.Calls);
        // The ground and the cart; the sphere's earlier static entry must be gone once it joins
        // the cart.
        Assert.Equal(2, f.Runtime.Physics.BodyCount);

        var box = cart.Add<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        box.Center = new Vector3(3f, 0, 0);
        // The box's centre is at 0.2 + 3 = 3.2 in x, away from the wheel. No tick runs between
        // adding it and casting the ray.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(3.2f, 10f, 20.3f), -Vector3.UnitY, 20f, out var hit), "a collider added at run time is in the world at once");
        Assert.Same(box, hit.Collider);
        Assert.Same(cart, hit.Object);
    }

    [Fact]
    public void AStaticCollider_MovedOrResizedLongAfterItSettled_IsFoundWhereItIsNow()
    {
        using var f = new PhysicsFixture();
        var wall = f.Runtime.CreateObject("Wall");
        var box = wall.Add<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        f.Ticks(5);
        bool Hit(float x) => f.Runtime.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f, out _);
        Assert.True(Hit(0f));

        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Ticks(1);
        Assert.False(Hit(0f));
        Assert.True(Hit(10f), "a moved static is where its object is now");

        box.Size = new Vector3(9f, 1f, 1f);
        f.Ticks(1);
        // A width of 9 around x = 10 reaches from 5.5 to 14.5, so 13 is inside; the old width
        // ended at 10.5.
        Assert.True(Hit(13f), "a grown static reaches as far as its new size");
    }

    [Fact]
    public void Stepping_ARiderOnAHillWithATrigger_AllocatesNothingPerFrame()
    {
        using var f = new PhysicsFixture();
        f.Track("Hill", PhysicsFixture.Strip(z => 1.2f * (1f - MathF.Cos(z * MathF.Tau / 40f)), 400f, columns: 2));
        var zone = f.Runtime.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 2f, 150f);
        // Centred at z = 150 and 300 long, the trigger spans 0 to 300 and contains the box for the
        // whole ride.
        zone.Add<BoxCollider>().Size = new Vector3(10f, 10f, 300f);
        zone.Get<BoxCollider>()!.IsTrigger = true;
        var stays = zone.Add<StayCounter>();
        var (box, body) = f.Box("Box", new Vector3(0, 0.55f, 1f), new Vector3(0, 0, 10f));
        // A first lap grows the simulation's own pools; the measured lap repeats it.
        f.Ticks(400);
        body.MovePosition(new Vector3(0, 0.55f, 1f));
        body.Velocity = new Vector3(0, 0, 10f);
        // Lets the jump back to the start settle before the first window is measured.
        f.Ticks(5);

        // A steady allocation shows in every window; the runtime's own one-off work (a method compiled
        // again at a higher tier on a busy machine) shows in one at most.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Three windows of 130 ticks plus the 5 above make 395, just under the 400 of the
            // first lap, so the box stays on ground it has already covered.
            f.Ticks(130);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(box.Transform.Position.Z > 50f, "the box rode on");
        Assert.True(stays.Count >= 390, "the trigger reported its overlap every step");
        Assert.Equal(0, fewest);
    }

    private sealed class StayCounter : Component
    {
        public int Count;
        /// <summary>
        /// Only raises a number, so the hook adds no allocation of its own to the measured windows.
        /// </summary>
        protected internal override void OnTriggerStaying(Collider other) => Count++;
    }
}
