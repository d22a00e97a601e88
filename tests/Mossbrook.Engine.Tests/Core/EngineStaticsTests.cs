/*
 * Checks the engine's store of shared values, which are looked up by type: InstallStatic adds a
 * ready value and refuses a second of the same type, GetStatic throws if there is none, and
 * GetOrCreateStatic makes one on first use. Each test runs on a new engine, so nothing installed
 * by one is seen by another.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Tests.Fixtures;

namespace Mossbrook.Engine.Tests.Core;

public sealed class EngineStaticsTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_installed_value_is_found_and_a_second_install_is_refused()
    {
        var first = new ProbeLog();
        _engine.InstallStatic(first);
        var error = Assert.Throws<InvalidOperationException>(() => _engine.InstallStatic(new ProbeLog()));
        Assert.Contains(nameof(ProbeLog), error.Message);
        // The refused install must not have replaced the first value.
        Assert.Same(first, _engine.GetStatic<ProbeLog>());
    }

    [Fact]
    public void Looking_up_what_was_never_installed_fails_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _engine.GetStatic<ProbeLog>());
        Assert.Contains(nameof(ProbeLog), error.Message);
    }

    [Fact]
    public void State_made_on_first_use_is_made_once_per_engine()
    {
        using var other = TestEngine.Create();
        var mine = _engine.GetOrCreateStatic(() => new ProbeLog());
        Assert.Same(mine, _engine.GetOrCreateStatic(() => new ProbeLog()));
        // The second engine shows that the value belongs to an engine and not to the process.
        Assert.NotSame(mine, other.GetOrCreateStatic(() => new ProbeLog()));
    }
}
