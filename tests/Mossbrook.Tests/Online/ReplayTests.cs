/*
 * Plays a whole two-player match with one emote in it, then checks that the recorded steps bring
 * the replay board to the layout the match ended with. The master's replay runs to its end and the
 * client's is skipped; both must come back to the result screen. Each player has an engine of its
 * own, which is made current before objects are looked up in it.
 */
using Mossbrook.Board;
using Mossbrook.Online.Replay;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>The replay of the last match on the result screen, after a whole match over a real relay on loopback.</summary>
public class ReplayTests
{
    [Fact]
    public void A_replayed_match_ends_with_the_board_the_match_ended_with_played_out_or_skipped()
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        var emoteSent = false;
        rig.PlayToTheEnd(master, client, mover =>
        {
            // The callback gets the moving player; the flag and this check leave one emote, sent
            // by the client, which the recorders of both sides must hold as number 2.
            if (emoteSent || mover != client) return;
            // An emote while the match goes on.
            client.Click("MessageButton");
            rig.StepSeconds(0.3f);
            client.Click("EmoteIcon2");
            emoteSent = true;
        });
        Assert.True(master.ResultShown && client.ResultShown);
        Assert.Contains("Shuffled board received", client.LogLines);

        foreach (var player in new[] { master, client })
        {
            player.Harness.Engine.MakeCurrent();
            var recorder = player.Harness.Engine.FindObjectOfType<MatchRecorder>()!;
            Assert.Contains(recorder.Steps, s => s.Kind == ReplayStepKind.Layout);
            Assert.Contains(recorder.Steps, s => s.Kind == ReplayStepKind.Emote && s.Number == 2);
            Assert.False(recorder.IsTruncated);
        }

        // The master watches to the end at double speed.
        var replay = Replay(master);
        // Counted before the click, so the check is for one more event whatever was recorded
        // earlier.
        var events = master.Events.Count(e => e == "Ending_PlayLastRecordingTouched");
        master.Click("Btn_Replay");
        Assert.Equal(events + 1, master.Events.Count(e => e == "Ending_PlayLastRecordingTouched"));
        Assert.True(replay.IsPlaying);
        Assert.False(master.ResultShown);
        Assert.NotNull(master.Harness.TryFind("Btn_SkipReplay"));
        var steps = replay._recorder.Steps;
        // Step times are match seconds, so the last one divided by Speed is the replay's length:
        // at a Speed of 2, 60 recorded seconds take 30. Half of that must leave the board short of
        // its final layout.
        master.Harness.StepSeconds((float)(steps[^1].Seconds / MatchReplay.Speed) / 2f);
        Assert.True(replay.IsPlaying);
        Assert.NotEqual(master.Layout, replay.Board!.BuildLayoutString());
        // The other half, the pause at the end, and 0.2 s of slack before the result screen must
        // be back.
        master.Harness.StepSeconds((float)(steps[^1].Seconds / MatchReplay.Speed) / 2f + MatchReplay.EndPauseSeconds + 0.2f);
        Assert.False(replay.IsPlaying);
        Assert.True(master.ResultShown);
        Assert.Equal(master.Layout, replay.Board!.BuildLayoutString());

        // The client skips half way.
        var clientReplay = Replay(client);
        client.Click("Btn_Replay");
        client.Harness.StepSeconds(2f);
        client.Click("Btn_SkipReplay");
        Assert.False(clientReplay.IsPlaying);
        Assert.True(client.ResultShown);
        Assert.Equal(client.Layout, clientReplay.Board!.BuildLayoutString());
        // A skip can cut in while tiles are highlighted, and none may stay so.
        Assert.Equal(0, clientReplay.Board.CountHighlighted());
    }

    private static MatchReplay Replay(OnlinePlayer player)
    {
        player.Harness.Engine.MakeCurrent();
        return player.Harness.Engine.FindObjectOfType<MatchReplay>()!;
    }
}
