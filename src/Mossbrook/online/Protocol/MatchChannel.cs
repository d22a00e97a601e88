/*
 * Connects the relay's events to the match's listeners, and outgoing messages to the relay.
 * Enabling subscribes one handler to each relay event and disabling removes them. A received event
 * goes from OnEvent, which picks the message type by code, through Pass, which decodes it, to
 * Tell, which calls the listeners; the relay's own notices go straight to Tell. Sending takes a
 * separate path and needs neither a listener nor an enabled component.
 */
using Mossbrook.Engine.Core;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using static Mossbrook.Online.Protocol.MatchEventCodes;
using Mossbrook.Net.Client;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// The online scene's one link to the relay: it takes the relay's notices while it is enabled, reads each
/// received event once as its message type, and passes messages and notices to every listener in the order
/// they began to listen. A malformed event is logged with its code and reaches nobody; a code that is not
/// the match's is ignored.
/// </summary>
public sealed class MatchChannel : Component
{
    private readonly List<IMatchListener> _listeners = [];
    /// <summary>
    /// The relay whose events are subscribed, null while there is no subscription; OnDisable needs
    /// this same instance to take its handlers off again.
    /// </summary>
    private IRelayService? _relay;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    /// <summary>Starts passing messages and notices to the listener; a second call changes nothing.</summary>
    public void Listen(IMatchListener listener)
    {
        // A listener entered twice would be told everything twice, and one StopListening would
        // remove only the first entry.
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    /// <summary>
    /// Removing a listener that is not in the list does nothing, so RematchOffer may call this
    /// after a withdrawal and again when it is disabled.
    /// </summary>
    public void StopListening(IMatchListener listener) => _listeners.Remove(listener);

    public void Send<T>(in T message) where T : struct, IMatchMessage<T> => Relay.RaiseEvent(T.Code, MatchDecoder.Encode(message));

    protected override void OnEnable()
    {
        // A second subscription would run each handler twice per event, so a relay already held
        // means there is nothing to do.
        if (_relay is not null) return;
        _relay = Relay;
        _relay.EventReceived += OnEvent;
        _relay.ConnectedToMaster += OnConnectedToMaster;
        _relay.JoinedRoom += OnJoinedRoom;
        _relay.JoinRandomFailed += OnJoinRandomFailed;
        _relay.PlayerEnteredRoom += OnPlayerEnteredRoom;
        _relay.PlayerLeftRoom += OnPlayerLeftRoom;
        _relay.PeerDisconnected += OnPeerDisconnected;
        _relay.LeftRoom += OnLeftRoom;
        _relay.ConnectionLost += OnConnectionLost;
        _relay.Disconnected += OnDisconnected;
    }

    protected override void OnDisable()
    {
        if (_relay is null) return;
        _relay.EventReceived -= OnEvent;
        _relay.ConnectedToMaster -= OnConnectedToMaster;
        _relay.JoinedRoom -= OnJoinedRoom;
        _relay.JoinRandomFailed -= OnJoinRandomFailed;
        _relay.PlayerEnteredRoom -= OnPlayerEnteredRoom;
        _relay.PlayerLeftRoom -= OnPlayerLeftRoom;
        _relay.PeerDisconnected -= OnPeerDisconnected;
        _relay.LeftRoom -= OnLeftRoom;
        _relay.ConnectionLost -= OnConnectionLost;
        _relay.Disconnected -= OnDisconnected;
        // Clearing the field lets the next OnEnable subscribe again, to whichever relay is current
        // by then.
        _relay = null;
    }

    private void OnEvent(ClientEvent received)
    {
        // With nobody listening the event is not even decoded, so a malformed one leaves no log
        // line either.
        if (_listeners.Count == 0) return;
        // The lambda's parameter types fix T for Pass, and so which Read runs. A new message needs
        // a case here as well as its code, since an unlisted code falls through silently.
        switch (received.Code)
        {
            case event_initGame: Pass(received, (IMatchListener l, BoardMessage m) => l.OnBoardReceived(m)); break;
            case event_yourturn: Pass(received, (IMatchListener l, MoveMessage m) => l.OnMoveReceived(m)); break;
            case event_selectd_tile: Pass(received, (IMatchListener l, HighlightMessage m) => l.OnHighlightReceived(m)); break;
            // This message has no elements, but its type is still named so that Pass can find its
            // code and element count.
            case event_set_selected_tile_to_null: Pass(received, (IMatchListener l, SelectionClearedMessage _) => l.OnSelectionCleared()); break;
            case event_shuffle_animal_tiles: Pass(received, (IMatchListener l, LayoutMessage m) => l.OnLayoutReceived(m)); break;
            case event_update_timer: Pass(received, (IMatchListener l, ClockMessage m) => l.OnClockReceived(m)); break;
            case event_end_game: Pass(received, (IMatchListener l, EndMessage m) => l.OnEndReceived(m)); break;
            case event_send_chat_icon: Pass(received, (IMatchListener l, EmoteMessage m) => l.OnEmoteReceived(m)); break;
            case event_player_enter_temporary_disconnect: Pass(received, (IMatchListener l, PausedMessage _) => l.OnOpponentPaused()); break;
            case event_player_reconnect: Pass(received, (IMatchListener l, ResumedMessage _) => l.OnOpponentResumed()); break;
            case event_client_ready_finished: Pass(received, (IMatchListener l, ReadyMessage _) => l.OnOpponentReady()); break;
            case event_send_infor: Pass(received, (IMatchListener l, PlayerCardMessage m) => l.OnCardReceived(m)); break;
            case event_rematch: Pass(received, (IMatchListener l, RematchMessage m) => l.OnRematchReceived(m)); break;
        }
    }

    private void Pass<T>(ClientEvent received, Action<IMatchListener, T> handle) where T : struct, IMatchMessage<T>
    {
        // Decoding finishes before the first listener is called, so a bad element in an event
        // stops it for all of them alike.
        if (!MatchDecoder.TryDecode(received, out T message, out var error))
        {
            Debug.Log(error);
            return;
        }

        Tell(l => handle(l, message));
    }

    // A listener may stop or another start while one is told; the ones listening when it began are told.
    private void Tell(Action<IMatchListener> notice)
    {
        foreach (var listener in _listeners.ToArray()) notice(listener);
    }

    private void OnConnectedToMaster() => Tell(l => l.OnConnectedToMaster());

    private void OnJoinedRoom() => Tell(l => l.OnJoinedRoom());

    private void OnJoinRandomFailed(short returnCode, string message) => Tell(l => l.OnJoinRandomFailed(returnCode, message));

    private void OnPlayerEnteredRoom(RelayPlayer player) => Tell(l => l.OnPlayerEnteredRoom(player));

    /// <summary>
    /// Leaving the room reaches listeners as OnOpponentLeft, while the transport's loss of a peer
    /// arrives separately as OnPeerLost.
    /// </summary>
    private void OnPlayerLeftRoom(RelayPlayer player) => Tell(l => l.OnOpponentLeft(player));

    private void OnPeerDisconnected() => Tell(l => l.OnPeerLost());

    private void OnLeftRoom() => Tell(l => l.OnLeftRoom());

    private void OnConnectionLost() => Tell(l => l.OnConnectionLost());

    private void OnDisconnected(ClientDisconnect cause) => Tell(l => l.OnDisconnected(cause));
}
