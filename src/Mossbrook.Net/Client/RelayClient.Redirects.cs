using System.Net;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Net.Client;

/// <summary>Following a cluster's redirect: a second connection to the node named, joined there with its ticket.</summary>
public sealed partial class RelayClient
{
    // Until the node it was sent to has let it in, the client stays on its first server; the game sees
    // only the joined notice, or the usual join failure, never the second connection.
    private void OnRedirect(ref WireReader reader, int hops)
    {
        var address = reader.Text(ProtocolLimits.MaxAddressBytes);
        var ticket = reader.Text(ProtocolLimits.MaxTicketBytes);
        var random = reader.Bool();
        reader.End();
        DropHop();
        var hop = new NodeHop(null, ticket, random, hops + 1);
        if (hop.Hops > MaxHops)
        {
            FailHop(hop, RelayErrorCode.NodeUnreachable, $"sent on more than {MaxHops} times");
            return;
        }
        if (!IPEndPoint.TryParse(address, out var endPoint) || endPoint.Port == 0)
        {
            FailHop(hop, RelayErrorCode.NodeUnreachable, $"sent to an address that is not IP:PORT ('{address}')");
            return;
        }
        Log($"Relay join sent on to {endPoint}");
        Redirected?.Invoke(address);
        KnockHop(hop with { Target = endPoint });
    }

    // A node that said busy is asked again, like the first server; the ticket's own life bounds the tries.
    private void KnockHop(NodeHop hop)
    {
        var peer = _net.Connect(hop.Target!, new ConnectRequest(ProtocolLimits.ProtocolVersion, GameVersion).Encode());
        if (peer is null)
        {
            _hop = null;
            FailHop(hop, RelayErrorCode.NodeUnreachable, $"cannot reach {hop.Target}");
            return;
        }
        _hop = hop with { Peer = peer, RetryAt = -1 };
    }

    private void HandleHop(NodeHop hop, WireReader reader)
    {
        switch (reader.Type())
        {
            case MessageType.Joined:
                var previous = _server;
                _server = hop.Peer;
                _hop = null;
                if (previous is not null) _net.DisconnectPeer(previous);
                OnJoined(ref reader);
                break;
            case MessageType.Redirect:
                OnRedirect(ref reader, hop.Hops);
                break;
            case MessageType.JoinFailed or MessageType.JoinRandomFailed:
                DropHop();
                FailHop(hop, reader.Int16(), reader.Text());
                break;
            case var other:
                DropHop();
                FailHop(hop, RelayErrorCode.NodeUnreachable, $"the node it was sent to answered with {other}");
                break;
        }
    }

    private void FailHop(NodeHop hop, short code, string message)
    {
        Log($"Relay join failed after a redirect: {message}");
        if (hop.RandomJoin) JoinRandomFailed?.Invoke(code, message);
        else JoinFailed?.Invoke(code, message);
    }

    private void DropHop()
    {
        if (_hop is not { } hop) return;
        _hop = null;
        if (hop.Peer is not null) _net.DisconnectPeer(hop.Peer);
    }
}
