using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Camera;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // Three-quarter side view from the right of the course (+x), a little behind the bike, looking at
    // a point ahead of it so the next hill shows.
    private static readonly Vector3 CameraOffset = new(15f, 7f, -7f);
    private static readonly Vector3 CameraLooksAt = new(0f, 1f, 9f);

    private static void BuildCamera(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var atmosphere = runtime.CreateObject("Atmosphere").Add<Atmosphere>();
        atmosphere.FogStart = 40f;
        atmosphere.FogEnd = 300f;
        atmosphere.Owner.Add<FinishFog>();

        var sun = runtime.CreateObject("Sun").Add<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Color = Rgba.FromHex(0xFFF4E0);
        sun.AmbientColor = Rgba.FromHex(0x5A6A80);

        var bike = parts.Player.Transform;
        var cameraObject = runtime.CreateObject("Camera");
        var camera = cameraObject.Add<Engine.Rendering.Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        // A tall window still sees the bike and the hill ahead of it.
        camera.MinHorizontalFieldOfView = 62f;
        cameraObject.Transform.Position = bike.Position + CameraOffset;
        cameraObject.Transform.Rotation = Orientation.LookAlong(CameraLooksAt - CameraOffset);
        var forecast = bike.Owner.Add<LandingForecast>();
        runtime.CreateObject("LandingMarker").Add<LandingMarker>().Forecast = forecast;
        var follow = cameraObject.Add<CameraController>();
        follow.Target = bike;
        follow.FollowOffset = CameraOffset;
        cameraObject.Add<CameraCM>();

        var vignette = runtime.CreateObject("Vignette").Add<ScreenVignette>();
        BikeFeedbackRig.Fit(bike.Owner, vignette).biker?.camPoint = cameraObject;
        bike.Owner.Get<BikeControler>()!.SoundGroup = GameAudio.Instance?.Effects;
        runtime.CreateObject("FXManager").Add<FXManager>();
    }
}
