using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Rider;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // The player's bike as a plain body until its controller rides.
    static partial void BuildRider(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var bike = runtime.CreateObject("Player");
        bike.Tag = "Player";
        // On the start pad; once the course is laid, on this course's pad (the mountain lifts it).
        bike.Transform.Position = LevelGenrater.StartPadPosition + Vector3.UnitY;
        void OnThePad(Scene _)
        {
            runtime.Scenes.Loaded -= OnThePad;
            bike.Transform.Position = parts.Level.StartPosition + Vector3.UnitY;
        }
        runtime.Scenes.Loaded += OnThePad;
        var body = bike.Add<RigidBody>();
        body.FreezeRotation = true;
        bike.Add<SphereCollider>().Radius = 0.5f;
        parts.Player = bike.Add<PlayerMainController>();
        var model = runtime.CreateObject("Model", bike);
        var meshes = BikeMeshes.Build(RiderPalette.Player);
        model.Add(new MeshRenderer(meshes.Frame));
        var wheelF = runtime.CreateObject("FrontWheel", model);
        wheelF.Add(new MeshRenderer(meshes.FrontWheel));
        wheelF.Transform.LocalPosition = meshes.FrontAxle;
        var wheelR = runtime.CreateObject("RearWheel", model);
        wheelR.Add(new MeshRenderer(meshes.RearWheel));
        wheelR.Transform.LocalPosition = meshes.RearAxle;
        foreach (var part in RiderMeshes.Build(RiderPalette.Player).Parts)
            runtime.CreateObject("Rider", model).Add(new MeshRenderer(part));
    }
}
