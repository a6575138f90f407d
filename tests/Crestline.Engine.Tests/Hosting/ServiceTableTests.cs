/*
 * Checks that a runtime hands out its own single instance of each service type, and that reading
 * one already made costs no allocation. A second part follows Runtime.Current while two hosts
 * overlap: the host made last is current, disposing the other switches to its runtime only while
 * its hooks run, and disposing the last leaves no current runtime. The private classes are plain
 * services and a component that notes what it saw.
 */
namespace Crestline.Engine.Tests.Hosting;

[Collection(AllocationCountsCollection.Name)]
public sealed class ServiceTableTests
{
    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Name
    {
        public string Text = "";
    }

    /// <summary>Notes which runtime was current when its quit and destroy hooks ran.</summary>
    private sealed class QuitProbe : Component
    {
        public Runtime? CurrentAtQuit;
        public Runtime? CurrentAtDestroy;

        protected internal override void OnQuit() => CurrentAtQuit = Runtime.Current;

        protected internal override void OnDestroyed() => CurrentAtDestroy = Runtime.Current;
    }

    [Fact]
    public void Get_MakesOneServicePerTypeAndRuntime()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        var counter = first.Runtime.Services.Get<Counter>();
        counter.Value = 3;
        first.Runtime.Services.Get<Name>().Text = "first";

        Assert.Same(counter, first.Runtime.Services.Get<Counter>());
        Assert.NotSame(counter, second.Runtime.Services.Get<Counter>());
        Assert.Equal(0, second.Runtime.Services.Get<Counter>().Value);
        Assert.Equal("", second.Runtime.Services.Get<Name>().Text);
        Assert.Equal("first", first.Runtime.Services.Get<Name>().Text);
    }

    [Fact]
    public void Get_OnceMade_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var services = host.Runtime.Services;
        // The first Get of each type creates the instance, which allocates, so both are made
        // before the byte count starts.
        services.Get<Counter>();
        services.Get<Name>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            services.Get<Counter>().Value++;
            _ = services.Get<Name>();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"a made service is read without allocating (allocated {allocated} bytes)");
        Assert.Equal(1000, services.Get<Counter>().Value);
    }

    [Fact]
    public void Dispose_RunsTheHooksWithItsOwnRuntimeCurrent_AndLeavesNoneBehind()
    {
        var first = new HeadlessHost();
        var probe = first.Runtime.CreateObject("Probe").Add<QuitProbe>();
        // Making the second host takes over Runtime.Current, so the first is disposed while it is
        // not current; without this the hooks would see the right runtime even if Dispose never
        // switched.
        using var second = new HeadlessHost();
        Assert.Same(second.Runtime, Runtime.Current);

        first.Dispose();
        Assert.Same(first.Runtime, probe.CurrentAtQuit);
        Assert.Same(first.Runtime, probe.CurrentAtDestroy);
        Assert.Same(second.Runtime, Runtime.Current);

        // The using statement disposes this host again at the end of the method, so Dispose has to
        // accept a second call.
        second.Dispose();
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
    }
}
