using Tavo.Game.Match;

namespace Tavo.Game.Local;

/// <summary>
/// The reports of a seat kept in memory (all-local play has no backend): the balance starts at
/// a given amount, never goes below 0, and winnings of 0 or less are not credited.
/// </summary>
public sealed class LocalMatchReports(int startingCoins = 1000) : IMatchReports
{
    public int Coins { get; private set; } = startingCoins;

    public int Staked { get; private set; }

    public int Won { get; private set; }

    public List<string> Results { get; } = new();

    public List<int> RoundsPlayed { get; } = new();

    public void DeductCoins(int coins)
    {
        var taken = Math.Clamp(coins, 0, Coins);
        Coins -= taken;
        Staked += taken;
    }

    public void AddCoins(int coins)
    {
        if (coins <= 0) return;
        Coins += coins;
        Won += coins;
    }

    public void PostGameResult(string result) => Results.Add(result);

    public void PostRoundAchivement(int runingRound) => RoundsPlayed.Add(runingRound);
}
