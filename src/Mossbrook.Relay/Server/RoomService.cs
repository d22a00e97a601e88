using LiteNetLib;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Server;

/// <summary>
/// The room rules: joining, leaving, the master hand-over and relaying events inside a room.
/// Runs on the server's loop thread only, so no state here is locked.
/// </summary>
/// <param name="joined">Told of each client that entered a room.</param>
public sealed class RoomService(IRoomDirectory directory, ServerStats stats, RelayServerOptions options, Action<ClientSession, string> kick, Action<ClientSession> joined)
{
    private readonly WireWriter _writer = new();

    public IRoomDirectory Directory => directory;

    /// <summary>Set when something was relayed since the server last flushed.</summary>
    public bool HasUnflushedRelays { get; set; }

    public void JoinRandom(ClientSession session)
    {
        if (RefuseWhileInRoom(session, MessageType.JoinRandomFailed)) return;
        Await(session, MessageType.JoinRandomFailed, directory.FindRandom(session.GameVersion), lookup =>
        {
            if (lookup.Redirect is { } redirect) Redirect(session, redirect);
            else if (lookup.Room is { TakesRandomJoins: true } room) Admit(session, room);
            else Fail(session, MessageType.JoinRandomFailed, RelayErrorCode.NoRoomAvailable, "no open room is waiting");
        });
    }

    /// <param name="sentName">The name as sent; null when its bytes were not valid UTF-8.</param>
    public void JoinOrCreate(ClientSession session, string? sentName, RoomOptions roomOptions)
    {
        if (RefuseWhileInRoom(session, MessageType.JoinFailed) || RefuseBadOptions(session, roomOptions)) return;
        if ((sentName is null ? "a room name must be valid UTF-8 text" : RoomNames.Problem(sentName)) is { } problem)
        {
            Fail(session, MessageType.JoinFailed, RelayErrorCode.InvalidRoomName, problem);
            return;
        }
        var name = RoomNames.Normalize(sentName!);
        Await(session, MessageType.JoinFailed, directory.FindOrAdd(session.GameVersion, name, roomOptions), lookup =>
        {
            if (lookup.Redirect is { } redirect) Redirect(session, redirect);
            else if (lookup.Room is not { } room) Fail(session, MessageType.JoinFailed, RelayErrorCode.DirectoryUnavailable, $"room '{name}' could not be placed");
            else if (!room.IsOpen) Fail(session, MessageType.JoinFailed, RelayErrorCode.RoomClosed, $"room '{name}' is closed");
            else if (room.IsFull) Fail(session, MessageType.JoinFailed, RelayErrorCode.RoomFull, $"room '{name}' is full");
            else Admit(session, room);
        });
    }

    public void Create(ClientSession session, RoomOptions roomOptions)
    {
        if (RefuseWhileInRoom(session, MessageType.JoinFailed) || RefuseBadOptions(session, roomOptions)) return;
        Await(session, MessageType.JoinFailed, directory.Add(session.GameVersion, roomOptions), lookup =>
        {
            if (lookup.Redirect is { } redirect) Redirect(session, redirect);
            else if (lookup.Room is { } room) Admit(session, room);
            else Fail(session, MessageType.JoinFailed, RelayErrorCode.DirectoryUnavailable, "no node can take a new room");
        });
    }

    /// <summary>Joins with a ticket another node handed out when it sent this client here.</summary>
    public void JoinWithTicket(ClientSession session, string ticket)
    {
        if (RefuseWhileInRoom(session, MessageType.JoinFailed)) return;
        Await(session, MessageType.JoinFailed, directory.Redeem(session.GameVersion, ticket), grant =>
        {
            if (grant is null) Fail(session, MessageType.JoinFailed, RelayErrorCode.TicketRefused, "the redirect ticket is unknown, used, expired or not for this client");
            else if (!grant.RandomJoin) JoinOrCreate(session, grant.RoomName, grant.Options);
            // The room may have filled since the ticket was handed out: then any other waiting room will do.
            else if (directory.Find(session.GameVersion, grant.RoomName) is { TakesRandomJoins: true } room) Admit(session, room);
            else JoinRandom(session);
        });
    }

    public void Close(ClientSession session)
    {
        if (session.Room is not { } room) return;
        room.IsOpen = false;
        room.IsVisible = false;
        directory.Changed(room);
        Broadcast(room, _writer.Reset().Type(MessageType.RoomChanged).Bool(false).Bool(false), except: null);
    }

    /// <summary>Takes the client out of its room; a lost connection is told to the others as such.</summary>
    public void Leave(ClientSession session, bool lostConnection)
    {
        if (session.Room is not { } room) return;
        var wasMaster = room.Master == session;
        room.Members.Remove(session);
        session.Room = null;
        var id = session.PlayerId;
        session.PlayerId = 0;
        if (!lostConnection) Send(session, _writer.Reset().Type(MessageType.LeftRoom));
        if (room.Members.Count == 0)
        {
            directory.Remove(room);
            return;
        }
        directory.Changed(room);
        Broadcast(room, _writer.Reset().Type(MessageType.PlayerLeft).Int32(id).Bool(lostConnection), except: null);
        if (wasMaster) Broadcast(room, _writer.Reset().Type(MessageType.MasterSwitched).Int32(room.Master!.PlayerId), except: null);
    }

    /// <summary>Relays an event, stamped with its sender, to the other members; the payload was checked by the caller.</summary>
    public void Relay(ClientSession sender, byte code, ReadOnlySpan<byte> payload)
    {
        if (sender.Room is not { } room) return;
        _writer.Reset().Type(MessageType.Event).Int32(sender.PlayerId).Byte(code).Bytes(payload);
        var receivers = Broadcast(room, _writer, except: sender);
        stats.CountRelay(receivers, _writer.Length);
        HasUnflushedRelays = true;
    }

    private void Admit(ClientSession session, Room room)
    {
        session.Room = room;
        session.PlayerId = room.Admit(session);
        joined(session);
        _writer.Reset().Type(MessageType.Joined).Text(room.Name);
        room.Options.Write(_writer);
        _writer.Int32(session.PlayerId).Int32(room.Master!.PlayerId).Byte((byte)room.Members.Count);
        foreach (var member in room.Members) _writer.Int32(member.PlayerId);
        Send(session, _writer);
        Broadcast(room, _writer.Reset().Type(MessageType.PlayerEntered).Int32(session.PlayerId), except: session);
        directory.Changed(room);
    }

    private void Redirect(ClientSession session, RoomRedirect redirect) =>
        Send(session, _writer.Reset().Type(MessageType.Redirect).Text(redirect.Address).Text(redirect.Ticket).Bool(redirect.RandomJoin));

    /// <summary>Goes on with the answer at once when the directory had it, otherwise when it comes, on the loop thread.</summary>
    private void Await<T>(ClientSession session, MessageType failure, ValueTask<T> answer, Action<T> then)
    {
        if (answer.IsCompletedSuccessfully)
        {
            then(answer.Result);
            return;
        }
        session.JoinPending = true;
        _ = AwaitLater(session, failure, answer, then);
    }

    private async Task AwaitLater<T>(ClientSession session, MessageType failure, ValueTask<T> answer, Action<T> then)
    {
        T result;
        try
        {
            result = await answer;
        }
        catch (Exception e)
        {
            session.JoinPending = false;
            options.Log($"Relay directory failed a join of {session}: {e.Message}");
            if (!session.IsGone) Fail(session, failure, RelayErrorCode.DirectoryUnavailable, "the room directory did not answer; try again");
            return;
        }
        session.JoinPending = false;
        if (!session.IsGone && !session.IsKicked)
        {
            then(result);
            return;
        }
        // The client left while the directory answered: a room made for it alone goes again.
        if (result is RoomLookup { Room: { Members.Count: 0 } orphan }) directory.Remove(orphan);
    }

    private bool RefuseWhileInRoom(ClientSession session, MessageType failure)
    {
        if (session.JoinPending)
        {
            Fail(session, failure, RelayErrorCode.JoinInProgress, "a join is under way already");
            return true;
        }
        if (session.Room is null) return false;
        Fail(session, failure, RelayErrorCode.AlreadyInRoom, $"already in room '{session.Room.Name}'");
        return true;
    }

    private bool RefuseBadOptions(ClientSession session, RoomOptions roomOptions)
    {
        if (roomOptions.MaxPlayers is >= 1 and <= ProtocolLimits.MaxPlayersPerRoom) return false;
        Fail(session, MessageType.JoinFailed, RelayErrorCode.InvalidOptions,
            $"a room holds 1 to {ProtocolLimits.MaxPlayersPerRoom} players, not {roomOptions.MaxPlayers}");
        return true;
    }

    private void Fail(ClientSession session, MessageType failure, short code, string message) =>
        Send(session, _writer.Reset().Type(failure).Int16(code).Text(message));

    private int Broadcast(Room room, WireWriter message, ClientSession? except)
    {
        var count = 0;
        // A member dropped for a full queue leaves the list only when its disconnect is processed, so a copy is not needed.
        foreach (var member in room.Members)
        {
            if (member == except) continue;
            Deliver(member, message);
            count++;
        }
        return count;
    }

    private void Send(ClientSession session, WireWriter message)
    {
        Deliver(session, message);
        stats.CountSent(message.Length);
    }

    private void Deliver(ClientSession session, WireWriter message)
    {
        if (session.IsKicked) return;
        session.Peer.Send(message.Written, DeliveryMethod.ReliableOrdered);
        if (session.Peer.GetPacketsCountInReliableQueue(0, true) > options.SendQueueCap)
            kick(session, $"its send queue passed {options.SendQueueCap} messages (it stopped reading)");
    }
}
