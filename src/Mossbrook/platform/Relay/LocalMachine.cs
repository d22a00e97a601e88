/*
 * Tells whether an address is loopback or assigned to one of this computer's network interfaces.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Mossbrook.Platform.Relay;

/// <summary>Whether an address belongs to this computer.</summary>
public static class LocalMachine
{
    public static bool Owns(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return true;
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Any(a => a.Address.Equals(address));
        }
        catch (NetworkInformationException)
        {
            // When the interfaces cannot be listed, the address counts as foreign, so no relay is
            // hosted.
            return false;
        }
    }
}
