using System.Numerics;
using Xunit.Abstractions;
namespace Crestline.Engine.Tests.Physics;
public class ProbeTests(ITestOutputHelper o)
{
    private static float Rollers(float z) => 1.2f * (1f - MathF.Cos(z * MathF.Tau / 40f));
    [Fact]
    public void Probe()
    {
        using var f = new PhysicsFixture();
        var hill = f.Track("Hill", PhysicsFixture.Strip(Rollers, 400f, columns: 2));
        var (box, body) = f.Box("Box", new Vector3(0, 0.55f, 1f), new Vector3(0, 0, 10f));
        var gaps = new Dictionary<int,int>(); int gap = 0; var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 1500 && box.Transform.Position.Z < 380; i++)
        {
            f.Ticks(1);
            var jb = body.Link!.Body;
            int valid = 0, all = 0;
            foreach (var a in jb.Contacts) { all++; if ((a.Handle.Data.UsageMask & 0xF) != 0) valid++; }
            if (all == 0) gap++; else { if (gap > 0) gaps[gap] = gaps.GetValueOrDefault(gap) + 1; gap = 0; }
            if (i % 25 == 0) sb.AppendLine($"{i} pos={box.Transform.Position} v={body.Velocity} valid={valid} all={all} h={Rollers(box.Transform.Position.Z)}");
        }
        o.WriteLine(sb.ToString());
        foreach (var kv in gaps.OrderBy(k => k.Key)) o.WriteLine($"gap {kv.Key}: {kv.Value}");
    }
}
