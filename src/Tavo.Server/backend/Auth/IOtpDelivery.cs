namespace Tavo.Server.Backend.Auth;

/// <summary>Sends a login code to a number.</summary>
internal interface IOtpDelivery
{
    /// <summary>False when the code could not be handed over; the code is then not kept.</summary>
    Task<bool> DeliverAsync(string number, string code, CancellationToken ct);
}
