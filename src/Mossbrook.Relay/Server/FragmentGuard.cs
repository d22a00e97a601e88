using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;

namespace Mossbrook.Relay.Server;

/// <summary>
/// Keeps any one peer from making the transport hold more than one largest message in unfinished fragments.
/// The transport reassembles a fragmented message before the relay sees any of it, holding every part
/// until the last comes; this reads each datagram first and stops a peer that goes over, so the memory
/// it held is given back when the peer is dropped.
/// </summary>
internal sealed class FragmentGuard(int maxMessageBytes)
{
    // The transport's datagram layout: the first byte's low five bits say what it is, the top bit marks a fragment.
    private const int Channeled = 1;
    private const int Merged = 13;
    private const int PropertyMask = 0x1F;
    private const int FragmentedBit = 0x80;
    private const int FragmentHeaderBytes = 10;

    /// <summary>The parts of a fragment when the transport starts with its smallest datagram (1024 bytes).</summary>
    private const int SmallestPartBytes = 1024 - FragmentHeaderBytes;

    /// <summary>Bytes of unfinished fragments a peer may have: one message of the largest size.</summary>
    public int MaxBytes { get; } = maxMessageBytes;

    /// <summary>Parts one message may come in; also told to the transport, which then refuses longer ones itself.</summary>
    public int MaxPartsPerMessage { get; } = (maxMessageBytes + SmallestPartBytes - 1) / SmallestPartBytes + 1;

    /// <summary>Parts a peer may have waiting; each costs the transport a whole datagram buffer, however small the part.</summary>
    public int MaxParts => 2 * MaxPartsPerMessage;

    /// <summary>Peers that went over a limit, with the reason, for the loop to drop.</summary>
    public ConcurrentQueue<(ClientSession Session, string Reason)> Offenders { get; } = new();

    /// <summary>False when the datagram is to be dropped: its sender went over a limit, now or before.</summary>
    /// <param name="from">The transport hands over a known peer's datagrams with the peer itself as the address.</param>
    public bool Admit(IPEndPoint from, ReadOnlySpan<byte> datagram)
    {
        if (datagram.IsEmpty || from is not NetPeer { Tag: ClientSession session }) return true;
        var ledger = session.Fragments;
        lock (ledger)
        {
            if (ledger.IsOffender) return false;
            if (Problem(ledger, datagram) is not { } problem) return true;
            ledger.IsOffender = true;
            Offenders.Enqueue((session, problem));
            return false;
        }
    }

    private string? Problem(FragmentLedger ledger, ReadOnlySpan<byte> datagram)
    {
        switch (datagram[0] & PropertyMask)
        {
            case Channeled:
                return (datagram[0] & FragmentedBit) != 0 ? Count(ledger, datagram) : null;
            case Merged:
                // Several datagrams in one, each behind its length.
                for (var at = 1; at + 2 <= datagram.Length;)
                {
                    var size = BinaryPrimitives.ReadUInt16LittleEndian(datagram[at..]);
                    at += 2;
                    if (size == 0 || size > datagram.Length - at) return null;
                    if (Problem(ledger, datagram.Slice(at, size)) is { } problem) return problem;
                    at += size;
                }
                return null;
            default:
                return null;
        }
    }

    private string? Count(FragmentLedger ledger, ReadOnlySpan<byte> part)
    {
        if (part.Length < FragmentHeaderBytes) return null; // the transport refuses it as malformed
        var id = BinaryPrimitives.ReadUInt16LittleEndian(part[4..]);
        var index = BinaryPrimitives.ReadUInt16LittleEndian(part[6..]);
        var total = BinaryPrimitives.ReadUInt16LittleEndian(part[8..]);
        if (total > MaxPartsPerMessage) return $"a message in {total} fragments, over the {MaxPartsPerMessage} its size allows";
        ledger.Add(id, index, total, part.Length - FragmentHeaderBytes);
        if (ledger.Bytes > MaxBytes) return $"{ledger.Bytes} bytes in unfinished fragments, over {MaxBytes}";
        if (ledger.Parts > MaxParts) return $"{ledger.Parts} unfinished fragments, over {MaxParts}";
        return null;
    }
}
