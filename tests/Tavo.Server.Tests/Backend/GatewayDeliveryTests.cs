/*
 * Plays through the delivery of a login code by gateway, once accepted and once refused. The test
 * starts a small web server as the gateway, then a backend of its own that points to it, requests
 * a code, reads it from the captured message and logs in with it. After that the gateway is
 * switched to refusing, and the backend must report failure and store no code.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>Codes handed to an SMS gateway: a small HTTP server on 127.0.0.1 plays the gateway.</summary>
[Collection(BackendCollection.Name)]
public sealed partial class GatewayDeliveryTests
{
    [GeneratedRegex("[0-9]{6}")]
    private static partial Regex Code();

    [Fact]
    public async Task A_code_goes_to_the_gateway_with_its_key_and_a_refused_hand_over_keeps_no_code()
    {
        // The handler fills this on the server's threads while the test reads it, hence a
        // concurrent queue.
        var received = new ConcurrentQueue<(string Key, string Body)>();
        // The handler captures this variable itself, so setting it later changes the answer to the
        // next message.
        var refuse = false;
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free port, so the address can be read only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var gateway = builder.Build();
        gateway.MapPost("/sms", async (HttpContext http) =>
        {
            // Queued before the answer goes out, so a message the gateway has accepted is already
            // there to dequeue.
            received.Enqueue((http.Request.Headers.Authorization.ToString(), await new StreamReader(http.Request.Body).ReadToEndAsync()));
            return refuse ? Results.StatusCode(503) : Results.Ok();
        });
        await gateway.StartAsync();
        var url = gateway.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/sms";

        await using var backend = await TestBackend.StartAsync(new Dictionary<string, string?>
        {
            ["Backend:Otp:Delivery"] = "Gateway",
            ["Backend:Otp:GatewayUrl"] = url,
            ["Backend:Otp:GatewayKey"] = "Key s3cret",
        });
        var number = TestBackend.NewNumber();

        Assert.True((await backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
        Assert.True(received.TryDequeue(out var sms));
        // The configured key arrives unchanged as the whole Authorization header, with no scheme
        // put in front.
        Assert.Equal("Key s3cret", sms.Key);
        using var body = JsonDocument.Parse(sms.Body);
        Assert.Equal(number, body.RootElement.GetProperty("to").GetString());
        var code = Code().Match(body.RootElement.GetProperty("text").GetString()!).Value;
        Assert.True((await backend.PostAsync<HttpRes>("auth/login", new LoginData { number = number, otp = code })).Answer.success);

        refuse = true;
        // A new number, so that nothing stored for the first one can affect the check.
        var other = TestBackend.NewNumber();
        var refused = (await backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = other })).Answer;
        Assert.False(refused.success);
        Assert.False(await backend.DbAsync(db => db.OtpCodes.AnyAsync(o => o.Number == other)));
    }
}
