using Crestline.Autoplay;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Track;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Camera;

/// <summary>
/// Pictures of one world look in a real window, to look at: a jump with the rider on the bars, a stunt, the
/// final jump over the water, then a landing on the island frame by frame and the next race in the look it
/// moved on to. Run with CRESTLINE_CAPTURE set to a folder, under a display at least 1280 pixels square,
/// one case a run (filter on DisplayName, such as "look: 2, width: 720"); otherwise skipped.
/// </summary>
public sealed class LooksCapture
{
    private const float Frame = 1f / 60f;
    private static readonly string? Folder = Environment.GetEnvironmentVariable("CRESTLINE_CAPTURE");

    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        for (int look = 0; look < Crestline.Game.Assets.WorldLooks.Count; look++)
        {
            cases.Add(look, 1280, 720);
            cases.Add(look, 720, 1280);
        }
        return cases;
    }

    [CaptureTheory]
    [MemberData(nameof(Cases))]
    public void ALook_PicturesOfItsRaceAndOfTheIslandLanding(int look, int width, int height)
    {
        string name = $"look{look + 1}-{width}x{height}";
        var log = new Log { Echo = false };
        var settings = SettingsStore.InMemory(log);
        settings.WriteInt(SettingKeys.SkinWorld, look);
        using var window = new DesktopBackend("Crestline capture", width, height, log);
        var input = new ScriptedInputBackend(window);
        using var runtime = new Runtime(new RuntimeOptions { Backend = input, Log = log, Settings = settings, Random = new ScriptedRandom(3, 0, CourseFixture.Sections) });
        GameSetup.RegisterScenes(runtime);
        runtime.Scenes.Load(GameScene.Name);
        Run(runtime, 0.5f);
        input.Input.PointerHeld = true;
        runtime.Tick(Frame);
        input.Input.PointerHeld = false;
        runtime.Tick(Frame);
        var bike = PlayerMainController.Instance!;
        var biker = bike.Get<BikeControler>()!.biker!;
        RidePolicy.Attach(bike, input, RideStyle.Skilled);
        var finish = LevelGenrater.Instance!.FinishLine.Transform.Position.Z;
        string Shot(string what) => Path.Combine(Folder!, $"{name}-{what}.png");

        // A jump well into its flight, then a stunt fired at the next take-off and caught half way.
        int airborne = 0, jumps = 0, stuntAt = -1;
        for (int i = 0; i < 60 * 120 && bike.Transform.Position.Z < finish - 60f && jumps < 2; i++)
        {
            runtime.Tick(Frame);
            airborne = bike.IsFlying ? airborne + 1 : 0;
            if (i < 240) continue;
            if (jumps == 0 && airborne == 24)
            {
                window.SaveScreenshot(Shot("1-jump"));
                jumps = 1;
            }
            else if (jumps == 1 && airborne == 2)
            {
                biker.PlayA("backflip360");
                stuntAt = i;
            }
            else if (stuntAt >= 0 && i == stuntAt + 22)
            {
                window.SaveScreenshot(Shot("2-stunt"));
                jumps = 2;
            }
        }

        // The final jump over the water, then put over the island to come down on it.
        for (int i = 0; i < 60 * 60 && !bike.IsFirstFinish; i++) runtime.Tick(Frame);
        Run(runtime, 1.2f);
        window.SaveScreenshot(Shot("3-water"));
        var island = runtime.Scenes.FindActive<IslandControler>()!.Owner;
        var body = bike.Get<RigidBody>()!;
        body.MovePosition(island.Transform.Position + new System.Numerics.Vector3(0f, 30f, -60f));
        body.Velocity = new System.Numerics.Vector3(0f, 0f, 28f);
        int shot = 0;
        int? landed = null;
        for (int frame = 0; frame < 60 * 8 && (landed is null || frame - landed < 40); frame++)
        {
            runtime.Tick(Frame);
            if (bike.IsFinish) landed ??= frame;
            if (frame % 12 == 0 || landed == frame) window.SaveScreenshot(Shot($"4-island-{shot++:D2}{(bike.LandedOnIsland ? "-landed" : "")}"));
        }

        // The next race, in the look the landing moved on to.
        runtime.Scenes.Load(GameScene.Name);
        Run(runtime, 1.5f);
        window.SaveScreenshot(Shot($"5-next-race-look{settings.ReadInt(SettingKeys.SkinWorld) + 1}"));
    }

    private static void Run(Runtime runtime, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) runtime.Tick(Frame);
    }
}
