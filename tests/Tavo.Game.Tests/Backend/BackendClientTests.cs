/*
 * Drives the request layer against a recording HTTP server: API builds addresses, BackendClient
 * sends them through a real HttpClient, and BackendRequest hands one answer to its handler on
 * scheduler ticks. Server, client and token are fields, and xUnit builds a new instance per test,
 * so recorded requests don't mix between tests. Tests that expect a special reply must set the
 * server's Answer before they send.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Backend;

public sealed class BackendClientTests : IDisposable
{
    private readonly RecordingHttpServer server = new();
    private readonly HttpClient http = new();
    /// <summary>
    /// The client gets this through a lambda, so a change between two calls shows up in the next
    /// request; passing the string itself would freeze the first value.
    /// </summary>
    private string token = "session-1";

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Endpoints_are_the_base_address_followed_directly_by_their_paths()
    {
        var api = new API("https://api.example.test/v1/");

        Assert.Equal("https://api.example.test/v1/user/getShop", api.GetShop);
        Assert.Equal("https://api.example.test/v1/user/recieveReward/a1", api.CollectAchievement("a1"));
        Assert.Equal("https://api.example.test/v1/auth/guestLogin", api.GuestLogIn);
    }

    [Theory]
    [InlineData("https://api.example.test/v1")]
    [InlineData("api.example.test/")]
    [InlineData("http://api.example.test/")]
    public void A_base_address_that_is_not_absolute_https_with_a_final_slash_is_refused(string url)
    {
        Assert.Throws<ArgumentException>(() => new API(url));
    }

    [Fact]
    public void Plain_http_is_accepted_for_a_server_on_this_machine() =>
        Assert.Equal("http://127.0.0.1:5000/auth/login", new API("http://127.0.0.1:5000/").LogIn);

    [Fact]
    public async Task Logins_carry_no_token_other_posts_carry_it_first_and_gets_carry_no_body_type()
    {
        var client = new BackendClient(http, () => token);
        var api = new API(server.BaseUrl);

        await client.PostJson(api.LogIn, "{\"number\":\"123\"}", withToken: false);
        token = "session-2";
        await client.PostJson(api.DeductCoins, "{\"coins\":5}", withToken: true);
        await client.Get(api.GetProfile);

        // Indexing by position works because each call above was awaited, so the requests were
        // recorded in sending order.
        var (login, deduct, profile) = (server.Requests[0], server.Requests[1], server.Requests[2]);
        Assert.Equal(("POST", "/auth/login", "{\"number\":\"123\"}"), (login.Method, login.Path, login.Body));
        Assert.Null(login.Header("token"));
        Assert.Equal("application/json", login.Header("Content-Type"));
        Assert.Equal("session-2", deduct.Header("token"));
        var names = deduct.Headers.Select(h => h.Name.ToLowerInvariant()).ToList();
        // IndexOf gives -1 for a missing name. A missing Content-Type fails this check, while a
        // missing token is already caught by the header check above.
        Assert.True(names.IndexOf("token") < names.IndexOf("content-type"));
        Assert.Equal(("GET", "session-2"), (profile.Method, profile.Header("token")));
        Assert.Null(profile.Header("Content-Type"));
    }

    [Fact]
    public async Task An_error_status_is_a_failure_even_with_an_accepting_body_and_its_text_is_kept()
    {
        server.Answer = _ => (500, "{\"success\":true}", 0);
        var result = await new BackendClient(http, () => token).Get(new API(server.BaseUrl).GetShop);

        Assert.Equal(BackendResultKind.ProtocolError, result.Kind);
        Assert.Equal("{\"success\":true}", result.Text);
        Assert.Contains("500", result.Error);
    }

    [Fact]
    public async Task A_server_that_cannot_be_reached_is_a_connection_error()
    {
        var api = new API(server.BaseUrl);
        // Closing the server frees its address, so the call finds no listener. The class's own
        // Dispose then disposes it a second time, which the server has to tolerate.
        server.Dispose();
        var result = await new BackendClient(http, () => token).Get(api.GetShop);

        Assert.Equal(BackendResultKind.ConnectionError, result.Kind);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public void Of_two_requests_of_one_kind_only_the_second_answer_is_handled()
    {
        // The third value delays the answer in milliseconds: "first" arrives about 300 ms late,
        // well after "second", so a stale answer has the chance to overwrite a newer one.
        server.Answer = r => (200, r.Body, r.Body == "first" ? 300 : 0);
        var scheduler = new Scheduler();
        var client = new BackendClient(http, () => token);
        var request = new BackendRequest(scheduler);
        var handled = new List<string>();
        var url = new API(server.BaseUrl).PostSupport;

        request.Start(() => client.PostJson(url, "first", true), r => handled.Add(r.Text));
        request.Start(() => client.PostJson(url, "second", true), r => handled.Add(r.Text));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waiting ends only when the request is idle and both posts are recorded, or after ten
        // seconds. Ticks are needed because the handler runs from the scheduler.
        while ((request.IsWaiting || server.Requests.Count < 2) && DateTime.UtcNow < deadline)
        {
            scheduler.Tick(0.02);
            Thread.Sleep(5);
        }
        // Outlasts the 300 ms delay, so the first answer has arrived before the last frames run;
        // without this pause the test could pass merely by ending early.
        Thread.Sleep(400);
        scheduler.Run(0.1);

        Assert.Equal(["second"], handled);
        Assert.Equal(2, server.Requests.Count);
    }
}
