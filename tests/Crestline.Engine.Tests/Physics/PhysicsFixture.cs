using System.Numerics;

namespace Crestline.Engine.Tests.Physics;

/// <summary>A contact as a hook saw it (the bridge reuses the instance).</summary>
internal sealed record ContactSnapshot(SceneObject Other, Collider? OtherCollider, Vector3 Normal, Vector3 RelativeVelocity, int PointCount);

/// <summary>Records every contact and trigger hook its object receives.</summary>
internal sealed class HookRecorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<ContactSnapshot> Began = new();

    public int Count(string kind) => Calls.Count(c => c.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnContactBegan(Contact contact)
    {
        Calls.Add("began:" + contact.Other.Name);
        Began.Add(new ContactSnapshot(contact.Other, contact.OtherCollider, contact.Normal, contact.RelativeVelocity, contact.Points.Count));
    }

    protected internal override void OnContactEnded(Contact contact) => Calls.Add("ended:" + contact.Other.Name);
    protected internal override void OnTriggerEntered(Collider other) => Calls.Add("entered:" + other.Owner.Name);
    protected internal override void OnTriggerStaying(Collider other) => Calls.Add("staying:" + other.Owner.Name);
    protected internal override void OnTriggerExited(Collider other) => Calls.Add("exited:" + other.Owner.Name);
}

/// <summary>A headless host stepping one physics step a frame, with helpers to build tracks and bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 0.02f;

    public HeadlessHost Host { get; } = new(new HeadlessHostOptions { FrameSeconds = Dt });

    public Runtime Runtime => Host.Runtime;

    public void Ticks(int count) => Host.Step(count);

    /// <summary>
    /// A strip along +z, <paramref name="width"/> wide, cut every <paramref name="slice"/> units along z and
    /// <paramref name="columns"/> times across, with the height given by <paramref name="height"/>; fronts face up.
    /// </summary>
    public static Mesh Strip(Func<float, float> height, float length, float slice = 1f, float width = 8f, int columns = 1)
    {
        int rows = (int)MathF.Round(length / slice);
        var positions = new List<Vector3>();
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                float z = r * slice;
                positions.Add(new Vector3(-width / 2 + width * c / columns, height(z), z));
            }
        var indices = new List<int>();
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int v0 = r * stride + c, v1 = v0 + 1, v2 = v0 + stride, v3 = v2 + 1;
                indices.AddRange([v0, v2, v1, v1, v2, v3]);
            }
        return new Mesh(positions.ToArray(), new Rgba[positions.Count], indices.ToArray());
    }

    public SceneObject Track(string name, Mesh mesh, float friction = 0f)
    {
        var obj = Runtime.CreateObject(name);
        var collider = obj.Add<MeshCollider>();
        collider.Mesh = mesh;
        collider.Friction = friction;
        return obj;
    }

    /// <summary>A unit box body set up like the racer: rotation frozen, continuous detection, no friction, no drag.</summary>
    public (SceneObject Obj, RigidBody Body) Box(string name, Vector3 position, Vector3 velocity = default)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.Add<RigidBody>();
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetection.Continuous;
        body.KeepAwake = true;
        body.Velocity = velocity;
        obj.Add<BoxCollider>().Friction = 0f;
        return (obj, body);
    }

    public void Dispose() => Host.Dispose();
}
