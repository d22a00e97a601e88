namespace Mossbrook.Platform.Relay;

/// <summary>A disconnected notice: the cause, and the server's reason text when it gave one.</summary>
public sealed record RelayDisconnect(RelayDisconnectCause Cause, string Reason = "")
{
    public override string ToString() => Reason.Length == 0 ? Cause.ToString() : $"{Cause}: {Reason}";
}
