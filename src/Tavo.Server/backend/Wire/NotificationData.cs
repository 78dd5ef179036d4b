namespace Tavo.Server.Backend.Wire;

/// <summary>One notification of a user.</summary>
public sealed class NotificationData
{
    public string _id = "";
    public string title = "";
    public string description = "";
    public string user = "";
}
