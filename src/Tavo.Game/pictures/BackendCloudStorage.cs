using System.Net.Http.Headers;
using System.Text.Json;
using Tavo.Game.Backend;

namespace Tavo.Game.Pictures;

/// <summary>
/// The picture store of our backend: a picture is put at "storage/{name}" with the session token
/// (the backend takes only the caller's own picture), and its download address is asked for at
/// "storage/{name}/url".
/// </summary>
public sealed class BackendCloudStorage(TavoManager manager) : ICloudStorage
{
    public async Task<CloudResult> PutBytes(string objectName, byte[] bytes, string contentType)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, Address(objectName));
        request.Headers.TryAddWithoutValidation("token", manager.GetLogInData()?.token ?? "");
        request.Content = new ByteArrayContent(bytes);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return await Send(request).ConfigureAwait(false);
    }

    public async Task<CloudResult> GetDownloadUrl(string objectName)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Address(objectName) + "/url");
        return await Send(request).ConfigureAwait(false);
    }

    private string Address(string objectName) => manager.Api.DomainUrl + "storage/" + Uri.EscapeDataString(objectName);

    private async Task<CloudResult> Send(HttpRequestMessage request)
    {
        try
        {
            using var response = await manager.Http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var answer = Read(text);
            if (response.IsSuccessStatusCode && answer is { Ok: true }) return new CloudResult(CloudStatus.Done, answer.Value.Url, "");
            // The store's own reason when it gave one; a fault of its own is one that could not be reached.
            return new CloudResult(CloudStatus.Failed, "", (int)response.StatusCode >= 500 ? Refusal.Unreachable
                : answer?.Message is { Length: > 0 } message ? message : $"HTTP {(int)response.StatusCode}");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException)
        {
            return new CloudResult(CloudStatus.Failed, "", Refusal.Unreachable);
        }
    }

    private static (bool Ok, string Message, string Url)? Read(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            return (root.TryGetProperty("success", out var ok) && ok.ValueKind == JsonValueKind.True,
                root.TryGetProperty("message", out var message) ? message.GetString() ?? "" : "",
                root.TryGetProperty("url", out var url) ? url.GetString() ?? "" : "");
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
