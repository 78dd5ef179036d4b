using Tavo.Game.Platform;

namespace Tavo.Game.Calculator;

/// <summary>
/// Keeps the calculator's game in progress in one file of the user's data folder. Every write
/// goes to a temporary file that is then moved over the old one, so a crash mid-write leaves
/// either the previous game state or the new one, never a torn file.
/// </summary>
public sealed class CalGameStore
{
    public const string FileName = "calculator-game.json";

    private readonly IDebugLog? log;

    /// <param name="dataFolder">The folder for the file; null for the user's local application data under "Tavo".</param>
    public CalGameStore(string? dataFolder = null, IDebugLog? log = null)
    {
        this.log = log;
        DataFolder = dataFolder ?? DefaultDataFolder();
        FilePath = Path.Combine(DataFolder, FileName);
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    public static string DefaultDataFolder() => Platform.DataFolders.Default();

    /// <summary>Writes the game; a failing disk is logged and the calculator goes on without it.</summary>
    public bool Write(CalSavedGame game)
    {
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(DataFolder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(TavoJson.Write(game));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning("Calculator game not saved: " + ex.Message);
            return false;
        }
    }

    /// <summary>The stored game, or null when there is none or the file is not a game.</summary>
    public CalSavedGame? Read()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return null;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning("Calculator game not read: " + ex.Message);
            return null;
        }

        if (!TavoJson.TryRead<CalSavedGame>(text, out var game) || game.PlayerDataList.Count == 0)
            return null;
        return Sanitized(game);
    }

    // A hand-edited or foreign file may hold nulls where the calculator never writes them.
    private static CalSavedGame Sanitized(CalSavedGame game)
    {
        game.PlayerDataList = (game.PlayerDataList ?? new()).Where(p => p is not null).Select(Sanitized).ToList();
        game.m_Rounds = (game.m_Rounds ?? new()).Where(r => r is not null)
            .Select(r => new CalRounds { playersData = (r.playersData ?? new()).Where(p => p is not null).Select(Sanitized).ToList() })
            .ToList();
        return game;
    }

    private static CalPlayerData Sanitized(CalPlayerData player)
    {
        player.userID ??= "";
        player.userName ??= "";
        return player;
    }

    public void Delete()
    {
        try
        {
            File.Delete(FilePath);
            File.Delete(FilePath + ".tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning("Calculator game not removed: " + ex.Message);
        }
    }
}
