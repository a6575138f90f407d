using System.Numerics;
using Crestline.Engine.Rendering;
using Raylib_cs;

namespace Crestline.Engine.Raylib.Rendering;

// Inside this namespace the bare name would be the namespace, not raylib's class.
using Raylib = Raylib_cs.Raylib;
// The engine's mesh; raylib's is written in full.
using Mesh = Crestline.Engine.Rendering.Mesh;

/// <summary>
/// Uploads of <see cref="Mesh"/>es, shared by every renderer drawing the same mesh. A mesh is uploaded
/// when first drawn, again when its version changes, and unloaded once no live renderer has used it
/// for <see cref="IdleFramesBeforeUnload"/> frames.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Long enough that a coin switched off and on again is not re-uploaded.</summary>
    public const int IdleFramesBeforeUnload = 600;

    // Raylib indexes with 16 bits; larger meshes are drawn as several parts.
    private const int MaxVerticesPerPart = ushort.MaxValue;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _idle = new();

    internal sealed class Entry
    {
        public int Version = -1;
        public Vector3 Center;
        public float Radius;
        public Raylib_cs.Mesh[]? Parts;
        public bool Uploaded;
        public long LastUsedFrame;
    }

    /// <summary>The mesh's entry with bounds for this version (nothing uploaded yet).</summary>
    public Entry Track(Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry)) _entries[mesh] = entry = new Entry();
        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            (entry.Center, entry.Radius) = Bounds(mesh);
            entry.Version = mesh.Version;
        }
        return entry;
    }

    /// <summary>The uploaded parts of a tracked mesh, uploading them now if needed.</summary>
    public Raylib_cs.Mesh[] Parts(Mesh mesh, Entry entry)
    {
        if (!entry.Uploaded)
        {
            entry.Parts = Upload(mesh, entry.Parts);
            entry.Uploaded = true;
        }
        return entry.Parts!;
    }

    public void UnloadIdle(long frame)
    {
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsedFrame > IdleFramesBeforeUnload) _idle.Add(mesh);
        foreach (var mesh in _idle)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    // The parts array is kept: a mesh rebuilt every frame (a trail) is uploaded again into the same one.
    private static void Unload(Entry entry)
    {
        if (!entry.Uploaded) return;
        foreach (var part in entry.Parts!) Raylib.UnloadMesh(part);
        entry.Uploaded = false;
    }

    private static (Vector3 Center, float Radius) Bounds(Mesh mesh)
    {
        if (mesh.Positions.Length == 0) return (Vector3.Zero, 0f);
        Vector3 min = mesh.Positions[0], max = min;
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (var p in mesh.Positions) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, center));
        return (center, MathF.Sqrt(radiusSquared));
    }

    private static Raylib_cs.Mesh[] Upload(Mesh mesh, Raylib_cs.Mesh[]? previous)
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

    private static Raylib_cs.Mesh UploadPart(Vector3[] positions, Rgba[] colors, int[] indices)
    {
        // Raylib frees these buffers on unload, so they must be its own allocations, not managed arrays.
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
        return gpu;
    }
}
