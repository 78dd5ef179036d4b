namespace Tavo.Game.Match;

/// <summary>
/// The reports a seat makes to the backend about its own user: the stake, the winnings, the
/// result and each decided game round. They never answer the match.
/// </summary>
public interface IMatchReports
{
    void DeductCoins(int coins);

    void AddCoins(int coins);

    void PostGameResult(string result);

    void PostRoundAchivement(int runingRound);
}
