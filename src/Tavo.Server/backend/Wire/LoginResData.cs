namespace Tavo.Server.Backend.Wire;

/// <summary>The login answer: the session token, whether the profile is complete, the user record.</summary>
internal sealed class LoginResData
{
    public string token = "";
    public bool isComplete;
    public UserData user = new();
}
