using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Support;

public static class TestClientExtensions
{
    /// <summary>Counts the redirects the client followed.</summary>
    public static Func<int> CountRedirects(this TestClient client)
    {
        var count = 0;
        client.Client.Redirected += _ => count++;
        return () => count;
    }

    /// <summary>Acts as the game does: a random join that finds nothing creates a two-player room to wait in.</summary>
    public static void CreateWhenNoRoomWaits(this TestClient client) =>
        client.Client.JoinRandomFailed += (code, _) =>
        {
            if (code == RelayErrorCode.NoRoomAvailable) client.Client.Create(new RoomOptions(2));
        };

    /// <summary>Shows a ticket as a client that was sent here would.</summary>
    public static void JoinWithTicket(this TestClient client, string ticket) =>
        client.Client.SendRaw(new WireWriter().Type(MessageType.JoinWithTicket).Text(ticket).ToArray());
}
