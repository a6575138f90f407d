using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class ReenableTests
{
    // Switches its target off and on again every frame, as the standings do with a racer at the edge of
    // their range.
    private sealed class Flicker : Component
    {
        public SceneObject Target = null!;
        protected internal override void OnFrame() => Target.SetActive(!Target.ActiveSelf);
    }

    [Fact]
    public void ABodySwitchedOffAndOnEveryFrame_StillFallsUnderGravity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 100, 0);
        var body = ball.Add<RigidBody>();
        body.Velocity = new Vector3(0, 30, 10);
        ball.Add<SphereCollider>();
        f.Runtime.CreateObject("Flicker").Add<Flicker>().Target = ball;

        f.Ticks(40);

        // Twenty of the forty frames had the body in the simulation, each one step of gravity.
        float expected = 30f - 20 * 9.81f * PhysicsFixture.Dt;
        Assert.Equal(expected, body.Velocity.Y, 2);
    }
}
