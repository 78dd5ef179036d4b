/*
 * Plain data for one simulated match, nested as it was played: a match holds its game rounds, a
 * round its tricks, a trick its cards in playing order. MatchRecorder fills the rounds from the
 * room's calls, and fields whose call never came keep their defaults.
 */
namespace Tavo.Sim;

/// <summary>What one simulated match did, in the simulator's JSON form (field names are the keys).</summary>
internal sealed class MatchRecord
{
    public int seats;
    public int decks;
    public int partners;
    public int rounds;
    public int seed;
    public List<string> members = new();
    public List<GameRoundRecord> gameRounds = new();
    public Dictionary<string, int> totals = new();
    public List<string> winners = new();
    public List<string> losers = new();
    public bool agree;
    public long calls;
    public bool gameOver;
    public double seconds;
    public int timeouts;
    public int frames;
    public int dealt;
    public int redealt;
}

/// <summary>One dealt game round.</summary>
internal sealed class GameRoundRecord
{
    public int bid;
    public string bidder = "";
    public string trump = "";
    public List<string> setAside = new();
    public List<string> called = new();
    public List<TrickRecord> tricks = new();
    /// <summary>
    /// One user id at first, from PartnerCardFinished; a later SyncPartnerIcon replaces the whole
    /// list.
    /// </summary>
    public List<string> partners = new();
    public string decision = "";
    public List<Tavo.Game.Match.ScoresData> scoreData = new();
}

internal sealed class TrickRecord
{
    public List<PlayedRecord> cards = new();
    /// <summary>
    /// Empty, with score 0, while the trick is still open.
    /// </summary>
    public string winnerId = "";
    public int score;
}

internal sealed class PlayedRecord
{
    public string userId = "";
    public string card = "";
}
