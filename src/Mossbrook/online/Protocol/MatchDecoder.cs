using Mossbrook.Net.Protocol;
using Mossbrook.Platform.Relay;
using Mossbrook.Net.Client;

namespace Mossbrook.Online.Protocol;

/// <summary>Reads a received event as its message type; the error names the code, ready to log.</summary>
public static class MatchDecoder
{
    public static bool TryDecode<T>(ClientEvent received, out T message, out string error) where T : struct, IMatchMessage<T>
    {
        var elements = received.Payload ?? [];
        if (elements.Length < T.ElementCount)
        {
            message = default;
            error = T.Code == BoardMessage.Code ? "Master send wrong data" : $"Event {T.Code} dropped: {elements.Length} elements, expected {T.ElementCount}";
            return false;
        }

        var reader = new PayloadReader(elements);
        message = T.Read(reader);
        error = reader.IsValid ? "" : $"Event {T.Code} dropped: {reader.Fault}";
        return reader.IsValid;
    }

    /// <summary>The payload a message sends: its elements, or none.</summary>
    public static object[]? Encode<T>(in T message) where T : struct, IMatchMessage<T>
    {
        var writer = new PayloadWriter();
        message.Write(writer);
        return writer.ToPayload();
    }
}
