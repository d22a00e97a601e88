/*
 * Ends running matches by closing one of two games, or by killing the relay, and checks what each
 * side records and sees. Meet brings both games to an open first turn; one then asks to close, by
 * Window, which opens a dialog, or by Signal, which does not, and frames are stepped until the
 * other is told. Whose turn it was decides the notice and the way to the win: the one who stays
 * either moves first, as in MoveThenWinTheAbsentTurn, or just waits for the absent opponent's
 * clock. The relay tests host the server inside the first game through RelayOfThisMachine, so that
 * it goes when that game does.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Net.Client;
using Mossbrook.Online.Match;
using Mossbrook.Online.Result;
using Mossbrook.Platform.Relay;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>
/// Closing the game during a match counts as a loss and tells the opponent; a relay of this machine that
/// closes with its game does not punish the player who stays.
/// </summary>
public class LeavingTests
{
    /// <summary>
    /// The client leaves during the master's turn, so the master still has a move to make. The
    /// dialog is answered both ways in one match, with staying first because leaving ends the
    /// match.
    /// </summary>
    [Fact]
    public void Closing_the_window_in_a_match_asks_and_leaving_counts_a_loss_and_tells_the_opponent_to_move_to_win()
    {
        using var rig = new OnlineRig();
        var (master, client) = StartLongTurnMatch(rig);

        client.RequestClose(CloseRequest.Window);
        Assert.True(client.Harness.Find("PopupLeaveMatch").ActiveSelf);
        client.Click("Btn_StayInMatch");
        // Half a second of frames gives a close that was started by mistake the time to show.
        rig.Step(30);
        Assert.False(client.QuitRequested);
        Assert.Null(client.Harness.TryFind("PopupLeaveMatch"));
        Assert.True(client.Match.IsMatchRunning);

        client.RequestClose(CloseRequest.Window);
        client.Click("Btn_LeaveMatch");
        // The loss has to be on record and the room left by the time the game asks to quit, so
        // both are read with no further steps.
        rig.StepUntil(() => client.QuitRequested, "the leaving game closes");
        Assert.Equal((0, 1), client.Records);
        Assert.Contains("Game_YouLeftRoom", client.Events);
        Assert.False(client.Relay.InRoom);

        rig.StepUntil(() => master.Match.IsPlayerLeftRoom, "the master is told");
        Assert.Equal(MatchTurns.OpponentLeftMoveText, master.Match._processManager.Notice);
        // A second later the notice must still stand: the player has to see it for as long as the
        // move is owed.
        rig.StepSeconds(1f);
        Assert.Equal(MatchTurns.OpponentLeftMoveText, master.Match._processManager.Notice);
        MoveThenWinTheAbsentTurn(rig, master);
        Assert.Equal((1, 0), master.Records);

        // On the result screen the match is over: the window closes at once.
        master.RequestClose(CloseRequest.Window);
        Assert.True(master.QuitRequested);
        Assert.Null(master.Harness.TryFind("PopupLeaveMatch"));
    }

    /// <summary>
    /// The master leaves in its own turn, so the client owes no move. It gets the wait notice and
    /// wins when the absent turn runs out, without a tile being clicked.
    /// </summary>
    [Fact]
    public void A_signal_in_a_match_leaves_without_asking_and_counts_a_loss()
    {
        using var rig = new OnlineRig();
        var (master, client) = StartLongTurnMatch(rig);

        master.RequestClose(CloseRequest.Signal);
        Assert.Null(master.Harness.TryFind("PopupLeaveMatch"));
        rig.StepUntil(() => master.QuitRequested, "the game closes");

        Assert.Equal((0, 1), master.Records);
        rig.StepUntil(() => client.Match.IsPlayerLeftRoom, "the opponent is told");
        Assert.Equal(MatchTurns.OpponentLeftWaitText, client.Match._processManager.Notice);
        rig.StepUntil(() => client.ResultShown, "the opponent's absent turn runs out");
        Assert.Equal("You Win!", client.Ending._lblTitle.Text);
    }

    /// <summary>
    /// The master goes after the board is dealt but before the clock runs. The client came second,
    /// yet gets the first turn, because it is the room's master by the time that turn opens.
    /// </summary>
    [Fact]
    public void An_opponent_who_leaves_before_the_first_turn_opens_here_leaves_that_turn_to_the_one_who_stays()
    {
        using var rig = new OnlineRig();
        var master = rig.AddPlayer("Ann", 21);
        var client = rig.AddPlayer("Bob", 22);
        master.SetTurnLength(LongTurn);
        client.SetTurnLength(LongTurn);
        master.Click("Btn_Online");
        rig.StepUntil(() => master.Relay.InRoom, "the first player opens a room");
        client.Click("Btn_Online");
        rig.StepUntil(() => client.Match.Board is not null, "the client has the board");
        // Holds the test to the gap it needs: the board is there and the turn timer has not
        // started.
        Assert.False(client.Match._ShouldUpdateTimer);

        // The first turn opens on each side a moment after the room filled, for whoever is then the room's master.
        master.RequestClose(CloseRequest.Signal);
        rig.StepUntil(() => client.Match.IsPlayerLeftRoom, "the opponent is told");
        Assert.Equal(MatchTurns.OpponentLeftMoveText, client.Match._processManager.Notice);
        rig.StepUntil(() => client.Match._canTouch, "the first turn opens as the one who stayed");
        MoveThenWinTheAbsentTurn(rig, client);
    }

    /// <summary>
    /// The guest learns of the leaving before the relay goes, so the match plays on without a
    /// server and counts as a win. Compare the silent death below, where no such notice comes.
    /// </summary>
    [Fact]
    public void When_the_game_hosting_the_relay_leaves_and_closes_the_other_wins_and_hosts_the_relay_itself()
    {
        using var rig = new OnlineRig();
        var port = FreeUdpPort();
        // The host is added first because the first game on the port embeds the server; the two
        // asserts on EmbeddedServer hold the setup to that.
        var host = rig.AddPlayer("Ann", 61, RelayOfThisMachine(port));
        var guest = rig.AddPlayer("Bob", 62, RelayOfThisMachine(port));
        host.SetTurnLength(LongTurn);
        guest.SetTurnLength(LongTurn);
        Assert.NotNull(host.Relay.EmbeddedServer);
        Assert.Null(guest.Relay.EmbeddedServer);
        var (master, other) = Meet(rig, host, guest);
        Assert.Same(host, master);
        // The host's move passes the turn on, so it is the guest who owes a move when the host
        // goes.
        rig.PlayTurn(host, guest);

        host.RequestClose(CloseRequest.Window);
        host.Click("Btn_LeaveMatch");
        rig.StepUntil(() => host.QuitRequested, "the host's game closes");
        // The next wait needs the relay gone as well as its player, so the closed game is taken
        // out of the rig first.
        rig.Retire(host);

        // Both signs are needed. The flag shows that the leaving was announced, and the log line
        // that the connection was lost afterwards; until then, the checks below would not prove
        // that a match survives without its relay.
        rig.StepUntil(() => guest.Match.IsPlayerLeftRoom && guest.LogLines.Any(l => l.Contains("after it left", StringComparison.Ordinal)),
            "the guest is told, then loses the relay");
        Assert.Equal(MatchTurns.OpponentLeftMoveText, guest.Match._processManager.Notice);
        Assert.Equal(SceneName.GAMESCENE, guest.ActiveScene);
        Assert.True(guest.Match.IsMatchRunning);
        var pair = guest.Match.PossiblePair();
        guest.ClickTile(pair[1]);
        guest.ClickTile(pair[0]);
        rig.StepUntil(() => guest.ResultShown, "the guest wins after the absent opponent's turn");
        Assert.Equal("You Win!", guest.Ending._lblTitle.Text);
        Assert.Equal((1, 0), guest.Records);

        // Going home before the guest has a connection again could bring up the internet popup,
        // whose absence is checked at the end.
        rig.StepUntil(() => guest.Relay.IsConnected && guest.Relay.EmbeddedServer is not null, "the guest hosts the relay now");
        guest.Click("Btn_Home");
        rig.Step(3);
        Assert.Equal(SceneName.TITLE, guest.ActiveScene);
        Assert.Null(guest.Harness.TryFind("PopupInternet"));
    }

    /// <summary>
    /// The server is killed and no leaving is announced, so the guest has only silence to go by.
    /// The match then ends under the not-counted title, and neither a win nor a loss is recorded.
    /// </summary>
    [Fact]
    public void When_the_game_hosting_the_relay_dies_silently_the_match_does_not_count()
    {
        using var rig = new OnlineRig();
        var port = FreeUdpPort();
        var host = rig.AddPlayer("Ann", 63, RelayOfThisMachine(port));
        var guest = rig.AddPlayer("Bob", 64, RelayOfThisMachine(port));
        host.SetTurnLength(LongTurn);
        guest.SetTurnLength(LongTurn);
        Meet(rig, host, guest);

        host.Relay.EmbeddedServer!.Kill();
        rig.Retire(host);
        // The relay's silence is noticed in wall time: frames go at about their real pace meanwhile.
        var clock = Stopwatch.StartNew();
        // The relay client gives up after 1500 ms of real silence. With 15 ms of sleep per frame,
        // the 15 s limit allows about 1000 frames, some 17 s of play at 60 frames to the second.
        // That is less than the 30 s turn, so the end seen here cannot come from a turn clock.
        while (!guest.ResultShown && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            rig.Step();
            Thread.Sleep(15);
        }

        Assert.True(guest.ResultShown, "the guest sees an end");
        Assert.Equal(EndingManger.NotCountedTitle, guest.Ending._lblTitle.Text);
        Assert.StartsWith(EndingManger.NotCountedText, guest.Ending._lblContent.Text, StringComparison.Ordinal);
        Assert.Equal((0, 0), guest.Records);
        Assert.Equal(SceneName.GAMESCENE, guest.ActiveScene);

        rig.StepUntil(() => guest.Relay.IsConnected && guest.Relay.EmbeddedServer is not null, "the guest hosts the relay now");
        guest.Click("Btn_Home");
        rig.Step(3);
        Assert.Equal(SceneName.TITLE, guest.ActiveScene);
        Assert.Null(guest.Harness.TryFind("PopupInternet"));
    }

    /// <summary>Turns long enough that no clock runs out while a test waits on the loopback of a busy machine.</summary>
    private const float LongTurn = 30f;

    /// <summary>The one who stayed moves; the bar then waits out the absent opponent's turn, which wins the match.</summary>
    private static void MoveThenWinTheAbsentTurn(OnlineRig rig, OnlinePlayer player)
    {
        // Needs the turn to be the player's. Joining a pair that the match itself reports is a
        // legal move on whatever board was dealt, and it hands the turn to the absent opponent,
        // which changes the notice from move to wait.
        var pair = player.Match.PossiblePair();
        player.ClickTile(pair[1]);
        player.ClickTile(pair[0]);
        Assert.Equal(MatchTurns.OpponentLeftWaitText, player.Match._processManager.Notice);
        rig.StepUntil(() => player.ResultShown, "the absent opponent's turn runs out");
        Assert.Equal("You Win!", player.Ending._lblTitle.Text);
    }

    private static (OnlinePlayer Master, OnlinePlayer Client) StartLongTurnMatch(OnlineRig rig)
    {
        // Ann is passed to Meet first, so she is the master and has the first turn. Both turn
        // lengths are set before either game goes online.
        var master = rig.AddPlayer("Ann", 11);
        var client = rig.AddPlayer("Bob", 12);
        master.SetTurnLength(LongTurn);
        client.SetTurnLength(LongTurn);
        return Meet(rig, master, client);
    }

    private static (OnlinePlayer Master, OnlinePlayer Client) Meet(OnlineRig rig, OnlinePlayer first, OnlinePlayer second)
    {
        // The second player goes online only when the first is in its room. If both searched at
        // once, each could open a room or the roles could swap, and callers rely on the returned
        // order being master, then client.
        first.Click("Btn_Online");
        rig.StepUntil(() => first.Relay.InRoom, "the first player opens a room");
        second.Click("Btn_Online");
        // Opened on both sides: it opens on each a few frames apart, for whoever is the room's master then.
        rig.StepUntil(() => first.Match._canTouch && second.Match.Board is not null && second.Match._ShouldUpdateTimer, "the first turn opens");
        return (first, second);
    }

    /// <summary>The embedded default on a port of its own: the first game hosts the relay, the second uses it.</summary>
    private static RelaySettings RelayOfThisMachine(int port) => new()
    {
        Port = port,
        EmbeddedAfter = TimeSpan.FromSeconds(0.2),
        Client = new RelayClientOptions { DisconnectTimeoutMs = 1500 },
    };

    private static int FreeUdpPort()
    {
        // Port 0 asks the system to pick a free port. The socket is closed on return, which leaves
        // the number for the relay to bind.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
