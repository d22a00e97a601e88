/*
 * Drives the lobby from going online to the start of a match and checks the ways out of the wait:
 * a second player, a bot, or a return to the title. Time steers the tests: BotWait is stepped past
 * to bring the bot or to show that it stays away, and SetBotWait(60f) moves it out of reach where
 * something else must come first. Labels, room state and logged events tell which path ran, and a
 * missing event counts as much as a present one. The last test wraps the relay, so it runs a
 * GameHarness of its own with the StepUntil defined here.
 */
using System.Text.RegularExpressions;
using Mossbrook.Online.Lobby;
using Mossbrook.Platform.Relay;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Title;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

public sealed class LobbyTests
{
    /// <summary>
    /// Taken from the game's own default, so the waits here follow it when it changes.
    /// </summary>
    private const float BotWait = AdsvertMachine.DefaultTimeWaitToPracticeWithBot;

    [Fact]
    public void A_second_player_ends_the_bot_wait_both_cards_show_and_a_third_player_is_kept_out()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 21);
        var bob = rig.AddPlayer("Bob", 22);
        bob.SetRecords(wins: 3, losses: 2);
        // Long enough that Bob surely comes first, however slow the loopback is today.
        ann.SetBotWait(60f);
        ann.Click("Btn_Online");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann waits alone");
        rig.StepSeconds(1f);
        bob.Click("Btn_Online");
        rig.StepUntil(() => ann.Lobby!._showInforObject.ActiveSelf && bob.Lobby!._showInforObject.ActiveSelf, "both cards arrive");

        Assert.False(ann.Lobby!._connectingObject.ActiveSelf);
        // Records are checked from both sides: Bob's 3 wins and 2 losses reach Ann's opponent
        // card, and her zeros reach his.
        Assert.Equal(("You:\nAnn\nWin:0\nLose:0", "Opponent:\nBob\nWin:3\nLose:2"), (ann.Lobby._lblYou.Text, ann.Lobby._lblOpponent.Text));
        Assert.Equal(("You:\nBob\nWin:3\nLose:2", "Opponent:\nAnn\nWin:0\nLose:0"), (bob.Lobby!._lblYou.Text, bob.Lobby._lblOpponent.Text));
        // No room was open when Ann came, so her random join failed first and she created one; her
        // log must show that order.
        Assert.Contains("\n<Color=Red>OnJoinRandomFailed</Color>: Next -> Create a new Room\n<Color=Green>OnJoinedRoom</Color> with 1 Player(s)",
            ann.Lobby._lblText.Text);
        Assert.EndsWith("\nOnPlayerEnteredRoom 2 Player(s)", ann.Lobby._lblText.Text);
        // One line per join, for the player who fills the room too.
        Assert.EndsWith("\n<Color=Green>OnJoinedRoom</Color> with 2 Player(s)", bob.Lobby._lblText.Text);
        Assert.Single(Regex.Matches(bob.Lobby._lblText.Text, "OnJoinedRoom"));
        Assert.Equal(GameLaucher.RandomWaitCaption, bob.Lobby._lblWaiting.Text);
        // Being closed and hidden is what keeps a full room away from random joins, and Carl's
        // part below depends on it.
        rig.StepUntil(() => ann.Relay.CurrentRoom is { IsOpen: false, IsVisible: false }, "the full room is closed");

        // Each lobby counts its 3 s from its own notice that the room filled, so the two may start a few frames apart.
        rig.StepUntil(() => ann.Match._canTouch && bob.Events.Contains("GameLaucher_StartGame"), "both matches start");
        // With a real opponent present the pending bot check is dropped, not left to expire during
        // the match.
        Assert.Null(ann.Lobby._checkPractiveWithBot);
        foreach (var player in new[] { ann, bob })
        {
            Assert.Single(player.Events, "GameLaucher_StartGame");
            Assert.DoesNotContain("GameLaucher_DoPractiveWithBot", player.Events);
            // The lobby's text sits under a parent object that has to be off once play starts.
            Assert.False(player.Lobby!._lblText.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy);
            Assert.False(player.Match.ShouldPraticeWithBot);
        }

        var carl = rig.AddPlayer("Carl", 23);
        carl.Click("Btn_Online");
        rig.StepUntil(() => carl.Relay.InRoom, "Carl finds a room");
        // Carl searches at random as Bob did, but has to end up alone in a new room.
        Assert.NotEqual(ann.Relay.CurrentRoom!.Name, carl.Relay.CurrentRoom!.Name);
        Assert.Equal(1, carl.Relay.CurrentRoom.PlayerCount);
    }

    /// <summary>
    /// Ann's named room is already open when Carl searches, so his landing elsewhere shows that
    /// random joins are not offered it. Bob gets in by entering the same name.
    /// </summary>
    [Fact]
    public void A_friend_room_waits_without_a_bot_and_random_players_never_see_it()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 31);
        var carl = rig.AddPlayer("Carl", 32);
        ann.EnterFriendRoom("fox");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann opens the friend room");
        carl.Click("Btn_Online");
        rig.StepUntil(() => carl.Relay.InRoom, "Carl finds a random room");
        Assert.Equal(("fox", 1), (ann.Relay.CurrentRoom!.Name, ann.Relay.CurrentRoom.PlayerCount));
        Assert.NotEqual("fox", carl.Relay.CurrentRoom!.Name);

        // Runs 3 s beyond the point where a random room calls its bot, so Ann's missing practice
        // event shows that a friend room does not start that wait.
        rig.StepSeconds(BotWait + 3f);
        Assert.DoesNotContain("Game_PracticeWithBot", ann.Events);
        Assert.True(ann.Lobby!._connectingObject.ActiveSelf);
        Assert.Equal("Waiting for your friend in room fox", ann.Lobby._lblWaiting.Text);
        Assert.Equal("Looking for an opponent...", carl.Lobby!._lblWaiting.Text);
        Assert.Contains("GameLaucher_CallFriendRoom", ann.Events);

        var bob = rig.AddPlayer("Bob", 33);
        bob.EnterFriendRoom("fox");
        rig.StepUntil(() => ann.Match._canTouch && bob.Match.Board is not null, "the friends' match starts");
        Assert.Equal("Opponent:\nBob\nWin:0\nLose:0", ann.Lobby._lblOpponent.Text);
    }

    /// <summary>
    /// The bot comes in two stages, each checked at its own moment: after BotWait the card shows
    /// and the room closes, and after BotAnnouncedSeconds more the practice match begins.
    /// </summary>
    [Fact]
    public void The_bot_is_announced_under_a_made_up_card_then_plays_in_a_closed_room()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 41);
        ann.Click("Btn_Online");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann waits alone");
        // The extra 0.1 s puts the check just past the deadline, so frame rounding cannot leave it
        // short.
        rig.StepSeconds(BotWait + 0.1f);

        Assert.True(ann.Lobby!._showInforObject.ActiveSelf);
        rig.StepUntil(() => ann.Relay.CurrentRoom is { IsOpen: false, IsVisible: false }, "the room is closed");
        // Name and counts vary from run to run, so the pattern fixes the label's shape and
        // captures the three values, which are then held to the name list and the ranges.
        var card = Regex.Match(ann.Lobby._lblOpponent.Text, @"^Opponent:\n(\w+)\nWin:(\d+)\nLose:(\d+)$");
        Assert.True(card.Success, ann.Lobby._lblOpponent.Text);
        Assert.Contains(card.Groups[1].Value, GameLaucher.BotNames);
        Assert.InRange(int.Parse(card.Groups[2].Value), 1, 48);
        Assert.InRange(int.Parse(card.Groups[3].Value), 1, 38);
        Assert.DoesNotContain("Game_PracticeWithBot", ann.Events);

        rig.StepSeconds(GameLaucher.BotAnnouncedSeconds);
        // Filtering the log to these two names and comparing the whole sequence checks their order
        // and that each came once.
        Assert.Equal(["Game_PracticeWithBot", "GameLaucher_DoPractiveWithBot"],
            ann.Events.Where(e => e is "Game_PracticeWithBot" or "GameLaucher_DoPractiveWithBot"));
        Assert.True(ann.Match.ShouldPraticeWithBot && ann.Match._canTouch);
        Assert.False(ann.Lobby._showInforObject.ActiveSelf);
    }

    /// <summary>
    /// Back is pressed 1 s into the wait, then time runs past the moment the bot was due. A wait
    /// that outlived its scene would show up as a practice event.
    /// </summary>
    [Fact]
    public void Back_during_the_bot_wait_goes_to_the_title_and_no_practice_starts()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 51);
        ann.Click("Btn_Online");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann waits alone");
        rig.StepSeconds(1f);
        ann.Click("Btn_Back");
        rig.StepSeconds(BotWait + 3f);

        Assert.Equal(SceneName.TITLE, ann.ActiveScene);
        Assert.False(ann.Relay.InRoom);
        Assert.Contains("GameLaucher_BackTouched", ann.Events);
        Assert.DoesNotContain("Game_PracticeWithBot", ann.Events);
        Assert.Equal((0, 0), ann.Records);
    }

    /// <summary>
    /// With 60 s on the bot wait, the return to the title can only come from the lost connection.
    /// </summary>
    [Fact]
    public void Losing_the_server_during_the_bot_wait_stops_it_and_returns_to_the_title_with_the_popup()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 61);
        ann.SetBotWait(60f);
        ann.Click("Btn_Online");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann waits alone");
        rig.Server.Stop();
        rig.StepUntil(() => ann.ActiveScene == SceneName.TITLE, "Ann is back on the title");
        // Gives the title scene two frames to run before its popup is read.
        rig.Step(2);

        Assert.True(ann.Harness.Engine.FindObjectOfType<TitleManager>()!._popupInternet.ActiveSelf);
        Assert.Contains("GameLaucher_OnDisconnected", ann.Events);
        Assert.DoesNotContain("Game_PracticeWithBot", ann.Events);
        Assert.DoesNotContain(ann.LogLines, l => l.Contains("Now you should prative with bot", StringComparison.Ordinal));
        Assert.Equal((0, 0), ann.Records);
    }

    /// <summary>
    /// A full room waits RoomFullSeconds before its first turn. The match is ended inside that gap,
    /// and the start still pending in the lobby must not revive it.
    /// </summary>
    [Fact]
    public void A_match_that_ends_before_its_first_turn_opens_stays_ended()
    {
        using var rig = new OnlineRig();
        var ann = rig.AddPlayer("Ann", 71);
        var bob = rig.AddPlayer("Bob", 72);
        ann.Click("Btn_Online");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann waits alone");
        bob.Click("Btn_Online");
        // The match object becomes active when the room fills, ahead of the first turn, so this
        // marks the start of the gap.
        rig.StepUntil(() => ann.Match.GameObject.ActiveSelf, "the room is full");

        // Ann's match ends before the lobby opens the first turn.
        ann.Harness.Engine.MakeCurrent();
        ann.Match.ShowGameOverLayout(true);
        ann.Step();
        Assert.True(ann.Match.IsGameEnd);
        Assert.DoesNotContain("GameLaucher_StartGame", ann.Events);
        // Goes half a second past the lobby's delay: a start that was still pending would have
        // been logged by now.
        rig.StepSeconds(GameLaucher.RoomFullSeconds + 0.5f);

        Assert.DoesNotContain("GameLaucher_StartGame", ann.Events);
        Assert.False(ann.Match._processManager.GameObject.ActiveSelf);
        Assert.False(ann.Match._canTouch || ann.Match._ShouldUpdateTimer);
        Assert.True(ann.ResultShown);
        Assert.Equal((1, 0), ann.Records);
    }

    /// <summary>
    /// Repeats the connected notice while Ann sits in room "fox". If the lobby acted on it, the log
    /// would hold a connected event or a second friend-room call.
    /// </summary>
    [Fact]
    public void A_connected_notice_after_the_lobby_is_in_its_room_joins_no_second_room()
    {
        using var rig = new OnlineRig();
        // The game uses the rig's server by its port and hosts none itself. Using declarations are
        // disposed in reverse order, so the game goes first, then its relay, then the rig.
        using var relay = new ReconnectingRelay(new LiteNetRelayService(new RelaySettings { Port = rig.Server.Port, HostEmbeddedWhenLocal = false }, _ => { }));
        using var ann = new GameHarness(SceneName.TITLE, relay: relay, seed: 91);
        ann.WaitForAds();
        StepUntil(ann, () => relay.IsConnected, "Ann connects");
        ann.Click("Btn_FriendBattle");
        ann.Click("InputRoomName");
        ann.Host.TypeText("fox");
        ann.Click("Btn_EnterRoom");
        StepUntil(ann, () => relay.InRoom, "Ann opens the friend room");

        relay.RepeatConnectedNotice();
        ann.StepSeconds(0.5f);

        Assert.DoesNotContain("GameLaucher_OnConnectedToMaster", ann.Analytics.Events);
        Assert.Single(ann.Analytics.Events, "GameLaucher_CallFriendRoom");
        Assert.False(ann.Engine.FindObjectOfType<GameLaucher>()!.isConnecting);
    }

    private static void StepUntil(GameHarness game, Func<bool> done, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // limit counts frames, not seconds, and the 1 ms sleep on frames 3, 7, 11 and so on gives
        // the network real time to deliver.
        for (var frame = 0; !done(); frame++)
        {
            if (frame > OnlineRig.MaxFrames) throw new TimeoutException($"Never happened: {what}.");
            game.Step();
            if (frame % 4 == 3) Thread.Sleep(1);
        }
    }
}
