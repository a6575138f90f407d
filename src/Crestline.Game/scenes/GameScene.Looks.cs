using System.Numerics;
using Crestline.Game.Assets;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    private const int CloudCount = 28;
    private const float CloudSpacing = 90f;
    private static readonly Lazy<Mesh> CloudMesh = new(CloudMeshes.Cloud);

    // First, so the course's ground can take the look's materials as it is laid.
    private static void BuildLooks(GameSceneParts parts) => parts.Runtime.CreateObject("SkinControler").Add<SkinControler>();

    // A fixed scatter along both sides of the course, high above it; each cloud then draws its own fate.
    private static void BuildClouds(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var sky = runtime.CreateObject("Clouds");
        for (int i = 0; i < CloudCount; i++)
        {
            var cloud = runtime.CreateObject("Cloud", sky);
            float side = i % 2 == 0 ? 1f : -1f;
            cloud.Transform.LocalPosition = new Vector3(side * (70f + 37f * (i % 5)), 55f + 9f * (i % 4), i * CloudSpacing - 300f);
            var selector = cloud.Add<CloudSelector>();
            selector.NewMesh = CloudMesh.Value;
            cloud.Add(new MeshRenderer(selector.NewMesh) { Material = selector.mat });
            cloud.Add<CloudControler>();
        }
    }
}
