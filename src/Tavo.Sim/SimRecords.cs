using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;

namespace Tavo.Sim;

/// <summary>What the simulator makes of a finished match, all-local or over the network.</summary>
internal static class SimRecords
{
    /// <param name="seats">The seats' match scenes in member order, the master's first.</param>
    public static MatchRecord Build(SimOptions options, int seed, IReadOnlyList<MatchContext> seats, MatchRecorder recorder,
        long calls, Scheduler scheduler, IReadOnlyList<ScreenPlayer> players, bool isOver, bool withGameRounds)
    {
        var master = seats[0];
        var result = master.TavoResultScreen;
        var record = new MatchRecord
        {
            seats = options.Seats,
            decks = options.Decks,
            partners = options.Partners,
            rounds = options.Rounds,
            seed = seed,
            members = master.TavoGameManager.allPlayers.Select(m => m.UserId).ToList(),
            gameRounds = withGameRounds ? recorder.GameRounds : [],
            dealt = recorder.Deals,
            redealt = recorder.Redeals,
            totals = result.PlayersData.ToDictionary(p => p.playerId, p => p.playerScore),
            winners = result.winnerPlayersList.Select(p => p.playerId).ToList(),
            losers = result.looserPlayersList.Select(p => p.playerId).ToList(),
            calls = calls,
            gameOver = isOver,
            seconds = Math.Round(scheduler.Now, 2),
            timeouts = players.Sum(p => p.LeftToTimeOut),
            frames = scheduler.Frame,
        };
        var expected = Fingerprint(master);
        record.agree = record.gameOver && seats.All(s => Fingerprint(s) == expected);
        return record;
    }

    /// <summary>What a seat ended with: its game-round scores and its result screen.</summary>
    public static string Fingerprint(MatchContext seat)
    {
        var result = seat.TavoResultScreen;
        return TavoJson.Write(seat.TavoScoreHandler.m_AllRoundScores)
            + "|" + string.Join(",", result.winnerPlayersList.Select(p => p.playerId + ":" + p.playerScore))
            + "|" + string.Join(",", result.looserPlayersList.Select(p => p.playerId + ":" + p.playerScore));
    }

    /// <summary>The policy of a seat's player: the level named for it, easy by default.</summary>
    public static Tavo.Game.Bots.ISeatPolicy Policy(SimOptions options, int seat, Random random) =>
        Tavo.Game.Bots.BotLevels.Policy(seat < options.Bots.Length ? options.Bots[seat] : Tavo.Game.Bots.BotLevels.Easy, random, options.ThinkBudget);

    /// <summary>The table settings of a simulated match.</summary>
    public static void Configure(SimOptions options, CardManager settings)
    {
        settings.Players = options.Seats;
        settings.Deck = options.Decks;
        settings.TotalPartners = options.Partners;
        settings.TotalGameRounds = options.Rounds;
        settings.TotalDeckPoint = 150 * options.Decks;
        settings.TotalCoins = options.Stake;
        settings.SetTurnTime(options.TurnTime);
    }
}
