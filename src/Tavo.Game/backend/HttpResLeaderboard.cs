namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the leaderboard; it has no success flag, only the list counts.</summary>
public sealed class HttpResLeaderboard
{
    public string token = "";
    public bool isComplete;
    public List<UserData> data = new();
}
