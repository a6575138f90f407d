using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;
using Crestline.Game.Track;
using Crestline.Simulation;

namespace Crestline.Game.Tests.Camera;

/// <summary>The race camera's sight of the rider over the start, on the real scene, ridden by the scripted rider.</summary>
public sealed class StartSightTests
{
    // Long enough for the camera to leave the start piece behind.
    private const float Seconds = 7f;
    // The rider's middle, a little over the bike's origin.
    private static readonly Vector3 RiderMiddle = new(0f, 1f, 0f);
    // What of the start stands up from it: the riding surface and what lies on it are left out.
    private static readonly string[] StandingPieces = ["StartGate", "Pinwheel", "Blades", "Scenery", "Backdrop", "Debris"];

    [Theory]
    [InlineData(3, true)] // the tutorial, a new player's first race
    [InlineData(3, false)]
    [InlineData(7, false)] // a canyon, with its mesas
    [InlineData(1, false)] // the mountain course, its start lifted high
    public void TheStart_NeverStandsBetweenTheCameraAndTheRider(int seed, bool tutorial)
    {
        using var race = new ScriptedRace(level: 1, RideStyle.Skilled, new UniformRandom(seed));
        if (tutorial)
        {
            race.Runtime.Settings.WriteInt(SettingKeys.IsTutorial, 1);
            race.Restart();
        }
        var start = race.Runtime.Scenes.FindActive<StartLine>()!.Owner;
        var view = race.Runtime.Rendering.MainCamera!;
        var renderers = new List<MeshRenderer>();
        SightCover.Collect(start, StandingPieces, renderers);
        Assert.Contains(renderers, r => r.Owner.Name == "StartGate");

        var near = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (int frame = 0; frame < Seconds * 60f; frame++)
        {
            race.Runtime.Tick(ScriptedRace.FrameSeconds);
            var eye = view.Transform.Position;
            var sight = race.Bike.Transform.Position + RiderMiddle - eye;
            float reach = sight.Length();
            foreach (var renderer in renderers)
            {
                near.Clear();
                SightCover.NearTriangles(renderer, eye, reach, near);
                Assert.False(near.Any(t => SightCover.Hit(eye, sight, t) is < 1f),
                    $"{renderer.Owner.Name} hides the rider {frame / 60f:F2} s in (camera {eye}, rider {eye + sight})");
                foreach (var (columns, rows) in SightCover.Pictures)
                {
                    float covered = SightCover.Covered(view, columns, rows, eye, reach, near);
                    Assert.True(covered <= SightCover.MostCovered,
                        $"{renderer.Owner.Name} covers {covered:P0} of a {columns}:{rows} picture in front of the rider {frame / 60f:F2} s in");
                }
            }
        }
    }
}
