namespace Mossbrook.Bench.Relay;

/// <summary>One attack on a thread of its own beside the measured load; <see cref="Finish"/> stops it and prints what it did.</summary>
public sealed class AttackRun : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private string _result = "not finished";

    public AttackRun(string kind, int port, int? pid)
    {
        Kind = kind;
        _thread = new Thread(() =>
        {
            try
            {
                _result = Attack.Run(kind, port, pid, _stop.Token);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                _result = $"failed: {e.Message}";
            }
        }) { IsBackground = true, Name = $"attack {kind}" };
        _thread.Start();
    }

    public string Kind { get; }

    /// <summary>Stops the attack (waiting up to a minute for what it is in the middle of) and prints its result.</summary>
    public void Finish()
    {
        _stop.Cancel();
        _thread.Join(TimeSpan.FromMinutes(1));
        Console.WriteLine($"attack={Kind} {_result}");
    }

    public void Dispose() => _stop.Dispose();
}
