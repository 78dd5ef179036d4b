namespace Tavo.Game.Backend;

/// <summary>One achievement and its coin reward.</summary>
public sealed class AchievementData
{
    public string _id = "";
    public string title = "";
    public int coins;
    public string user = "";
    public bool isNew;
    public bool isUnlock;
}
