namespace Tavo.Game.Backend;

/// <summary>The backend's user record.</summary>
public sealed class UserData
{
    public string _id = "";
    public string number = "";

    /// <summary>The coin balance, carried as text.</summary>
    public string coins = "";
    public bool notifications;
    public bool sound;
    public bool isGuest;
    public bool isBlock;
    public string username = "";
    public int gamePlayed;
    public int gameWon;
    public int gameLost;
    public int rank;
    public string email = "";

    /// <summary>The picture's name in cloud storage; "" when the user has none.</summary>
    public string profilePic = "";
}
