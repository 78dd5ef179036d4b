using System.Net.Http.Json;
using Microsoft.Extensions.Options;

namespace Tavo.Server.Backend.Auth;

/// <summary>
/// Hands codes to an SMS gateway: a JSON POST of the number and the text to the configured URL,
/// with the configured key as "Authorization". The code is never logged here.
/// </summary>
internal sealed class GatewayOtpDelivery(HttpClient http, IOptions<BackendOptions> options,
    ILogger<GatewayOtpDelivery> log) : IOtpDelivery
{
    public async Task<bool> DeliverAsync(string number, string code, CancellationToken ct)
    {
        var otp = options.Value.Otp;
        using var request = new HttpRequestMessage(HttpMethod.Post, otp.GatewayUrl)
        {
            Content = JsonContent.Create(new { to = number, text = $"Your Tavo login code is {code}" }),
        };
        if (otp.GatewayKey.Length > 0) request.Headers.TryAddWithoutValidation("Authorization", otp.GatewayKey);
        try
        {
            using var response = await http.SendAsync(request, ct);
            if (response.IsSuccessStatusCode) return true;
            log.LogWarning("SMS gateway refused a code for {Number}: HTTP {Status}", number, (int)response.StatusCode);
        }
        catch (HttpRequestException e)
        {
            log.LogWarning("SMS gateway unreachable: {Error}", e.Message);
        }
        catch (TaskCanceledException) when (!ct.IsCancellationRequested)
        {
            log.LogWarning("SMS gateway timed out");
        }
        return false;
    }
}
