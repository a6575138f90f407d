using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // A fixed view of the start until the follow camera comes.
    static partial void BuildCamera(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var atmosphere = runtime.CreateObject("Atmosphere").Add<Atmosphere>();
        atmosphere.FogStart = 40f;
        atmosphere.FogEnd = 300f;

        var sun = runtime.CreateObject("Sun").Add<DirectionalLight>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Color = Rgba.FromHex(0xFFF4E0);
        sun.AmbientColor = Rgba.FromHex(0x5A6A80);

        var camera = runtime.CreateObject("Camera").Add<Camera>();
        camera.IsMain = true;
        camera.Transform.EulerAngles = new Vector3(26f, 10f, 0f);
        // The start stands where the course was laid (the mountain lifts it), known once the scene has woken.
        void FrameStart(Scene _)
        {
            runtime.Scenes.Loaded -= FrameStart;
            camera.Transform.Position = parts.Level.StartPosition + new Vector3(-10f, 18f, -38f);
        }
        runtime.Scenes.Loaded += FrameStart;
    }
}
