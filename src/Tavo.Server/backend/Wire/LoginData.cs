namespace Tavo.Server.Backend.Wire;

/// <summary>A number login: the number and the one-time code sent to it.</summary>
public sealed class LoginData
{
    public string number = "";
    public string otp = "";
}
