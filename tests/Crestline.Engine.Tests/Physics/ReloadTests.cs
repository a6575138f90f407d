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

    // A load takes the old scene's bodies out of the simulation all together at the end of the tear-down;
    // one kept across it is still simulated, so they must really be gone by the next step, and its own
    // collider, switched off and on by a hook of the old scene as it goes, is in or out as it was left.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ABallKeptAcrossALoad_FallsFromTheOldGroundOntoTheNewOne(int switchesInTheTearDown, bool lands)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = FrameSeconds });
        host.LoadScene((runtime, _) => Floor(runtime, y: 0f), "Old");
        var ball = host.Runtime.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 10f);
        ball.Add<RigidBody>();
        var sphere = ball.Add<SphereCollider>();
        ball.KeepAcrossLoads();
        var switcher = host.Runtime.CreateObject("Switcher").Add<Switcher>();
        switcher.Target = sphere;
        switcher.Switches = switchesInTheTearDown;
        host.Step(60);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        host.LoadScene((runtime, _) => Floor(runtime, y: -5f), "New");
        host.Step(120);

        Assert.False(host.Runtime.Physics.Raycast(new Vector3(0f, 3f, 4f), -Vector3.UnitY, 4f, out _),
            "nothing of the old scene is left to hit");
        if (lands) Assert.InRange(ball.Transform.Position.Y, -4.6f, -4.4f);
        else Assert.True(ball.Transform.Position.Y < -10f, "a ball whose collider was left off falls through the new floor");
    }

    // The floor with a row of static posts beside it, as a course has rails.
    private static void Floor(Runtime runtime, float y)
    {
        runtime.CreateObject("Floor").Add<MeshCollider>().Mesh = PhysicsFixture.Strip(_ => y, 20f);
        for (int i = 0; i < 20; i++)
        {
            var post = runtime.CreateObject("Post");
            post.Transform.Position = new Vector3(6f, y + 1f, i);
            post.Add<BoxCollider>();
        }
    }

    // Switches a collider of a kept object, off first, as its own object is destroyed by a load.
    private sealed class Switcher : Component
    {
        public Collider? Target;
        public int Switches;

        protected internal override void OnDestroyed()
        {
            for (int i = 0; i < Switches; i++) Target!.Enabled = i % 2 == 1;
        }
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
