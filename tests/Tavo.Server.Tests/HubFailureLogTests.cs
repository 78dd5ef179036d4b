/*
 * Runs the HubFailureLog filter by itself, without a server, around a hub call whose outcome each
 * case picks. The stub context supplies the method name Send and the user player-7, and the case's
 * delegate takes the place of the hub method. A LogCapture behind a real logger factory collects
 * what the filter writes. Each case then checks both the exception that comes out of the filter
 * and the Error lines captured.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

/// <summary>
/// A hub method that fails is logged once, with its name and its caller, and fails for the caller
/// as before, whether it threw at once or later; one that succeeds logs nothing.
/// </summary>
public sealed class HubFailureLogTests
{
    [Theory]
    [InlineData("throws at once", true)]
    [InlineData("fails later", true)]
    [InlineData("completes at once", false)]
    [InlineData("completes later", false)]
    public async Task A_failed_hub_method_is_logged_with_its_caller_and_still_fails(string how, bool fails)
    {
        var capture = new LogCapture();
        using var factory = LoggerFactory.Create(logging => logging.AddProvider(capture));
        var filter = new HubFailureLog(factory.CreateLogger<HubFailureLog>());
        var invocation = new HubInvocationContext(new Caller(), new EmptyServices(), new NoHub(),
            typeof(NoHub).GetMethod(nameof(NoHub.Send))!, []);

        // The failing cases differ in where the exception appears: the first is thrown by the
        // delegate call itself, before there is a ValueTask, the second only by awaiting the task
        // returned. A filter that handled just one of them would fail the other case.
        Func<HubInvocationContext, ValueTask<object?>> next = how switch
        {
            "throws at once" => _ => throw new InvalidOperationException("the room's server is gone"),
            "fails later" => _ => FailsLaterAsync(),
            "completes at once" => _ => ValueTask.FromResult<object?>(null),
            _ => _ => CompletesLaterAsync(),
        };

        var failure = await Record.ExceptionAsync(async () => await filter.InvokeMethodAsync(invocation, next));

        Assert.Equal(fails, failure is InvalidOperationException);
        // Captured lines begin with their level, so the prefix keeps the errors and leaves out
        // anything logged lower.
        var lines = capture.Lines.Where(l => l.StartsWith("Error")).ToList();
        if (!fails) Assert.Empty(lines);
        else Assert.Contains("Hub method Send of player-7 failed", Assert.Single(lines));
    }

    private static async ValueTask<object?> FailsLaterAsync()
    {
        // Yielding hands back an unfinished ValueTask, so the failure arrives only when the filter
        // awaits it, after the call has returned.
        await Task.Yield();
        throw new InvalidOperationException("the room's server is gone");
    }

    private static async ValueTask<object?> CompletesLaterAsync()
    {
        await Task.Yield();
        return null;
    }

    private sealed class NoHub : Hub
    {
        public Task Send() => Task.CompletedTask;
    }

    private sealed class Caller : HubCallerContext
    {
        public override string ConnectionId => "connection-1";
        public override string? UserIdentifier => "player-7";
        public override ClaimsPrincipal? User => null;
        public override IDictionary<object, object?> Items { get; } = new Dictionary<object, object?>();
        public override IFeatureCollection Features { get; } = new FeatureCollection();
        public override CancellationToken ConnectionAborted => CancellationToken.None;
        public override void Abort() { }
    }

    private sealed class EmptyServices : IServiceProvider
    {
        public object? GetService(Type serviceType) => null;
    }
}
