namespace Tavo.Server.Backend.Wire;

/// <summary>A request for a one-time code to a number.</summary>
public sealed class SendOtpData
{
    public string number = "";
}
