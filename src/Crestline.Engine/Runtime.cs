using System.Diagnostics;
using System.Numerics;
using Crestline.Engine.Diagnostics;
using Crestline.Engine.Hosting;
using Crestline.Engine.Input;
using Crestline.Engine.Objects;
using Crestline.Engine.Physics;
using Crestline.Engine.Platform;
using Crestline.Engine.Randomness;
using Crestline.Engine.Rendering;
using Crestline.Engine.Scenes;
using Crestline.Engine.Settings;
using Crestline.Engine.Timing;
using Crestline.Engine.Tweening;

namespace Crestline.Engine;

/// <summary>
/// Owns the clocks, the scenes, the live components and the services (physics, tweens, settings,
/// backend), and runs the frame. One runtime per game; <see cref="Current"/> is the one game code reaches.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<Component?> _live = new(256);
    // The live components with a step or frame hook, in the same order: the frame loop walks only these.
    private readonly List<Component?> _ticking = new(256);
    private List<Component> _pendingStart = new(64);
    private List<Component> _startBatch = new(64);
    private readonly List<SceneObject> _endOfFrameDestroys = new();
    private readonly List<(SceneObject Obj, double DueAt)> _delayedDestroys = new();
    private int _liveHoles;
    private int _tickingHoles;
    private int _staging;
    private readonly List<SceneObject> _staged = new();
    private bool _quitting;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Random = options.Random ?? new UniformRandom();
        Clock = new Clock();
        Input = new InputState();
        Scenes = new Scenes.Scenes(this);
        Templates = new TemplateRegistry();
        TimedCalls = new TimedCalls(Clock);
        Routines = new Routines(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        Backend = options.Backend ?? new HeadlessBackend();
        RethrowHookErrors = options.RethrowHookErrors;
        Scenes.Loading += _ => Settings.Save();
        Scenes.Loading += _ => ClosePools();
        Current = this;
    }

    // Per thread: the game runs on one thread, and tests on parallel threads each get their own.
    [ThreadStatic] private static Runtime? _current;

    /// <summary>The runtime game code reaches through static lookups (managers, templates).</summary>
    public static Runtime Current
    {
        get => _current ?? throw new InvalidOperationException("no runtime on this thread");
        private set => _current = value;
    }

    public Clock Clock { get; }
    public InputState Input { get; }
    public Scenes.Scenes Scenes { get; }
    public TemplateRegistry Templates { get; }
    public TimedCalls TimedCalls { get; }
    public Routines Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public SettingsStore Settings { get; }
    public IPlatformBackend Backend { get; }

    /// <summary>The game's services of this runtime (managers, publisher, haptics...), one per type.</summary>
    public ServiceTable Services { get; } = new();

    /// <summary>The live cameras, mesh renderers, lights and atmosphere the backend draws.</summary>
    public RenderScene Rendering { get; } = new();
    public Log Log { get; }
    public IRandom Random { get; }

    /// <summary>When true, an exception in a component hook propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>True while <see cref="Tick"/> runs the frame's work.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the host loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public int LiveComponentCount => _live.Count - _liveHoles;

    /// <summary>Milliseconds the last frame spent in the physics simulation's steps.</summary>
    public double LastSimulationMs { get; private set; }

    public void MakeCurrent() => Current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>. The order, which every component relies on:
    /// <list type="number">
    /// <item>input is read; the clocks advance (scaled time by the time scale, unless paused);</item>
    /// <item>components enabled since the last frame are started; the interface takes the pointer presses that land on it;</item>
    /// <item>zero or more fixed steps: every component's step hook, then the simulation, then the
    /// contact and trigger hooks (and starts of components those created);</item>
    /// <item>the frame hooks, then due timed calls, then waiting routines, then tweens;</item>
    /// <item>the late frame hooks;</item>
    /// <item>end-of-frame destructions, due recycles of pooled objects, delayed destructions, then a pending scene load;</item>
    /// <item>rendering, then the settings store's deferred save.</item>
    /// </list>
    /// WARNING: phases iterate the live list by index up to the count they saw at their start, so that
    /// components added during a phase wait for their start; changing that lets a component run a frame
    /// hook before it was started.
    /// </summary>
    public void Tick(float realSeconds)
    {
        Current = this;
        Input.Advance(Backend.PollInput());
        Clock.BeginFrame(realSeconds);
        InFrame = true;
        try
        {
            RunStarts();
            Ui.Route();
            long simulation = 0;
            while (Clock.TryTakeStep())
            {
                RunPhase(Phase.Step);
                long before = Stopwatch.GetTimestamp();
                Physics.Step(Clock.FixedStep);
                simulation += Stopwatch.GetTimestamp() - before;
                Physics.DispatchEvents();
                RunStarts();
            }
            LastSimulationMs = simulation * 1000.0 / Stopwatch.Frequency;
            RunStarts();
            RunPhase(Phase.Frame);
            TimedCalls.RunDue(this);
            Routines.Advance();
            Tweens.Advance(Clock);
            RunStarts();
            RunPhase(Phase.LateFrame);
            RunDestructions();
            Scenes.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
        CompactLive();
        Backend.Render(this);
        Settings.Tick(Clock.UnscaledDelta);
    }

    /// <summary>
    /// Quits: every live component's quit hook, a settings save, then all objects are destroyed. The
    /// hooks run with this runtime current, whichever one the thread had.
    /// </summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        QuitRequested = true;
        var previous = _current;
        _current = this;
        try
        {
            QuitAndDestroyAll();
        }
        finally
        {
            _current = previous;
        }
    }

    private void QuitAndDestroyAll()
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
            if (_live[i] is { Live: true } c) SafeInvoke(c, static x => x.OnQuit());
        Settings.Save();
        foreach (var scene in new[] { Scenes.Current, Scenes.KeptScene })
            for (int i = scene.Roots.Count - 1; i >= 0; i--) DestroyNow(scene.Roots[i]);
        Settings.Save();
    }

    /// <summary>Quits and releases the backend; a disposed runtime is no longer current on its thread.</summary>
    public void Dispose()
    {
        Quit();
        Physics.Dispose();
        _audio?.Dispose();
        Backend.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Creates an empty object in the current scene (woken at once unless a scene or template is building).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, parent?.Scene ?? Scenes.Current);
        if (parent is not null)
        {
            obj.SetParentUnchecked(parent);
            parent.AddChildUnchecked(obj);
        }
        else obj.Scene.AddRoot(obj);

        if (_staging > 0 || (parent is not null && !parent.Awake)) _staged.Add(obj);
        else obj.Awake = true;
        return obj;
    }

    /// <summary>Creates an object tree from a template at a pose, optionally under a parent, and wakes it.</summary>
    public SceneObject Create(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject? root = null;
        BuildAndWake(() =>
        {
            root = template.BuildRaw(this);
            if (parent is not null) root.SetParent(parent, keepWorldPose: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return root!;
    }

    /// <summary>Creates the template registered at <paramref name="path"/>.</summary>
    public SceneObject Create(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Create(Templates.Get(path), position, rotation, parent);

    public SceneObject Create(string path) => Create(Templates.Get(path), Vector3.Zero, Quaternion.Identity);

    /// <summary>Runs a build with waking held back, then wakes everything it created, in creation order.</summary>
    internal void BuildAndWake(Action build)
    {
        _staging++;
        int first = _staged.Count;
        try
        {
            build();
        }
        finally
        {
            _staging--;
        }
        var created = _staged.GetRange(first, _staged.Count - first);
        _staged.RemoveRange(first, _staged.Count - first);
        foreach (var obj in created) obj.Awake = true;
        foreach (var obj in created)
            if (obj.Parent is null || !created.Contains(obj.Parent)) obj.RefreshSubtree();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.TearDown();
        obj.DetachFromParent();
    }

    internal void DestroyAtEndOfFrame(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingEndOfFrameDestroy) return;
        obj.PendingEndOfFrameDestroy = true;
        if (InFrame) _endOfFrameDestroys.Add(obj);
        else DestroyNow(obj);
    }

    internal void DestroyAfter(SceneObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed) return;
        if (delaySeconds <= 0f) DestroyAtEndOfFrame(obj);
        else _delayedDestroys.Add((obj, Clock.Time + delaySeconds));
    }

    internal void Register(Component c)
    {
        c.LiveIndex = _live.Count;
        _live.Add(c);
        if (c.Hooks != FrameHooks.None)
        {
            c.TickingIndex = _ticking.Count;
            _ticking.Add(c);
        }
        if (!c.Started) _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.LiveIndex >= 0 && c.LiveIndex < _live.Count && ReferenceEquals(_live[c.LiveIndex], c))
        {
            _live[c.LiveIndex] = null;
            _liveHoles++;
        }
        c.LiveIndex = -1;
        if (c.TickingIndex >= 0 && c.TickingIndex < _ticking.Count && ReferenceEquals(_ticking[c.TickingIndex], c))
        {
            _ticking[c.TickingIndex] = null;
            _tickingHoles++;
        }
        c.TickingIndex = -1;
    }

    internal void SafeInvoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex) when (!RethrowHookErrors)
        {
            Log.Error($"{c}: {ex}");
        }
    }

    internal void SafeInvoke<T>(Component c, T argument, Action<Component, T> hook)
    {
        try
        {
            hook(c, argument);
        }
        catch (Exception ex) when (!RethrowHookErrors)
        {
            Log.Error($"{c}: {ex}");
        }
    }

    internal void SafeInvoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!RethrowHookErrors)
        {
            Log.Error(ex.ToString());
        }
    }

    private enum Phase { Step, Frame, LateFrame }

    private void RunPhase(Phase phase)
    {
        var wanted = phase switch
        {
            Phase.Step => FrameHooks.Step,
            Phase.Frame => FrameHooks.Frame,
            _ => FrameHooks.LateFrame,
        };
        int count = _ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _ticking[i];
            if (c is null || (c.Hooks & wanted) == 0 || !c.Live || !c.Started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Step: c.OnStep(); break;
                    case Phase.Frame: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception ex) when (!RethrowHookErrors)
            {
                Log.Error($"{c}: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            foreach (var c in _startBatch)
            {
                if (c.Started || !c.Live) continue;
                c.Started = true;
                SafeInvoke(c, static x => x.OnStarted());
            }
            _startBatch.Clear();
        }
    }

    private void RunDestructions()
    {
        for (int i = 0; i < _endOfFrameDestroys.Count; i++) DestroyNow(_endOfFrameDestroys[i]);
        _endOfFrameDestroys.Clear();
        RunDelayedRecycles();
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.Time;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.IsDestroyed) _delayedDestroys.RemoveAt(i);
            else if (due <= now + Clock.DeadlineTolerance)
            {
                _delayedDestroys.RemoveAt(i);
                DestroyNow(obj);
            }
        }
    }

    private void CompactLive()
    {
        // The loops skip holes, so the lists close up only once a good share of them is holes: pooled
        // objects coming and going leave a few every frame.
        if (_liveHoles > 0 && _liveHoles * 8 >= _live.Count)
        {
            CloseHoles(_live, static (c, index) => c.LiveIndex = index);
            _liveHoles = 0;
        }
        if (_tickingHoles > 0 && _tickingHoles * 8 >= _ticking.Count)
        {
            CloseHoles(_ticking, static (c, index) => c.TickingIndex = index);
            _tickingHoles = 0;
        }
    }

    private static void CloseHoles(List<Component?> list, Action<Component, int> reindex)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c is null) continue;
            reindex(c, write);
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }
}
