namespace Tavo.Game.Backend;

/// <summary>The answer envelope that carries the user's record.</summary>
public sealed class HttpResProfile
{
    public bool success;
    public string message = "";
    public UserData data = new();
}
