using System.Collections;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Timing;

/// <summary>
/// A running routine. Never reused: once the routine ended or was stopped the handle stays inert,
/// and stopping it again does nothing. Yield a handle to wait for that routine to end.
/// </summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> _stack = new();

    internal RoutineHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal double ResumeAtGameTime { get; set; } = double.MinValue;
    internal double ResumeAtRealTime { get; set; } = double.MinValue;
    internal RoutineHandle? WaitingFor { get; set; }
    internal SceneLoadOperation? WaitingForLoad { get; set; }
    internal Stack<IEnumerator> Stack => _stack;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        WaitingFor = null;
        WaitingForLoad = null;
    }
}
