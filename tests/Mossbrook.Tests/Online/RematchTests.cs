/*
 * Covers the rematch offer from the result screen to the next match: both players agreeing, one
 * waiting in vain, the opponent leaving, a bot match, and a peer that sends bad messages.
 * EndedMatch brings two players to the result screen in a shared room, and Offer reads the state
 * of a player's offer. The tests then press the buttons and check the offer's state, the room and
 * the active scene.
 */
using Mossbrook.Online.Protocol;
using Mossbrook.Online.Rematch;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;
using static Mossbrook.Online.Protocol.MatchEventCodes;

namespace Mossbrook.Tests.Online;

/// <summary>Rematch on the result screen, between two whole games over a real relay on loopback.</summary>
public class RematchTests
{
    [Fact]
    public void Both_pressing_start_a_new_match_in_a_fresh_private_room_with_the_master_role_passed_over()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = EndedMatch(rig);
        // Kept so that the test can tell a new room from the one the first match was played in.
        var oldRoom = ann.Relay.CurrentRoom!.Name;

        ann.Click("Btn_Rematch");
        Assert.NotNull(ann.Harness.TryFind("RematchWait"));
        Assert.Equal(RematchOffer.WaitingText, ann.Harness.Find("RematchWaitText").GetComponent<Mossbrook.Engine.UI.Label>()!.Text);
        rig.StepSeconds(5f);
        // The second press comes five seconds after the first and must still count, since the
        // offer's window is open.
        bob.Click("Btn_Rematch");

        // Bob being able to touch means that he opens the rematch. Ann's board is awaited too,
        // because she has to receive it before play can go on.
        rig.StepUntil(() => bob.Lobby?._gameManager is { _canTouch: true } && ann.Lobby?._gameManager.Board is not null, "the rematch's first turn opens");
        var room = bob.Relay.CurrentRoom!;
        Assert.Equal(room.Name, ann.Relay.CurrentRoom!.Name);
        Assert.NotEqual(oldRoom, room.Name);
        Assert.StartsWith(RematchRoom.NamePrefix, room.Name, StringComparison.Ordinal);
        Assert.False(room.IsVisible);
        // Ann was master in the first match, so the role must have changed hands, both in the
        // relay's view and in the match's own.
        Assert.Equal((true, false), (bob.Relay.IsMasterClient, ann.Relay.IsMasterClient));
        Assert.Equal((true, false), (bob.Match.IsMasterClient, ann.Match.IsMasterClient));
        Assert.All(new[] { ann, bob }, p => Assert.Contains("Ending_RematchStarted", p.Events));

        // The new master moves first, so Bob is passed as the first player here.
        rig.PlayToTheEnd(bob, ann);
        Assert.True(ann.ResultShown && bob.ResultShown);
        // Another rematch is offered after the rematch.
        Assert.NotNull(ann.Harness.TryFind("Btn_Rematch"));
    }

    [Fact]
    public void A_single_press_falls_back_to_the_result_buttons_when_the_time_runs_out()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = EndedMatch(rig);

        bob.Click("Btn_Rematch");
        // Checks the offer 2 seconds before its window closes, then steps 4 more to land 2 seconds
        // after it. With a window of 20 seconds those points are 18 and 22.
        rig.StepSeconds(RematchOffer.WindowSeconds - 2f);
        Assert.NotNull(bob.Harness.TryFind("RematchWait"));
        rig.StepSeconds(4f);

        AssertFellBack(bob);
        Assert.Contains("Ending_RematchNoAnswer", bob.Events);
        // Ann's press after the window starts nothing.
        ann.Click("Btn_Rematch");
        rig.StepSeconds(2f);
        // Ann's own offer opens and waits, while Bob's has lapsed and stays hidden, so her late
        // press cannot pull him out of the result screen.
        Assert.Equal(RematchState.Waiting, Offer(ann).State);
        Assert.Equal(RematchState.Hidden, Offer(bob).State);
        Assert.Equal(SceneName.GAMESCENE, bob.ActiveScene);
        Assert.True(bob.ResultShown);
    }

    [Fact]
    public void A_single_press_falls_back_when_the_opponent_leaves_and_retry_still_finds_a_match()
    {
        using var rig = new OnlineRig();
        var (ann, bob) = EndedMatch(rig);

        ann.Click("Btn_Rematch");
        rig.StepSeconds(1f);
        bob.Click("Btn_Home");
        rig.StepUntil(() => Offer(ann).State == RematchState.Hidden, "the rematch is withdrawn");

        AssertFellBack(ann);
        Assert.Equal(SceneName.TITLE, bob.ActiveScene);
        Assert.False(bob.Relay.InRoom);
        ann.Click("Btn_Retry");
        // The offer may be gone altogether once Retry has left the result screen, so a missing one
        // counts the same as a hidden one.
        rig.StepUntil(() => ann.Harness.Engine.FindObjectOfType<RematchOffer>() is null or { State: RematchState.Hidden } && ann.Relay.InRoom
                             && ann.Relay.CurrentRoom!.Name != "" && ann.Lobby is { isConnecting: false }, "Retry opens a new random room");
        // Bob went back to the title, so Ann must be alone in the room that Retry opened.
        Assert.Equal(1, ann.Relay.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void No_rematch_is_offered_after_a_bot_match()
    {
        using var rig = new OnlineRig();
        var player = rig.AddPlayer("Cat", 31);
        // Has to be set before the match starts, which is when the turn length is taken. Two
        // seconds keep the wait for the time-out short.
        AdsvertMachine.Instance.TimerPerTurn = 2f;
        player.Click("Btn_Online");
        rig.StepUntil(() => player.Lobby?._gameManager is { ShouldPraticeWithBot: true, _canTouch: true }, "the bot match starts");

        rig.StepUntil(() => player.ResultShown, "the player's clock runs out");

        Assert.Null(player.Harness.TryFind("Btn_Rematch"));
        Assert.Equal(RematchState.Hidden, Offer(player).State);
        // After a match between two players both stay in the room so that the rematch can be
        // agreed there. With a bot there is nobody to agree with, so the room is given up.
        rig.StepUntil(() => !player.Relay.InRoom, "the room is left with the result");
    }

    [Fact]
    public void A_peers_unasked_malformed_or_badly_named_rematch_moves_nobody_and_a_good_one_is_followed()
    {
        using var rig = new OnlineRig();
        var peer = rig.AddHostile();
        peer.OpenRoom();
        rig.StepUntil(() => peer.Client.Room is not null, "the peer opens a room");
        var victim = rig.AddPlayer("Ann", 91);
        victim.Click("Btn_Online");
        rig.StepUntil(() => peer.InFullRoom, "the player joins the peer's room");
        peer.Send(event_initGame, 1, 1, 1, 3, "5;5;7;");
        rig.StepUntil(() => victim.Match.Board is not null && victim.Match._ShouldUpdateTimer, "the peer's first turn opens");
        rig.StepSeconds(3f);
        // The move names the cells (0, 0) and (0, 1). Once it is replayed at most one tile is
        // left, and the end event can follow.
        peer.Send(event_yourturn, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 1), 0f);
        rig.StepUntil(() => victim.Board.CountRemaining() <= 1, "the move is replayed");
        peer.Send(event_end_game, false);
        rig.StepUntil(() => victim.ResultShown, "the result shows");
        var oldRoom = victim.Relay.CurrentRoom!.Name;

        // Before the player pressed, a go is no reason to move.
        SendAndWaitForLog(rig, victim, peer, [true, "rematch-aaaa"], "this player did not ask for a rematch");
        victim.Click("Btn_Rematch");
        // The press puts the offer into its waiting state and sends the ask. From here on a go is
        // judged by its content and no longer refused as unasked.
        rig.StepUntil(() => peer.Received.Any(e => e.Code == event_rematch), "the ask reaches the peer");
        SendAndWaitForLog(rig, victim, peer, [7, 7], $"Event {event_rematch} dropped");
        // The names differ in what is wrong with them, such as a leading space, markup, 17
        // characters, a line break or a combining mark standing alone.
        foreach (var name in new[] { "", " padded", "<b>bold</b>", "seventeen-chars-x", "two\nlines", "\u0301" })
            SendAndWaitForLog(rig, victim, peer, [true, name], "the room name is not one a player could type");
        Assert.Equal(oldRoom, victim.Relay.CurrentRoom!.Name);
        // Refused messages must leave the offer open as well as the player in place, or the good
        // one below would find nobody waiting.
        Assert.Equal(RematchState.Waiting, Offer(victim).State);

        peer.Send(event_rematch, true, "rematch-ok");
        rig.StepUntil(() => victim.Relay.CurrentRoom?.Name == "rematch-ok", "the player follows a good go");
        Assert.Equal(SceneName.GAMESCENE, victim.ActiveScene);
    }

    /// <summary>Two players meet; Ann takes a pair and Bob lets his turn run out: both see the result, still in their room.</summary>
    private static (OnlinePlayer Ann, OnlinePlayer Bob) EndedMatch(OnlineRig rig)
    {
        var (ann, bob) = rig.StartRandomMatch(seed: 91);
        rig.PlayTurn(ann, bob);
        rig.StepUntil(() => ann.ResultShown && bob.ResultShown, "both result screens show");
        // Gives the rematch button time to appear after the result before it is looked up.
        rig.StepSeconds(0.5f);
        Assert.All(new[] { ann, bob }, p =>
        {
            Assert.NotNull(p.Harness.TryFind("Btn_Rematch"));
            Assert.True(p.Relay.InRoom);
        });
        return (ann, bob);
    }

    /// <summary>
    /// The state after a withdrawn rematch: the offer and its waiting panel are gone, and the
    /// result screen's other two buttons can be found again.
    /// </summary>
    private static void AssertFellBack(OnlinePlayer player)
    {
        Assert.Equal(RematchState.Hidden, Offer(player).State);
        Assert.Null(player.Harness.TryFind("RematchWait"));
        Assert.Null(player.Harness.TryFind("Btn_Rematch"));
        Assert.NotNull(player.Harness.TryFind("Btn_Retry"));
        Assert.NotNull(player.Harness.TryFind("Btn_Home"));
    }

    /// <summary>
    /// Looked up afresh on each call, because a change of scene can replace the object. Reading the
    /// state fails if the scene has no offer.
    /// </summary>
    private static RematchOffer Offer(OnlinePlayer player) => player.Harness.Engine.FindObjectOfType<RematchOffer>()!;

    private static void SendAndWaitForLog(OnlineRig rig, OnlinePlayer victim, HostilePeer peer, object[] payload, string logged)
    {
        // Only lines logged after this point count. The bad room names all give the same message,
        // so without the mark the second name would pass on the first one's line.
        var lines = victim.LogLines.Count;
        peer.Send(event_rematch, payload);
        rig.StepUntil(() => victim.LogLines.Skip(lines).Any(l => l.Contains(logged, StringComparison.Ordinal)), $"logged '{logged}'");
    }
}
