namespace Tavo.Game.Backend;

/// <summary>One notification of the user.</summary>
public sealed class NotificationData
{
    public string _id = "";
    public string title = "";
    public string description = "";
    public string user = "";
}
