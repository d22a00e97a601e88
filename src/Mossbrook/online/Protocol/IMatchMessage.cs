using Mossbrook.Net.Protocol;

namespace Mossbrook.Online.Protocol;

/// <summary>
/// One event of the match protocol: its code, the elements it needs, and how it writes and reads itself.
/// A received payload may hold more elements than <see cref="ElementCount"/>; only the leading ones are read.
/// </summary>
public interface IMatchMessage<TSelf> where TSelf : struct, IMatchMessage<TSelf>
{
    static abstract byte Code { get; }

    static abstract int ElementCount { get; }

    /// <summary>Reads the message; a wrong type or a value out of range is left as the reader's fault.</summary>
    static abstract TSelf Read(PayloadReader reader);

    void Write(PayloadWriter writer);
}
