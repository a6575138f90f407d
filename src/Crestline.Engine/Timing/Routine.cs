/*
 * Steps an iterator from one wait to the next. Routines calls Advance once at the start and at
 * most once per frame afterwards. Each call polls the pending wait, then runs the innermost
 * iterator until it yields again or the stack empties.
 */
using System.Collections;
using Crestline.Engine.Objects;

namespace Crestline.Engine.Timing;

/// <summary>A running waiting routine; <see cref="Stop"/> ends it before its next part.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost iterator is on top; when it ends, its parent resumes within the same Advance,
    /// so nesting costs no extra frame.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new(2);
    private IWait? _wait;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine up to its next wait. Returns false when it has finished.</summary>
    internal bool Advance(Clock clock, bool firstRun)
    {
        if (!IsRunning) return false;
        if (!firstRun && _wait is not null)
        {
            if (_wait.KeepWaiting(clock)) return true;
            _wait = null;
        }
        else if (!firstRun && _waitingFrame)
        {
            _waitingFrame = false;
        }
        while (_stack.Count > 0 && IsRunning)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingFrame = true;
                    return true;
                // First polled on a later frame, so the time of the frame that yields it is not
                // counted.
                case IWait wait:
                    _wait = wait;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _waitingFrame = true;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private bool _waitingFrame;

    /// <summary>
    /// Clock.FrameCount at the last step; Routines compares it to avoid stepping a routine twice in
    /// one frame.
    /// </summary>
    internal long LastFrame = -1;
}
