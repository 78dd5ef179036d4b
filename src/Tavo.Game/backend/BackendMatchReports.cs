using Tavo.Game.Match;

namespace Tavo.Game.Backend;

/// <summary>
/// The match's reports sent to the backend: the stake and winnings through the session's coin
/// components, the result and the rounds through the match scene's report components.
/// </summary>
public sealed class BackendMatchReports(TavoManager manager) : IMatchReports
{
    public Tavo_GameResult Tavo_GameResult { get; private set; } = new(manager);

    public Tavo_RoundAchive Tavo_RoundAchive { get; private set; } = new(manager);

    /// <summary>Registers reports over this app's session as the reports its matches make.</summary>
    public static BackendMatchReports For(TavoManager manager)
    {
        var reports = new BackendMatchReports(manager);
        manager.Client.Reports = reports;
        return reports;
    }

    public void DeductCoins(int coins) => manager.Tavo_DeductCoins.DeductCoins(coins);

    public void AddCoins(int coins) => manager.Tavo_AddCoins.AddCoins(coins);

    public void PostGameResult(string result) => Tavo_GameResult.PostGameResult(result);

    public void PostRoundAchivement(int runingRound) => Tavo_RoundAchive.PostRoundAchivement(runingRound);

    /// <summary>
    /// The match scene is gone: its result and round reports still waiting are no longer handled
    /// (their requests have gone out); the next match has fresh ones.
    /// </summary>
    public void MatchSceneUnloaded()
    {
        Tavo_GameResult.Abandon();
        Tavo_RoundAchive.Abandon();
        Tavo_GameResult = new Tavo_GameResult(manager);
        Tavo_RoundAchive = new Tavo_RoundAchive(manager);
    }
}
