namespace Tavo.Server.Backend.Wire;

/// <summary>The answer that lists the caller's notifications.</summary>
internal sealed class HttpResNoti : IEnvelope<HttpResNoti>
{
    public bool success;
    public string message = "";
    public List<NotificationData> data = [];

    public static HttpResNoti Refused(string message) => new() { message = message };
}
