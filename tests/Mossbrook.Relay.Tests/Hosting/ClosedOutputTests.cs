using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Mossbrook.Relay.Tests.Hosting;

/// <summary>The relay started with its standard output closed, as a service manager may start it.</summary>
public sealed class ClosedOutputTests
{
    [Fact]
    public void A_relay_on_a_taken_port_with_its_output_closed_exits_with_its_own_code_not_an_abort()
    {
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        taken.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)taken.LocalEndPoint!).Port.ToString(CultureInfo.InvariantCulture);
        var relay = Path.Combine(AppContext.BaseDirectory, "Mossbrook.Relay.dll");
        // The transport's own complaint about the port is the first thing that would be written.
        var start = new ProcessStartInfo("/bin/sh", ["-c", $"exec dotnet '{relay}' --port {port} --bind 127.0.0.1 >&-"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        Assert.True(process.WaitForExit(30_000));
        Assert.True(process.ExitCode == 1, $"exit code {process.ExitCode}: {process.StandardError.ReadToEnd()}");
    }
}
