using System.Numerics;

namespace Crestline.Engine.Raylib.Rendering;

// The engine's mesh; raylib's is written in full.
using Mesh = Crestline.Engine.Rendering.Mesh;

/// <summary>
/// Uploads of <see cref="Mesh"/>es, shared by every renderer drawing the same mesh. A mesh is uploaded
/// when first drawn, again when its version changes, and unloaded once no live renderer has used it
/// for <see cref="IdleFramesBeforeUnload"/> frames, a few at a time (see <see cref="UnloadIdle"/>).
/// </summary>
internal sealed class GpuMeshCache(IMeshUploader uploader) : IDisposable
{
    /// <summary>Long enough that a coin switched off and on again is not re-uploaded.</summary>
    public const int IdleFramesBeforeUnload = 600;

    /// <summary>Frames between two looks for idle meshes.</summary>
    public const int ScanFrames = 60;

    /// <summary>
    /// Vertices unloaded at most in one frame (a larger mesh goes alone): a reload leaves a whole race's
    /// meshes idle at once, and freeing them in one frame would be a hitch in the middle of the next race.
    /// </summary>
    public const int UnloadVerticesPerFrame = 16_384;

    /// <summary>
    /// Unloads that make a batch worth giving back to the system (see <see cref="UnloadIdle"/>): a whole
    /// race's meshes are several hundred thousand vertices, a few meshes gone idle in a race far fewer.
    /// </summary>
    public const int ReleaseVertices = 65_536;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Mesh> _idle = new();
    // Entries of unloaded meshes, with their parts arrays, for the next meshes first drawn: an object
    // hidden long enough to be unloaded and shown again mid-race then allocates nothing. A new entry comes
    // with room for the one part most meshes are: its first draw may come long after, when it comes into
    // view mid-race.
    private readonly Stack<Entry> _spare = new(MaxSpare);
    private int _unloadedInBatch;

    /// <summary>Unloaded entries kept for reuse at most: a reload unloads a whole race's worth.</summary>
    public const int MaxSpare = 64;

    public GpuMeshCache() : this(RaylibMeshUploader.Instance)
    {
    }

    internal sealed class Entry
    {
        public int Version = -1;
        public Vector3 Center;
        public float Radius;
        /// <summary>Every vertex colour is fully opaque.</summary>
        public bool Opaque;
        public Raylib_cs.Mesh[]? Parts;
        public bool Uploaded;
        public long LastUsedFrame;
    }

    /// <summary>The mesh's entry with bounds for this version (nothing uploaded yet).</summary>
    public Entry Track(Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
            _entries[mesh] = entry = _spare.TryPop(out var spare) ? spare : new Entry { Parts = new Raylib_cs.Mesh[1] };
        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            (entry.Center, entry.Radius) = Bounds(mesh);
            entry.Opaque = IsOpaque(mesh);
            entry.Version = mesh.Version;
        }
        return entry;
    }

    /// <summary>The uploaded parts of a tracked mesh, uploading them now if needed.</summary>
    public Raylib_cs.Mesh[] Parts(Mesh mesh, Entry entry)
    {
        if (!entry.Uploaded)
        {
            entry.Parts = uploader.Upload(mesh, entry.Parts);
            entry.Uploaded = true;
        }
        return entry.Parts!;
    }

    /// <summary>
    /// Called once a frame, after the frame's draws: every <see cref="ScanFrames"/> frames the meshes idle
    /// too long join a queue, and each frame unloads from it up to <see cref="UnloadVerticesPerFrame"/>
    /// vertices. A mesh drawn again while it waits stays. True on the frame that empties a queue whose
    /// unloads came to <see cref="ReleaseVertices"/> or more: the memory they freed is worth handing back.
    /// </summary>
    public bool UnloadIdle(long frame)
    {
        if (_idle.Count == 0 && frame % ScanFrames == 0)
            foreach (var (mesh, entry) in _entries)
                if (IsIdle(entry, frame)) _idle.Enqueue(mesh);
        int budget = UnloadVerticesPerFrame;
        while (budget > 0 && _idle.TryPeek(out var next))
        {
            var entry = _entries[next];
            int vertices = VertexCount(entry);
            // The first of a frame goes whatever its size, so a mesh larger than the budget still goes.
            if (vertices > budget && budget < UnloadVerticesPerFrame) break;
            _idle.Dequeue();
            if (!IsIdle(entry, frame)) continue;
            Unload(entry);
            _entries.Remove(next);
            Keep(entry);
            budget -= Math.Max(1, vertices);
            _unloadedInBatch += vertices;
        }
        if (_idle.Count > 0 || _unloadedInBatch == 0) return false;
        bool large = _unloadedInBatch >= ReleaseVertices;
        _unloadedInBatch = 0;
        return large;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        _idle.Clear();
        _spare.Clear();
    }

    private void Keep(Entry entry)
    {
        if (_spare.Count == MaxSpare) return;
        entry.Version = -1;
        _spare.Push(entry);
    }

    private static bool IsIdle(Entry entry, long frame) => frame - entry.LastUsedFrame > IdleFramesBeforeUnload;

    private static int VertexCount(Entry entry)
    {
        if (!entry.Uploaded) return 0;
        int vertices = 0;
        foreach (var part in entry.Parts!) vertices += part.VertexCount;
        return vertices;
    }

    // The parts array is kept: a mesh rebuilt every frame (a trail) is uploaded again into the same one.
    private void Unload(Entry entry)
    {
        if (!entry.Uploaded) return;
        foreach (var part in entry.Parts!) uploader.Unload(part);
        entry.Uploaded = false;
    }

    private static bool IsOpaque(Mesh mesh)
    {
        foreach (var c in mesh.Colors)
            if (c.A != byte.MaxValue) return false;
        return true;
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
}
