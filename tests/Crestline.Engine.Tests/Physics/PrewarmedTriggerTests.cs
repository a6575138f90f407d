using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

/// <summary>
/// A pool's prewarmed instances get their triggers' static bodies and shapes while the scene loads; shown
/// later, a trigger overlaps as one built on showing would, at the size it has then, and a destroyed one
/// leaves no body behind.
/// </summary>
public sealed class PrewarmedTriggerTests
{
    private static Template Coin() => new("Coin", rt =>
    {
        var coin = rt.CreateObject("Coin");
        coin.Add<SphereCollider>().IsTrigger = true;
        return coin;
    });

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(8f, 1)]
    public void PrewarmedCoin_ShownBesideTheRunnersPath_OverlapsAtTheScaleItIsShownAt(float scale, int entered)
    {
        using var f = new PhysicsFixture();
        f.Runtime.Physics.Gravity = Vector3.Zero;
        var template = Coin();
        f.Runtime.Pool(template).Prewarm(2);
        var (runner, body) = f.Box("Runner", Vector3.Zero);
        body.Velocity = new Vector3(0f, 0f, 10f);
        var hooks = runner.Add<HookRecorder>();
        f.Ticks(2);

        // Three units off the path: a unit box passes a radius-0.5 coin by, and meets it scaled up to radius 4.
        var coin = f.Runtime.CreatePooled(template, new Vector3(3f, 0f, 10f), Quaternion.Identity);
        coin.Transform.LocalScale = new Vector3(scale);
        f.Ticks(150);

        Assert.Equal(entered, hooks.Count("entered"));
        Assert.Equal(entered, hooks.Count("exited"));
    }

    [Fact]
    public void PrewarmedCoins_NeverShown_LeaveNoBodyWhenTheirSceneGoes()
    {
        using var f = new PhysicsFixture();
        var template = Coin();
        f.Host.LoadScene((rt, _) => rt.Pool(template).Prewarm(3));
        f.Ticks(2);
        // Waiting in the simulation for a first showing, as no collider's home yet.
        Assert.Equal((0, 3), (f.Runtime.Physics.BodyCount, f.Runtime.Physics.PreparedCount));

        f.Host.LoadScene((_, _) => { });
        f.Ticks(2);

        Assert.Equal((0, 0), (f.Runtime.Physics.BodyCount, f.Runtime.Physics.PreparedCount));
    }
}
