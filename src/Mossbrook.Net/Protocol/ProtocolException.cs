namespace Mossbrook.Net.Protocol;

/// <summary>The one error of the decoder: the bytes are not a message of this protocol.</summary>
public sealed class ProtocolException(string message) : Exception(message);
