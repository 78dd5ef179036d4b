namespace Tavo.Game.Match;

/// <summary>The settings of a bot table to play again: the seats, bots, decks, partners, rounds, stake and the bots' level.</summary>
public sealed record Rematch(int Players, int Bots, int Deck, int TotalPartners, int TotalGameRounds, int TotalDeckPoint, int TotalCoins, string BotLevel)
{
    /// <summary>The settings of the table just played, as the match left them.</summary>
    public static Rematch Of(CardManager settings) => new(settings.Players, settings.Bots, settings.Deck, settings.TotalPartners,
        settings.TotalGameRounds, settings.TotalDeckPoint, settings.TotalCoins, settings.BotLevel);

    /// <summary>Writes the settings back for the new table.</summary>
    public void ApplyTo(CardManager settings)
    {
        settings.Players = Players;
        settings.Bots = Bots;
        settings.Deck = Deck;
        settings.TotalPartners = TotalPartners;
        settings.TotalGameRounds = TotalGameRounds;
        settings.TotalDeckPoint = TotalDeckPoint;
        settings.TotalCoins = TotalCoins;
        settings.BotLevel = BotLevel;
    }
}
