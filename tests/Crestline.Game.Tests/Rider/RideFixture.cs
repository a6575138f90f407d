using System.Numerics;
using Crestline.Game.Camera;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Publisher;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Rider;

/// <summary>
/// A small race of its own on a headless host: a start pad, a steep drop, a roller, two big jumps, a run to
/// the finish trigger, a kicker, and the landing ground far beyond. The hills are one triangle mesh tagged
/// "Ground", built from eased knots like the real course's.
/// </summary>
public sealed class RideFixture : GameTestScene
{
    public const float PadHeight = 25f;
    public const float DropBottomZ = 80f;
    public const float FirstJumpCrestZ = 140f;
    public const float FinishZ = 420f;
    public const float LandingY = -20f;

    // (length along z, height at its end): cosine-eased with no slope at any knot.
    private static readonly (float Dz, float Y)[] Knots =
    {
        (60f, 0f),              // the drop, to z 80
        (30f, 3f), (30f, 0f),   // a roller
        (30f, 21f), (55f, 0f),  // a big jump, crest at z 170
        (30f, 24f), (55f, 0f),  // a bigger one
        (70f, 0f),              // run to the finish
        (15f, 7f),              // the kicker before the finish line
    };
    private const float StartZ = -20f;
    private const float DropStartZ = 20f;
    private const float HalfWidth = 8f;

    public RideFixture(int seed = DefaultSeed) : base(new UniformRandom(seed)) => Runtime.Scenes.Register("Game", Build);

    /// <summary>Bots spawned by the standings.</summary>
    public int BotNumber { get; set; }
    /// <summary>The scene has a main camera (the riders' look point), behind and beside the start.</summary>
    public bool WithCamera { get; set; }
    public Vector3 PlayerStart { get; set; } = new(0f, PadHeight + 1f, 0f);

    public PlayerMainController Bike => PlayerMainController.Instance!;
    public GameScript Game => GameScript.Instance!;
    public MultiPlayersControler Standings => MultiPlayersControler.Instance!;

    /// <summary>The course height at <paramref name="z"/>.</summary>
    public static float Height(float z)
    {
        if (z <= DropStartZ) return PadHeight;
        float from = DropStartZ, y0 = PadHeight;
        foreach (var (dz, y1) in Knots)
        {
            if (z <= from + dz)
            {
                float t = (z - from) / dz;
                return y0 + (y1 - y0) * (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            }
            from += dz;
            y0 = y1;
        }
        return y0;
    }

    public static float CourseEndZ => DropStartZ + Knots.Sum(k => k.Dz);

    /// <summary>Loads the scene and starts the race (after the start guard).</summary>
    public void StartRace()
    {
        Runtime.Scenes.Load("Game");
        StepSeconds(0.35f);
        Game.GameStart();
        Step();
    }

    public RidePolicy Ride(RideStyle style) => RidePolicy.Attach(Bike, Host.Backend, style);

    /// <summary>Steps until the bike has landed in a finish zone, or fails after a minute of race.</summary>
    public void RideToTheEnd() => StepUntil(() => Bike.IsFinish, 60f / Runtime.Clock.Scale, "the bike landing in the finish ground");

    /// <summary>A box on the course, tagged <paramref name="tag"/>.</summary>
    public SceneObject AddBox(string tag, Vector3 position, Vector3 size, bool trigger)
    {
        var box = Runtime.CreateObject(tag);
        box.Tag = tag;
        box.Transform.Position = position;
        var collider = box.Add<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        collider.Friction = 0f;
        return box;
    }

    private void Build(Runtime runtime, Scene scene)
    {
        RiderTemplates.Register(runtime.Templates);
        LabelTemplates.Register(runtime.Templates);
        var game = runtime.CreateObject("GameScript").Add<GameScript>();
        runtime.CreateObject("Standings").Add<MultiPlayersControler>().BotNumber = BotNumber;
        var level = runtime.CreateObject("Level").Add<LevelGenrater>();
        level.FinishLine.Transform.Position = new Vector3(0f, 0f, FinishZ);
        level.FinishLine.m_Boost = runtime.CreateObject("FinishBoost", level.FinishLine.Owner).Add<LevelBoost>();
        var ui = runtime.CreateObject("UI").Add<UIManager>();
        runtime.CreateObject("TimeManager").Add<TimeManager>();
        BuildCourse(runtime);
        var player = RiderTemplates.BuildPlayer(runtime, PlayerStart);
        RaceWiring.Connect(game, player, ui);
        if (WithCamera)
        {
            var camera = runtime.CreateObject("Camera");
            camera.Transform.Position = PlayerStart + new Vector3(15f, 7f, -7f);
            camera.Add<Engine.Rendering.Camera>().IsMain = true;
            camera.Add<FixOffsit>().player = player.Transform;
        }
    }

    private static void BuildCourse(Runtime runtime)
    {
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        for (float z = StartZ; z <= CourseEndZ + 0.01f; z += 1f)
        {
            left.Add(new Vector3(-HalfWidth, Height(z), z));
            right.Add(new Vector3(HalfWidth, Height(z), z));
        }
        // Left to right along +z winds the fronts up.
        var mesh = new MeshBuilder().AddStrip(left, right, Rgba.FromHex(0x6FB04A)).ToMesh();
        var hills = runtime.CreateObject("Hills");
        hills.Tag = "Ground";
        var collider = hills.Add<MeshCollider>();
        collider.Mesh = mesh;
        collider.Friction = 0f;

        var finish = runtime.CreateObject("FinishTrigger");
        finish.Tag = "FirstFinish";
        finish.Transform.Position = new Vector3(0f, 50f, FinishZ);
        var gate = finish.Add<BoxCollider>();
        gate.IsTrigger = true;
        gate.Size = new Vector3(40f, 120f, 1f);

        var landing = runtime.CreateObject("Landing");
        landing.Tag = "FinishY";
        landing.Transform.Position = new Vector3(0f, LandingY - 1f, CourseEndZ + 1000f);
        var ground = landing.Add<BoxCollider>();
        ground.Size = new Vector3(200f, 2f, 2000f);
        ground.Friction = 0f;
    }
}
