namespace Tavo.Server.Startup;

/// <summary>
/// Lets a host take requests while it is still starting: the paths it names are answered at once,
/// every other request waits until <see cref="Open"/> (the whole host has started) and is then
/// served as usual, or is answered 503 when the start failed. A client that asks early is thus
/// slower, never refused.
/// </summary>
internal sealed class StartHold(IReadOnlyCollection<string> answeredAtOnce)
{
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Puts the hold in front of the host's pipeline.</summary>
    public void Use(IApplicationBuilder app) => app.Use(async (http, next) =>
    {
        if (!started.Task.IsCompletedSuccessfully && !answeredAtOnce.Contains(http.Request.Path.Value ?? ""))
        {
            try
            {
                await started.Task.WaitAsync(http.RequestAborted);
            }
            catch (Exception) when (started.Task.IsFaulted)
            {
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                await http.Response.WriteAsync("The server could not start.");
                return;
            }
        }
        await next(http);
    });

    /// <summary>The host has started: held requests go on.</summary>
    public void Open() => started.TrySetResult();

    /// <summary>The host could not start: held requests are answered 503.</summary>
    public void Fail(Exception reason) => started.TrySetException(reason);
}
