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
    // Picture cells cast, for a landscape and a portrait window.
    private static readonly (int Columns, int Rows)[] Pictures = [(32, 18), (18, 32)];
    private const float MostCovered = 0.1f;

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
        Collect(start, renderers);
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
                NearTriangles(renderer, eye, reach, near);
                Assert.False(near.Any(t => Hit(eye, sight, t) is < 1f),
                    $"{renderer.Owner.Name} hides the rider {frame / 60f:F2} s in (camera {eye}, rider {eye + sight})");
                foreach (var (columns, rows) in Pictures)
                {
                    float covered = Covered(view, columns, rows, eye, reach, near);
                    Assert.True(covered <= MostCovered,
                        $"{renderer.Owner.Name} covers {covered:P0} of a {columns}:{rows} picture in front of the rider {frame / 60f:F2} s in");
                }
            }
        }
    }

    private static void Collect(SceneObject o, List<MeshRenderer> into)
    {
        if (StandingPieces.Contains(o.Name) && o.Get<MeshRenderer>() is { Mesh: not null } renderer) into.Add(renderer);
        foreach (var child in o.Children) Collect(child, into);
    }

    // The renderer's triangles, in the world, with a corner nearer to the camera than the rider is.
    private static void NearTriangles(MeshRenderer renderer, Vector3 eye, float reach, List<(Vector3, Vector3, Vector3)> into)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorld;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], world);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world);
            if (MathF.Min(Vector3.Distance(eye, a), MathF.Min(Vector3.Distance(eye, b), Vector3.Distance(eye, c))) < reach)
                into.Add((a, b, c));
        }
    }

    // The share of the picture's cells whose ray meets one of the triangles nearer than the rider.
    private static float Covered(Engine.Rendering.Camera view, int columns, int rows, Vector3 eye, float reach,
        List<(Vector3, Vector3, Vector3)> triangles)
    {
        if (triangles.Count == 0) return 0f;
        float aspect = columns / (float)rows;
        float halfTan = MathF.Max(MathF.Tan(float.DegreesToRadians(view.FieldOfView) * 0.5f),
            MathF.Tan(float.DegreesToRadians(view.MinHorizontalFieldOfView) * 0.5f) / aspect);
        var (forward, up, right) = (view.Transform.Forward, view.Transform.Up, view.Transform.Right);
        int covered = 0;
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                var ray = Vector3.Normalize(forward + right * (((i + 0.5f) / columns * 2f - 1f) * halfTan * aspect)
                    + up * (((j + 0.5f) / rows * 2f - 1f) * halfTan));
                if (triangles.Any(t => Hit(eye, ray, t) is { } along && along < reach)) covered++;
            }
        }
        return covered / (float)(columns * rows);
    }

    // Where along origin + t × ray the ray meets the triangle (t > 0), if it does.
    private static float? Hit(Vector3 origin, Vector3 ray, (Vector3 A, Vector3 B, Vector3 C) t)
    {
        Vector3 e1 = t.B - t.A, e2 = t.C - t.A, h = Vector3.Cross(ray, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return null;
        var s = origin - t.A;
        float u = Vector3.Dot(s, h) / det;
        if (u is < 0f or > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(ray, q) / det;
        if (v < 0f || u + v > 1f) return null;
        float along = Vector3.Dot(e2, q) / det;
        return along > 0f ? along : null;
    }
}
