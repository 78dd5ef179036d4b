namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the logins.</summary>
public sealed class HttpRes
{
    public bool success;
    public string message = "";
    public LoginResData data = new();
}
