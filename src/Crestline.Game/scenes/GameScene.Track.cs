using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Track;

namespace Crestline.Game.Scenes;

public static partial class GameScene
{
    // A flat ground until the course is built.
    static partial void BuildTrack(GameSceneParts parts)
    {
        var runtime = parts.Runtime;
        parts.Level = runtime.CreateObject("LevelGenrater").Add<LevelGenrater>();
        var ground = runtime.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Add(new MeshRenderer(MeshBuilder.Box(new Vector3(60f, 1f, 400f), Rgba.FromHex(0x6FB04A))));
        ground.Add<BoxCollider>().Size = new Vector3(60f, 1f, 400f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 180f);
    }
}
