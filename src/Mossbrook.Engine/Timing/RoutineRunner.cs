/*
 * Advances each running routine until its next wait. Start runs the first step at once; later
 * steps come from Tick, which asks IsDue whether the wait stored on the handle is over and then
 * calls Step. Step runs the innermost enumerator on the handle's stack and stores the next wait.
 * GameTime must be advanced before Tick, since due times are compared with it.
 */
using System.Collections;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Timing;

/// <summary>
/// Runs routines once per frame after Update. A routine yields null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a nested routine (run to its
/// end first), another routine's handle or a scene load. Anything else is a bug and throws.
/// Waits that follow each other carry the overshoot of the previous wait forward.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<RoutineHandle> _running = new();
    /// <summary>
    /// A reused snapshot for Tick; entries past the current count are leftovers and are not read.
    /// </summary>
    private RoutineHandle[] _buffer = new RoutineHandle[64];

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        // An inactive owner gets a handle that is already stopped, and none of the routine's body
        // runs.
        if (!owner.IsActiveAndEnabled)
        {
            handle.Stop();
            return handle;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it. A
        // routine that ends in that step stays listed, and counted, until the next Tick.
        _running.Add(handle);
        Step(handle, _time.Time, _time.RealTime);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        // Backwards, so RemoveAt does not shift entries still to be visited.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].Stop();
            _running.RemoveAt(i);
        }
    }

    internal void Tick()
    {
        var count = _running.Count;
        if (_buffer.Length < count) _buffer = new RoutineHandle[count * 2];
        // Steps may start or stop routines, so the loop walks a copy. Routines started meanwhile
        // have had their first step and wait for the next Tick; stopped ones are caught by the
        // IsRunning test.
        _running.CopyTo(_buffer);
        for (var i = 0; i < count; i++)
        {
            var handle = _buffer[i];
            if (!handle.IsRunning || !IsDue(handle, out var gameBase, out var realBase)) continue;
            Step(handle, gameBase, realBase);
        }
        _running.RemoveAll(h => !h.IsRunning);
    }

    private bool IsDue(RoutineHandle h, out double gameBase, out double realBase)
    {
        gameBase = _time.Time;
        realBase = _time.RealTime;
        // The wait is over when the other routine finishes or is stopped.
        if (h.WaitingFor is { IsRunning: true }) return false;
        if (h.WaitingForLoad is { IsDone: false }) return false;
        if (h.ResumeAtGameTime > double.MinValue)
        {
            // The small tolerance keeps rounding in the summed clock from delaying a wait by a
            // frame.
            if (_time.Time + 1e-9 < h.ResumeAtGameTime) return false;
            // The next wait counts from the due time, not from now: due at 1.10 and seen at 1.11,
            // a following 0.1 second wait ends at 1.20, not 1.21.
            gameBase = h.ResumeAtGameTime;
        }
        if (h.ResumeAtRealTime > double.MinValue)
        {
            if (_time.RealTime + 1e-9 < h.ResumeAtRealTime) return false;
            realBase = h.ResumeAtRealTime;
        }
        return true;
    }

    private static void Step(RoutineHandle h, double gameBase, double realBase)
    {
        h.ResumeAtGameTime = double.MinValue;
        h.ResumeAtRealTime = double.MinValue;
        h.WaitingFor = null;
        h.WaitingForLoad = null;
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            if (!top.MoveNext())
            {
                // The routine may have stopped its own handle during MoveNext, which empties the
                // stack, so an unchecked Pop would throw.
                if (h.Stack.Count > 0 && h.Stack.Peek() == top) h.Stack.Pop();
                continue;
            }
            if (!h.IsRunning) return;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    h.ResumeAtGameTime = gameBase + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    h.ResumeAtRealTime = realBase + wait.Seconds;
                    return;
                case IEnumerator nested:
                    // The nested routine starts within this same step and inherits the time bases,
                    // so its first wait also carries the overshoot.
                    h.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    // Waiting on a routine that has already ended costs no frame.
                    if (!other.IsRunning) continue;
                    h.WaitingFor = other;
                    return;
                case SceneLoadOperation load:
                    if (load.IsDone) continue;
                    h.WaitingForLoad = load;
                    return;
                default:
                    // Ended first, so the faulty routine does not carry on as if it had waited a frame.
                    h.Stop();
                    throw new InvalidOperationException($"A routine yielded an unsupported value of type {top.Current.GetType().Name}.");
            }
        }
        // The stack is empty, so the routine is marked ended, which releases those waiting for it.
        h.Stop();
    }
}
