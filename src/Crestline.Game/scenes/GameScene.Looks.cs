using System.Numerics;
using Crestline.Game.Assets;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    private const int CloudCount = 28;
    private static readonly Lazy<Mesh> CloudMesh = new(CloudMeshes.Cloud);

    // How far the clouds take on the look's sky: enough to sit in its palette, not so much that they grey.
    private const float CloudSkyTint = 0.3f;

    // First, so the course's ground can take the look's materials as it is laid.
    private static void BuildLooks(GameSceneParts parts) => parts.Looks = parts.Runtime.CreateObject("SkinControler").Add<SkinControler>();

    // A fixed ring around the camera, far enough for the fog to soften it; each cloud then draws its own fate.
    private static void BuildClouds(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        var sky = runtime.CreateObject("Clouds");
        sky.Add<CloudLayer>();
        var tint = new Material(Rgba.Lerp(Rgba.White, WorldLooks.Sky(parts.Looks.skinNumber), CloudSkyTint));
        for (int i = 0; i < CloudCount; i++)
        {
            var cloud = runtime.CreateObject("Cloud", sky);
            float angle = i * (2f * MathF.PI / CloudCount), radius = 130f + 23f * (i % 4);
            cloud.Transform.LocalPosition = new Vector3(radius * MathF.Cos(angle), 14f + 8f * (i % 3), radius * MathF.Sin(angle));
            var selector = cloud.Add<CloudSelector>();
            selector.NewMesh = CloudMesh.Value;
            selector.mat = tint;
            cloud.Add(new MeshRenderer(selector.NewMesh) { Material = selector.mat });
            cloud.Add<CloudControler>();
        }
    }
}
