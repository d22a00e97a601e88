using System.Runtime.ExceptionServices;
using Mossbrook.Engine.Assets;
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Hosting;

/// <summary>
/// Sets the game up on a dedicated thread while the caller goes on. A thread of its own, not the
/// pool: the engine is current on the thread that made it, and no later pool work may find it so.
/// </summary>
internal sealed class BootThread
{
    private readonly Thread _thread;
    private (GameEngine Engine, AssetException? Failure) _result;
    private ExceptionDispatchInfo? _crash;

    private BootThread(Func<(GameEngine, AssetException?)> boot)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _result = boot();
            }
            catch (Exception e)
            {
                _crash = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "Boot", IsBackground = true };
    }

    public static BootThread Start(Func<(GameEngine, AssetException?)> boot)
    {
        var thread = new BootThread(boot);
        thread._thread.Start();
        return thread;
    }

    /// <summary>Waits for the set-up: the engine and the asset fault that stopped it, if any; any other fault is rethrown here, as if it had happened on this thread.</summary>
    public (GameEngine Engine, AssetException? Failure) Result()
    {
        _thread.Join();
        _crash?.Throw();
        return _result;
    }
}
