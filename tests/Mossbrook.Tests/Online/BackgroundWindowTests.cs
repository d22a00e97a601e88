using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>A window minimised or behind another runs fewer frames, or draws none; the match goes on in real time.</summary>
public class BackgroundWindowTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_turn_clocks_keep_their_pace_and_moves_arrive_while_the_window_is_away(bool minimised, bool inBackground)
    {
        using var rig = new OnlineRig();
        var (master, client) = rig.StartRandomMatch();
        double before = master.Match.CurrentTime;

        master.SetWindowState(minimised, inBackground);
        Assert.True(master.Harness.Host.FrameLength > 1f / 60f);
        rig.StepSeconds(3f);

        Assert.Equal(before - 3.0, master.Match.CurrentTime, 0.1);
        // The opponent shows the clock it hears, so the reports kept coming.
        Assert.Equal(master.Match.CurrentTime, client.Match.CurrentTime, 0.25);

        master.SetWindowState(false, false);
        rig.PlayTurn(master, client);
        rig.StepUntil(() => !master.Board.HasPendingRemoval && !client.Board.HasPendingRemoval, "the removal settles");
        master.SetWindowState(minimised, inBackground);
        rig.PlayTurn(client, master);
        rig.StepUntil(() => !master.Board.HasPendingRemoval && !client.Board.HasPendingRemoval, "the move settles on both boards");
        Assert.Equal(client.Layout, master.Layout);
        Assert.True(master.Match._canTouch);
    }
}
