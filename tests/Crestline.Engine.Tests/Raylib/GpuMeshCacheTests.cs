/*
 * Tests when GpuMeshCache uploads meshes, unloads idle ones and judges them opaque, without a GPU.
 * CountingUploader stands behind the cache and counts uploads and unloaded vertices. Draw makes
 * the two calls of a drawn mesh, Track for its entry at a frame number and Parts for its uploaded
 * parts. UnloadIdle is then called with rising frame numbers made up by the tests, so idling takes
 * no real time. Sizes and waits are mostly worked out from the cache's own constants and follow
 * them if they change.
 */
using System.Numerics;
using Crestline.Engine.Raylib.Rendering;
using Mesh = Crestline.Engine.Rendering.Mesh;

namespace Crestline.Engine.Tests.Raylib;

[Collection(AllocationCountsCollection.Name)]
public sealed class GpuMeshCacheTests
{
    // Stands in for the GPU: parts carry the mesh's vertex count, and unloads are counted per frame.
    private sealed class CountingUploader : IMeshUploader
    {
        public int Uploads;
        public int UnloadedVertices;

        // As the window's uploader does, a single part goes into the array it had.
        public Raylib_cs.Mesh[] Upload(Mesh mesh, Raylib_cs.Mesh[]? previous)
        {
            Uploads++;
            // Makes a new array unless it is handed a one-part one, so the allocation tests read
            // zero bytes only when the cache passes an array in.
            var parts = previous is { Length: 1 } ? previous : new Raylib_cs.Mesh[1];
            parts[0] = new Raylib_cs.Mesh(mesh.Positions.Length, mesh.TriangleCount);
            return parts;
        }

        public void Unload(Raylib_cs.Mesh part) => UnloadedVertices += part.VertexCount;
    }

    /// <summary>
    /// One triangle whatever the vertex count, as the budget is counted in vertices; fewer than
    /// three would leave indices pointing past the end.
    /// </summary>
    private static Mesh MeshOf(int vertices) =>
        new(new Vector3[vertices], new Rgba[vertices], [0, 1, 2]);

    private static void Draw(GpuMeshCache cache, Mesh mesh, long frame) => cache.Parts(mesh, cache.Track(mesh, frame));

    [Fact]
    public void UnloadIdle_SpreadsAWholeSceneOverFramesWithinTheBudget()
    {
        var uploader = new CountingUploader();
        var cache = new GpuMeshCache(uploader);
        // Four of these fit a frame's budget, so twenty need five frames, the count checked at the
        // end.
        var meshes = Enumerable.Range(0, 20).Select(_ => MeshOf(GpuMeshCache.UnloadVerticesPerFrame / 4)).ToList();
        foreach (var mesh in meshes) Draw(cache, mesh, 0);

        var perFrame = new List<int>();
        // The bound of 5000 frames makes a cache that unloads nothing fail the asserts instead of
        // hanging the run.
        for (long frame = 1; uploader.UnloadedVertices < 20 * meshes[0].Positions.Length && frame < 5000; frame++)
        {
            int before = uploader.UnloadedVertices;
            cache.UnloadIdle(frame);
            if (uploader.UnloadedVertices > before) perFrame.Add(uploader.UnloadedVertices - before);
        }

        Assert.Equal(20 * meshes[0].Positions.Length, uploader.UnloadedVertices);
        Assert.All(perFrame, v => Assert.True(v <= GpuMeshCache.UnloadVerticesPerFrame, $"a frame unloaded {v} vertices, over the budget"));
        Assert.Equal(5, perFrame.Count);
    }

    [Fact]
    public void UnloadIdle_AMeshOverTheBudgetGoesAloneAndOneDrawnAgainStays()
    {
        var uploader = new CountingUploader();
        var cache = new GpuMeshCache(uploader);
        var big = MeshOf(GpuMeshCache.UnloadVerticesPerFrame * 2);
        var small = MeshOf(100);
        var kept = MeshOf(100);
        Draw(cache, big, 0);
        Draw(cache, small, 0);
        Draw(cache, kept, 0);

        // The first multiple of ScanFrames past the idle limit: with a limit of 100 and a scan
        // every 30 frames, say, (100 / 30 + 1) * 30 = 120.
        long scan = (GpuMeshCache.IdleFramesBeforeUnload / GpuMeshCache.ScanFrames + 1) * GpuMeshCache.ScanFrames;
        for (long frame = 1; frame < scan; frame++) cache.UnloadIdle(frame);
        Assert.Equal(0, uploader.UnloadedVertices);
        // The big mesh is twice the budget on its own: it has to be let through or it would never
        // go, and it leaves no room for the small one in this frame.
        cache.UnloadIdle(scan);
        Assert.Equal(big.Positions.Length, uploader.UnloadedVertices);
        // Queued as idle, then drawn before its turn: it is still on the GPU afterwards.
        Draw(cache, kept, scan);
        cache.UnloadIdle(scan + 1);
        Assert.Equal(big.Positions.Length + small.Positions.Length, uploader.UnloadedVertices);
        Draw(cache, kept, scan + 2);
        // One upload for each mesh: the kept one was not uploaded again after being queued.
        Assert.Equal(3, uploader.Uploads);
    }

    [Theory]
    [InlineData(20, GpuMeshCache.UnloadVerticesPerFrame / 4, 1)] // a race's meshes after a reload
    [InlineData(3, 1_000, 0)] // a few meshes gone idle in a race
    public void UnloadIdle_ReportsOnceWhenALargeBatchIsAllUnloaded(int meshes, int vertices, int reports)
    {
        var uploader = new CountingUploader();
        var cache = new GpuMeshCache(uploader);
        foreach (var mesh in Enumerable.Range(0, meshes).Select(_ => MeshOf(vertices)).ToList()) Draw(cache, mesh, 0);

        // Each report notes the vertices unloaded so far, so one comparison checks both how many
        // reports came and that they came at the end.
        var reported = new List<int>();
        for (long frame = 1; frame < 5000; frame++)
            if (cache.UnloadIdle(frame)) reported.Add(uploader.UnloadedVertices);

        Assert.Equal(meshes * vertices, uploader.UnloadedVertices);
        // Reported only with the batch's last unload done: the freed memory is all there to hand back.
        Assert.Equal(Enumerable.Repeat(meshes * vertices, reports), reported);
    }

    // Opaque meshes are drawn with blending off: one translucent vertex must send the mesh to the blended
    // pass, and a mesh recoloured in place (a fading trail) is judged again at its next version.
    [Fact]
    public void Track_JudgesOpacityFromEveryVertexAndAgainAfterAChange()
    {
        var cache = new GpuMeshCache(new CountingUploader());
        var mesh = new Mesh(new Vector3[3], [Rgba.White, Rgba.White, Rgba.White], [0, 1, 2]);
        Assert.True(cache.Track(mesh, 0).Opaque, "a mesh of fully opaque colours is opaque");

        // Writes into the array without a MarkChanged, so the cache is not told yet. The last
        // vertex is the one changed, so a check that stops early would be caught.
        mesh.Colors[2] = Rgba.White.WithAlpha(0.99f);
        Assert.True(cache.Track(mesh, 1).Opaque, "unchanged version: the upload and its judgement stand");
        mesh.MarkChanged();
        Assert.False(cache.Track(mesh, 2).Opaque, "the last vertex, short of full alpha, makes it translucent");

        mesh.Colors[2] = Rgba.White;
        mesh.MarkChanged();
        Assert.True(cache.Track(mesh, 3).Opaque);
    }

    [Fact]
    public void AMeshFirstDrawnAfterAnotherWasUnloaded_AllocatesNothingAndIsJudgedAfresh()
    {
        var uploader = new CountingUploader();
        var cache = new GpuMeshCache(uploader);
        var gone = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Rgba.White, Rgba.White, Rgba.White], [0, 1, 2]);
        var shown = new Mesh([Vector3.Zero, new(40f, 0, 0), new(0, 40f, 0)], [Rgba.White, Rgba.White, Rgba.White.WithAlpha(0.5f)], [0, 1, 2]);
        Draw(cache, gone, 0);
        long frame = 1;
        while (uploader.UnloadedVertices == 0 && frame < 5000) cache.UnloadIdle(frame++);
        Assert.Equal(3, uploader.UnloadedVertices);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var entry = cache.Track(shown, frame);
        var parts = cache.Parts(shown, entry);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second upload falls between the two readings, so zero bytes means the shown mesh was
        // given an array made earlier.
        Assert.Equal(0, bytes);
        Assert.Equal(2, uploader.Uploads);
        Assert.Equal(3, parts[0].VertexCount);
        Assert.False(entry.Opaque, "the shown mesh's own colours");
        // The middle of the bounds, (0 + 40) / 2 on x and y; the mean of the vertices would give
        // 13.3, and bounds left from the unloaded mesh 0.5.
        Assert.Equal(new Vector3(20f, 20f, 0), entry.Center);
    }

    [Fact]
    public void AMeshTrackedOutOfViewAndFirstDrawnLater_AllocatesNothingThen()
    {
        var cache = new GpuMeshCache(new CountingUploader());
        var mesh = MeshOf(3);
        var entry = cache.Track(mesh, 0);

        // Upload makes an array when handed none, so a one-part array has to exist by now, from
        // the Track at frame 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var parts = cache.Parts(mesh, cache.Track(mesh, 1));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Same(entry.Parts, parts);
    }
}
