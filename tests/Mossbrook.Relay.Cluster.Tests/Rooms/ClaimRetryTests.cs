/*
 * Tests how OrleansRoomDirectory retries a failed name claim, with no silo running.
 * NameGrainFactory hands the directory one FlakyNameGrain, which counts claims and fails as many
 * as it is told to. The test lets a first claim succeed, arms three failures, calls Reassert and
 * then polls the counter until the retries have got through. The order matters: failures armed
 * before FindOrAdd would hit the first claim instead.
 */
using System.Net;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Cluster.Rooms;
using Mossbrook.Relay.Rooms;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Cluster.Tests.Rooms;

/// <summary>A hosted room's name claimed again after a node left, while the grain calls still fail now and then.</summary>
public sealed class ClaimRetryTests
{
    [Fact]
    public async Task A_claim_that_fails_right_after_a_node_left_is_tried_again_until_it_holds()
    {
        var self = new NodeInfo(1, "127.0.0.1:1", SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 11111), 1));
        // The grain names this same node as owner, so a claim that succeeds confirms the room is
        // hosted here.
        var names = new FlakyNameGrain(self);
        var log = new SynchronizedList();
        var directory = new OrleansRoomDirectory(new NameGrainFactory(names), self,
            new ClusterNodeOptions { ClaimRetryDelay = TimeSpan.FromMilliseconds(20) }, new TicketBook(TimeProvider.System), log.Add);
        await ((IRoomDirectory)directory).FindOrAdd("1", "pond", new RoomOptions(2));

        // Set after the first claim, because each claim lowers the number, even below zero: that
        // one took it from 0 to -1.
        names.FailuresLeft = 3;
        directory.Reassert();

        // The loop ends on the fifth claim or after ten seconds; either way the count below
        // decides the result.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (names.Claims < 5 && clock.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(10);
        Assert.Equal(5, names.Claims); // the first claim, three that failed, the one that held
        // Five retry delays of 20 ms leave time for a late failure line to reach the log.
        await Task.Delay(100);
        Assert.False(log.Any("could not be claimed"), log.ToString());
    }

    /// <summary>
    /// Stands in for the name grain: it fails while FailuresLeft is above zero and otherwise
    /// answers with the fixed owner.
    /// </summary>
    private sealed class FlakyNameGrain(NodeInfo owner) : IRoomNameGrain
    {
        /// <summary>
        /// Changed with Interlocked and read with Volatile, since retries may run on another thread
        /// than the polling test.
        /// </summary>
        private int _claims;

        public int FailuresLeft { get; set; }

        public int Claims => Volatile.Read(ref _claims);

        public Task<NodeInfo> Claim(NodeInfo node, long stamp)
        {
            // Counted before the failure check, so failed claims are included in Claims.
            Interlocked.Increment(ref _claims);
            // The value is tested before it drops: starting at 3, claims two to four see 3, 2 and
            // 1 and fail, and the fifth sees 0 and succeeds. The failure comes as a faulted task,
            // as from a remote call, not as a direct throw.
            if (FailuresLeft-- > 0) return Task.FromException<NodeInfo>(new TimeoutException("the grain's silo is gone"));
            return Task.FromResult(owner);
        }

        /// <summary>
        /// Goes through Claim, so claims made for a client are counted and fail by the same rule; a
        /// success carries null in place of a ticket.
        /// </summary>
        public async Task<ClaimAnswer> ClaimForClient(NodeInfo node, long stamp, TicketRequest ticket) => new(await Claim(node, stamp), null);

        public Task Release(NodeInfo node, long stamp) => Task.CompletedTask;
    }

    private sealed class NameGrainFactory(IRoomNameGrain names) : IGrainFactory
    {
        /// <summary>
        /// The key is ignored: every room name gets the same grain and so the same counter. Asking
        /// for another grain interface throws with its name, which shows what the directory wanted.
        /// </summary>
        public TGrainInterface GetGrain<TGrainInterface>(string primaryKey, string? grainClassNamePrefix = null) where TGrainInterface : IGrainWithStringKey =>
            names is TGrainInterface grain ? grain : throw new NotSupportedException(typeof(TGrainInterface).Name);

        /// <summary>
        /// The remaining overloads exist to satisfy IGrainFactory and throw, so a directory that
        /// starts using one fails the test at once.
        /// </summary>
        public TGrainInterface GetGrain<TGrainInterface>(Guid primaryKey, string? grainClassNamePrefix = null) where TGrainInterface : IGrainWithGuidKey => throw new NotSupportedException();
        public TGrainInterface GetGrain<TGrainInterface>(long primaryKey, string? grainClassNamePrefix = null) where TGrainInterface : IGrainWithIntegerKey => throw new NotSupportedException();
        public TGrainInterface GetGrain<TGrainInterface>(Guid primaryKey, string keyExtension, string? grainClassNamePrefix = null) where TGrainInterface : IGrainWithGuidCompoundKey => throw new NotSupportedException();
        public TGrainInterface GetGrain<TGrainInterface>(long primaryKey, string keyExtension, string? grainClassNamePrefix = null) where TGrainInterface : IGrainWithIntegerCompoundKey => throw new NotSupportedException();
        public TGrainObserverInterface CreateObjectReference<TGrainObserverInterface>(IGrainObserver obj) where TGrainObserverInterface : IGrainObserver => throw new NotSupportedException();
        public void DeleteObjectReference<TGrainObserverInterface>(IGrainObserver obj) where TGrainObserverInterface : IGrainObserver => throw new NotSupportedException();
        public IGrain GetGrain(Type grainInterfaceType, Guid grainPrimaryKey) => throw new NotSupportedException();
        public IGrain GetGrain(Type grainInterfaceType, long grainPrimaryKey) => throw new NotSupportedException();
        public IGrain GetGrain(Type grainInterfaceType, string grainPrimaryKey) => throw new NotSupportedException();
        public IGrain GetGrain(Type grainInterfaceType, Guid grainPrimaryKey, string keyExtension) => throw new NotSupportedException();
        public IGrain GetGrain(Type grainInterfaceType, long grainPrimaryKey, string keyExtension) => throw new NotSupportedException();
        public TGrainInterface GetGrain<TGrainInterface>(GrainId grainId) where TGrainInterface : IAddressable => throw new NotSupportedException();
        public IAddressable GetGrain(GrainId grainId) => throw new NotSupportedException();
        public IAddressable GetGrain(GrainId grainId, GrainInterfaceType interfaceType) => throw new NotSupportedException();
        public IAddressable GetGrain(Type interfaceType, IdSpan grainKey) => throw new NotSupportedException();
        public IAddressable GetGrain(Type interfaceType, IdSpan grainKey, string grainClassNamePrefix) => throw new NotSupportedException();
    }
}
