/*
 * Keeps the room's settings, master id and player ids in memory; internal setters, Add and Remove
 * change them in place after construction.
 */
namespace Mossbrook.Net.Client;

/// <summary>The client's copy of its room, kept in step by the server's notices.</summary>
public sealed class ClientRoom
{
    private readonly List<int> _players;

    public ClientRoom(string name, int maxPlayers, bool isOpen, bool isVisible, int localId, int masterId, IEnumerable<int> players)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        LocalId = localId;
        MasterId = masterId;
        // Copied, so later joins and leaves don't alter the caller's collection.
        _players = [.. players];
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int LocalId { get; }
    public int MasterId { get; internal set; }
    /// <summary>
    /// A live view, not a snapshot: Add and Remove show through it.
    /// </summary>
    public IReadOnlyList<int> Players => _players;
    public int PlayerCount => _players.Count;
    public bool IsLocalMaster => MasterId == LocalId;

    internal void Add(int id)
    {
        // Adding id 7 twice still lists it once.
        if (!_players.Contains(id)) _players.Add(id);
    }

    internal void Remove(int id) => _players.Remove(id);
}
