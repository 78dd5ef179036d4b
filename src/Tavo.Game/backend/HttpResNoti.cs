namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the user's notifications.</summary>
public sealed class HttpResNoti
{
    public bool success;
    public string message = "";
    public List<NotificationData> data = new();
}
