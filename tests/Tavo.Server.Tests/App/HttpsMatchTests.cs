/*
 * Starts the whole backend on HTTPS with a freshly made self-signed certificate and drives a
 * headless app against it, once trusting that certificate and once trusting only what the system
 * trusts. The fixture makes the certificate, hands it to the host through settings and exposes the
 * address and public certificate. xUnit finishes its InitializeAsync before a test reads them, and
 * the tests share that one host. Each test has its own folder, and Start builds the app with the
 * trust under test.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tavo.Game.App;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Server.Backend;

namespace Tavo.Server.Tests.App;

/// <summary>The whole server serving HTTPS from a certificate of its own, given in the standard Kestrel settings.</summary>
public sealed class HttpsServerFixture : IAsyncLifetime
{
    private const string Password = "tavo-test";
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-tls-").FullName;
    private BackendHost? host;

    /// <summary>The server's certificate as a player gets it: the public part alone.</summary>
    public X509Certificate2 Certificate { get; private set; } = null!;

    /// <summary>
    /// Readable only after InitializeAsync has set the host, since the port is known only then.
    /// </summary>
    public Uri BaseUrl => new(host!.BaseUrl);

    public async Task InitializeAsync()
    {
        // A LAN's certificate: self-signed, for the addresses the server is reached at.
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The client checks the host it connects to against these names, so the loopback address
        // the server listens on must be among them, not only localhost.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false));
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        var pfx = Path.Combine(folder, "server.pfx");
        // The PFX carries the private key, which Kestrel needs to serve TLS; its password must
        // equal the one in the settings below.
        File.WriteAllBytes(pfx, certificate.Export(X509ContentType.Pfx, Password));
        Certificate = X509CertificateLoader.LoadCertificate(certificate.Export(X509ContentType.Cert));

        var rooms = TestServers.Options();
        // Port 0 lets the system pick a free port, so the address has to be read back from the
        // started host.
        rooms.Url = "https://127.0.0.1:0";
        rooms.BotThinkSeconds = 0.2;
        host = await BackendHost.StartAsync(new BackendHostOptions
        {
            Rooms = rooms,
            Settings = new Dictionary<string, string?>
            {
                ["Kestrel:Certificates:Default:Path"] = pfx,
                ["Kestrel:Certificates:Default:Password"] = Password,
            },
        });
    }

    public async Task DisposeAsync()
    {
        // The host is null when start-up failed before it was assigned; the folder still has to
        // go.
        if (host is not null) await host.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}

public sealed class HttpsMatchTests(HttpsServerFixture server) : IClassFixture<HttpsServerFixture>, IDisposable
{
    private readonly HeadlessDevice device = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-tls-app-").FullName;
    private TavoApp? app;

    public void Dispose()
    {
        app?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_player_who_trusts_the_servers_certificate_logs_in_and_plays_a_bot_match_to_its_result_over_https()
    {
        Assert.Equal("https", server.BaseUrl.Scheme);
        var driver = Start(new ServerTrust(server.Certificate));
        driver.LogInAsGuest();
        driver.OpenBotTable("the room connection over TLS");
        driver.Pace = 20;
        var player = new PathPlayer(driver);
        var nextLook = 0.0;
        driver.Until(() =>
        {
            // The condition is polled over and over, but the player acts only once 0.3 s of the
            // app's own time have passed since its last look.
            if (driver.App.Scheduler.Now >= nextLook)
            {
                player.Act();
                nextLook = driver.App.Scheduler.Now + 0.3;
            }
            return driver.Shows("GameplayScreen/MatchScreens/Result");
        }, "the match's result", limitSeconds: 120);
        // Shows that the match ended with this seat really being played, not merely by waiting.
        Assert.True(player.Taps > 3);
    }

    [Fact]
    public void A_player_who_does_not_trust_the_certificate_is_told_the_server_could_not_be_reached()
    {
        var driver = Start(ServerTrust.System);
        driver.Until(() => driver.Find<UiText>("Status").Text.StartsWith(SplashScreen.Unreachable, StringComparison.Ordinal), "the gate's failure");
        // The app is still in its first scene, so nothing after the gate was reached.
        Assert.Equal(TavoApp.StartGate, driver.App.SceneName);
        Assert.True(driver.Shows("Retry"));
    }

    private AppDriver Start(ServerTrust trust)
    {
        app = new TavoApp(device.Platform(Path.Combine(folder, "data"), trust: trust), server.BaseUrl);
        app.Start();
        return new AppDriver(app, device);
    }
}
