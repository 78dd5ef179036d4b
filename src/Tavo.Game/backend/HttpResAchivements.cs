namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the achievement lists and of a collected reward.</summary>
public sealed class HttpResAchivements
{
    public bool success;
    public string message = "";
    public List<AchievementData> data = new();
}
