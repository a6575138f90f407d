/*
 * Tests the small components that dress the course, first one at a time and then on a laid course.
 * SmallBehaviourTests owns a bare Runtime with a single scene, "Props", whose content is whatever
 * builder Load was last given; Run then ticks it at a chosen frame rate. CoursePropsTests uses a
 * CourseFixture to check that the same components sit on the pads, pinwheels and debris and do
 * their work there.
 */
using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Assets;
using Crestline.Game.Core;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

public sealed class SmallBehaviourTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { Random = new UniformRandom(9), RethrowHookErrors = true, Log = new Log { Echo = false } });
    /// <summary>
    /// The scene is registered once with a lambda that reads this field at load time, so each Load
    /// can swap in another builder without registering again.
    /// </summary>
    private Action<Runtime> _build = _ => { };

    public SmallBehaviourTests()
    {
        _runtime.Scenes.Register("Props", (r, _) => _build(r));
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The builder must be set before the scene loads, because the load runs it and fills the
    /// captured variable that is returned.
    /// </summary>
    private SceneObject Load(Func<Runtime, SceneObject> build)
    {
        SceneObject? built = null;
        _build = r => built = build(r);
        _runtime.Scenes.Load("Props");
        return built!;
    }

    /// <summary>
    /// Rounds to whole frames, since a product such as 1.9 * 60 may fall just under 114 and a plain
    /// cast would drop a frame.
    /// </summary>
    private void Run(float seconds, int framesPerSecond)
    {
        int frames = (int)MathF.Round(seconds * framesPerSecond);
        for (int i = 0; i < frames; i++) _runtime.Tick(1f / framesPerSecond);
    }

    /// <summary>
    /// A rotation's W is the cosine of half its angle: 60 degrees gives 0.866, whose arc cosine is
    /// 30, doubled to 60. The absolute value treats q and -q as the same turn, so the result runs
    /// from 0 to 180 without a direction, and callers check the sign of an axis themselves. The
    /// clamp keeps a W rounded just above 1 from giving NaN.
    /// </summary>
    private static float TurnedDegrees(SceneObject o) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(o.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Rotate_TurnsByItsAnglesTimesSpeedEverySecond_AtAnyFrameRate(int framesPerSecond)
    {
        var turning = Load(r =>
        {
            var o = r.CreateObject("Pinwheel");
            var turn = o.Add<Rotate>();
            turn.eulerAngles = new Vector3(0f, 0f, 40f);
            turn.speed = 1.5f;
            return o;
        });
        // A tick of no length gets the first frame over without turning anything, so exactly one
        // second is measured: 40 degrees times 1.5 gives 60.
        _runtime.Tick(0f);
        Run(1f, framesPerSecond);
        Assert.Equal(60f, TurnedDegrees(turning), 1);
        Assert.True(turning.Transform.LocalRotation.Z > 0f, "it turns about its own z, the positive way");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, -1f)]
    public void Rotate_StaysStillAtSpeedZero_AndTurnsBackAtANegativeSpeed(float speed, float sign)
    {
        var turning = Load(r =>
        {
            var o = r.CreateObject("Pinwheel");
            var turn = o.Add<Rotate>();
            turn.eulerAngles = new Vector3(0f, 30f, 0f);
            turn.speed = speed;
            return o;
        });
        Run(0.5f, 60);
        // Half a second at 30 degrees per second is 15 degrees per unit of speed, so -2 gives 30
        // degrees, and the sign of Y shows which way.
        Assert.Equal(MathF.Abs(speed) * 15f, TurnedDegrees(turning), 1);
        if (sign != 0f) Assert.True(turning.Transform.LocalRotation.Y * sign > 0f, "a negative speed turns the other way");
    }

    [Fact]
    public void Rotate_FarFromTheCamera_KeepsStill_UntilTheCameraComesNear()
    {
        SceneObject? camera = null;
        var turning = Load(r =>
        {
            camera = r.CreateObject("Camera");
            camera.Add<Crestline.Engine.Rendering.Camera>();
            var o = r.CreateObject("Pinwheel");
            o.Transform.Position = new Vector3(0f, 0f, FarFromCamera.Range + 300f);
            var turn = o.Add<Rotate>();
            turn.eulerAngles = new Vector3(0f, 0f, 40f);
            turn.speed = 1f;
            return o;
        });
        Run(1f, 60);
        Assert.Equal(0f, TurnedDegrees(turning), 3);

        // Brings the camera from 300 beyond the range to just the range itself. Two full seconds
        // would turn it 80 degrees; asking for over 30 leaves time for the change to be noticed.
        camera!.Transform.Position = new Vector3(0f, 0f, 300f);
        Run(2f, 60);
        Assert.True(TurnedDegrees(turning) > 30f, $"turning again near the camera ({TurnedDegrees(turning)} degrees)");
    }

    [Fact]
    public void DestroyTimer_RemovesItsObjectAfterItsSeconds_AndAtOnceAtZero()
    {
        SceneObject? now = null, later = null;
        Load(r =>
        {
            now = r.CreateObject("Now");
            now.Add<DestroyTimer>().timer = 0f;
            later = r.CreateObject("Later");
            later.Add<DestroyTimer>().timer = 2f;
            return now;
        });
        _runtime.Tick(1f / 60f);
        Assert.True(now!.IsDestroyed, "a timer of 0 removes the object at the end of the frame it starts in");
        // Together with the first tick this makes about 1.92 seconds, just short of the timer's 2;
        // the next 0.2 carries it past.
        Run(1.9f, 60);
        Assert.False(later!.IsDestroyed);
        Run(0.2f, 60);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void BounceObject_TakesASizeFrom1To3_AndIsOffAfterItsFirstFrame()
    {
        var scales = new List<float>();
        // Twenty fresh loads give twenty draws. A single one could fall within 1 to 3 even if the
        // size were fixed.
        for (int i = 0; i < 20; i++)
        {
            var mark = Load(r =>
            {
                var o = r.CreateObject("PadMark");
                o.Add<BounceObject>();
                return o;
            });
            _runtime.Tick(1f / 60f);
            Assert.False(mark.ActiveSelf);
            var scale = mark.Transform.LocalScale;
            Assert.True(scale.X == scale.Y && scale.Y == scale.Z, "a uniform scale");
            Assert.InRange(scale.X, 1f, 3f);
            scales.Add(scale.X);
        }
        Assert.True(scales.Distinct().Count() > 10, "drawn afresh for every object");
    }

    [Fact]
    public void AddMeshCollider_MakesTheDrawnMeshSolid_WithItsMaterial()
    {
        var mast = Load(r =>
        {
            var o = r.CreateObject("Mast");
            o.Add(new MeshRenderer(PropMeshes.PinwheelMast(Rgba.White)));
            o.Add<AddMeshCollider>().m = new PhysicsMaterial(Friction: 0.3f, Bounciness: 0.1f);
            return o;
        });
        // The collider is absent after the load and appears with the first tick, so physics cannot
        // hit the mast before then.
        Assert.Null(mast.Get<MeshCollider>());
        _runtime.Tick(1f / 60f);
        var collider = Assert.IsType<MeshCollider>(mast.Get<MeshCollider>());
        Assert.Equal((0.3f, 0.1f), (collider.Friction, collider.Bounciness));
        // The ray starts at x -3, 4 up, and runs 6 along x, so it passes right through the mast's
        // place at the origin.
        Assert.True(_runtime.Physics.Raycast(new Vector3(-3f, 4f, 0f), Vector3.UnitX, 6f, out var hit), "the mast stops a ray");
        Assert.Same(mast, hit.Object);
    }
}

public sealed class CoursePropsTests
{
    // Where the small behaviours stand on a laid course: a sizing mark on every bounce pad, pinwheels beside every
    // piece (solid masts, turning blades), and debris at the start that is gone before the race is far along.
    [Fact]
    public void TheCourse_CarriesPadMarksPinwheelsAndTimedDebris()
    {
        using var course = new CourseFixture(new ScriptedRandom(4, 0, CourseFixture.Sections), s => s.WriteInt(SettingKeys.LevelNumber, 11)).Load();
        var pads = course.Named("BouncePad");
        Assert.NotEmpty(pads);
        Assert.All(pads, p => Assert.NotNull(p.FindChild("PadMark")?.Get<BounceObject>()));
        var pinwheels = course.Named("Pinwheel");
        Assert.True(pinwheels.Count >= course.Level.Lines.Count, "a pinwheel beside every section");
        var debris = course.Named("Debris");
        Assert.NotEmpty(debris);
        // The force must act on the debris's own body, and the link is already there after the
        // load, before any step.
        Assert.All(debris, d => Assert.Same(d.Get<RigidBody>(), d.Get<AddForce>()!._body));

        course.Step();
        Assert.All(pads, p => Assert.False(p.FindChild("PadMark")!.ActiveSelf));
        Assert.All(pinwheels, p => Assert.NotNull(p.Get<MeshCollider>()));
        var blades = pinwheels[0].FindChild("Blades")!;
        var before = blades.Transform.LocalRotation;
        course.Step(30);
        Assert.NotEqual(before, blades.Transform.LocalRotation);
        // Another 360 steps outlast the timers on the debris.
        course.Step(6 * 60);
        Assert.All(debris, d => Assert.True(d.IsDestroyed, "the debris is cleared away"));
    }
}
