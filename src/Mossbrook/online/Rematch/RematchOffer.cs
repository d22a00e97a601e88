using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Net.Client;
using Mossbrook.Online.Protocol;
using Mossbrook.Platform;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Shell.Sound;

namespace Mossbrook.Online.Rematch;

/// <summary>
/// The result screen's Rematch. Each press asks the opponent; the master decides: when both asked within
/// <see cref="WindowSeconds"/>, it names a fresh private room and sends it over the match's room. The client
/// leaves first and the master follows once it has gone, so the client opens the new room and becomes its
/// master. A single press waits, and the result screen's buttons come back when the time runs out or the
/// opponent leaves.
/// </summary>
public sealed class RematchOffer : Component, IMatchListener
{
    public const float WindowSeconds = 15f;

    /// <summary>How long the master waits for the client to leave after the go.</summary>
    public const float FollowSeconds = 5f;

    /// <summary>The master's pause after the client left, so the client's join reaches the relay first.</summary>
    public const float JoinSecondDelay = 0.5f;

    public const string WaitingText = "Waiting for your opponent…";

    // Wired by the scene builder.
    public MatchChannel _channel = null!;
    public GameObject _button = null!;
    public GameObject _waitOverlay = null!;
    public GameObject _retry = null!;
    public GameObject _home = null!;

    /// <summary>Where Retry and Home sit (position, size) with Rematch beside them, and without.</summary>
    public (Vector2 Position, Vector2 Size) _retryWithRematch, _homeWithRematch, _retryAlone, _homeAlone;

    private bool _isMaster;
    private double? _peerAskedAt;
    private double _pressedAt;
    private string? _room;

    public RematchState State { get; private set; } = RematchState.Hidden;

    private static IRelayService Relay => PlatformServices.Current.Relay;

    private double Now => Engine.Time.Time;

    protected override void Awake() => ShowButtons(false);

    protected override void OnDisable() => _channel.StopListening(this);

    /// <summary>Shows Rematch on the result screen of a match against a player who is still in the room.</summary>
    public void Offer(bool isMaster)
    {
        if (State != RematchState.Hidden) return;
        _isMaster = isMaster;
        State = RematchState.Offered;
        _channel.Listen(this);
        ShowButtons(true);
    }

    public void RematchTouched()
    {
        if (State != RematchState.Offered) return;
        SoundManager.Instance.PlaySound(AudiosName.SE_BUTTON, 1f);
        AdsvertMachine.Instance.LogEvent("Ending_RematchTouched");
        _pressedAt = Now;
        State = RematchState.Waiting;
        _waitOverlay.SetActive(true);
        _channel.Send(RematchMessage.Ask);
        if (_isMaster && PeerAskedInTime()) Go();
    }

    protected override void Update()
    {
        // The client waits a moment longer, so a go sent just in time still finds it waiting.
        var window = _isMaster ? WindowSeconds : WindowSeconds + 1f;
        if (State == RematchState.Waiting && Now - _pressedAt > window) Withdraw("the opponent did not answer in time");
        else if (State == RematchState.Going && _isMaster && _room is not null && Now - _pressedAt > FollowSeconds) Withdraw("the opponent did not follow");
    }

    void IMatchListener.OnRematchReceived(RematchMessage rematch)
    {
        if (State is RematchState.Hidden or RematchState.Going)
        {
            Debug.Log($"Event {MatchEventCodes.event_rematch} ignored: no rematch is open here");
            return;
        }

        if (!rematch.Go)
        {
            _peerAskedAt = Now;
            if (_isMaster && State == RematchState.Waiting) Go();
            return;
        }

        if (_isMaster)
        {
            Debug.Log($"Event {MatchEventCodes.event_rematch} ignored: the master names the rematch's room");
            return;
        }

        if (State != RematchState.Waiting)
        {
            Debug.Log($"Event {MatchEventCodes.event_rematch} ignored: this player did not ask for a rematch");
            return;
        }

        if (!RematchRoom.IsValidName(rematch.Room))
        {
            Debug.Log($"Event {MatchEventCodes.event_rematch} dropped: the room name is not one a player could type");
            return;
        }

        Follow(rematch.Room);
    }

    void IMatchListener.OnOpponentLeft(RelayPlayer player)
    {
        if (State == RematchState.Going && _isMaster && _room is { } room)
        {
            _room = null;
            StartRoutine(FollowAfter(room));
        }
        else Withdraw("the opponent left");
    }

    void IMatchListener.OnPeerLost() => Withdraw("the opponent was lost");

    void IMatchListener.OnLeftRoom()
    {
        if (State != RematchState.Going) Withdraw("this player left the room");
    }

    void IMatchListener.OnConnectionLost() => Withdraw("the relay was lost");

    void IMatchListener.OnDisconnected(ClientDisconnect cause) => Withdraw("the relay was lost");

    private bool PeerAskedInTime() => _peerAskedAt is { } at && Now - at <= WindowSeconds;

    // The master's decision: the room goes to the client over the match's room, which the client leaves first.
    private void Go()
    {
        _room = RematchRoom.NewName();
        State = RematchState.Going;
        _pressedAt = Now;
        _channel.Send(new RematchMessage(true, _room));
        Debug.Log("Rematch agreed; the client opens the new room");
    }

    private System.Collections.IEnumerator FollowAfter(string room)
    {
        yield return new Engine.Timing.WaitForSeconds(JoinSecondDelay);
        Follow(room);
    }

    private void Follow(string room)
    {
        State = RematchState.Going;
        _room = null;
        AdsvertMachine.Instance.LogEvent("Ending_RematchStarted");
        RematchRoom.Current.Set(room);
        _channel.StopListening(this);
        Relay.LeaveRoom(true);
        Relay.LoadLevel(SceneName.GAMESCENE);
    }

    /// <summary>No rematch any more: the result screen's buttons as they were without it.</summary>
    private void Withdraw(string why)
    {
        if (State == RematchState.Hidden) return;
        Debug.Log("Rematch withdrawn: " + why);
        if (State == RematchState.Waiting) AdsvertMachine.Instance.LogEvent("Ending_RematchNoAnswer");
        State = RematchState.Hidden;
        _room = null;
        _channel.StopListening(this);
        _waitOverlay.SetActive(false);
        ShowButtons(false);
    }

    private void ShowButtons(bool withRematch)
    {
        _button.SetActive(withRematch);
        Place(_retry, withRematch ? _retryWithRematch : _retryAlone);
        Place(_home, withRematch ? _homeWithRematch : _homeAlone);
        if (!withRematch) _waitOverlay.SetActive(false);
    }

    private static void Place(GameObject button, (Vector2 Position, Vector2 Size) place)
    {
        if (place.Size == Vector2.Zero) return;
        button.Rect!.AnchoredPosition = place.Position;
        button.Rect.SizeDelta = place.Size;
    }
}
