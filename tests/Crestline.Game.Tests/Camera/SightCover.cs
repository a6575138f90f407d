using System.Numerics;
using Crestline.Engine;

namespace Crestline.Game.Tests.Camera;

/// <summary>
/// How much of the camera's picture a scene piece covers in front of what it films: rays cast through a
/// grid of picture cells against the piece's triangles in the world.
/// </summary>
internal static class SightCover
{
    /// <summary>Picture cells cast, for a landscape and a portrait window.</summary>
    public static readonly (int Columns, int Rows)[] Pictures = [(32, 18), (18, 32)];

    /// <summary>The most of a picture one piece may cover in front of the rider.</summary>
    public const float MostCovered = 0.1f;

    /// <summary>The renderers with a mesh under <paramref name="o"/> whose objects carry one of <paramref name="names"/>.</summary>
    public static void Collect(SceneObject o, IReadOnlyCollection<string> names, List<MeshRenderer> into)
    {
        if (names.Contains(o.Name) && o.Get<MeshRenderer>() is { Mesh: not null } renderer) into.Add(renderer);
        foreach (var child in o.Children) Collect(child, names, into);
    }

    /// <summary>The renderer's triangles, in the world, with a corner nearer to the camera than <paramref name="reach"/>.</summary>
    public static void NearTriangles(MeshRenderer renderer, Vector3 eye, float reach, List<(Vector3, Vector3, Vector3)> into)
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

    /// <summary>The share of the picture's cells whose ray meets one of the triangles nearer than <paramref name="reach"/>.</summary>
    public static float Covered(Engine.Rendering.Camera view, int columns, int rows, Vector3 eye, float reach,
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

    /// <summary>Where along origin + t × ray the ray meets the triangle (t > 0), if it does.</summary>
    public static float? Hit(Vector3 origin, Vector3 ray, (Vector3 A, Vector3 B, Vector3 C) t)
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
