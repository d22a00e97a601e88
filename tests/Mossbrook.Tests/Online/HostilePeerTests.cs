/*
 * Plays a bare relay client against a complete game and checks which of its false claims the game
 * refuses, corrects or outvotes. Most tests seat the two through VictimJoinsHostileMaster, where
 * the first turn is the peer's, or HostileJoinsVictimMaster, where it is the player's; whose turn
 * is open decides which events the game acts on. Nothing arrives unless frames are stepped, so
 * SendAndWaitForLog steps until the game has logged its verdict, and the state is read after that.
 * StuckBoard, MapString and Layout build the boards that are sent.
 */
using System.Numerics;
using Brevok;
using Mossbrook.Board;
using Mossbrook.Online.Match;
using Mossbrook.Tests.Support;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Tests.Online;

/// <summary>
/// A raw client of the real relay sends well-formed but false events to a whole game: the game holds
/// them to what its own board and clocks say.
/// </summary>
public class HostilePeerTests
{
    /// <summary>
    /// StuckBoard's picture numbers and the swap in the shuffle test are worked out for nine rows
    /// of seven; another size shifts both.
    /// </summary>
    private const int Rows = 9;
    private const int Columns = 7;

    /// <summary>
    /// The stages share one board and depend on their order: two layouts that break the picture
    /// rules while the board is stuck, a fair one that is applied, then a fair one that comes too
    /// late because the board now has a pair.
    /// </summary>
    [Fact]
    public void A_shuffle_is_applied_only_to_a_stuck_board_and_only_when_it_moves_the_same_pictures()
    {
        using var rig = new OnlineRig();
        var (victim, peer) = VictimJoinsHostileMaster(rig, Rows, Columns, MapString(StuckBoard()));
        var dealt = victim.Layout;

        (string Layout, string Logged)[] falseShuffles =
        [
            (Layout(StuckBoard(), blank: true), "Shuffle rejected: cell (0, 0) would turn blank"),
            (Layout(StuckBoard().Select(p => p == 1 ? 2 : p).ToArray()), "as many times as the board does"),
        ];
        // The first layout keeps the pictures but flags each cell 0. The second turns picture 1
        // into 2, so 1 is missing and 2 appears twice.
        foreach (var (layout, logged) in falseShuffles)
        {
            SendAndWaitForLog(rig, victim, peer, event_shuffle_animal_tiles, [layout], logged);
            Assert.Equal(dealt, victim.Layout);
        }

        // The swap trades picture 2 at index 1 for picture 29 at index 10. Counts per picture stay
        // equal and only positions change, which is what a fair shuffle does.
        var joinable = StuckBoard();
        // (0, 1) takes the picture of (1, 3), which its neighbour (1, 1) shows too: one joinable pair.
        (joinable[1], joinable[Columns + 3]) = (joinable[Columns + 3], joinable[1]);
        SendAndWaitForLog(rig, victim, peer, event_shuffle_animal_tiles, [Layout(joinable)], "Shuffled board received");
        Assert.Equal(Layout(joinable), victim.Layout);

        // This layout holds the same pictures as the board, so the picture count cannot be what
        // refuses it; the pair made by the previous shuffle is.
        SendAndWaitForLog(rig, victim, peer, event_shuffle_animal_tiles, [Layout(StuckBoard())], "Shuffle rejected: this board still has a joinable pair");
        Assert.Equal(Layout(joinable), victim.Layout);
        Assert.True(victim.Board.PossiblePair().Count >= 2);
    }

    [Fact]
    public void A_peer_that_keeps_reporting_a_full_clock_loses_on_time_after_its_turn_and_the_grace()
    {
        using var rig = new OnlineRig();
        var (victim, peer) = VictimJoinsHostileMaster(rig, Rows, Columns, MapString(StuckBoard()));
        var turn = victim.Match.TimePerTurn;

        var frames = 0;
        var shown = victim.Match.CurrentTime;
        var rose = false;
        for (; frames < OnlineRig.MaxFrames && !victim.ResultShown; frames++)
        {
            // At 60 frames to the second this is a report each half second, claiming that only 0.1
            // s of the turn has gone.
            if (frames % 30 == 0) peer.Send(event_update_timer, turn - 0.1f);
            rig.Step();
            // Stepped frames can outrun real time, so a short sleep on each fourth one gives the
            // relay traffic time to arrive.
            if (frames % 4 == 3) Thread.Sleep(1);
            // Leaves before the clock is read again, so that a change made to it by the end of the
            // match cannot pass for a rise, and holds the frame count at that moment.
            if (victim.Match.IsGameEnd) break;
            // The margin of 0.0001 s absorbs float rounding. Once set, the flag stays set, so a
            // single rise anywhere in the turn fails the test.
            rose |= victim.Match.CurrentTime > shown + 1e-4f;
            shown = victim.Match.CurrentTime;
        }

        rig.StepUntil(() => victim.ResultShown, "the result shows");
        Assert.Equal("You Win!", victim.Ending._lblTitle.Text);
        // The reports may neither hasten nor put off the loss: it falls at most 1 s before the
        // turn's length and at most 0.5 s after the grace.
        Assert.InRange(frames / 60f, turn - 1f, turn + OpponentTurnClock.GraceSeconds + 0.5f);
        Assert.False(rose, "a report never winds the clock back up");
        Assert.Equal((1, 0), victim.Records);
        rig.StepUntil(() => peer.Received.Any(e => e.Code == event_end_game && e.Payload is [false]), "the peer is told it lost");
    }

    /// <summary>
    /// The end claim is sent as false and as true, since neither value may decide the match while
    /// the turn is the player's.
    /// </summary>
    [Fact]
    public void In_the_players_own_turn_a_peers_clock_and_end_claims_change_nothing()
    {
        using var rig = new OnlineRig();
        var (victim, peer) = HostileJoinsVictimMaster(rig);
        var before = victim.Match.CurrentTime;

        SendAndWaitForLog(rig, victim, peer, event_update_timer, [-1e38f], "Event 6 ignored");
        SendAndWaitForLog(rig, victim, peer, event_end_game, [false], "Event 7 ignored");
        SendAndWaitForLog(rig, victim, peer, event_end_game, [true], "Event 7 ignored");
        rig.Step(5);

        Assert.True(victim.Match._canTouch);
        // Had the report of -1e38 been taken over, the clock would lie far below the floor of 1; a
        // clock wound up would pass the value read before.
        Assert.InRange(victim.Match.CurrentTime, 1f, before);
        Assert.False(victim.Match.IsGameEnd);
        Assert.False(victim.ResultShown);
        Assert.Equal((0, 0), victim.Records);
    }

    [Fact]
    public void A_peer_that_claims_no_time_used_is_charged_what_its_turns_took_and_the_cleared_board_is_decided_here()
    {
        using var rig = new OnlineRig();
        // A board of one pair and one tile: the peer's first move clears it.
        var (victim, peer) = VictimJoinsHostileMaster(rig, 1, 3, "5;5;7;");
        rig.StepSeconds(3f);

        // The last element is the total time the peer claims to have used: 0, against the 3 s just
        // stepped.
        peer.Send(event_yourturn, new Vector2(0, 0), new Vector2(0, 1), 0f);
        // Tile 7 has no partner, so one remaining tile is as clear as this board gets.
        rig.StepUntil(() => victim.Board.CountRemaining() <= 1, "the move is replayed");
        Assert.True(victim.Match._totalOpponentTime >= 2.5f, $"the peer is charged {victim.Match._totalOpponentTime}s");
        Assert.Contains(victim.LogLines, l => l.Contains("the measured one counts", StringComparison.Ordinal));

        // The player has made no move and the peer is charged at least 2.5 s, so the totals kept
        // here favour the player whatever the claim says.
        SendAndWaitForLog(rig, victim, peer, event_end_game, [false], "the totals here decide the other way");
        rig.StepUntil(() => victim.ResultShown, "the result shows");
        Assert.Equal("You Win!", victim.Ending._lblTitle.Text);
        Assert.Equal((1, 0), victim.Records);
    }

    /// <summary>
    /// Card data needs no board or turn, so the room only has to be full. The exact label shows
    /// int.MaxValue cut to 99999 and -1 raised to 0.
    /// </summary>
    [Fact]
    public void A_peers_card_shows_its_counts_within_0_and_99999()
    {
        using var rig = new OnlineRig();
        var victim = rig.AddPlayer("Ann", 81);
        victim.Click("Btn_Online");
        rig.StepUntil(() => victim.Relay.InRoom, "the player opens a room");
        var peer = rig.AddHostile();
        peer.JoinRandom();
        rig.StepUntil(() => peer.InFullRoom, "the peer joins");

        peer.Send(event_send_infor, "Mallory", int.MaxValue, -1);
        rig.StepUntil(() => victim.Lobby!._lblOpponent.Text.Contains("Mallory", StringComparison.Ordinal), "the card shows");

        Assert.Equal("Opponent:\nMallory\nWin:99999\nLose:0", victim.Lobby!._lblOpponent.Text);
    }

    /// <summary>The peer opens a room and deals the given board; the player joins it and its first turn is the peer's.</summary>
    private static (OnlinePlayer Victim, HostilePeer Peer) VictimJoinsHostileMaster(OnlineRig rig, int rows, int columns, string map)
    {
        var peer = rig.AddHostile();
        // The room has to exist before the player goes online; a random join that finds none makes
        // the player open a room and become its master.
        peer.OpenRoom();
        rig.StepUntil(() => peer.Client.Room is not null, "the peer opens a room");
        var victim = rig.AddPlayer("Ann", 91);
        victim.Click("Btn_Online");
        rig.StepUntil(() => peer.InFullRoom, "the player joins the peer's room");
        peer.Send(event_initGame, 1, 1, rows, columns, map);
        rig.StepUntil(() => victim.Match.Board is not null && victim.Match._ShouldUpdateTimer, "the peer's first turn opens");
        return (victim, peer);
    }

    /// <summary>The player opens a room, the peer joins and answers the board: the player's first turn opens.</summary>
    private static (OnlinePlayer Victim, HostilePeer Peer) HostileJoinsVictimMaster(OnlineRig rig)
    {
        var victim = rig.AddPlayer("Ann", 93);
        // A long turn: what the test sends must not race the player's own clock on a busy machine.
        victim.SetTurnLength(60f);
        victim.Click("Btn_Online");
        rig.StepUntil(() => victim.Relay.InRoom, "the player opens a room");
        var peer = rig.AddHostile();
        peer.JoinRandom();
        rig.StepUntil(() => peer.Received.Any(e => e.Code == event_initGame), "the board reaches the peer");
        peer.Send(event_client_ready_finished);
        rig.StepUntil(() => victim.Match._canTouch, "the player's first turn opens");
        return (victim, peer);
    }

    private static void SendAndWaitForLog(OnlineRig rig, OnlinePlayer victim, HostilePeer peer, byte code, object[] payload, string logged)
    {
        // Counting the lines first limits the wait to new ones. The two end claims sent in a row
        // both log "Event 7 ignored", and without the skip the second wait would be met by the
        // first one's line.
        var lines = victim.LogLines.Count;
        peer.Send(code, payload);
        rig.StepUntil(() => victim.LogLines.Skip(lines).Any(l => l.Contains(logged, StringComparison.Ordinal)), $"code {code} logged '{logged}'");
    }

    /// <summary>
    /// A full board with no joinable pair: the edge cells, which the ring joins to one another, all differ,
    /// and the inner cells alternate two further pictures, so no two neighbours match.
    /// </summary>
    private static int[] StuckBoard()
    {
        var pictures = new int[Rows * Columns];
        var edge = 1;
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < Columns; c++)
        {
            var onEdge = r == 0 || c == 0 || r == Rows - 1 || c == Columns - 1;
            // Edge cells take 1 to 28 in row order: 1 to 7 on top, 8 to 21 down the two sides, 22
            // to 28 at the bottom. Inner cells take 29 where row plus column is even and 30 where
            // it is odd, so one step along a row or column changes the picture.
            pictures[r * Columns + c] = onEdge ? edge++ : 29 + ((r + c) % 2);
        }
        return pictures;
    }

    /// <summary>
    /// The form used to deal a board: one picture per cell, row by row, as in "1;2;3;".
    /// </summary>
    private static string MapString(int[] pictures) => string.Concat(pictures.Select(p => $"{p};"));

    /// <summary>
    /// The form used by shuffles: picture and flag per cell, as in "1,1;2,1;". With blank set each
    /// flag is 0, which the game reads as an empty cell.
    /// </summary>
    private static string Layout(int[] pictures, bool blank = false) => string.Concat(pictures.Select(p => $"{p},{(blank ? 0 : 1)};"));
}
