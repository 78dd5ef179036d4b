/*
 * Holds a user's fields with non-null defaults, so an answer built without a user, as
 * HttpResProfile.Refused does, still carries a blank record with coins "0".
 */
namespace Tavo.Server.Backend.Wire;

/// <summary>The user record as every answer carries it.</summary>
internal sealed class UserData
{
    public string _id = "";
    public string number = "";
    public string coins = "0";
    public bool notifications = true;
    public bool sound = true;
    public bool isGuest;
    public bool isBlock;
    public string username = "";
    public int gamePlayed;
    public int gameWon;
    public int gameLost;
    public int rank;
    public string email = "";
    public string profilePic = "";
}
