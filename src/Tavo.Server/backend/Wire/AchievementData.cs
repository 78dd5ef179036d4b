namespace Tavo.Server.Backend.Wire;

/// <summary>One of a user's achievements; <c>_id</c> is what the reward is collected by.</summary>
public sealed class AchievementData
{
    public string _id = "";
    public string title = "";
    public int coins;
    public string user = "";
    public bool isNew;
    public bool isUnlock;
}
