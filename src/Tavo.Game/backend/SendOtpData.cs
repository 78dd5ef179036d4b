namespace Tavo.Game.Backend;

/// <summary>Asks the backend to send a one-time login code to a number.</summary>
public sealed class SendOtpData
{
    public string number = "";
}
