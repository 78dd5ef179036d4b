using Tavo.Game.Platform;

namespace Tavo.Game.Shell;

/// <summary>
/// Keeps the player's settings in the user's data folder, so they hold from one run to the next;
/// a missing or unreadable file gives the defaults, and values out of range are brought into it.
/// </summary>
public sealed class SettingsFile(string dataFolder, IDebugLog log)
{
    public const string FileName = "settings.json";

    private readonly PrivateFile file = new(System.IO.Path.Combine(dataFolder, FileName));

    public string Path => file.Path;

    public GameSettings Read()
    {
        if (!TavoJson.TryRead<GameSettings>(file.Read(), out var settings)) return new GameSettings();
        settings.volume = float.IsFinite(settings.volume) ? Math.Clamp(settings.volume, 0, 1) : GameSettings.DefaultVolume;
        if (GameSettings.Speeds.All(s => s.Name != settings.animationSpeed)) settings.animationSpeed = "Normal";
        return settings;
    }

    public void Write(GameSettings settings)
    {
        if (!file.TryWrite(TavoJson.Write(settings), out var error)) log.LogWarning("The settings are not kept for the next start: " + error);
    }
}
