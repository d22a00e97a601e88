using LiteNetLib;
using Mossbrook.Net.Protocol;

namespace Mossbrook.Net.Client;

/// <summary>Reads the transport's disconnect information, and the server's parting message in it, as a cause.</summary>
public static class DisconnectCauses
{
    public static ClientDisconnect From(DisconnectInfo info)
    {
        var notice = info.AdditionalData is { AvailableBytes: > 0 } data ? DisconnectNotice.TryDecode(data.GetRemainingBytesSpan()) : null;
        if (notice is { } n) return new ClientDisconnect(FromCode(n.Code), n.Reason);
        return info.Reason switch
        {
            DisconnectReason.Timeout => new(DisconnectCause.Timeout, "the server stopped answering"),
            DisconnectReason.PeerNotFound => new(DisconnectCause.Timeout, "the server had already dropped this connection"),
            DisconnectReason.ConnectionFailed => new(DisconnectCause.Timeout, "no relay answered"),
            DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable or DisconnectReason.UnknownHost =>
                new(DisconnectCause.NetworkUnreachable, info.SocketErrorCode.ToString()),
            DisconnectReason.InvalidProtocol => new(DisconnectCause.VersionMismatch, "the server speaks another transport version"),
            DisconnectReason.RemoteConnectionClose => new(DisconnectCause.ServerShutdown, "the server closed the connection"),
            DisconnectReason.DisconnectPeerCalled => new(DisconnectCause.ClientDisconnect),
            _ => new(DisconnectCause.Refused, info.Reason.ToString()),
        };
    }

    /// <summary>The server refused for now and asks the client to try again later.</summary>
    /// <remarks>Reads the parting message without taking it from the reader: <see cref="From"/> reads it after.</remarks>
    public static bool IsBusy(DisconnectInfo info) =>
        info.AdditionalData is { AvailableBytes: > 0 } data
        && DisconnectNotice.TryDecode(data.RawData.AsSpan(data.Position, data.AvailableBytes)) is { Code: DisconnectCode.Busy };

    private static DisconnectCause FromCode(DisconnectCode code) => code switch
    {
        DisconnectCode.ServerShutdown => DisconnectCause.ServerShutdown,
        DisconnectCode.Kicked => DisconnectCause.Kicked,
        DisconnectCode.VersionMismatch => DisconnectCause.VersionMismatch,
        _ => DisconnectCause.Refused,
    };
}
