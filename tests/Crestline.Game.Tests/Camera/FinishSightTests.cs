using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Tests.Track;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Camera;

/// <summary>The final jump's camera sight of the rider past the finish line, on the real scene, ridden by the scripted rider.</summary>
public sealed class FinishSightTests
{
    // The rider's middle, a little over the bike's origin.
    private static readonly Vector3 RiderMiddle = new(0f, 1f, 0f);
    // What of the finish stands up from it: the kicker and the landing bands the bike rides are left out.
    // The island's rock counts whole: a bike that comes down short of its top must not end up inside it.
    private static readonly string[] StandingPieces = ["Arch", "Crown", "LevelBoost", "Line", "Text", "IslandBanner", "Island"];

    [Theory]
    [InlineData(CourseFixture.Sections, 3)]
    [InlineData(CourseFixture.Sections, 11)]
    [InlineData(CourseFixture.Mountain, 3)]
    [InlineData(CourseFixture.Mountain, 1)] // over the island, past its banner
    [InlineData(CourseFixture.Mountain, 15)] // a plunge onto the line from high above
    // Down at the foot of the island's rock, short of its top.
    [InlineData(CourseFixture.Mountain, 4)]
    [InlineData(CourseFixture.Mountain, 9)]
    [InlineData(CourseFixture.Mountain, 10)]
    [InlineData(CourseFixture.Mountain, 13)]
    [InlineData(CourseFixture.Sections, 2)]
    [InlineData(CourseFixture.Sections, 10)]
    public void TheFinish_NeverStandsBetweenTheCameraAndTheRider_DuringTheFinalJump(int layout, int seed)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new ScriptedRandom(seed, 0, layout));
        var finish = LevelGenrater.Instance!.FinishLine;
        var renderers = new List<MeshRenderer>();
        SightCover.Collect(finish.Owner, StandingPieces, renderers);
        SightCover.Collect(LevelGenrater.Instance!.LandingPlatform.Owner, StandingPieces, renderers);
        Assert.Contains(renderers, r => r.Owner.Name == "Arch");
        while (!race.Bike.IsFirstFinish && race.Elapsed < 120) race.Runtime.Tick(ScriptedRace.FrameSeconds);
        Assert.True(race.Bike.IsFirstFinish, "the rider reaches the finish line");

        var view = race.Runtime.Rendering.MainCamera!;
        var near = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (int frame = 0; UIManager.Instance!.WinPlace == 0 && frame < 60 * 20; frame++)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            Assert.False(finish.LevelBoost!.Owner.Get<MeshRenderer>()!.Visible, "the boost over the line is won: its sign is gone");
            var eye = view.Transform.Position;
            var sight = race.Bike.Transform.Position + RiderMiddle - eye;
            float reach = sight.Length();
            foreach (var renderer in renderers)
            {
                // A piece faded out covers the picture only as much as it is still there.
                float opacity = renderer.Tint.AlphaFloat;
                if (!renderer.Visible || !renderer.Owner.ActiveInHierarchy || opacity == 0f) continue;
                near.Clear();
                SightCover.NearTriangles(renderer, eye, reach, near);
                Assert.False(opacity > 0.5f && near.Any(t => SightCover.Hit(eye, sight, t) is < 1f),
                    $"{renderer.Owner.Name} hides the rider {frame} frames past the line (camera {eye}, rider {eye + sight})");
                foreach (var (columns, rows) in SightCover.Pictures)
                {
                    float covered = opacity * SightCover.Covered(view, columns, rows, eye, reach, near);
                    Assert.True(covered <= SightCover.MostCovered,
                        $"{renderer.Owner.Name} covers {covered:P0} of a {columns}:{rows} picture in front of the rider {frame} frames past the line");
                }
            }
        }
        Assert.NotEqual(0, UIManager.Instance!.WinPlace);
    }
}
