using System.Diagnostics;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

/// <summary>A two-player friend room whose master sends a numbered event every few milliseconds, as the turn clock would.</summary>
public sealed class StreamedMatch
{
    private StreamedMatch(int node, string name, TestClient master, TestClient guest) => (Node, Name, Master, Guest) = (node, name, master, guest);

    /// <summary>The node that hosts the room: the master's; the guest came from the next node and was sent there.</summary>
    public int Node { get; }
    public string Name { get; }
    public TestClient Master { get; }
    public TestClient Guest { get; }
    public int Sent { get; private set; }
    public IEnumerable<TestClient> Players => [Master, Guest];

    public static StreamedMatch Open(IClientCluster cluster, int node, int guestNode, string name)
    {
        var master = cluster.Client(node);
        var guest = cluster.Client(guestNode);
        master.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([master], () => master.Saw("joined:1"), $"{name} opens");
        guest.Client.JoinOrCreate(name, new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([master, guest], () => guest.Saw("joined:2"), $"{name} fills");
        return new StreamedMatch(node, name, master, guest);
    }

    /// <summary>Streams every match still in its room for a while, or until the condition holds; polls everyone meanwhile.</summary>
    public static void Stream(IReadOnlyList<StreamedMatch> matches, IReadOnlyList<TestClient> everyone, double seconds, Func<bool>? until = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !(until?.Invoke() ?? false))
        {
            foreach (var m in matches.Where(m => m.Master.Client.Room is not null)) m.Master.Client.RaiseEvent(1, [m.Sent++]);
            var pause = Stopwatch.StartNew();
            while (pause.ElapsedMilliseconds < 15)
            {
                foreach (var c in everyone) c.Client.Poll();
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>The guest got every event so far, none twice, none out of order.</summary>
    public void AssertInOrder() => Assert.Equal(Enumerable.Range(0, Guest.Events.Count), Guest.Events.Select(e => (int)e.Payload![0]));
}
