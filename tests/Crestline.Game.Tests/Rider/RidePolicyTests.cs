/*
 * Runs whole races under a ride policy to check that they repeat and that the policy works the
 * bike through the host's pointer. The fixture must start the race before a policy is attached,
 * and the policy then acts as the host steps.
 */
using System.Numerics;
using Crestline.Game.Rider;

namespace Crestline.Game.Tests.Rider;

public sealed class RidePolicyTests
{
    private static (Vector3 Position, int TakeOffs, int Perfect) RideFor(RideStyle style, int seed, float seconds)
    {
        using var ride = new RideFixture(seed) { BotNumber = 3 };
        ride.StartRace();
        ride.Ride(style);
        ride.Host.StepSeconds(seconds);
        return (ride.Bike.Transform.Position, ride.Bike.TakeOffCount, ride.Bike.PerfectTakeOffCount);
    }

    [Theory]
    [InlineData(RideStyle.Skilled)]
    [InlineData(RideStyle.Random)]
    public void ARide_IsTheSameEveryTimeWithTheSameSeed(RideStyle style)
    {
        // The tuples are compared without tolerance, so any draw or state that differs between the
        // races shows up. The first race is disposed before the second is built.
        var first = RideFor(style, 11, 12f);
        var second = RideFor(style, 11, 12f);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Policies_DriveTheHold_AndLetGoWhenTheBikeGoes()
    {
        using var ride = new RideFixture();
        ride.StartRace();
        var policy = ride.Ride(RideStyle.Skilled);
        ride.Host.StepSeconds(1f);
        Assert.True(policy.Holding, "a skilled rider holds down the start slope");
        Assert.True(ride.Bike.IsTouched);

        policy.Style = RideStyle.Idle;
        ride.Host.StepSeconds(0.2f);
        Assert.False(ride.Bike.IsTouched);

        policy.Style = RideStyle.Skilled;
        ride.Host.StepSeconds(0.2f);
        // The policy is set holding again first, otherwise there would be no hold to release.
        ride.Bike.Owner.SetActive(false);
        ride.Host.Step();
        Assert.False(ride.Host.Backend.Input.PointerHeld, "the pointer is let go with the bike");
    }
}
