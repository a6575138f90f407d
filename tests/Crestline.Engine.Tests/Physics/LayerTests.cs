/*
 * Checks the switch that decides which collider layers collide. Two balls on one layer meet with
 * the layer parted from itself or left as it was, and the first must pass through or be stopped,
 * while a trigger on that layer reports in both cases. The second test covers the symmetry of the
 * switch and the range of layer numbers.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class LayerTests
{
    // Two balls roll at each other; one waits with a trigger sensor of the same layer in its way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PartedLayers_PassThroughEachOther_AndTheirTriggersStillReport(bool parted)
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        const int racers = 3;
        // A layer can be parted from itself, which stops its members from colliding with each
        // other.
        if (parted) f.Runtime.Physics.SetLayersCollide(racers, racers, false);
        var (a, aBody) = Ball(f, "A", new Vector3(0, 0, 0), new Vector3(0, 0, 5f), racers);
        var (b, _) = Ball(f, "B", new Vector3(0, 0, 10f), Vector3.Zero, racers);
        var sensor = f.Runtime.CreateObject("Sensor", b);
        var box = sensor.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Layer = racers;
        box.Size = new Vector3(2f);
        // Puts the sensor at z 7 to 9, in front of B at 10, so A enters it before it could touch
        // B.
        box.Center = new Vector3(0, 0, -2f);
        var aHooks = a.Add<HookRecorder>();

        f.Ticks(150);

        Assert.Equal(parted, a.Transform.Position.Z > 15f);
        Assert.Equal(parted ? 0 : 1, aHooks.Count("began"));
        Assert.Equal(1, aHooks.Count("entered"));
        // The comparison is evaluated before the equality, so this asks for full speed when parted
        // and for lost speed when not.
        Assert.True(aBody.Velocity.Z > 4.9f == parted, "a parted pair loses no speed");
    }

    [Fact]
    public void SetLayersCollide_CanJoinPartedLayersAgain_AndRefusesLayersOutOfRange()
    {
        using var f = new PhysicsFixture();
        var physics = f.Runtime.Physics;
        physics.SetLayersCollide(1, 2, false);
        // The layers are given in the opposite order, so this rejoins them only if a pair has no
        // direction.
        physics.SetLayersCollide(2, 1, true);
        Assert.True(physics.LayersCollide(1, 2));
        // Layers run from 0 to 31, so 32 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayersCollide(0, 32, false));
        // The collider's own setter checks the range, before a bad number can reach the
        // simulation.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Runtime.CreateObject("X").Add<SphereCollider>().Layer = -1);
    }

    private static (SceneObject, RigidBody) Ball(PhysicsFixture f, string name, Vector3 position, Vector3 velocity, int layer)
    {
        var ball = f.Runtime.CreateObject(name);
        ball.Transform.Position = position;
        var body = ball.Add<RigidBody>();
        body.Velocity = velocity;
        body.KeepAwake = true;
        ball.Add<SphereCollider>().Layer = layer;
        return (ball, body);
    }
}
