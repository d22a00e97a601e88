using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Orleans.Connections.Security;

namespace Mossbrook.Relay.Cluster.Hosting;

/// <summary>
/// Mutual TLS between the silos: every node presents the cluster's one certificate and takes only a
/// peer that presents the same, so nothing but a node of this cluster can speak to a silo.
/// </summary>
public static class SiloTls
{
    /// <summary>The environment variable that holds the certificate file's password, kept off the command line.</summary>
    public const string PasswordVariable = "MOSSBROOK_SILO_CERTIFICATE_PASSWORD";

    /// <exception cref="ArgumentException">The file is missing or is not a PKCS#12 certificate with its key.</exception>
    public static X509Certificate2 Load(string path)
    {
        try
        {
            var certificate = X509CertificateLoader.LoadPkcs12FromFile(path, Environment.GetEnvironmentVariable(PasswordVariable));
            if (!certificate.HasPrivateKey) throw new ArgumentException($"the certificate in '{path}' comes without its private key");
            return certificate;
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"'{path}' is not a readable PKCS#12 certificate ({e.Message})");
        }
    }

    public static void Configure(TlsOptions options, X509Certificate2 cluster)
    {
        options.LocalCertificate = cluster;
        options.RemoteCertificateMode = RemoteCertificateMode.RequireCertificate;
        options.ClientCertificateMode = RemoteCertificateMode.RequireCertificate;
        // The cluster's own certificate is usually self-signed: the peer is known by presenting it, not by a chain.
        options.RemoteCertificateValidation = (remote, _, _) => remote is not null && remote.RawDataMemory.Span.SequenceEqual(cluster.RawDataMemory.Span);
    }
}
