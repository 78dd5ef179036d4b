/*
 * Starts a backend host on a hand-moved clock and gives tests three ways into it: HTTP calls, the
 * database, and any registered service. StartAsync is the way to get one, as the constructor is
 * private. The login helpers return session data whose token the caller passes to later requests,
 * which all end in SendAsync. Login codes reach the tests through an event on the delivery
 * service, which fills a dictionary that NumberLoginAsync reads back.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tavo.Game.Platform;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Auth;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>A running backend with its clock, the codes it delivered, and HTTP helpers.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    /// <summary>
    /// Concurrent because the delivery event writes to it while the server handles requests and the
    /// test reads it. A newer code for the same number replaces the older one.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _codes = new();
    private readonly Func<Task>? _dropDatabase;

    private TestBackend(BackendHost host, TestClock clock, Func<Task>? dropDatabase)
    {
        Host = host;
        Clock = clock;
        _dropDatabase = dropDatabase;
        Http = new HttpClient { BaseAddress = new Uri(host.BaseUrl) };
        // The delivery service is optional: when the host has none registered, no code is recorded
        // and CodeOf answers with an empty string.
        var log = host.Services.GetService<LogOtpDelivery>();
        if (log is not null) log.Delivered += (number, code) => _codes[number] = code;
    }

    internal BackendHost Host { get; }

    public TestClock Clock { get; }

    public HttpClient Http { get; }

    public static async Task<TestBackend> StartAsync(IReadOnlyDictionary<string, string?>? settings = null,
        string? dataFolder = null, Func<Task>? dropDatabase = null, Action<IServiceCollection>? configureServices = null)
    {
        var clock = new TestClock();
        var host = await BackendHost.StartAsync(new BackendHostOptions
        {
            DataFolder = dataFolder,
            Settings = settings ?? new Dictionary<string, string?>(),
            ConfigureServices = s =>
            {
                // Replaces the registered time source, so backend code that asks for a
                // TimeProvider sees the test's clock. The caller's own changes run afterwards and
                // can therefore override this one.
                s.Replace(ServiceDescriptor.Singleton<TimeProvider>(clock));
                configureServices?.Invoke(s);
            },
        });
        return new TestBackend(host, clock, dropDatabase);
    }

    /// <summary>The last code delivered to a number.</summary>
    public string CodeOf(string number) => _codes.TryGetValue(number, out var code) ? code : "";

    /// <summary>
    /// Ten digits: a 9 and a random nine-digit number. The upper bound is exclusive, and nothing
    /// checks for repeats.
    /// </summary>
    public static string NewNumber() => "9" + Random.Shared.NextInt64(100_000_000, 999_999_999);

    internal async Task<LoginResData> GuestAsync()
    {
        var (status, answer) = await PostAsync<HttpRes>("auth/guestLogin", new GuestData { isGuest = true });
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(answer.success, answer.message);
        return answer.data;
    }

    internal async Task<LoginResData> NumberLoginAsync(string number)
    {
        var (sent, otp) = await PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number });
        Assert.True(otp.success, $"{sent} {otp.message}");
        // The code has to be requested first, since CodeOf can only return what the delivery event
        // has already recorded.
        var (_, answer) = await PostAsync<HttpRes>("auth/login", new LoginData { number = number, otp = CodeOf(number) });
        Assert.True(answer.success, answer.message);
        return answer.data;
    }

    public Task<(HttpStatusCode Status, T Answer)> PostAsync<T>(string path, object body, string? token = null)
        where T : class, new() => SendAsync<T>(HttpMethod.Post, path, TavoJson.Write(body), token);

    public Task<(HttpStatusCode Status, T Answer)> GetAsync<T>(string path, string? token)
        where T : class, new() => SendAsync<T>(HttpMethod.Get, path, null, token);

    public async Task<(HttpStatusCode Status, T Answer)> SendAsync<T>(HttpMethod method, string path, string? json,
        string? token, string contentType = "application/json") where T : class, new()
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Add("token", token);
        if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, contentType);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The body is read whatever the status, so a test can inspect a refusal as well as a
        // success. A body that does not parse fails the test and shows the status and text.
        Assert.True(TavoJson.TryRead<T>(text, out var answer), $"{(int)response.StatusCode} answered {text}");
        return (response.StatusCode, answer);
    }

    /// <summary>Runs something against the database in a scope of its own.</summary>
    internal async Task<T> DbAsync<T>(Func<BackendDb, Task<T>> read)
    {
        await using var scope = Host.Services.CreateAsyncScope();
        // The await matters: returning the task directly would dispose the scope, and the database
        // context with it, before the query had finished.
        return await read(scope.ServiceProvider.GetRequiredService<BackendDb>());
    }

    public async Task<T> ServiceAsync<TService, T>(Func<TService, Task<T>> use) where TService : notnull
    {
        await using var scope = Host.Services.CreateAsyncScope();
        return await use(scope.ServiceProvider.GetRequiredService<TService>());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        // Comes last, so the host has stopped using the database before it is dropped.
        if (_dropDatabase is not null) await _dropDatabase();
    }
}
