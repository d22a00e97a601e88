/*
 * Plays online matches against the bot, which steps in when nobody else joins a random room.
 * StartBotMatch adds one player and steps the rig until the first turn is theirs; from then on the
 * player's clicks and the bot's moves alternate. Where the end of a match matters, Layout builds a
 * nearly empty board so that one or two pairs decide it. Those tests then let more than a full
 * turn pass, so that a late move by the bot would show.
 */
using System.Text;
using Mossbrook.Services;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>One player alone in a random room meets the bot after the wait and plays it.</summary>
public class BotMatchTests
{
    [Fact]
    public void Alone_in_a_random_room_the_player_meets_the_bot_and_plays_it_to_the_end()
    {
        using var rig = new OnlineRig();
        // Short turns keep the bot's thinking short.
        var player = StartBotMatch(rig, seed: 31, timePerTurn: 4f);
        Assert.Contains("Game_PracticeWithBot", player.Events);
        Assert.Contains("GameLaucher_DoPractiveWithBot", player.Events);

        // A round is the player's pair and the bot's answer. The wait also ends when the match
        // does, as the turn may then not come back.
        for (var turn = 0; turn < 40 && !player.Match.IsGameEnd; turn++)
        {
            var pair = player.Match.PossiblePair();
            player.ClickTile(pair[1]);
            player.ClickTile(pair[0]);
            rig.StepUntil(() => player.Match._canTouch || player.Match.IsGameEnd, "the bot hands the turn back");
        }

        Assert.True(player.ResultShown);
        var won = player.Ending._lblTitle.Text == "You Win!";
        // Records holds wins and losses, and exactly one of them has gone up, in keeping with the
        // title shown.
        Assert.Equal(won ? (1, 0) : (0, 1), player.Records);
        Assert.True(player.Match._totalOpponentTime > 0f);
    }

    [Fact]
    public void A_board_the_player_cleared_ends_the_match_and_the_bot_takes_nothing()
    {
        using var rig = new OnlineRig();
        var player = StartBotMatch(rig, seed: 32);
        // One pair of picture 1 and a lone picture 3: once the pair is gone a tile remains but no
        // move does, and that ends the match.
        player.Board.ApplyLayout(Layout((0, 0, 1), (0, 1, 1), (4, 3, 3)));

        player.ClickTile(player.Board[0, 0]);
        player.ClickTile(player.Board[0, 1]);
        rig.StepSeconds(player.Match.TimePerTurn + 1f);

        Assert.True(player.ResultShown);
        Assert.False(player.Match._canTouch);
        Assert.DoesNotContain("Game_BotLose", player.Events);
        Assert.Equal(1, player.Events.Count(e => e.StartsWith("Game_ShowGameOverLayout_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_bot_clearing_the_last_pair_ends_the_match_and_its_hand_over_does_nothing()
    {
        using var rig = new OnlineRig();
        var player = StartBotMatch(rig, seed: 33);
        // After the player takes picture 1, the pair of picture 2 is the bot's only move. The lone
        // picture 3 stays behind as the one tile counted below.
        player.Board.ApplyLayout(Layout((0, 0, 1), (0, 1, 1), (8, 5, 2), (8, 6, 2), (4, 3, 3)));

        player.ClickTile(player.Board[0, 0]);
        player.ClickTile(player.Board[0, 1]);
        rig.StepUntil(() => player.ResultShown, "the bot takes the last pair");
        Assert.Equal(1, player.Board.CountNormal());

        rig.StepSeconds(player.Match.TimePerTurn + 1f);
        Assert.False(player.Match._canTouch);
        Assert.DoesNotContain("Game_Lose_NotFoundAnimals", player.Events);
        // The side that used less time wins, whoever took the last pair.
        Assert.Equal(player.Match._totalYourTime < player.Match._totalOpponentTime ? (1, 0) : (0, 1), player.Records);
    }

    [Fact]
    public void A_bot_whose_clock_ran_out_during_its_selection_pause_removes_nothing_afterwards()
    {
        using var rig = new OnlineRig();
        // With two-second turns the thinking wait and the selection pause together often outlast the bot's clock.
        var player = StartBotMatch(rig, seed: 34, timePerTurn: 2f);
        for (var turn = 0; turn < 40 && !player.Match.IsGameEnd; turn++)
        {
            var pair = player.Match.PossiblePair();
            player.ClickTile(pair[1]);
            player.ClickTile(pair[0]);
            rig.StepUntil(() => player.Match._canTouch || player.Match.IsGameEnd, "the bot hands the turn back");
        }

        Assert.Contains("Game_BotLose", player.Events);
        // The bot had chosen its first tile when its clock ran out; that highlight stays, and the
        // second tile must not follow.
        Assert.Equal(1, player.Board.CountHighlighted());
        var layout = player.Layout;
        rig.StepSeconds(3f);
        Assert.Equal(layout, player.Layout);
        Assert.False(player.Match._canTouch);
        Assert.Equal((1, 0), player.Records);
    }

    private static OnlinePlayer StartBotMatch(OnlineRig rig, int seed, float? timePerTurn = null)
    {
        var player = rig.AddPlayer("Cat", seed);
        // Set before the match is entered; without a value the turn length stays as it was.
        if (timePerTurn is { } t) AdsvertMachine.Instance.TimerPerTurn = t;
        player.Click("Btn_Online");
        // The lobby or its game may not exist yet while the match is being set up, which the
        // pattern simply takes as not ready.
        rig.StepUntil(() => player.Lobby?._gameManager is { ShouldPraticeWithBot: true, _canTouch: true }, "the bot match starts");
        return player;
    }

    /// <summary>A 9 × 7 layout string with only the given cells (row, column, picture) left on the board.</summary>
    private static string Layout(params (int Row, int Column, int Picture)[] cells)
    {
        var text = new StringBuilder();
        for (var r = 0; r < 9; r++)
        for (var c = 0; c < 7; c++)
        {
            // A cell not listed comes back as the default tuple with picture 0 and is written as
            // blank. Cells go row by row, so (0, 0, 1) and (0, 1, 1) give "1,1;1,1;5,0;" and so
            // on.
            var cell = cells.FirstOrDefault(x => x.Row == r && x.Column == c);
            text.Append(cell.Picture > 0 ? $"{cell.Picture},1;" : "5,0;");
        }
        return text.ToString();
    }
}
