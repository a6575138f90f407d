/*
 * Logs the hooks a component receives to a list the test supplies, so that tests can compare their
 * order across several objects. A test may also hang an action on the frame hook to make something
 * happen in mid-frame.
 */
using Crestline.Engine;

namespace Crestline.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared call log as "name.hook".</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls = new();
    public string Label = "?";
    public Action<Recorder>? OnFrameDo;

    private void Note(string hook) => Calls.Add($"{Label}.{hook}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStarted() => Note("started");
    protected internal override void OnStep() => Note("step");
    protected internal override void OnFrame()
    {
        Note("frame");
        // Runs after the note, so whatever the action triggers is logged behind this component's
        // own "frame".
        OnFrameDo?.Invoke(this);
    }
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnQuit() => Note("quit");

    public static Recorder On(SceneObject obj, string label, List<string> calls, bool enabled = true)
    {
        // Label, log and enabled state are set before the component is added, because adding it to
        // an active object can run its first hooks at once.
        var r = new Recorder { Label = label, Calls = calls, Enabled = enabled };
        return obj.Add(r);
    }
}
