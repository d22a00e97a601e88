/*
 * A replay is followed through the whole game here: two players finish an online match, one saves
 * it, and a fresh game finds the file in the same data folder and plays it. The second test skips
 * the match, saves the format tests' sample and starts the game with that path in its settings.
 * The board's layout string ties the parts together, since the layout at the end of playback must
 * equal the one the live match ended with.
 */
using Mossbrook.App;
using Mossbrook.Online.Replay;
using Mossbrook.Online.ReplayFiles;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.ReplayFiles;

/// <summary>A match saved from its result screen and played back from the statistics panel's list and from the command line.</summary>
public sealed class ReplayFilePlaybackTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, shared by the game that saves and the game that plays.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("mossbrook-replay-play-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_saved_match_plays_back_from_the_list_with_pause_step_and_double_speed_to_the_board_it_ended_with()
    {
        // Declared outside the block because both values are needed after the online rig is
        // disposed.
        string saved;
        string finalLayout;
        using (var rig = new OnlineRig())
        {
            var master = rig.AddPlayer("Ann", 11, dataFolder: _data);
            var client = rig.AddPlayer("Bob", 12);
            master.Click("Btn_Online");
            // The room must be open before the second player clicks, so that there is one to join.
            rig.StepUntil(() => master.Relay.InRoom, "the first player opens a room");
            client.Click("Btn_Online");
            rig.StepUntil(() => master.Match._canTouch && client.Match.Board is not null, "the master's first turn opens");
            rig.PlayToTheEnd(master, client);
            finalLayout = master.Layout;

            // Clicked twice on purpose: the second click must add neither a file nor an event, as
            // the two Single assertions check.
            master.Click("Btn_SaveReplay");
            master.Click("Btn_SaveReplay");
            var files = ReplayLibrary.List(_data);
            saved = Assert.Single(files);
            Assert.Equal($"Replay saved as {Path.GetFileName(saved)}", PlayerNotice.Of(master.Harness.Engine)!.Text);
            Assert.Single(master.Events, e => e == "Ending_SaveReplay");
            // The client has no data folder here: told, nothing thrown.
            client.Click("Btn_SaveReplay");
            Assert.Equal(Mossbrook.Online.Result.EndingManger.NoReplayText, PlayerNotice.Of(client.Harness.Engine)!.Text);
        }

        // Loaded directly as well, to know the names and where the first move stands among the
        // steps.
        var replay = ReplayLibrary.Load(saved, out _)!;
        Assert.Equal(("Ann", "Bob"), (replay.PlayerName, replay.OpponentName));

        using var game = new GameHarness(SceneName.TITLE, dataFolder: _data);
        game.WaitForAds();
        game.Click("Btn_Statistics");
        game.Click("Btn_Replays");
        Assert.Contains("Ann vs Bob", game.Find("Btn_ReplayRow1").GetComponentInChildren<Mossbrook.Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        // One saved file gives one row, so a second row would mean a duplicate.
        Assert.Null(game.TryFind("Btn_ReplayRow2"));
        game.Click("Btn_ReplayRow1");
        Assert.True(game.StepUntil(() => game.Engine.Scenes.ActiveScene.Name == SceneName.REPLAY, 20_000, 30), "the replay scene opens");
        game.Step(2);
        var player = game.Engine.FindObjectOfType<ReplayFilePlayer>()!;
        Assert.NotNull(player.Replay);

        // Paused, nothing moves; a step plays exactly one.
        game.Click("Btn_ReplayPause");
        var layout = player.Board!.Board!.BuildLayoutString();
        game.StepSeconds(3f);
        Assert.Equal(layout, player.Board.Board!.BuildLayoutString());
        // Steps before the first move may leave the layout unchanged, so the test has to step up
        // to and including it. With the move at index 2, the loop clicks three times.
        var move = replay.Steps.ToList().FindIndex(s => s.Kind == ReplayStepKind.Move);
        for (var i = 0; i <= move; i++) game.Click("Btn_ReplayStep");
        // Settled before the layout is read, here and again at the end.
        player.Board.Settle();
        Assert.NotEqual(layout, player.Board.Board!.BuildLayoutString());

        game.Click("Btn_ReplaySpeed");
        // The second click on the same button resumes playback, so speed 2 and not paused are
        // expected together.
        game.Click("Btn_ReplayPause");
        Assert.Equal((2f, false), (player.Speed, player.IsPaused));
        // At 2x the rest of the match takes half its time; bounded in frames.
        for (var i = 0; i < 240 && !player.IsFinished; i++) game.StepSeconds(0.5f);
        Assert.True(player.IsFinished, "the replay plays to its end");
        player.Board.Settle();
        // Stepping by hand first and then running at double speed must still lead to the live
        // match's last layout.
        Assert.Equal(finalLayout, player.Board.Board!.BuildLayoutString());
        Assert.Equal(ReplayFilePlayer.FinishedText, game.Find("ReplayState").GetComponent<Mossbrook.Engine.UI.Label>()!.Text);

        game.Click("Btn_ReplayBack");
        Assert.True(game.StepUntil(() => game.Engine.Scenes.ActiveScene.Name == SceneName.TITLE, 20_000, 30), "back to the title");
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("damaged", "refused: it is cut short")]
    [InlineData("missing", "not found")]
    [InlineData("bad board", "refused: its board is damaged")]
    public void The_command_line_replay_plays_a_good_file_and_refuses_a_bad_one_with_a_notice_on_the_title(string? fault, string? notice)
    {
        // The good case and the three faults start from one saved sample, so the fault alone
        // decides the outcome.
        var sample = ReplayFileFormatTests.Sample();
        // The map is spoilt before saving, so length and checksum fit the file and the refusal
        // must come from the board itself.
        if (fault == "bad board") sample = sample with { Dealt = sample.Dealt with { Map = "not a map" } };
        var path = ReplayLibrary.Save(_data, sample);
        // Four bytes fewer cuts into the eight-byte checksum, which is reported as cut short.
        if (fault == "damaged") File.WriteAllBytes(path, File.ReadAllBytes(path)[..^4]);
        // Deleted after saving, so the path is well formed but leads to nothing.
        if (fault == "missing") File.Delete(path);

        using var game = new GameHarness(settings: new GameSettings { ReplayFile = path });
        game.Step(3);

        // No expected notice marks the good file, which must already be in the replay scene after
        // three frames.
        if (notice is null)
        {
            Assert.Equal(SceneName.REPLAY, game.Engine.Scenes.ActiveScene.Name);
            Assert.NotNull(game.Engine.FindObjectOfType<ReplayFilePlayer>()!.Replay);
            return;
        }

        Assert.True(game.StepUntil(() => game.Engine.Scenes.ActiveScene.Name == SceneName.TITLE, 20_000, 30), "the title comes back");
        Assert.Contains(notice, PlayerNotice.Of(game.Engine)!.Text, StringComparison.Ordinal);
    }
}
