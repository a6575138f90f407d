namespace Crestline.Engine.Tests.Core;

/// <summary>
/// Which hooks a component type overrides is looked up by reflection once per type, and that allocates:
/// it is done when the component is made, so a kind of object first shown, hidden or destroyed mid-race
/// (a boost pad's burst, the first coin, a track piece left behind) costs nothing then.
/// </summary>
[Collection(AllocationCountsCollection.Name)]
public sealed class FirstShowingAllocationTests
{
    [Fact]
    public void AComponentTypeFirstShownAndHiddenLongAfterItWasMade_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var rehearsal = Hidden<RehearsalCounter>(runtime);
        var measured = Hidden<MeasuredCounter>(runtime);
        host.Step(2);
        // The runtime's own lists grow on a first showing of any kind: a rehearsal of another type grows them.
        Cycle(host, rehearsal);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(host, measured);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, measured.Get<MeasuredCounter>()!.Frames);
        Assert.Equal(0, bytes);
    }

    private static SceneObject Hidden<T>(Runtime runtime) where T : Component, new()
    {
        var obj = runtime.CreateObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Add<T>();
        return obj;
    }

    private static void Cycle(HeadlessHost host, SceneObject obj)
    {
        obj.SetActive(true);
        host.Step(2);
        obj.SetActive(false);
        host.Step(1);
    }

    private class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
        protected internal override void OnTriggerEntered(Collider other) => Frames = -1;
    }

    // Types of their own: no other test may have looked them up first.
    private sealed class RehearsalCounter : Counter;

    private sealed class MeasuredCounter : Counter;
}
