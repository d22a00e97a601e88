/*
 * Runs two game services against different nodes of one cluster and checks what the second game is
 * told when its random join ends in the first game's room. Service connects a client to a chosen
 * node and records its events as short strings, and PumpUntil polls the services until a condition
 * holds. The assertions then compare those recorded strings, so an event the game should not see
 * shows up as an extra entry.
 */
using System.Diagnostics;
using Mossbrook.Platform.Relay;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Relay.Cluster.Tests.Game;

/// <summary>The game's relay service on a cluster: a redirect is the client's business, never the game's.</summary>
[Collection(ClusterCollection.Name)]
public sealed class GameRelayServiceTests(ClusterFixture cluster)
{
    // Well under the relay's limit of room operations a second.
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(300);

    [Fact]
    public void A_game_whose_random_join_lands_on_another_node_sees_only_connected_and_joined()
    {
        // Both games share one fresh version, so neither depends on a version used elsewhere on
        // the shared cluster.
        var version = $"game-{Guid.NewGuid():N}";
        using var waiting = Service(node: 0, version, out var waitingSaw);
        using var joining = Service(node: 1, version, out var joiningSaw);
        PumpUntil([waiting, joining], () => waiting.IsConnected && joining.IsConnected, "both games connect");

        waiting.CreateRoom(new RoomOptions(2));
        PumpUntil([waiting, joining], () => waiting.InRoom, "the first game waits in a room");
        joining.JoinRandomRoom();
        // The waiting room reaches the cluster's queue a moment after it exists (later on a busy machine);
        // until then no room waits, and the game asks again a little later, as a player would.
        var failedAt = new Stopwatch();
        // This condition also does work: it runs on each pass of PumpUntil and repeats the random
        // join when one has failed.
        PumpUntil([waiting, joining], () =>
        {
            // Remove takes the failure out of the list as it finds it, so one failure starts one
            // pause and the exact comparison below is not upset by retries.
            if (joiningSaw.Remove($"random-failed:{RelayErrorCode.NoRoomAvailable}")) failedAt.Restart();
            // A stopwatch that has not been started stays at zero, so nothing is repeated before a
            // failure. Reset stops it again until the next one.
            if (failedAt.Elapsed > RetryPause)
            {
                failedAt.Reset();
                joining.JoinRandomRoom();
            }
            return joining.CurrentRoom?.PlayerCount == 2 && waitingSaw.Contains("entered");
        }, "the second game joins it", () => $"the waiting game saw {string.Join(", ", waitingSaw)}; the joining game {string.Join(", ", joiningSaw)}");

        // The whole list is compared in order, so a "disconnected" or "join-failed" notice caused
        // by the move between nodes would fail here.
        Assert.Equal(["connected", "joined"], joiningSaw);
        Assert.True(joining.IsConnected);
        Assert.Equal(waiting.CurrentRoom!.Name, joining.CurrentRoom!.Name);
        Assert.False(joining.IsMasterClient);
    }

    private LiteNetRelayService Service(int node, string version, out List<string> saw)
    {
        var notices = new List<string>();
        var service = new LiteNetRelayService(
            new RelaySettings { Port = cluster.Nodes[node].Server.Port, HostEmbeddedWhenLocal = false, Client = ClusterFixture.ClientOptions },
            _ => { }) { GameVersion = version };
        // The handlers are attached before connecting, so no early event is missed.
        service.ConnectedToMaster += () => notices.Add("connected");
        service.Disconnected += d => notices.Add($"disconnected:{d.Cause}");
        service.JoinedRoom += () => notices.Add("joined");
        service.JoinRandomFailed += (code, _) => notices.Add($"random-failed:{code}");
        service.JoinRoomFailed += (code, _) => notices.Add($"join-failed:{code}");
        service.PlayerEnteredRoom += _ => notices.Add("entered");
        service.ConnectUsingSettings();
        saw = notices;
        return service;
    }

    private void PumpUntil(LiteNetRelayService[] services, Func<bool> done, string what, Func<string>? saw = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"timed out waiting until {what}; {saw?.Invoke()}\n{cluster.Log}");
            // Each pass polls all the given services, so one game's traffic keeps moving while the
            // test waits for the other.
            foreach (var s in services) s.Service();
            Thread.Sleep(1);
        }
    }
}
