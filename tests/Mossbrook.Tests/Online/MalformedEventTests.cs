/*
 * Has one real game send malformed or untimely events to another and checks that the receiver
 * names the reason in its log and plays on. Cases is replayed in order against a single running
 * match, so each row meets whatever state the rows before it left. The second test needs a
 * receiver without a board, which it gets by stepping the client while the master stands still.
 */
using System.Numerics;
using Mossbrook.Tests.Support;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Tests.Online;

/// <summary>A peer that sends bad payloads over the real relay: each is logged with its code and dropped.</summary>
public class MalformedEventTests
{
    /// <summary>
    /// A cell that lies on the board, so that in the rows using it the fault under test is in
    /// another element.
    /// </summary>
    private static readonly Vector2 Cell = new(0, 0);

    /// <summary>Code, payload, and a piece of the log line it must leave.</summary>
    private static readonly (byte Code, object[]? Payload, string Logged)[] Cases =
    [
        (event_initGame, [1, 2, 9], "Master send wrong data"),
        (event_initGame, [1, 2, 9, 7, 5], "Event 1 dropped: element 4"),
        (event_initGame, [9, 2, 9, 7, "1;"], "Event 1 dropped: colour 9"),
        (event_initGame, [1, 0, 9, 7, "1;"], "Event 1 dropped: shift selector 0"),
        (event_initGame, [1, 2, 9, 7, string.Concat(Enumerable.Repeat("1;", 63))], "Event 1 dropped: this match has its board already"),
        (event_yourturn, [Cell, Cell], "Event 2 dropped: 2 elements"),
        (event_yourturn, [new Vector2(9, 0), Cell, 1f], "Event 2 dropped: cell (9, 0) is outside"),
        (event_yourturn, [new Vector2(0, -1), Cell, 1f], "Event 2 dropped: cell (0, -1) is outside"),
        (event_yourturn, [new Vector2(9.5f, 0), Cell, 1f], "Event 2 dropped: cell (9, 0) is outside"),
        (event_yourturn, [new Vector2(float.NaN, 0), Cell, 1f], "Event 2 dropped: element 0"),
        (event_yourturn, [Cell, Cell, "1"], "Event 2 dropped: element 2"),
        (event_yourturn, [Cell, Cell, float.NaN], "Event 2 dropped: element 2"),
        (event_yourturn, [Cell, Cell, -3f], "Event 2 dropped: negative total"),
        (event_selectd_tile, [true], "Event 3 dropped: 1 elements"),
        (event_selectd_tile, [1, Cell], "Event 3 dropped: element 0"),
        (event_selectd_tile, [true, new Vector2(0, 7)], "Event 3 dropped: cell (0, 7) is outside"),
        (event_shuffle_animal_tiles, ["1,1;2,1;"], "Layout rejected"),
        (event_shuffle_animal_tiles, [5], "Event 5 dropped: element 0"),
        (event_update_timer, ["3"], "Event 6 dropped: element 0"),
        (event_update_timer, [float.PositiveInfinity], "Event 6 dropped: element 0"),
        (event_end_game, [1], "Event 7 dropped: element 0"),
        (event_end_game, null, "Event 7 dropped: 0 elements"),
        (event_send_chat_icon, ["1"], "Event 8 dropped: element 0"),
        (event_send_chat_icon, [9], "emote 9 is outside 1-4"),
        (event_player_reconnect, [true], "Get event: event_player_reconnect"),
    ];

    [Fact]
    public void Every_bad_payload_is_logged_and_dropped_and_the_board_and_match_stay_as_they_were()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var layout = client.Layout;
        // Kept for the comparison at the end: the running clock has to be lower by then, which
        // shows that the timer rows neither stopped nor refilled it.
        var clock = client.Match._processManager.GetCurrentValue();

        // Rows fail at different depths: element count, element type, value range, then state. The
        // 63-picture deal fits a 9 by 7 board and is refused only because a board exists already.
        // A row of 9.5 is reported as cell (9, 0), one past the last row, while NaN is refused as
        // an element before any cell is named.
        foreach (var (code, payload, logged) in Cases)
        {
            var lines = client.LogLines.Count;
            master.Relay.RaiseEvent(code, payload);
            rig.StepUntil(() => client.LogLines.Skip(lines).Any(l => l.Contains(logged, StringComparison.Ordinal)), $"code {code} logged '{logged}'");
            // Checked after each event, so a failure points to the row just sent.
            Assert.Equal(layout, client.Layout);
            Assert.False(client.Match.IsGameEnd);
        }

        // The event 3 rows carry a wrong count, type or cell, so none of them may leave a tile
        // lit.
        Assert.Equal(0, client.Board.CountHighlighted());
        Assert.True(client.Match._processManager.GetCurrentValue() < clock);
        // The turn is still the master's: none of the refused moves handed it over.
        Assert.False(client.Match._canTouch);
        Assert.False(client.ResultShown);
    }

    /// <summary>
    /// Sends a broken deal, a move and a selection, in that order, before the real board; none of
    /// them may keep that board from being accepted later.
    /// </summary>
    [Fact]
    public void Moves_for_a_board_the_client_does_not_have_are_dropped_and_the_real_board_still_comes()
    {
        using var rig = new OnlineRig();
        var master = rig.AddPlayer("Ann", 51);
        var client = rig.AddPlayer("Bob", 52);
        master.Click("Btn_Online");
        rig.StepUntil(() => master.Relay.InRoom, "the master opens a room");
        client.Click("Btn_Online");
        // The master stands still: its own board message has not gone out yet.
        for (var i = 0; i < OnlineRig.MaxFrames && client.Lobby?._gameManager.GameObject.ActiveSelf != true; i++) { client.Step(); Thread.Sleep(1); }

        master.Relay.RaiseEvent(event_initGame, [1, 2, 9]);
        master.Relay.RaiseEvent(event_yourturn, [Cell, new Vector2(0, 1), 1f]);
        master.Relay.RaiseEvent(event_selectd_tile, [true, Cell]);
        // Event 3 was sent last, so its line is taken as the sign that the earlier two were
        // handled. The loop gives up quietly after 200 tries and leaves it to the asserts below to
        // report what is missing.
        for (var i = 0; i < 200 && !client.LogLines.Any(l => l.StartsWith("Event 3 dropped", StringComparison.Ordinal)); i++) { client.Step(); Thread.Sleep(1); }

        Assert.Contains("Master send wrong data", client.LogLines);
        Assert.Contains("Event 2 dropped: there is no board yet", client.LogLines);
        Assert.Contains("Event 3 dropped: there is no board yet", client.LogLines);
        // The three-element deal must not leave a partly built board behind, or the real one could
        // be refused as a second deal.
        Assert.Null(client.Match.Board);

        // The rig steps the master again here, which lets its own board message go out at last.
        rig.StepUntil(() => master.Match._canTouch && client.Match.Board is not null, "the master's board arrives and the match opens");
        Assert.Equal(master.Layout, client.Layout);
    }
}
