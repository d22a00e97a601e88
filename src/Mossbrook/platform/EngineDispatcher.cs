using Mossbrook.Engine.Core;
using Mossbrook.Platform.Threading;

namespace Mossbrook.Platform;

/// <summary>Hands work to the engine's frame loop, which runs it at the start of the next frame.</summary>
public sealed class EngineDispatcher(GameEngine engine) : IMainThreadDispatcher
{
    public void Post(Action action) => engine.Post(action);
}
