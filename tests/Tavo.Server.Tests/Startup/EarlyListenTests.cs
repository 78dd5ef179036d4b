using System.Net;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Tavo.Server.Backend;

namespace Tavo.Server.Tests.Startup;

/// <summary>
/// A backend listens before the rest of it has started: the start gate is answered at once, and
/// any other request waits for the start, then is served, or is answered 503 when the start fails.
/// </summary>
public sealed class EarlyListenTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(false, HttpStatusCode.OK)]
    [InlineData(true, HttpStatusCode.ServiceUnavailable)]
    public async Task The_start_gate_answers_while_the_start_goes_on_and_a_guest_login_waits_for_its_end(bool startFails, HttpStatusCode loginAnswer)
    {
        var release = new TaskCompletionSource();
        var heard = new TaskCompletionSource<string>();
        var starting = BackendHost.StartAsync(new BackendHostOptions
        {
            ConfigureServices = s => s.AddHostedService(_ => new HeldStart(release.Task, startFails)),
            Listening = url => heard.TrySetResult(url),
        });
        using var http = new HttpClient { BaseAddress = new Uri(await heard.Task.WaitAsync(Patience)) };

        Assert.Equal("{\"Name\":\"Tavo\",\"isAllow\":true}", await http.GetStringAsync("startgate.json").WaitAsync(Patience));
        var login = http.PostAsync("auth/guestLogin", new StringContent("{\"isGuest\":true}", Encoding.UTF8, "application/json"));
        // The login cannot finish while the start is held; a short look is enough to see it held.
        await Task.WhenAny(login, Task.Delay(300));
        Assert.False(login.IsCompleted);
        Assert.False(starting.IsCompleted);

        release.SetResult();
        using var answer = await login.WaitAsync(Patience);
        Assert.Equal(loginAnswer, answer.StatusCode);
        if (startFails)
        {
            await Assert.ThrowsAsync<InvalidOperationException>(() => starting);
            return;
        }
        await using var host = await starting;
        Assert.Contains("\"success\":true", await answer.Content.ReadAsStringAsync());
    }

    private sealed class HeldStart(Task release, bool fails) : IHostedService
    {
        public async Task StartAsync(CancellationToken cancellationToken)
        {
            await release;
            if (fails) throw new InvalidOperationException("a piece of the server could not start");
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
