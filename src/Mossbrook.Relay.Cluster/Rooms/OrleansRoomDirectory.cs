using System.Security.Cryptography;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Grains;
using Mossbrook.Relay.Rooms;

namespace Mossbrook.Relay.Cluster.Rooms;

/// <summary>
/// The room directory of a relay node in a cluster. Rooms hosted here are kept as a single server
/// keeps them; which node hosts a named room, the random queue and the nodes themselves live in
/// grains. Called on the relay's loop thread, and resumes there after each grain call.
/// </summary>
public sealed class OrleansRoomDirectory : IRoomDirectory
{
    private const int NamePicksBeforeGivingUp = 8;
    private const int ClaimAttempts = 6;

    private readonly IGrainFactory _grains;
    private readonly ClusterNodeOptions _options;
    private readonly Action<string> _log;
    private readonly TicketBook _tickets;
    private readonly InProcessRoomDirectory _local;
    private readonly Dictionary<(string Version, string Name), long> _claims = [];
    private readonly HashSet<Room> _offered = [];
    private long _stamp;
    private long _nextPick;
    private int _substitutePick;

    /// <param name="tickets">The book of this node's silo, where the name grains beside its rooms write tickets to them.</param>
    public OrleansRoomDirectory(IGrainFactory grains, NodeInfo self, ClusterNodeOptions options, TicketBook tickets, Action<string> log)
    {
        _grains = grains;
        _tickets = tickets;
        Self = self;
        _options = options;
        _log = log;
        _local = new InProcessRoomDirectory($"room-{self.Id}-");
    }

    public NodeInfo Self { get; }

    public int Count => _local.Count;

    /// <summary>Set once the node began to shut down: it takes no new rooms.</summary>
    public bool IsDraining { get; private set; }

    public Room? Find(string gameVersion, string name) => _local.Find(gameVersion, name);

    public async ValueTask<RoomLookup> FindRandom(string gameVersion)
    {
        // The seat is held while the joiner's ticket lives, and as long again for the trip there.
        var waiting = await Matchmaker(gameVersion).Take(_options.TicketLifetime * 2);
        if (waiting is null) return RoomLookup.None;
        if (waiting.Node == Self) return _local.Find(gameVersion, waiting.Name) is { } room ? RoomLookup.Here(room) : RoomLookup.None;
        return await Redirect(gameVersion, waiting.Node, waiting.Name, new RoomOptions(), randomJoin: true);
    }

    public async ValueTask<RoomLookup> FindOrAdd(string gameVersion, string name, RoomOptions options)
    {
        if (IsDraining) return await RedirectToAnotherNode(gameVersion, name, options);
        // A room hosted here holds its name, so no grain needs asking.
        if (_local.Find(gameVersion, name) is { } hosted) return RoomLookup.Here(hosted);
        var (owner, ticket) = await ClaimForClient(gameVersion, name, options);
        if (owner != Self)
        {
            return ticket is { } id
                ? RoomLookup.Elsewhere(new RoomRedirect(owner.PublicAddress, id.ToString("N"), RandomJoin: false))
                : await Redirect(gameVersion, owner, name, options, randomJoin: false);
        }
        return RoomLookup.Here(_local.Find(gameVersion, name) ?? _local.Add(gameVersion, name, options));
    }

    public async ValueTask<RoomLookup> Add(string gameVersion, RoomOptions options)
    {
        for (var attempt = 0; attempt < NamePicksBeforeGivingUp; attempt++)
        {
            var name = _local.FreeName(gameVersion, ++_nextPick);
            if (IsDraining) return await RedirectToAnotherNode(gameVersion, name, options);
            // A player may have named a room like this on another node: then pick the next name.
            if (await Claim(gameVersion, name) == Self && _local.Find(gameVersion, name) is null)
                return RoomLookup.Here(_local.Add(gameVersion, name, options));
        }
        return RoomLookup.None;
    }

    public void Changed(Room room)
    {
        if (IsDraining) return;
        if (room.TakesRandomJoins)
        {
            _offered.Add(room);
            Offer(room, room.MaxPlayers - room.Members.Count);
        }
        else if (_offered.Remove(room))
        {
            Offer(room, 0);
        }
    }

    public void Remove(Room room)
    {
        if (_local.Find(room.GameVersion, room.Name) != room) return;
        _local.Remove(room);
        if (_offered.Remove(room)) Offer(room, 0);
        Release(room.GameVersion, room.Name);
    }

    public async ValueTask<TicketGrant?> Redeem(string gameVersion, string ticket)
    {
        if (!Guid.TryParseExact(ticket, "N", out var id)) return null;
        if (_tickets.TryRedeem(id, Self, gameVersion, out var written)) return written is null ? null : Grant(written);
        var terms = await _grains.GetGrain<ITicketGrain>(id).Redeem(Self, gameVersion);
        return terms is null ? null : Grant(terms);
    }

    private static TicketGrant Grant(TicketTerms terms) =>
        new(terms.RoomName, new RoomOptions(terms.MaxPlayers, terms.IsVisible, terms.IsOpen), terms.RandomJoin);

    /// <summary>
    /// Claims every hosted name and offers every waiting room again, after a node left: the grains that
    /// knew them may have gone with it.
    /// </summary>
    public void Reassert()
    {
        if (IsDraining) return;
        foreach (var room in _local.Rooms.ToList())
        {
            _ = CheckClaim(room);
            if (_offered.Contains(room)) Offer(room, room.MaxPlayers - room.Members.Count);
        }
    }

    /// <summary>Takes no new rooms and tells the directory at once: every hosted name is freed and every waiting room withdrawn.</summary>
    public Task Drain()
    {
        IsDraining = true;
        var told = new List<Task> { _grains.GetGrain<INodeRegistryGrain>(0).Drain(Self) };
        foreach (var room in _local.Rooms.ToList())
        {
            if (_offered.Remove(room)) told.Add(Matchmaker(room.GameVersion).Update(new WaitingRoom(Self, room.Name), 0, ++_stamp));
            if (_claims.Remove((room.GameVersion, room.Name), out var stamp))
                told.Add(NameGrain(room.GameVersion, room.Name).Release(Self, stamp));
        }
        return Task.WhenAll(told);
    }

    private async Task<NodeInfo> Claim(string gameVersion, string name)
    {
        var stamp = NoteClaim(gameVersion, name);
        var owner = await NameGrain(gameVersion, name).Claim(Self, stamp);
        ForgetClaimIfLost(gameVersion, name, stamp, owner);
        return owner;
    }

    private async Task<ClaimAnswer> ClaimForClient(string gameVersion, string name, RoomOptions options)
    {
        var stamp = NoteClaim(gameVersion, name);
        var request = new TicketRequest(gameVersion, name, options.MaxPlayers, options.IsVisible, options.IsOpen, _options.TicketLifetime);
        var answer = await NameGrain(gameVersion, name).ClaimForClient(Self, stamp, request);
        ForgetClaimIfLost(gameVersion, name, stamp, answer.Owner);
        return answer;
    }

    private long NoteClaim(string gameVersion, string name)
    {
        var stamp = ++_stamp;
        _claims[(gameVersion, name)] = stamp;
        return stamp;
    }

    // Someone else holds it: forget the claim unless a room here took the name meanwhile.
    private void ForgetClaimIfLost(string gameVersion, string name, long stamp, NodeInfo owner)
    {
        if (owner != Self && _local.Find(gameVersion, name) is null && _claims.TryGetValue((gameVersion, name), out var last) && last == stamp)
            _claims.Remove((gameVersion, name));
    }

    // Right after a node's death a name's grain may still be placed on the dead silo, and the claim fails
    // until the membership settles; the room plays on meanwhile, so the claim is tried again.
    private async Task CheckClaim(Room room)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var owner = await Claim(room.GameVersion, room.Name);
                if (owner != Self) _log($"Relay cluster: room '{room.Name}' is hosted here, but the directory now gives it to {owner}");
                return;
            }
            catch (Exception) when (attempt < ClaimAttempts)
            {
                await Task.Delay(_options.ClaimRetryDelay);
                if (IsDraining || _local.Find(room.GameVersion, room.Name) != room) return;
            }
            catch (Exception e)
            {
                _log($"Relay cluster: room '{room.Name}' could not be claimed again in {ClaimAttempts} tries: {e.Message}");
                return;
            }
        }
    }

    private void Release(string gameVersion, string name)
    {
        if (_claims.Remove((gameVersion, name), out var stamp)) Tell(NameGrain(gameVersion, name).Release(Self, stamp), $"free room name '{name}'");
    }

    private void Offer(Room room, int freeSeats) =>
        Tell(Matchmaker(room.GameVersion).Update(new WaitingRoom(Self, room.Name), freeSeats, ++_stamp), $"update waiting room '{room.Name}'");

    private async ValueTask<RoomLookup> Redirect(string gameVersion, NodeInfo node, string name, RoomOptions options, bool randomJoin)
    {
        // Whoever knows the id holds the ticket, so it comes from the cryptographic generator.
        var id = new Guid(RandomNumberGenerator.GetBytes(16));
        var terms = new TicketTerms(gameVersion, node, name, options.MaxPlayers, options.IsVisible, options.IsOpen, randomJoin);
        await _grains.GetGrain<ITicketGrain>(id).Issue(terms, _options.TicketLifetime);
        return RoomLookup.Elsewhere(new RoomRedirect(node.PublicAddress, id.ToString("N"), randomJoin));
    }

    private async ValueTask<RoomLookup> RedirectToAnotherNode(string gameVersion, string name, RoomOptions options)
    {
        var open = (await _grains.GetGrain<INodeRegistryGrain>(0).OpenNodes()).Where(n => n != Self).ToArray();
        if (open.Length == 0) return RoomLookup.None;
        var node = open[_substitutePick++ % open.Length];
        return await Redirect(gameVersion, node, name, options, randomJoin: false);
    }

    private void Tell(Task call, string what) => _ = Observe(call, what);

    private async Task Observe(Task call, string what)
    {
        try
        {
            await call;
        }
        catch (Exception e)
        {
            _log($"Relay cluster could not {what}: {e.Message}");
        }
    }

    private IRoomNameGrain NameGrain(string gameVersion, string name) => _grains.GetGrain<IRoomNameGrain>(IRoomNameGrain.Key(gameVersion, name));

    private IMatchmakerGrain Matchmaker(string gameVersion) => _grains.GetGrain<IMatchmakerGrain>(gameVersion);
}
