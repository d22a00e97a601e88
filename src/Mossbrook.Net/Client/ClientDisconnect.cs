namespace Mossbrook.Net.Client;

/// <summary>A disconnected notice: the cause and the server's reason text, if it sent one.</summary>
public sealed record ClientDisconnect(DisconnectCause Cause, string Reason = "")
{
    public override string ToString() => Reason.Length == 0 ? Cause.ToString() : $"{Cause}: {Reason}";
}
