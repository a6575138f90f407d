using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Opponents;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Opponents;

public sealed class BotRideTests : IDisposable
{
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    private static BotControler Controller(SceneObject bot) => bot.Get<BotControler>()!;

    [Fact]
    public void Bots_RideTheCourseToTheLandingGround_WithoutTouchingTheTimeScale()
    {
        _ride.BotNumber = 4;
        _ride.StartRace();
        _ride.Runtime.Clock.Scale = 0.5f;
        var bots = _ride.Standings.Bots;
        Assert.Equal(4, bots.Count);
        Assert.All(bots, b => Assert.Equal("Bot", b.Tag));
        // Spawn lanes are drawn at random; two bots in one lane may crash into each other, which is
        // not what this ride is about.
        for (int i = 0; i < bots.Count; i++)
            bots[i].Get<RigidBody>()!.MovePosition(bots[i].Transform.Position with { X = -3f + 2f * i });

        // A player that never holds is soon left behind by bots that never let go.
        _ride.Ride(RideStyle.Idle);
        _ride.Host.StepUntil(() => bots.All(b => Controller(b).PassedFinishLine) && bots.Any(b => Controller(b).IsFinish),
            120f, "every bot crossing the finish line and one stopping beyond it");

        Assert.False(_ride.Bike.IsFirstFinish, "the bots got there first");
        Assert.All(bots, b => Assert.True(Controller(b).IsRaceCompleted));
        Assert.All(bots, b => Assert.NotEqual(BotControler.CrashedTag, b.Tag));
        Assert.Equal(0.5f, _ride.Runtime.Clock.Scale);
    }

    // Level 25 trails with floors 1.39 times as high; beside the player a bot keeps 20 there too: held faster,
    // it hopped from each crest onto the next climb's face at its floor and never rode a descent.
    [Theory]
    [InlineData(50.5f, 1, true)]
    [InlineData(50f, 1, false)]
    [InlineData(50.5f, 25, true)]
    [InlineData(50f, 25, false)]
    [InlineData(-30f, 25, false)]
    public void ABotFarBehindThePlayer_KeepsAHigherMinimumSpeed_AndOnlyItRisesWithTheLevel(float behind, int level, bool far)
    {
        _ride.Settings.WriteInt(SettingKeys.LevelNumber, level - 1);
        _ride.BotNumber = 1;
        _ride.StartRace();
        var bot = _ride.Standings.Bots[0];
        var player = _ride.Bike;
        player.Enabled = false;
        player.Body.IsKinematic = true;
        player.Body.Velocity = Vector3.Zero;
        player.Transform.Position = new Vector3(0f, 60f, behind);
        _ride.Runtime.Physics.Gravity = Vector3.Zero;
        var body = bot.Get<RigidBody>()!;
        bot.Transform.Position = new Vector3(0f, 40f, 0f);
        body.Velocity = Vector3.Zero;
        _ride.Host.StepUntil(() => body.Velocity.Z > 0f, 1f, "one step of the bot");

        float vz = body.Velocity.Z;
        float pace = LevelCurve.For(level).BotPace;
        // Read after a step, so less the body's slight drag.
        if (!far) Assert.InRange(vz, 19.9f, 20f);
        else if (Controller(bot).GoodPlayer) Assert.InRange(vz, 59.8f * pace, 66f * pace);
        else Assert.InRange(vz, 29.9f * pace, 30f * pace);
    }

    [Theory]
    [InlineData(0.9f, true)]   // the player just ahead: the bot runs into its back
    [InlineData(-0.9f, false)] // the player just behind: touched from behind, the bot rides on
    public void ABotRunningIntoTheRacerAhead_Crashes(float playerAhead, bool crashes)
    {
        _ride.BotNumber = 1;
        _ride.StartRace();
        var bot = _ride.Standings.Bots[0];
        var player = _ride.Bike;
        player.Enabled = false;
        var flat = new Vector3(0f, RideFixture.PadHeight + 0.5f, 0f);
        bot.Transform.Position = flat;
        player.Transform.Position = flat + new Vector3(0f, 0f, playerAhead);
        _ride.Host.Step(3);

        Assert.Equal(crashes, Controller(bot).IsDead);
        Assert.Equal(crashes ? BotControler.CrashedTag : "Bot", bot.Tag);
        if (!crashes) return;
        var frozen = bot.Transform.Position;
        _ride.Host.StepSeconds(0.5f);
        Assert.Equal(frozen, bot.Transform.Position);
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(1.6f)]
    public void ABotAtTheSpeedFloor_LandingOnASteepFace_RidesUpIt_WithoutCrashingIntoIt(float steepest)
    {
        _ride.BotNumber = 1;
        _ride.StartRace();
        var bot = _ride.Standings.Bots[0];
        var player = _ride.Bike;
        player.Enabled = false;
        player.Body.IsKinematic = true;
        player.Body.Velocity = Vector3.Zero;
        // Off to the side of the course, within the standings' reach of the player and never 50 ahead of
        // the bot: the bot keeps the lowest floor.
        const float x = 60f, y = -40f, faceZ = 10f;
        float bendLength = 8f, faceLength = 15f;
        float FaceHeight(float z)
        {
            // Flat, then a bend that steepens evenly up to the steepest slope, then that slope.
            if (z <= faceZ) return y;
            float s = MathF.Min(z - faceZ, bendLength);
            float h = steepest * s * s / (2f * bendLength);
            return y + h + steepest * MathF.Max(0f, z - faceZ - bendLength);
        }
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        float topZ = faceZ + bendLength + faceLength;
        for (float z = -20f; z <= topZ + 0.01f; z += 0.5f)
        {
            left.Add(new Vector3(x - 4f, FaceHeight(z), z));
            right.Add(new Vector3(x + 4f, FaceHeight(z), z));
        }
        var face = _ride.Runtime.CreateObject("Face");
        face.Tag = "Ground";
        var mesh = face.Add<MeshCollider>();
        mesh.Mesh = new MeshBuilder().AddStrip(left, right, Rgba.FromHex(0x6FB04A)).ToMesh();
        mesh.Friction = 0f;
        // Dropped onto the bend from a crest before it, as bots come down into a valley's far face.
        var body = bot.Get<RigidBody>()!;
        body.MovePosition(new Vector3(x, FaceHeight(faceZ + bendLength) + 6f, faceZ + bendLength - 3f));
        body.Velocity = new Vector3(0f, -20f, 20f);

        _ride.Host.StepUntil(() => Controller(bot).IsDead || bot.Transform.Position.Z > topZ, 10f, "the bot at the top or crashed");

        Assert.False(Controller(bot).IsDead, $"crashed into the face at z {bot.Transform.Position.Z:F1}");
    }

    [Theory]
    [InlineData(0f)]  // the lanes either side are free
    [InlineData(4f)]  // the outermost lane: only the one toward the middle
    public void ABotClosingOnARacerAheadInItsLane_MovesOverAndRidesPast(float lane)
    {
        _ride.BotNumber = 1;
        _ride.StartRace();
        var bot = _ride.Standings.Bots[0];
        var player = _ride.Bike;
        player.Enabled = false;
        player.Body.IsKinematic = true;
        player.Body.Velocity = Vector3.Zero;
        // Stopped on the start pad in the bot's lane.
        player.Transform.Position = new Vector3(lane, RideFixture.PadHeight + 0.5f, 5f);
        var body = bot.Get<RigidBody>()!;
        body.MovePosition(new Vector3(lane, RideFixture.PadHeight + 0.5f, -15f));
        body.Velocity = new Vector3(0f, 0f, 20f);

        _ride.Host.StepUntil(() => Controller(bot).IsDead || bot.Transform.Position.Z > 10f, 3f, "the bot past the player or crashed");

        Assert.False(Controller(bot).IsDead, "ran into the back of the player");
        Assert.InRange(MathF.Abs(bot.Transform.Position.X - lane), 0.95f, 1.05f);
    }

    [Fact]
    public void ABotSwitchedOffByTheStandingsWhileGrounded_FliesWhenLiftedAfterwards()
    {
        _ride.BotNumber = 1;
        _ride.StartRace();
        var bot = _ride.Standings.Bots[0];
        var body = bot.Get<RigidBody>()!;
        var player = _ride.Bike;
        player.Enabled = false;
        player.Body.IsKinematic = true;
        var near = new Vector3(0f, RideFixture.PadHeight + 0.5f, 5f);
        player.Transform.Position = near;
        body.MovePosition(new Vector3(2f, RideFixture.PadHeight + 0.6f, 0f));
        _ride.Host.StepUntil(() => !Controller(bot).IsFlying, 2f, "the bot on the start pad");

        // The standings switch off a bot 200 units or more from the player.
        player.Transform.Position = near + new Vector3(0f, 0f, 300f);
        _ride.Host.Step();
        Assert.False(bot.ActiveSelf, "the standings switched the bot off");
        _ride.Host.Step(5);
        player.Transform.Position = near;
        _ride.Host.Step();
        Assert.True(bot.ActiveSelf, "the standings switched the bot on again");
        _ride.Host.Step(5);

        body.MovePosition(bot.Transform.Position + new Vector3(0f, 40f, 0f));
        body.Velocity = Vector3.Zero;
        _ride.Host.Step(10);
        Assert.True(bot.Transform.Position.Y > RideFixture.PadHeight + 20f, "still high in the air");
        Assert.True(Controller(bot).IsFlying, "a bot 40 units up is flying, whatever it touched before the switch-off");
    }

    [Fact]
    public void InATutorial_BotsLeaveTheRace_AndThePlayerLeads()
    {
        _ride.Runtime.Settings.WriteInt(SettingKeys.IsTutorial, 1);
        _ride.BotNumber = 3;
        _ride.StartRace();
        _ride.Host.Step(2);
        Assert.All(_ride.Standings.Bots, b => Assert.False(b.ActiveSelf));
        Assert.Equal(1, _ride.Standings.MainPlayerLevel);
    }

    [Fact]
    public void AfterAReload_TheOldSceneLeavesNoListenerBehind()
    {
        _ride.StartRace();
        int touchGround = RacerController.TouchGroundSubscriberCount;
        int finishLine = RacerController.FinishLineSubscriberCount;
        Assert.True(touchGround >= 1, "the time-scale keeper listens for landings");

        _ride.StartRace();
        _ride.Host.Step();
        Assert.Equal(touchGround, RacerController.TouchGroundSubscriberCount);
        Assert.Equal(finishLine, RacerController.FinishLineSubscriberCount);
    }
}
