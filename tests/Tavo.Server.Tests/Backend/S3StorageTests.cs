using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using Amazon.Runtime;
using Amazon.S3;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Tavo.Game.Platform;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// An S3-compatible server of the test's own (moto's) on a free port, with one bucket. Where the
/// machine has no moto the tests that need it are skipped; CI sets TAVO_REQUIRE_S3 where moto is
/// installed, which makes its absence a failure instead.
/// </summary>
public sealed class S3ServerFixture : IAsyncLifetime
{
    public const string AccessKeyId = "TAVOTESTKEY";
    public const string Bucket = "tavo-pictures";

    private Process? server;

    /// <summary>A fresh secret per run, so finding it in a log or an answer cannot be chance.</summary>
    public string SecretAccessKey { get; } = Convert.ToHexString(Guid.NewGuid().ToByteArray());

    public string ServiceUrl { get; private set; } = "";

    public AmazonS3Client Client { get; private set; } = null!;

    /// <summary>How moto's server is started here, or null when it is not installed.</summary>
    public static readonly Lazy<(string File, string Arguments)?> Command = new(Find);

    public async Task InitializeAsync()
    {
        if (Command.Value is not { } command) return;
        var port = RoomServerHost.FreePort();
        server = Process.Start(new ProcessStartInfo(command.File, $"{command.Arguments} -H 127.0.0.1 -p {port}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Its request log is not needed; reading it keeps the pipes from filling up.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        ServiceUrl = $"http://127.0.0.1:{port}";
        Client = new AmazonS3Client(new BasicAWSCredentials(AccessKeyId, SecretAccessKey),
            new AmazonS3Config { ServiceURL = ServiceUrl, ForcePathStyle = true, AuthenticationRegion = "us-east-1" });
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                await Client.PutBucketAsync(Bucket);
                return;
            }
            catch (Exception e) when (e is AmazonClientException or HttpRequestException or AmazonServiceException && DateTime.UtcNow < deadline && !server.HasExited)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>Settings of a backend whose pictures lie in this server's bucket.</summary>
    public Dictionary<string, string?> Settings(string bucket = Bucket, string? serviceUrl = null) => new(BackendFixture.Settings)
    {
        ["Backend:Pictures:Store"] = "S3",
        ["Backend:Pictures:S3:ServiceUrl"] = serviceUrl ?? ServiceUrl,
        ["Backend:Pictures:S3:Bucket"] = bucket,
        ["Backend:Pictures:S3:AccessKeyId"] = AccessKeyId,
        ["Backend:Pictures:S3:SecretAccessKey"] = SecretAccessKey,
        ["Backend:Pictures:S3:UrlLifetime"] = "00:05:00",
    };

    public Task DisposeAsync()
    {
        Client?.Dispose();
        if (server is { HasExited: false }) server.Kill(entireProcessTree: true);
        server?.Dispose();
        return Task.CompletedTask;
    }


    private static (string File, string Arguments)? Find()
    {
        (string File, string Arguments)[] candidates = [("python3", "-m moto.server"), ("moto_server", "")];
        foreach (var candidate in candidates)
        {
            try
            {
                using var probe = Process.Start(new ProcessStartInfo(candidate.File, (candidate.Arguments + " --help").Trim())
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                probe.StandardOutput.ReadToEnd();
                probe.StandardError.ReadToEnd();
                probe.WaitForExit();
                if (probe.ExitCode == 0) return candidate;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Not on this machine.
            }
        }
        return null;
    }
}

/// <summary>A test that needs moto's S3 server: skipped, saying why, where the machine has none (unless CI requires it).</summary>
public sealed class S3FactAttribute : FactAttribute
{
    public S3FactAttribute()
    {
        if (S3ServerFixture.Command.Value is null && Environment.GetEnvironmentVariable("TAVO_REQUIRE_S3") != "1")
            Skip = "moto is not installed (neither \"python3 -m moto.server\" nor \"moto_server\" runs): the S3 picture store is not tried";
    }
}

/// <summary>The table form of <see cref="S3FactAttribute"/>.</summary>
public sealed class S3TheoryAttribute : TheoryAttribute
{
    public S3TheoryAttribute()
    {
        if (S3ServerFixture.Command.Value is null && Environment.GetEnvironmentVariable("TAVO_REQUIRE_S3") != "1")
            Skip = "moto is not installed (neither \"python3 -m moto.server\" nor \"moto_server\" runs): the S3 picture store is not tried";
    }
}

/// <summary>The picture store in an S3-compatible bucket, behind the same storage endpoints as the file store.</summary>
public sealed class S3StorageTests(S3ServerFixture s3) : IClassFixture<S3ServerFixture>
{
    private static readonly byte[] Png = TestPictures.Png();

    [S3Fact]
    public async Task A_picture_lies_in_the_bucket_and_is_downloaded_from_a_short_lived_url_that_carries_no_secret()
    {
        var logs = new LogCapture();
        await using var backend = await StartAsync(s3.Settings(), logs);
        var me = await backend.GuestAsync();
        var other = await backend.GuestAsync();
        var name = me.user._id + ".png";
        using var plain = new HttpClient();

        var (status, put) = await PutAsync(backend, name, Png, me.token);
        Assert.Equal((HttpStatusCode.OK, true), (status, put.success));
        Assert.Equal(Png, await plain.GetByteArrayAsync(put.url));
        var replaced = TestPictures.Png(5, 3, shade: 9);
        Assert.True((await PutAsync(backend, name, replaced, me.token)).Answer.success);
        var (_, url) = await backend.GetAsync<HttpResStorage>($"storage/{name}/url", other.token);

        Assert.True(url.success, url.message);
        Assert.StartsWith($"{s3.ServiceUrl}/{S3ServerFixture.Bucket}/{name}?", url.url, StringComparison.Ordinal);
        // Five minutes as configured, give or take the second the signer rounds to.
        var lifetime = System.Web.HttpUtility.ParseQueryString(new Uri(url.url).Query)["X-Amz-Expires"];
        Assert.InRange(int.Parse(lifetime!, System.Globalization.CultureInfo.InvariantCulture), 299, 301);
        Assert.Equal(replaced, await plain.GetByteArrayAsync(url.url));
        var stored = await s3.Client.GetObjectMetadataAsync(S3ServerFixture.Bucket, name);
        Assert.Equal("image/png", stored.Headers.ContentType);
        // The bucket is private: without the signature the picture is not served.
        Assert.Equal(HttpStatusCode.Forbidden, (await plain.GetAsync(url.url[..url.url.IndexOf('?', StringComparison.Ordinal)])).StatusCode);
        Assert.DoesNotContain(s3.SecretAccessKey, put.url + url.url, StringComparison.Ordinal);
        Assert.DoesNotContain(logs.Lines, l => l.Contains(s3.SecretAccessKey, StringComparison.Ordinal));
    }

    // Columns: whose name is written ("own" or "other"), the bytes, the answer's status.
    [S3Theory]
    [InlineData("other", "png", HttpStatusCode.OK)]
    [InlineData("own", "jpeg", HttpStatusCode.BadRequest)]
    [InlineData("own", "oversized", HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_refused_upload_leaves_nothing_in_the_bucket(string whose, string bytes, HttpStatusCode expected)
    {
        await using var backend = await StartAsync(s3.Settings());
        var me = await backend.GuestAsync();
        var other = await backend.GuestAsync();
        var name = (whose == "own" ? me : other).user._id + ".png";
        var body = bytes switch
        {
            "png" => Png,
            "jpeg" => [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46],
            _ => Png.Concat(new byte[1024 * 1024]).ToArray(),
        };

        var (status, answer) = await PutAsync(backend, name, body, me.token);

        Assert.Equal((expected, false), (status, answer.success));
        var listed = await s3.Client.ListObjectsV2Async(new Amazon.S3.Model.ListObjectsV2Request { BucketName = S3ServerFixture.Bucket, Prefix = name });
        Assert.Empty(listed.S3Objects ?? []);
        var (missing, url) = await backend.GetAsync<HttpResStorage>($"storage/{name}/url", me.token);
        Assert.Equal((HttpStatusCode.NotFound, false), (missing, url.success));
    }

    // Columns: what is wrong with the store ("no bucket": the bucket does not exist; "no server":
    // nothing listens at the store's address), and the answer to a download URL. The store's answer
    // to the existence check of a picture in a missing bucket has no body, so it reads as no picture.
    [S3Theory]
    [InlineData("no bucket", HttpStatusCode.NotFound)]
    [InlineData("no server", HttpStatusCode.ServiceUnavailable)]
    public async Task A_store_that_fails_gets_a_clear_refusal_and_its_secret_stays_out_of_the_log(string fault, HttpStatusCode urlAnswer)
    {
        var logs = new LogCapture();
        var settings = fault == "no bucket"
            ? s3.Settings(bucket: "missing-" + Guid.NewGuid().ToString("N")[..8])
            : s3.Settings(serviceUrl: $"http://127.0.0.1:{RoomServerHost.FreePort()}");
        await using var backend = await StartAsync(settings, logs);
        var me = await backend.GuestAsync();
        var name = me.user._id + ".png";

        var (putStatus, put) = await PutAsync(backend, name, Png, me.token);
        var (urlStatus, url) = await backend.GetAsync<HttpResStorage>($"storage/{name}/url", me.token);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, false), (putStatus, put.success));
        Assert.Equal((urlAnswer, false), (urlStatus, url.success));
        Assert.NotEqual("", put.message);
        Assert.Contains(logs.Lines, l => l.Contains("The picture store failed", StringComparison.Ordinal));
        Assert.DoesNotContain(logs.Lines, l => l.Contains(s3.SecretAccessKey, StringComparison.Ordinal));
    }

    // Columns: the setting changed from a sound S3 configuration, and its value.
    [Theory]
    [InlineData("Store", "Disk")]
    [InlineData("S3:Bucket", "")]
    [InlineData("S3:ServiceUrl", "ftp://127.0.0.1/")]
    [InlineData("S3:ServiceUrl", "127.0.0.1:9000")]
    [InlineData("S3:SecretAccessKey", "")]
    [InlineData("S3:UrlLifetime", "8.00:00:00")]
    public async Task A_backend_with_an_unsound_picture_store_setting_does_not_start(string setting, string value)
    {
        var settings = new S3ServerFixture().Settings(serviceUrl: "http://127.0.0.1:9/");
        settings["Backend:Pictures:" + setting] = value;

        await Assert.ThrowsAsync<OptionsValidationException>(() => TestBackend.StartAsync(settings));
    }

    /// <summary>A backend on these settings; given a capture, it keeps every line logged at every level.</summary>
    private static Task<TestBackend> StartAsync(Dictionary<string, string?> settings, LogCapture? logs = null)
    {
        if (logs is null) return TestBackend.StartAsync(settings);
        settings["Logging:LogLevel:Default"] = "Trace";
        settings["Logging:LogLevel:Tavo"] = "Trace";
        return TestBackend.StartAsync(settings, configureServices: s => s.AddSingleton<ILoggerProvider>(logs));
    }

    private static async Task<(HttpStatusCode Status, HttpResStorage Answer)> PutAsync(TestBackend backend, string name, byte[] bytes, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "storage/" + name) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        request.Headers.Add("token", token);
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(TavoJson.TryRead<HttpResStorage>(text, out var answer), text);
        return (response.StatusCode, answer);
    }
}
