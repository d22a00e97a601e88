/*
 * Names the stages of a connection; Disconnected is the default value.
 */
namespace Mossbrook.Net.Client;

public enum ClientState
{
    Disconnected,
    Connecting,
    Connected,
}
