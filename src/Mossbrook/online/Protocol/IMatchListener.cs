using Mossbrook.Platform.Relay;
using Mossbrook.Net.Client;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// What a <see cref="MatchChannel"/> tells its listeners: the peer's decoded messages and the relay's notices.
/// A listener implements only what it handles; the rest do nothing.
/// </summary>
public interface IMatchListener
{
    void OnBoardReceived(BoardMessage board) { }

    void OnMoveReceived(MoveMessage move) { }

    void OnHighlightReceived(HighlightMessage highlight) { }

    void OnSelectionCleared() { }

    void OnLayoutReceived(LayoutMessage layout) { }

    void OnClockReceived(ClockMessage clock) { }

    void OnEndReceived(EndMessage end) { }

    void OnEmoteReceived(EmoteMessage emote) { }

    void OnOpponentPaused() { }

    void OnOpponentResumed() { }

    void OnOpponentReady() { }

    void OnCardReceived(PlayerCardMessage card) { }

    void OnRematchReceived(RematchMessage rematch) { }

    void OnConnectedToMaster() { }

    void OnJoinedRoom() { }

    void OnJoinRandomFailed(short returnCode, string message) { }

    void OnPlayerEnteredRoom(RelayPlayer player) { }

    void OnOpponentLeft(RelayPlayer player) { }

    /// <summary>The transport lost a peer of the room (lower than the room notices).</summary>
    void OnPeerLost() { }

    void OnLeftRoom() { }

    void OnConnectionLost() { }

    void OnDisconnected(ClientDisconnect cause) { }
}
