using System.Collections;
using Crestline.Engine.Input;
using Crestline.Engine.Physics;
using Crestline.Engine.Timing;

namespace Crestline.Engine.Objects;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The runtime calls the hooks below in this
/// order (see <see cref="Runtime.Tick"/> for the frame):
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object first becomes active (even if this component is disabled);</item>
/// <item><see cref="OnEnabled"/> every time the component becomes live (enabled on an active object);</item>
/// <item><see cref="OnStarted"/> once, before its first frame work, after every creation of that frame;</item>
/// <item><see cref="OnStep"/> every fixed physics step, then the simulation, then the contact and trigger hooks;</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDisabled"/> when it stops being live, <see cref="OnDestroyed"/> when destroyed (only if created);</item>
/// <item><see cref="OnQuit"/> when the application quits, before the last destruction.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Live;
    // Has gone inactive once: coming back, it hears the begins of the contacts it heard end.
    internal bool WasLive;
    internal int LiveIndex = -1;
    internal int TickingIndex = -1;
    internal readonly FrameHooks Hooks;
    // Whether it overrides a contact or trigger hook. Both are read with the component made, while its scene
    // builds: the first lookup of a type reflects over it and allocates, and that type's first showing, or
    // going away, may come mid-race.
    internal readonly bool HearsContacts;

    protected Component()
    {
        Hooks = FrameHookTable.For(GetType());
        HearsContacts = ContactHookTable.Overrides(GetType());
    }

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;
    public Clock Clock => Owner.Runtime.Clock;
    public InputState Input => Owner.Runtime.Input;

    /// <summary>Whether this component wants to run; it is live only when also on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsLive => Live;

    public string Tag => Owner.Tag;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnQuit() { }

    /// <summary>After a simulation step: this object started touching another object (one call per object pair).</summary>
    protected internal virtual void OnContactBegan(Contact contact) { }
    /// <summary>After a simulation step: this object stopped touching another object.</summary>
    protected internal virtual void OnContactEnded(Contact contact) { }
    /// <summary>After a simulation step: a trigger collider and this object began to overlap.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }
    /// <summary>After each simulation step while a trigger overlap lasts.</summary>
    protected internal virtual void OnTriggerStaying(Collider other) { }
    /// <summary>After a simulation step: a trigger overlap ended.</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    public T? Get<T>() where T : class => Owner.Get<T>();

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="delaySeconds"/> of scaled time, on the frame loop.
    /// The call is known by the method's name, which <see cref="CancelCalls"/> takes.
    /// </summary>
    public void CallAfter(Action method, float delaySeconds) =>
        Runtime.TimedCalls.Schedule(this, method, delaySeconds, repeatSeconds: 0f);

    /// <summary>Like <see cref="CallAfter"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(Action method, float delaySeconds, float repeatSeconds) =>
        Runtime.TimedCalls.Schedule(this, method, delaySeconds, repeatSeconds);

    /// <summary>Cancels this component's pending timed calls of the method named <paramref name="methodName"/>.</summary>
    public void CancelCalls(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);

    /// <summary>Cancels this component's pending timed calls of <paramref name="method"/>; unlike by name, it allocates nothing.</summary>
    public void CancelCalls(Action method) => Runtime.TimedCalls.CancelMethod(this, method);

    /// <summary>Cancels all of this component's pending timed calls.</summary>
    public void CancelAllCalls() => Runtime.TimedCalls.Cancel(this, null);

    public bool IsCallPending(string methodName) => Runtime.TimedCalls.IsPending(this, methodName);

    /// <summary>
    /// Runs a waiting routine: its first part runs now, the rest after each yielded wait
    /// (<c>null</c> = next frame, <see cref="Wait"/> values, a nested routine). It stops when the component
    /// stops being live.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";
}
