/*
 * Records lifecycle calls so that tests can check their order. Each hook goes through Write, which
 * finds the log by way of the probe's own engine, so the probes of one engine add to one shared
 * list.
 */
using Mossbrook.Engine.Core;

namespace Mossbrook.Engine.Tests.Fixtures;

/// <summary>Writes every lifecycle hook it receives, as "name:Hook", to its engine's <see cref="ProbeLog"/>.</summary>
public class Probe : Component
{
    public Action<Probe>? OnUpdate { get; set; }

    public static ProbeLog LogOf(GameEngine engine) => engine.GetOrCreateStatic(() => new ProbeLog());

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");

    protected internal override void Update()
    {
        // Logged before the callback runs, so lines the callback causes come after this one.
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Write($"Pause({paused})");

    private void Write(string hook) => LogOf(Engine).Lines.Add($"{Name}:{hook}");
}
