using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Tavo.Desktop.Hosting;

/// <summary>Reads the certificate the player trusts for a server with a certificate of its own (PEM or DER).</summary>
internal static class TrustedCertificate
{
    /// <summary>The certificate, or the reason it could not be read.</summary>
    public static (X509Certificate2? Certificate, string? Error) Read(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var text = System.Text.Encoding.ASCII.GetString(bytes);
            var certificate = text.Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal)
                ? X509Certificate2.CreateFromPem(text)
                : X509CertificateLoader.LoadCertificate(bytes);
            return (certificate, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            return (null, $"--trust-certificate {path}: not a certificate file that can be read ({ex.Message.Trim()})");
        }
    }
}
