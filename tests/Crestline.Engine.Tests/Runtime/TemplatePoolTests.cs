/*
 * Checks the pools that reuse instances of a template instead of building new ones. Renting takes
 * an idle instance or builds one, and recycling hides it, stops what it had running and makes it
 * available again. The tests rent from a small template whose component starts a tween, a timed
 * call and a routine, then count builds and callbacks to see whether anything leaks from one
 * rental into the next. Pools last only as long as their scene.
 */
using System.Collections;
using System.Numerics;
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

[Collection(AllocationCountsCollection.Name)]
public sealed class TemplatePoolTests
{
    private static readonly Vector3 PartPose = new(0f, 2f, 0f);

    /// <summary>Starts a tween, a timed call and (when asked) a routine each time it starts, and counts what of them ran.</summary>
    private sealed class Busy : Component
    {
        public int Calls, RoutineSteps, TweenEnds;
        public bool WithRoutine = true;
        /// <summary>
        /// Both delegates are made once in the constructor, so starting again on each rental
        /// creates no new ones; the allocation test depends on that.
        /// </summary>
        private readonly Action _call;
        private readonly Action _tweenEnded;

        public Busy()
        {
            _call = () => Calls++;
            _tweenEnded = () => TweenEnds++;
        }

        protected internal override void OnStarted()
        {
            // The tween ends after 1 s and the call comes at 0.5 s, so a test can recycle the
            // instance before either is due.
            Runtime.Tweens.Move(Transform, new Vector3(100f, 0f, 0f), 1f).OnEnd(_tweenEnded);
            CallAfter(_call, 0.5f);
            if (WithRoutine) StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            // Has no end of its own, so a count that stops rising shows that recycling stopped the
            // routine.
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Marker : Component;

    /// <summary>
    /// The build count is returned as a function because a plain int in the tuple would stay at the
    /// 0 it had on return. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Template Template, Func<int> Builds) Pooled(bool withRoutine = true)
    {
        const string name = "burst";
        var host = new HeadlessHost();
        host.LoadScene((_, _) => { });
        int builds = 0;
        var template = new Template(name, r =>
        {
            builds++;
            var root = r.CreateObject(name);
            var part = r.CreateObject("Part", root);
            part.Transform.LocalPosition = PartPose;
            part.Add<Marker>();
            root.Add<Busy>().WithRoutine = withRoutine;
            return root;
        });
        return (host, template, () => builds);
    }

    [Fact]
    public void Rent_ReusesARecycledInstance_AndBuildsOnlyWhenNoneIsIdle()
    {
        var (host, template, builds) = Pooled();
        // Here the underscore is a real variable, which disposes the host when the test ends.
        using var _ = host;
        var holder = host.Runtime.CreateObject("holder");
        var first = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity, holder);
        first.Recycle();
        Assert.False(first.ActiveSelf, "a recycled instance waits inactive");
        // Rented under a holder, the instance must be detached on its return, or it would share
        // the fate of that parent.
        Assert.Null(first.Parent);
        Assert.Equal(1, host.Runtime.Pool(template).IdleCount);

        var again = host.Runtime.CreatePooled(template, Vector3.One, Quaternion.Identity);
        var other = host.Runtime.CreatePooled(template, Vector3.One, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.NotSame(first, other);
        // The first of these two rentals takes the idle instance and leaves none, so the second
        // has to build: two builds for three rentals.
        Assert.Equal(2, builds());
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void Prewarm_BuildsIdleInstancesOnce_AndTheirFirstRentalStartsThem()
    {
        var (host, template, builds) = Pooled();
        using var _ = host;
        var pool = host.Runtime.Pool(template);
        pool.Prewarm(3);
        // Prewarm fills up to a number rather than adding to it: with 3 idle, asking for 2 builds
        // nothing.
        pool.Prewarm(2);
        Assert.Equal((3, 3), (builds(), pool.IdleCount));
        host.Step();

        var obj = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        var busy = obj.Get<Busy>()!;
        Assert.Equal(3, builds());
        // Still 0 although the host has stepped and the instance is rented: idle instances do not
        // start, and a rental waits for the next step to do so.
        Assert.Equal(0, busy.RoutineSteps);
        host.Step();
        Assert.True(busy.RoutineSteps > 0, "a prewarmed instance starts at its first rental");
    }

    [Fact]
    public void ReusedInstance_StartsAsANewOne()
    {
        var (host, template, _) = Pooled();
        using var __ = host;
        var obj = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        var busy = obj.Get<Busy>()!;
        host.StepSeconds(0.2f);
        var part = obj.FindChild("Part")!;
        // Moves, scales, hides and disables parts of the instance, so that the next rental has
        // something of each kind to restore.
        part.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        part.Transform.LocalScale = new Vector3(3f);
        part.SetActive(false);
        obj.Transform.LocalScale = new Vector3(0.5f);
        part.Get<Marker>()!.Enabled = false;
        int stepsBefore = busy.RoutineSteps;

        obj.Recycle();
        host.StepSeconds(1f);
        // The extra second carries the clock past both the 0.5 s call and the 1 s tween, so zeros
        // mean that recycling cancelled them.
        Assert.Equal((0, 0, stepsBefore), (busy.Calls, busy.TweenEnds, busy.RoutineSteps));

        var at = new Vector3(5f, 0f, 0f);
        Assert.Same(obj, host.Runtime.CreatePooled(template, at, Quaternion.Identity));
        Assert.Equal(at, obj.Transform.Position);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(PartPose, part.Transform.LocalPosition);
        Assert.Equal(Vector3.One, part.Transform.LocalScale);
        Assert.True(part.ActiveSelf, "the part is active again, as built");
        Assert.True(part.Get<Marker>()!.Enabled);
        Assert.Equal(stepsBefore, busy.RoutineSteps);

        host.Step();
        Assert.True(busy.RoutineSteps > stepsBefore, "a new routine runs");
        Assert.True(obj.Transform.Position.X > at.X, "its start hook ran again and started a new tween from the new pose");
        host.StepSeconds(1.1f);
        // Exactly one each: the second rental's own call and tween, with nothing left over from
        // the first.
        Assert.Equal((1, 1), (busy.Calls, busy.TweenEnds));
    }

    [Fact]
    public void DelayedRecycle_OfAnEarlierRental_LeavesTheNextOneAlone()
    {
        var (host, template, _) = Pooled();
        using var _ = host;
        var obj = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        obj.Recycle(1f);
        // Ends the first rental while its 1 s delay is still pending. The next rental gets the
        // same object, so the delay has to be tied to the rental and not to the object.
        obj.Recycle();
        Assert.Same(obj, host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity));
        host.StepSeconds(1.5f);
        Assert.True(obj.ActiveSelf, "the second rental is not ended by the first one's delay");
        // The second rental's own delay must still work.
        obj.Recycle(0.5f);
        host.StepSeconds(0.6f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Recycle_DestroysAnObjectFromNoPool_AndOnlyHidesAPartOfAPooledOne()
    {
        var (host, template, _) = Pooled();
        using var _ = host;
        var loose = host.Runtime.CreateObject("loose");
        loose.Recycle();
        Assert.True(loose.IsDestroyed);

        var obj = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        var part = obj.FindChild("Part")!;
        part.Recycle();
        Assert.False(part.IsDestroyed, "a part stays with its instance");
        Assert.False(part.ActiveSelf);
        obj.Recycle();
        host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(part.ActiveInHierarchy, "the next rental brings the part back");
    }

    [Fact]
    public void SceneLoad_ClosesThePools_AndLeavesNoInstanceBehind()
    {
        var (host, template, builds) = Pooled();
        using var _ = host;
        var oldPool = host.Runtime.Pool(template);
        var idle = oldPool.Rent(Vector3.Zero, Quaternion.Identity);
        var rented = oldPool.Rent(Vector3.Zero, Quaternion.Identity);
        idle.Recycle();

        host.LoadScene((_, _) => { }, "Next");
        Assert.True(idle.IsDestroyed && rented.IsDestroyed, "the old scene's instances, idle or rented, went with it");
        Assert.False(oldPool.IsOpen);
        // A closed pool refuses to rent, so code that holds on to an old pool gets an exception
        // and not an object from a scene that is gone.
        Assert.Throws<InvalidOperationException>(() => oldPool.Rent(Vector3.Zero, Quaternion.Identity));

        var fresh = host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(oldPool, host.Runtime.Pool(template));
        // Two builds for the old pool and one for the new: its instances were destroyed, so none
        // could be reused.
        Assert.Equal(3, builds());
        Assert.Same(host.Runtime.Scenes.Current, fresh.Scene);
    }

    [Fact]
    public void RentAndRecycle_AllocateNothingOnceThePoolHasGrown()
    {
        var (host, template, _) = Pooled(withRoutine: false);
        using var _ = host;
        // Routines are left out: each one is a new iterator by nature.
        void Cycle()
        {
            // The 0.1 s delay runs out within the 0.2 s stepped below, so each cycle returns its
            // instance before the next one rents and a single instance serves them all.
            host.Runtime.CreatePooled(template, Vector3.Zero, Quaternion.Identity).Recycle(0.1f);
            host.StepSeconds(0.2f);
        }
        // Past the runtime's own warm-up too (its methods are compiled again once called often).
        for (int i = 0; i < 60; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
