using Microsoft.AspNetCore.SignalR;

namespace Tavo.Server.Rooms;

/// <summary>
/// Logs a hub method that failed, with the method and the connection's user. The hub's dispatcher
/// logs no invocation of its own here: while its log is on, it starts a tracing activity for every
/// call a member sends, whether or not anyone traces (see <see cref="RoomServerHost"/>); a
/// listener that does trace still gets them. An invocation that completes at once costs no more
/// than the call through.
/// </summary>
internal sealed class HubFailureLog(ILogger<HubFailureLog> logger) : IHubFilter
{
    public ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ValueTask<object?> result;
        try
        {
            result = next(invocation);
        }
        catch (Exception e)
        {
            Failed(invocation, e);
            throw;
        }
        return result.IsCompletedSuccessfully ? result : AwaitedAsync(invocation, result);
    }

    private async ValueTask<object?> AwaitedAsync(HubInvocationContext invocation, ValueTask<object?> result)
    {
        try
        {
            return await result;
        }
        catch (Exception e)
        {
            Failed(invocation, e);
            throw;
        }
    }

    private void Failed(HubInvocationContext invocation, Exception e) =>
        logger.LogError(e, "Hub method {Method} of {User} failed", invocation.HubMethodName, invocation.Context.UserIdentifier ?? invocation.Context.ConnectionId);
}
