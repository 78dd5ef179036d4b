using Tavo.Game.Platform;

namespace Tavo.Game.Calculator;

/// <summary>
/// All state of the score calculator, one manager per visit of its scene. It stores the game in
/// progress as it goes, so that a crash or a closed window can be resumed.
/// </summary>
public sealed class CalManager
{
    public int RoundCount;
    public int Players;
    public int TotalPartners;
    public int leftPartner;
    public int BidAmount;
    public string BidderName = "";
    public List<CalPlayerData> PlayerDataList = new();
    public List<CalRounds> m_Rounds = new();

    private readonly CalGameStore store;

    /// <param name="dataFolder">Where the game in progress is kept; null for the user's data folder.</param>
    public CalManager(string? dataFolder = null, IDebugLog? log = null)
    {
        store = new CalGameStore(dataFolder, log);
        Init();
    }

    public void Init()
    {
        RoundCount = 1;
        Players = 4;
        TotalPartners = 1;
        leftPartner = 0;
        BidAmount = 0;
        BidderName = "";
        PlayerDataList = new();
        m_Rounds = new();
    }

    /// <summary>Appends a stored game round and writes the game at once.</summary>
    public void AddRoundData(CalRounds round)
    {
        m_Rounds.Add(round);
        SaveGame();
    }

    /// <summary>Writes the game in progress: setup, players and stored game rounds.</summary>
    public void SaveGame()
    {
        store.Write(new CalSavedGame
        {
            Players = Players,
            TotalPartners = TotalPartners,
            PlayerDataList = PlayerDataList.Select(p => p.Copy()).ToList(),
            m_Rounds = m_Rounds.Select(CopyRound).ToList(),
            finished = RoundCount == 0 && m_Rounds.Count > 0,
        });
    }

    /// <summary>The game a previous visit left behind, or null.</summary>
    public CalSavedGame? SavedGame() => store.Read();

    /// <summary>
    /// Takes up a saved game: its setup, players and stored game rounds; the game round being
    /// entered when it stopped is lost, so entry goes on with the round after the stored ones.
    /// </summary>
    public bool Resume()
    {
        var game = store.Read();
        if (game is null) return false;
        Init();
        Players = game.PlayerDataList.Count;
        TotalPartners = Math.Max(1, game.TotalPartners);
        leftPartner = TotalPartners;
        PlayerDataList = game.PlayerDataList;
        m_Rounds = game.m_Rounds;
        RoundCount = game.finished ? 0 : m_Rounds.Count + 1;
        return true;
    }

    /// <summary>Forgets the game in progress (a deliberate exit or a new game).</summary>
    public void DiscardSavedGame() => store.Delete();

    private static CalRounds CopyRound(CalRounds round) =>
        new() { playersData = round.playersData.Select(p => p.Copy()).ToList() };
}
