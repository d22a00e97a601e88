using Mossbrook.Platform.Relay;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>Two whole games on two nodes of a cluster of node processes on Redis: the friend room sends one of them on.</summary>
[Collection(SerialProcessesCollection.Name)]
public sealed class ClusterMatchTests(ProcessCluster cluster) : IClassFixture<ProcessCluster>
{
    [Fact]
    public void Friends_on_two_nodes_meet_through_the_redirect_and_play_to_a_result_on_both_sides()
    {
        // The nodes hold players to the events a real frame rate sends; the headless frames run at about that.
        using var rig = new OnlineRig { FrameSleepMs = 10 };
        RelaySettings Node(int node) => new() { Port = cluster.Port(node), HostEmbeddedWhenLocal = false };
        var ann = rig.AddPlayer("Ann", 51, Node(0));
        var bob = rig.AddPlayer("Bob", 52, Node(1));
        ann.EnterFriendRoom("otter");
        rig.StepUntil(() => ann.Relay.InRoom, "Ann opens the friend room on her node");
        bob.EnterFriendRoom("otter");
        rig.StepUntil(() => ann.Match._canTouch && bob.Match.Board is not null, "Bob is sent to Ann's node and the match starts");
        // A room lives on one node: Bob, who connected to the other, is in it only by the redirect.
        Assert.Equal(("otter", 2), (bob.Relay.CurrentRoom!.Name, bob.Relay.CurrentRoom.PlayerCount));
        Assert.Equal(ann.Layout, bob.Layout);

        rig.PlayToTheEnd(ann, bob);

        Assert.True(ann.ResultShown && bob.ResultShown);
        var annWins = ann.Match._totalYourTime < ann.Match._totalOpponentTime;
        Assert.Equal(annWins ? "You Win!" : "You Lose!", ann.Ending._lblTitle.Text);
        Assert.Equal(annWins ? "You Lose!" : "You Win!", bob.Ending._lblTitle.Text);
        Assert.Equal(annWins ? (1, 0) : (0, 1), ann.Records);
        Assert.Equal(annWins ? (0, 1) : (1, 0), bob.Records);
    }
}
