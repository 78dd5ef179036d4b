namespace Tavo.Game.Backend;

/// <summary>The login kept between runs: which server, the session token and the account's id.</summary>
public sealed class RememberedSession
{
    public string server = "";
    public string token = "";
    public string userId = "";
}
