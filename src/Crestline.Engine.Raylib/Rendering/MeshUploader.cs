using System.Numerics;
using Crestline.Engine.Rendering;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Rendering;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;
// The engine's mesh; raylib's is written in full.
using Mesh = Crestline.Engine.Rendering.Mesh;

/// <summary>Puts a <see cref="Mesh"/> on the GPU as raylib meshes and takes them off again.</summary>
internal interface IMeshUploader
{
    /// <summary>The mesh's parts, uploaded now; <paramref name="previous"/> is reused when it has the right length.</summary>
    Raylib_cs.Mesh[] Upload(Mesh mesh, Raylib_cs.Mesh[]? previous);

    void Unload(Raylib_cs.Mesh part);
}

/// <summary>The uploader of the window: raylib's buffers, split into parts raylib's 16-bit indices can address.</summary>
internal sealed class RaylibMeshUploader : IMeshUploader
{
    public static readonly RaylibMeshUploader Instance = new();

    // Raylib indexes with 16 bits; larger meshes are drawn as several parts.
    private const int MaxVerticesPerPart = ushort.MaxValue;

    private RaylibMeshUploader()
    {
    }

    public void Unload(Raylib_cs.Mesh part) => Raylib.UnloadMesh(part);

    public Raylib_cs.Mesh[] Upload(Mesh mesh, Raylib_cs.Mesh[]? previous)
    {
        if (mesh.Positions.Length <= MaxVerticesPerPart)
        {
            var single = previous is { Length: 1 } ? previous : new Raylib_cs.Mesh[1];
            single[0] = UploadPart(mesh.Positions, mesh.Colors, mesh.Indices);
            return single;
        }

        // Split by triangles, renumbering the vertices each part uses.
        var parts = new List<Raylib_cs.Mesh>();
        var remap = new int[mesh.Positions.Length];
        Array.Fill(remap, -1);
        var positions = new List<Vector3>();
        var colors = new List<Rgba>();
        var indices = new List<int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (positions.Count + 3 > MaxVerticesPerPart) Flush();
            for (int k = 0; k < 3; k++)
            {
                int source = idx[t + k];
                if (remap[source] < 0)
                {
                    remap[source] = positions.Count;
                    positions.Add(mesh.Positions[source]);
                    colors.Add(mesh.Colors[source]);
                }
                indices.Add(remap[source]);
            }
        }
        Flush();
        return parts.ToArray();

        void Flush()
        {
            if (indices.Count == 0) return;
            parts.Add(UploadPart(positions.ToArray(), colors.ToArray(), indices.ToArray()));
            Array.Fill(remap, -1);
            positions.Clear();
            colors.Clear();
            indices.Clear();
        }
    }

    // Unload frees whatever is left, and freeing null is nothing.
    private static unsafe void ReleaseCpuCopy(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Colors);
        Raylib.MemFree(gpu.Indices);
        gpu.Vertices = null;
        gpu.Colors = null;
        gpu.Indices = null;
    }

    private static Raylib_cs.Mesh UploadPart(Vector3[] positions, Rgba[] colors, int[] indices)
    {
        // Raylib's own allocations, not managed arrays: they go through its allocator and so must be freed.
        var gpu = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocColors();
        gpu.AllocIndices();
        positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var gpuColors = gpu.ColorsAs<Color>();
        for (int i = 0; i < colors.Length; i++) gpuColors[i] = new Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        var gpuIndices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++) gpuIndices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref gpu, false);
        // The buffers now hold the data: raylib's copy would only sit in the native heap until unload,
        // and a race's worth of them, freed while the next race allocates, fragments it.
        ReleaseCpuCopy(ref gpu);
        return gpu;
    }
}
