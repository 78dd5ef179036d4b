namespace Tavo.Server.Backend.Wire;

/// <summary>The answer that lists a list of achievements.</summary>
internal sealed class HttpResAchivements : IEnvelope<HttpResAchivements>
{
    public bool success;
    public string message = "";
    public List<AchievementData> data = [];

    public static HttpResAchivements Refused(string message) => new() { message = message };
}
