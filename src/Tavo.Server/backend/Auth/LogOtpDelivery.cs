namespace Tavo.Server.Backend.Auth;

/// <summary>
/// The development delivery: the code goes to the server log, and to whoever in the same process
/// listens to <see cref="Delivered"/> (an embedded host shows it on the client's screen).
/// </summary>
internal sealed class LogOtpDelivery(ILogger<LogOtpDelivery> log) : IOtpDelivery
{
    public event Action<string, string>? Delivered;

    public Task<bool> DeliverAsync(string number, string code, CancellationToken ct)
    {
        log.LogInformation("Login code for {Number}: {Code}", number, code);
        Delivered?.Invoke(number, code);
        return Task.FromResult(true);
    }
}
