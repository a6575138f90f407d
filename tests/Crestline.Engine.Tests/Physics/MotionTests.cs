/*
 * Checks how bodies move: sliding over mesh edges, fast bodies against thin meshes, forces, frozen
 * axes, teleports, rays and repeatability. Each test builds its own PhysicsFixture, lays a strip
 * from a height function, adds bodies and ticks a fixed number of times before looking at
 * transforms and velocities. Expected values follow from the 0.02 s step and from the fixture's
 * box, whose half size is 0.5. Transforms and bodies are tied both ways: a step writes the body's
 * place to the transform, and a changed transform moves the body.
 */
using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class MotionTests
{
    [Fact]
    public void Sliding_AcrossInternalEdgesOfAGrid_StaysOnTheSlopeWithoutBumps()
    {
        using var f = new PhysicsFixture();
        const float slope = -0.2f;
        f.Track("Slope", PhysicsFixture.Strip(z => slope * z, 300f, columns: 4));
        // The velocity (0, -1.6, 8) runs along the slope, and the box's rear lower edge starts
        // 0.02 above it, so there is hardly any landing.
        var (box, body) = f.Box("Box", new Vector3(0.3f, 0.52f, 0.5f), new Vector3(0, slope * 8f, 8f));

        float worstBump = 0f, worstSideways = 0f;
        for (int i = 0; i < 300; i++)
        {
            f.Ticks(1);
            // Skips the first ten ticks, where settling on the surface could count as a bump.
            if (i < 10) continue;
            var v = body.Velocity;
            // On the slope Y speed is -0.2 times Z speed, for example -1.6 at 8; the difference is
            // what an edge has added.
            worstBump = MathF.Max(worstBump, MathF.Abs(v.Y - slope * v.Z));
            worstSideways = MathF.Max(worstSideways, MathF.Abs(v.X));
        }

        Assert.True(worstBump < 0.05f, $"vertical velocity follows the slope across triangle edges (worst {worstBump})");
        Assert.True(worstSideways < 0.01f, $"edges never kick the box sideways (worst {worstSideways})");
        // An upright box resting on its rear edge has its centre 0.5 + 0.2 × 0.5 = 0.6 above the
        // slope, so 0.7 leaves a small margin.
        Assert.True(box.Transform.Position.Y - slope * box.Transform.Position.Z < 0.7f, "the box is still on the surface");
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Continuous_At100UnitsPerSecond_NeverPassesThroughAThinMesh(string shape)
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        f.Track("Sheet", PhysicsFixture.Strip(_ => 0f, 40f, width: 40f));
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Different start heights so the sheet is met at every phase of a step.
            var obj = f.Runtime.CreateObject($"Faller{i}");
            // A step covers 100 × 0.02 = 2 units, and the twelve heights spread over 0.17 × 11 =
            // 1.87, nearly a whole step. The 2.5 between them in x keeps the bodies apart.
            obj.Transform.Position = new Vector3(-15f + 2.5f * i, 3f + 0.17f * i, 20f);
            var body = obj.Add<RigidBody>();
            body.CollisionDetection = CollisionDetection.Continuous;
            body.Velocity = new Vector3(0, -100f, 0);
            switch (shape)
            {
                case "box": obj.Add<BoxCollider>().Size = new Vector3(0.5f); break;
                case "sphere": obj.Add<SphereCollider>().Radius = 0.25f; break;
                default: obj.Add<CapsuleCollider>().Height = 1f; obj.Get<CapsuleCollider>()!.Radius = 0.2f; break;
            }
            bodies.Add(obj);
        }

        // Twenty steps would carry a body 40 units, while the highest starts at 4.87, so a missed
        // sheet leaves it far below zero.
        f.Ticks(20);

        foreach (var obj in bodies)
            Assert.True(obj.Transform.Position.Y > 0f, $"{obj.Name} ({shape}) stays above the sheet, at {obj.Transform.Position.Y}");
    }

    [Fact]
    public void Continuous_RacingAlongTheGroundIntoASteepRamp_NeverPassesThroughIt()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        // Flat for 30, then rising at three in one: a valley's far side met at speed.
        static float Height(float z) => z < 30f ? 0f : (z - 30f) * 3f;
        f.Track("Valley", PhysicsFixture.Strip(Height, 40f, slice: 0.5f, width: 40f));
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Different starts so the ramp is met at every phase of a step.
            var obj = f.Runtime.CreateObject($"Racer{i}");
            // With a radius of 0.25 the sphere starts 0.05 above the flat part, and without
            // gravity it stays clear until the ramp.
            obj.Transform.Position = new Vector3(-15f + 2.5f * i, 0.3f, 5f + 0.17f * i);
            var body = obj.Add<RigidBody>();
            body.CollisionDetection = CollisionDetection.Continuous;
            body.Velocity = new Vector3(0f, 0f, 100f);
            obj.Add<SphereCollider>().Radius = 0.25f;
            bodies.Add(obj);
        }

        // Fifteen steps cover 30 units from a start of at least 5, so each racer would get past
        // the foot of the ramp at 30.
        f.Ticks(15);

        foreach (var obj in bodies)
        {
            var p = obj.Transform.Position;
            // A sphere touching the ramp has its centre about 0.79 above it, measured upright
            // (0.25 × √10), so this allows some sinking in but not a passage.
            Assert.True(p.Y > Height(p.Z) - 0.25f, $"{obj.Name} stays on the near side of the ramp, at {p}");
        }
    }

    /// <summary>
    /// Impulse and Force divide by the mass, the other two ignore it; Force and Acceleration are
    /// also multiplied by the step. A Force of 10 on mass 4 gives 10 × 0.02 / 4 = 0.05.
    /// </summary>
    public static TheoryData<ForceKind, float, float> ForceCases => new()
    {
        // kind, mass, expected velocity change from a push of 10 over one 0.02 s step
        { ForceKind.Impulse, 1f, 10f },
        { ForceKind.Impulse, 4f, 2.5f },
        { ForceKind.VelocityChange, 1f, 10f },
        { ForceKind.VelocityChange, 4f, 10f },
        { ForceKind.Force, 1f, 0.2f },
        { ForceKind.Force, 4f, 0.05f },
        { ForceKind.Acceleration, 1f, 0.2f },
        { ForceKind.Acceleration, 4f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForce_EachKind_ChangesVelocityByItsRule(ForceKind kind, float mass, float expected)
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var obj = f.Runtime.CreateObject("Body");
        var body = obj.Add<RigidBody>();
        body.Mass = mass;
        obj.Add<SphereCollider>();
        f.Ticks(1);

        // Continuous kinds add up over the calls made before one step.
        body.AddForce(new Vector3(5f, 0, 0), kind);
        body.AddForce(new Vector3(5f, 0, 0), kind);
        f.Ticks(1);

        Assert.Equal(expected, body.Velocity.X, 4);
        // Three more steps without a push must change nothing: a force is used up by one step, and
        // no drag slows the body.
        f.Ticks(3);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void FreezeRotation_AnOffCentreHitAndASpin_LeaveTheRotationAlone()
    {
        using var f = new PhysicsFixture();
        f.Track("Ground", PhysicsFixture.Strip(z => -0.5f * z, 20f, width: 20f));
        // Nothing here freezes the rotation, so the test relies on the fixture's Box giving a body
        // that has it frozen.
        var (box, body) = f.Box("Box", new Vector3(2f, 2f, 10f), new Vector3(3f, -5f, 0));
        var start = box.Transform.Rotation;

        body.AngularVelocity = new Vector3(4f, 1f, 2f);
        f.Ticks(60);

        // The dot product is the cosine of half the angle between the rotations, so 0.99999 allows
        // about half a degree.
        Assert.True(Quaternion.Dot(start, box.Transform.Rotation) > 0.99999f, "a body with frozen rotation never turns");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void FrozenPositionAxes_KeepTheBodyOnThoseAxes()
    {
        using var f = new PhysicsFixture();
        var obj = f.Runtime.CreateObject("Body");
        obj.Transform.Position = new Vector3(1f, 5f, 0);
        var body = obj.Add<RigidBody>();
        body.FrozenPositionAxes = Axes.X | Axes.Y;
        obj.Add<SphereCollider>();

        // Sets speed on the frozen axes too, and gravity also pulls on Y, so both ways of moving
        // along them are tried.
        body.Velocity = new Vector3(3f, 3f, 3f);
        f.Ticks(20);

        Assert.Equal(1f, obj.Transform.Position.X, 4);
        Assert.Equal(5f, obj.Transform.Position.Y, 4);
        Assert.True(obj.Transform.Position.Z > 1f, "the free axis still moves");
    }

    [Fact]
    public void Transform_FollowsTheBody_AndSettingItTeleportsTheBody()
    {
        using var f = new PhysicsFixture();
        var (box, body) = f.Box("Box", new Vector3(0, 10f, 0));
        f.Ticks(10);
        Assert.True(box.Transform.Position.Y < 10f, "the transform follows the falling body");

        box.Transform.Position = new Vector3(50f, 20f, 0);
        var velocity = body.Velocity;
        // A place set through the transform is checked after a step, unlike MovePosition below,
        // which must show in a ray at once.
        f.Ticks(1);
        Assert.True(Vector3.Distance(box.Transform.Position, new Vector3(50f, 20f, 0)) < 0.2f, "setting the transform moves the body there");

        body.MovePosition(new Vector3(-5f, 3f, 0));
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(-5f, 10f, 0), -Vector3.UnitY, 20f, out var hit), "a moved body is hit at once");
        Assert.Same(box, hit.Object);
        Assert.Equal(3.5f, hit.Point.Y, 3);
        // Gravity only makes the fall faster, so a Y speed above the earlier one would mean that a
        // teleport had reset it.
        Assert.True(body.Velocity.Y <= velocity.Y, "a teleport keeps the velocity");
    }

    [Fact]
    public void Raycast_SkipsTriggersAndTheIgnoredObject_AndReportsTheGroundBelow()
    {
        using var f = new PhysicsFixture();
        var ground = f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        var (box, _) = f.Box("Box", new Vector3(0, 0.5f, 10f));
        var gate = f.Runtime.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 3f, 10f);
        gate.Add<BoxCollider>().IsTrigger = true;

        // The gate and the box both lie between the ray's start and the ground, so a distance of 5
        // shows that both were skipped.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5f, 10f), -Vector3.UnitY, 10f, out var hit, ignore: box));
        Assert.Same(ground, hit.Object);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, "the hit normal faces the ray");
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0, 5f, 13f), -Vector3.UnitY, 10f, out hit, ignore: box), "a ray down a shared triangle edge still hits");
        // The ground is 5 away, so a limit of 4.9 ends just short of it.
        Assert.False(f.Runtime.Physics.Raycast(new Vector3(0, 5f, 10f), -Vector3.UnitY, 4.9f, out _, ignore: box), "the distance limit holds");
    }

    [Fact]
    public void Stepping_TwoIdenticalRuns_EndInTheSameState()
    {
        // Builds and disposes its own fixture, so the second run can inherit nothing from the
        // first.
        static Vector3 Run()
        {
            using var f = new PhysicsFixture();
            f.Track("Hill", PhysicsFixture.Strip(z => 2f * MathF.Sin(z * 0.1f) - 0.3f * z, 200f, columns: 3));
            var (box, body) = f.Box("Box", new Vector3(0, 3f, 1f), new Vector3(0.5f, 0, 12f));
            for (int i = 0; i < 300; i++)
            {
                if (i % 20 == 0) body.AddForce(new Vector3(0, -30f, 0));
                f.Ticks(1);
            }
            return box.Transform.Position;
        }

        // Compares without a tolerance: a difference in the order of solving contacts would grow
        // over 300 steps and show here.
        Assert.Equal(Run(), Run());
    }
}
