using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Frontend;
using Crestline.Game.Rider;
using Crestline.Game.Scenes;
using Crestline.Game.Tests.Support;
using Crestline.Game.Track;

namespace Crestline.Game.Tests.Track;

/// <summary>
/// Draws scripted first, then from a seeded generator: a test can force the world, the layout or a coin
/// pattern and leave the rest to chance it can repeat.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ints;
    private readonly UniformRandom _rest;

    public ScriptedRandom(int seed, params int[] ints)
    {
        _ints = new Queue<int>(ints);
        _rest = new UniformRandom(seed);
    }

    public int Range(int first, int excludedBound)
    {
        if (_ints.Count == 0) return _rest.Range(first, excludedBound);
        int v = _ints.Dequeue();
        Assert.InRange(v, Math.Min(first, excludedBound), Math.Max(first, excludedBound) - 1);
        return v;
    }

    public float Range(float min, float max) => _rest.Range(min, max);

    public float Value01 => _rest.Value01;
}

/// <summary>
/// A game scene with the course as the game builds it, the managers the markers call, and a plain player bike
/// on the start pad.
/// </summary>
public sealed class CourseFixture : GameTestScene
{
    /// <summary>The draws in the order the generator takes them: world, then layout (0 is the mountain).</summary>
    public const int Mountain = 0, Sections = 1;

    public CourseFixture(IRandom random, Action<SettingsStore>? settings = null) : base(random)
    {
        settings?.Invoke(Runtime.Settings);
        TrackTemplates.Register(Runtime);
        Runtime.Scenes.Register("Game", Build);
    }
    public LevelGenrater Level => LevelGenrater.Instance!;
    public PlayerMainController Player => PlayerMainController.Instance!;

    /// <summary>Extra objects a test wants in the scene, built after the course's own.</summary>
    public Action<Runtime>? Extra { get; set; }

    public CourseFixture Load()
    {
        Runtime.Scenes.Load("Game");
        return this;
    }

    /// <summary>Every object in the scene whose name is <paramref name="name"/>, active or not.</summary>
    public List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.Name == name) found.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in Runtime.Scenes.Current.Roots) Walk(root);
        return found;
    }

    private void Build(Runtime runtime, Scene scene)
    {
        runtime.CreateObject("Standings").Add<MultiPlayersControler>().IsGameReady = true;
        runtime.CreateObject("FX").Add<FXManager>();
        TrackTemplates.CreateLevel(runtime);
        var bike = runtime.CreateObject("Player");
        bike.Tag = "Player";
        bike.Transform.Position = LevelGenrater.StartPadPosition + new Vector3(0f, 1f, 0f);
        Floating(bike.Add<RigidBody>());
        bike.Add<SphereCollider>().Radius = 0.5f;
        bike.Add<RacerController>();
        bike.Add<BikeControler>();
        bike.Add<PlayerMainController>();
        Extra?.Invoke(runtime);
    }

    /// <summary>A body that keeps the velocity it is given (no gravity, no drag, never asleep): triggers see only
    /// bodies that move under the simulation, and a test reads exactly what a boost did.</summary>
    public static RigidBody Floating(RigidBody body)
    {
        body.UseGravity = false;
        body.LinearDrag = 0f;
        body.KeepAwake = true;
        return body;
    }
}
