/*
 * Prints what rays meet on a flat 20 by 20 mesh track, cast through the simulation's own tree and
 * then through the engine's Raycast. It asserts nothing, so only an exception fails it.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Xunit.Abstractions;
namespace Crestline.Engine.Tests.Physics;
public class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var f = new PhysicsFixture();
        var ground = f.Track("Ground", PhysicsFixture.Strip(_ => 0f, 20f, width: 20f));
        f.Ticks(1);
        var w = f.Runtime.Physics.Simulation;
        foreach (var dir in new[]{ -1f, 1f })
        {
            // The start is at -5 * dir: dir -1 casts down from y 5, dir 1 up from y -5.
            bool hit = w.DynamicTree.RayCast(new JVector(0.2f, 5f * -dir, 10.3f), new JVector(0, dir, 0), null, null, out var proxy, out var n, out var l);
            o.WriteLine($"dir {dir} hit={hit} proxy={proxy} n={n} l={l}");
        }
        o.WriteLine($"proxies={w.DynamicTree.Proxies.Count}");
        foreach (var b in w.RigidBodies) o.WriteLine($"body {b} shapes={b.Shapes.Count} pos={b.Position}");
        bool r = f.Runtime.Physics.Raycast(new Vector3(0.2f, 5f, 10.3f), -Vector3.UnitY, 10f, out var h);
        o.WriteLine($"bridge {r} {h.Distance}");
    }
}
