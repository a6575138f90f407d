/*
 * Checks when objects are destroyed and how they look afterwards. Destruction can be immediate,
 * wait for the end of the frame, or follow a delay in scaled time, and the tests step a headless
 * host to see each take effect. A destroyed object still exists as a reference but compares equal
 * to null.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

public sealed class DestructionTests
{
    [Fact]
    public void DestroyAtEndOfFrame_LetsTheFrameFinishFirst()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Recorder r = null!;
        host.LoadScene((rt, _) => r = Recorder.On(rt.CreateObject("doomed"), "doomed", calls));
        // Set after loading and before the first step, so the request comes from inside the frame
        // hook; the late hook must still run before the teardown.
        r.OnFrameDo = self => self.Owner.DestroyAtEndOfFrame();
        calls.Clear();
        host.Step();
        Assert.Equal(new[] { "doomed.started", "doomed.frame", "doomed.late", "doomed.disabled", "doomed.destroyed" }, calls);
        Assert.True(r.Owner == null && r == null, "after its frame the object and its components read as null");
    }

    [Fact]
    public void DestroyAfterDelay_CountsScaledTime()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        var obj = host.Runtime.CreateObject("coin");
        obj.Destroy(1f);
        host.Clock.Scale = 0.5f;
        // At half speed 1.9 s count as 0.95, short of the 1 s delay; another 0.2 s bring it to
        // 1.05.
        host.StepSeconds(1.9f);
        Assert.True(obj != null, "one scaled second has not passed yet");
        host.StepSeconds(0.2f);
        Assert.True(obj == null, "the object is destroyed once its delay of scaled time is over");
    }

    [Fact]
    public void DestroyedObject_ComparesAsNull()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("gone");
        var part = obj.Add<Recorder>();
        var child = host.Runtime.CreateObject("child", obj);
        obj.Destroy();

        Assert.True(obj == null && part == null && child == null, "a destroyed object and everything on it compare equal to null");
        Assert.False(obj != null);
        Assert.False((bool)obj, "a destroyed object is false as a condition");
        Assert.True(obj!.Equals(null), "Equals agrees with ==");
        // The == operator is overloaded, while "is null" looks only at the reference.
        Assert.False(obj is null, "the reference itself is still there: pattern matching sees it");
        Assert.Null(obj.Get<Recorder>());
        Assert.Empty(host.Runtime.Scenes.Current.Roots);
        Assert.Equal(0, host.Runtime.LiveComponentCount);
    }
}
