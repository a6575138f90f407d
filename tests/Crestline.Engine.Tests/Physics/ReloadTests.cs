using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class ReloadTests
{
    // Frames of 1/60 s over steps of 0.02 s, so a scene loaded mid-way through a step's time would
    // otherwise see its steps land on other frames.
    private const float FrameSeconds = 1f / 60f;

    [Fact]
    public void AReloadedScene_MovesExactlyAsItDidTheFirstTime()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = FrameSeconds });
        host.LoadScene(Build, "Hills");
        var first = Ride(host, frames: 301);
        host.Runtime.Scenes.Load("Hills");
        var second = Ride(host, frames: 301);
        Assert.Equal(first, second);
    }

    private static Vector3[] Ride(HeadlessHost host, int frames)
    {
        host.Step(frames);
        return host.Runtime.Scenes.Current.Roots.Where(r => r.Name.StartsWith("Ball", StringComparison.Ordinal))
            .Select(r => r.Transform.Position).ToArray();
    }

    private static void Build(Runtime runtime, Scene scene)
    {
        runtime.CreateObject("Hill").Add<MeshCollider>().Mesh =
            PhysicsFixture.Strip(z => 3f * MathF.Cos(z * MathF.Tau / 30f) - 0.2f * z, 200f, columns: 4);
        for (int i = 0; i < 6; i++)
        {
            var ball = runtime.CreateObject("Ball " + i);
            ball.Transform.Position = new Vector3(-3f + 1.2f * i, 4f + 0.5f * i, 2f + i);
            var body = ball.Add<RigidBody>();
            body.Velocity = new Vector3(0f, 0f, 6f);
            ball.Add<SphereCollider>().Radius = 0.5f;
        }
    }
}
