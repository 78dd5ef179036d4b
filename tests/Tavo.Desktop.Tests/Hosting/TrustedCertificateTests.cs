using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tavo.Desktop.Hosting;

namespace Tavo.Desktop.Tests.Hosting;

public sealed class TrustedCertificateTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-cert-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Columns: how the file holds the certificate ("pem", "der", "text" for no certificate, "missing" for no file).
    [Theory]
    [InlineData("pem")]
    [InlineData("der")]
    [InlineData("text")]
    [InlineData("missing")]
    public void A_certificate_file_is_read_as_pem_or_der_and_anything_else_is_one_line_that_names_the_file(string form)
    {
        using var key = ECDsa.Create();
        using var made = new CertificateRequest("CN=tavo.lan", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        var path = Path.Combine(folder, "tavo.crt");
        if (form == "pem") File.WriteAllText(path, made.ExportCertificatePem());
        if (form == "der") File.WriteAllBytes(path, made.Export(X509ContentType.Cert));
        if (form == "text") File.WriteAllText(path, "not a certificate");

        var (certificate, error) = TrustedCertificate.Read(path);

        if (form is "pem" or "der")
        {
            Assert.Null(error);
            Assert.Equal(made.Thumbprint, certificate!.Thumbprint);
        }
        else
        {
            Assert.Null(certificate);
            Assert.StartsWith("--trust-certificate " + path + ":", error, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', error!);
        }
    }
}
