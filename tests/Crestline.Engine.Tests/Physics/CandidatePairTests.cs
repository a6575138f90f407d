using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

public class CandidatePairTests
{
    [Fact]
    public void FastRide_OverAManyTriangleTrack_KeepsOnlyTheNearbyPairsAndStaysOnTheGround()
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = new Vector3(0f, -20f, 0f);
        f.Track("Track", PhysicsFixture.Strip(_ => 0f, 400f, slice: 0.5f, columns: 8));
        var (box, body) = f.Box("Racer", new Vector3(0.3f, 0.5f, 1f), new Vector3(0f, 0f, 40f));

        int worst = 0;
        for (int i = 0; i < 250; i++)
        {
            f.Ticks(1);
            body.Velocity = new Vector3(0f, body.Velocity.Y, 40f);
            if (i >= 50) worst = Math.Max(worst, f.Runtime.Physics.CandidatePairs);
        }

        // The box's enlarged box covers a few metres of track, 32 triangles a metre; the pairs with the
        // triangles it has passed (over 500 when only the simulation clears them) are let go.
        Assert.True(worst < 280, $"candidate pairs stay near the racer (worst {worst})");
        Assert.True(box.Transform.Position.Z > 150f, "the box rode on");
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.7f);
    }

    [Fact]
    public void StaticPieces_LaidOverEachOther_MakeNoCandidatePairs()
    {
        using var f = new PhysicsFixture();
        f.Track("Surface", PhysicsFixture.Strip(z => -0.2f * z, 60f, columns: 4));
        f.Track("Bed", PhysicsFixture.Strip(z => -0.2f * z - 0.05f, 60f, columns: 4));
        f.Ticks(2);
        Assert.Equal(0, f.Runtime.Physics.CandidatePairs);

        // A body arriving is paired with the triangles around it as before.
        f.Box("Racer", new Vector3(0.3f, -1.5f, 10f));
        f.Ticks(2);
        Assert.True(f.Runtime.Physics.CandidatePairs > 0, "a moving body meets the pieces it lies on");
    }
}
