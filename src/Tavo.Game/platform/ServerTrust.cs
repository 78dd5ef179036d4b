using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Tavo.Game.Platform;

/// <summary>
/// Which TLS certificates the game takes from its server: those the system trusts, and, for a
/// server with a certificate of its own making (a LAN), the chains that end in that certificate.
/// The name in the certificate must still be the server's.
/// </summary>
public sealed class ServerTrust(X509Certificate2? trusted)
{
    /// <summary>The system's trust alone.</summary>
    public static readonly ServerTrust System = new(null);

    public X509Certificate2? Trusted { get; } = trusted;

    /// <summary>Whether the server's certificate is taken, given what the system found wrong with it.</summary>
    public bool Accepts(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (Trusted is null || certificate is null || errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch)
            || errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable)) return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(Trusted);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var presented = new X509Certificate2(certificate);
        return chain.Build(presented);
    }

    /// <summary>An HTTP handler for the backend and picture requests that takes the server's certificate by this trust.</summary>
    public HttpMessageHandler Handler() => new SocketsHttpHandler
    {
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = Callback },
    };

    public bool Callback(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) => Accepts(certificate, errors);
}
