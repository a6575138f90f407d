using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;

namespace Crestline.Game.Tests.Camera;

/// <summary>The followers where the race puts them: the island's banner and the coins' labels.</summary>
public sealed class PlacedFollowersTests
{
    [Fact]
    public void TheIslandBanner_StandsAtTheFarEdgeOfTheIslandWhereverItMoved_FacingTheCamera()
    {
        using var scene = new GameTestScene();
        scene.Settings.WriteInt(SettingKeys.IslandLanding, 2);
        var platform = scene.Runtime.Create(TrackTemplates.LandingPlatform, new Vector3(0f, -30f, 500f), Quaternion.Identity);
        var island = platform.FindChild("Island")!.Transform;
        var designed = platform.Transform.TransformPoint(Crestline.Game.Assets.LandingPlatformDesign.IslandPosition);
        scene.StepSeconds(0.2f);

        Assert.True(island.Position.Z > designed.Z + 150f, "two landings moved the island out");
        var banner = platform.FindChild("IslandBanner")!.Transform;
        Assert.True(Vector3.Distance(island.Position + TrackTemplates.IslandBannerOffset, banner.Position) < 1e-3f,
            $"the banner stands at {banner.Position}, the island at {island.Position}");
        Assert.Equal(317f, banner.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void ACoinsLabel_RidesOnAfterTheBike_SomeWayBehind_AtAnyFrameRate(float fps)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 1f / fps });
        var runtime = host.Runtime;
        LabelTemplates.Register(runtime.Templates);
        var start = new Vector3(0f, 10f, 0f);
        var bike = RiderTemplates.BuildPlayer(runtime, start);
        bike.Get<RigidBody>()!.IsKinematic = true;
        host.Step(1);
        var label = runtime.CreatePooled(GameScript.WorldLabelTemplate, bike.Transform.Position, Quaternion.Identity);
        var speed = new Vector3(0f, -4f, 40f);
        int frames = (int)MathF.Round(fps * 0.5f);
        for (int i = 1; i <= frames; i++)
        {
            bike.Transform.Position = start + speed * (i / fps);
            host.Step(1);
        }

        var behind = bike.Transform.Position - label.Transform.Position;
        // At 40 units a second and 8 % of the way per 60th, the label settles about seven and a half units
        // behind, clear of the bike (and of the cheers over it), plus the frame's travel it took its offset after.
        Assert.InRange(behind.Z, 5.5f, 9.5f);
        Assert.InRange(behind.Y, -1.2f, 0f);
    }
}
