namespace Tavo.Game.Backend;

/// <summary>A number login: the number as typed (trimmed) and the one-time code sent to it.</summary>
public sealed class LoginData
{
    public string number = "";
    public string otp = "";
}
