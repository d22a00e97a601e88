/*
 * Checks that the cluster certificate decides which nodes may join. The first two tests start real
 * clusters with certificates made by SelfSigned: one with two nodes sharing a certificate, one
 * where an outsider brings a different certificate. The last needs no cluster and only checks how
 * the command line reports an unreadable file.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Cluster.Hosting;
using Mossbrook.Relay.Cluster.Tests.Support;
using Mossbrook.Relay.Server;

namespace Mossbrook.Relay.Cluster.Tests.Hosting;

public sealed class SiloTlsTests
{
    [Fact]
    public async Task Nodes_that_share_the_cluster_certificate_speak_tls_and_still_meet_friends_across_nodes()
    {
        // The cluster is built by hand because it needs its own certificate; xUnit does not
        // initialise it then, so the test calls InitializeAsync itself.
        await using var cluster = new ClusterFixture { NodeCount = 2, SiloCertificate = SelfSigned("mossbrook test cluster") };
        await cluster.InitializeAsync();
        var host = cluster.Client(0);
        host.Client.JoinOrCreate("tls den", new RoomOptions(2, IsVisible: false));
        cluster.PumpUntil([host], () => host.Saw("joined:1"), "the host makes the room");
        var friend = cluster.Client(1);
        friend.Client.JoinOrCreate("tls den", new RoomOptions(2, IsVisible: false));
        // "joined:2" and not "joined:1" shows that the friend entered the host's room and did not
        // open a second one of the same name.
        cluster.PumpUntil([host, friend], () => friend.Saw("joined:2"), "the friend is sent to the host's node over the TLS cluster");
    }

    [Fact]
    public async Task A_node_with_another_certificate_cannot_join()
    {
        await using var cluster = new ClusterFixture { NodeCount = 1, SiloCertificate = SelfSigned("mossbrook test cluster") };
        await cluster.InitializeAsync();
        // The cluster id and the primary's port are right, which leaves the certificate to keep
        // this node out. The two-second limit on joining keeps the expected failure short.
        var stranger = new ClusterNodeOptions
        {
            NodeId = 2,
            SiloPort = ClusterFixture.FreeTcpPort(),
            PrimarySiloPort = cluster.Nodes[0].Self.Silo.Endpoint.Port,
            ClusterId = cluster.ClusterId,
            SiloCertificate = SelfSigned("someone else"),
            Membership = m => m.MaxJoinAttemptTime = TimeSpan.FromSeconds(2),
        };
        var relay = new RelayServerOptions { Port = 0, BindIPv4 = System.Net.IPAddress.Loopback, BindIPv6 = null, NativeSockets = false, Log = _ => { } };
        // Its handshake with the first node fails, so it never reads the membership.
        await Assert.ThrowsAnyAsync<Exception>(() => RelayNode.StartAsync(stranger, relay));
    }

    [Fact]
    public void A_certificate_file_that_cannot_be_read_is_a_bad_option()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a certificate");
            // Parse loads the file itself, so bad content comes back as an error message and not
            // as an exception.
            var (parsed, error) = ClusterCommandLine.Parse(["--silo-certificate", file], new RelayServerOptions());
            Assert.Null(parsed);
            Assert.Contains("PKCS#12", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each call makes a new key, so two certificates differ even with the same subject. The result
    /// is loaded from exported bytes and outlives the key and certificate disposed here.
    /// </summary>
    private static X509Certificate2 SelfSigned(string subject)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest($"CN={subject}", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Validity starts five minutes back, so a small clock difference does not make the
        // certificate invalid.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        // Through PKCS#12, as a node loads it, so that the key is usable by TLS on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }
}
