namespace Crestline.Engine;

/// <summary>The bridge to the rigid-body simulation. (Skeleton: stepped by the runtime.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Step(float dt) { }

    internal void DispatchEvents() { }

    public void Dispose() { }
}
