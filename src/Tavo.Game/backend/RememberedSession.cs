namespace Tavo.Game.Backend;

/// <summary>The login kept between runs: which server, the session token, the account's id and whether its profile is complete.</summary>
public sealed class RememberedSession
{
    public string server = "";
    public string token = "";
    public string userId = "";

    /// <summary>False while a new number account has not completed its profile; a file without it is complete.</summary>
    public bool isComplete = true;
}
