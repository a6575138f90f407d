/*
 * Races ten bots against an idle player for 600 steps and checks how the riders' heads and bodies
 * move. The loop keeps each rider's largest tilt about X, and the checks after it compare the
 * riders with the camera and the player with the bots. The player's rider is appended last, so the
 * last index means the player in both riders and swing.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Rider;

namespace Crestline.Game.Tests.Opponents;

public sealed class BotRiderTests : IDisposable
{
    private readonly RideFixture _ride = new() { BotNumber = 10, WithCamera = true };

    public void Dispose() => _ride.Dispose();

    /// <summary>
    /// Maps an angle of 350 to -10, so that a slight tilt backwards counts as 10 degrees and not as
    /// 350.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void EveryRider_LooksAtTheCamera_AndThePlayersSwaysWithItsBike()
    {
        _ride.StartRace();
        _ride.Ride(RideStyle.Idle);
        var camera = _ride.Runtime.Rendering.MainCamera!.Owner;
        // A player's rider that is not found under this path becomes a null entry, which the next
        // assert reports.
        var riders = _ride.Standings.Bots.Select(b => b.Get<BotControler>()!.biker).Append(_ride.Bike.Owner.FindChild("Model/Rider")?.Get<BikerControler>()).ToList();
        Assert.All(riders, r => Assert.NotNull(r));
        var swing = new float[riders.Count];
        for (int frame = 0; frame < 600; frame++)
        {
            _ride.Step();
            for (int i = 0; i < riders.Count; i++)
            {
                float x = MathF.Abs(Signed(riders[i]!.Transform.LocalEulerAngles.X));
                swing[i] = MathF.Max(swing[i], x);
            }
        }

        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i]!;
            Assert.Same(camera, rider.lookPoint);
            // A neck does not turn to a camera well behind it (the bots that rode ahead of it).
            var head = rider.Bones![RiderPose.Head].Transform;
            // The dot product is the cosine of the angle between the rider's forward direction and
            // the camera. The limit of -0.35 is about 110 degrees, beyond which the head is not
            // checked.
            float facing = Vector3.Dot(Vector3.Normalize(camera.Transform.Position - head.Position), rider.Owner.Parent!.Transform.Forward);
            if (facing > -0.35f) Assert.True(head.LocalRotation != Quaternion.Identity, $"rider {i} turned its head to the camera");
        }
        var player = riders[^1]!;
        Assert.Equal(RiderRig.JointName, player.fakeCharPhysJoint?.Name);
        Assert.True(swing[^1] > 0.5f, $"the player's rider swayed over ten seconds of hills (at most {swing[^1]:F2} degrees)");
        // The cone (25 degrees) is a soft limit: a hard stop overshoots it a little.
        Assert.True(swing[^1] < 35f, $"the player's rider swayed about within the joint's cone ({swing[^1]:F2} degrees)");
        Assert.All(riders.Take(riders.Count - 1), r => Assert.Null(r!.fakeCharPhysJoint));
        // The maximum starts at zero and takes absolute values, so exactly zero means no tilt in
        // any of the steps.
        Assert.All(swing.Take(riders.Count - 1), s => Assert.Equal(0f, s));
        Assert.All(riders.Take(riders.Count - 1), r => Assert.False(r!.isBikerMain, "a bot's rider never pins its hands"));
    }
}
