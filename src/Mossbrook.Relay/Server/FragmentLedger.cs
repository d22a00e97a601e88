namespace Mossbrook.Relay.Server;

/// <summary>
/// The fragments one peer has sent of messages not yet complete: how many bytes and parts the transport
/// holds for it. Touched by the receive thread of the peer's socket only.
/// </summary>
internal sealed class FragmentLedger
{
    private readonly Dictionary<ushort, Message> _unfinished = [];

    public int Bytes { get; private set; }

    public int Parts { get; private set; }

    /// <summary>Set once the peer went over a limit: everything else it sends is dropped until it is gone.</summary>
    public bool IsOffender { get; set; }

    /// <summary>Counts a part (a repeat counts once); a message whose parts have all come is forgotten.</summary>
    public void Add(ushort fragmentId, ushort part, ushort total, int bytes)
    {
        if (!_unfinished.TryGetValue(fragmentId, out var message))
        {
            message = new Message(total);
            _unfinished.Add(fragmentId, message);
        }
        // The transport drops a part that disagrees with its message or lies outside it; so does the count.
        if (message.Total != total || part >= total || !message.Mark(part)) return;
        message.Bytes += bytes;
        Bytes += bytes;
        Parts++;
        if (!message.IsComplete) return;
        _unfinished.Remove(fragmentId);
        Bytes -= message.Bytes;
        Parts -= message.Total;
    }

    private sealed class Message(ushort total)
    {
        private ulong _seen;
        private int _count;

        public ushort Total { get; } = total;

        public int Bytes { get; set; }

        public bool IsComplete => _count == Total;

        /// <summary>False for a part seen before. Totals above 64 are refused before a message is kept.</summary>
        public bool Mark(ushort part)
        {
            var bit = 1UL << part;
            if ((_seen & bit) != 0) return false;
            _seen |= bit;
            _count++;
            return true;
        }
    }
}
