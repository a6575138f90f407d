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
        using var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Log = new Log { Echo = false } });
        runtime.Scenes.Register("Hills", Build);
        runtime.Scenes.Load("Hills");
        var first = Ride(runtime, frames: 301);
        runtime.Scenes.Load("Hills");
        var second = Ride(runtime, frames: 301);
        Assert.Equal(first, second);
    }

    private static Vector3[] Ride(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(FrameSeconds);
        return runtime.Scenes.Current.Roots.Where(r => r.Name.StartsWith("Ball", StringComparison.Ordinal))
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
