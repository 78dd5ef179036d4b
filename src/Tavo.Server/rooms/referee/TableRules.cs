using Tavo.Game.Match;

namespace Tavo.Server.Rooms.Referee;

/// <summary>Which table configurations a match may be played with.</summary>
internal static class TableRules
{
    public const int MinSeats = 4;
    public const int MaxSeats = 8;
    public const int MaxDecks = 3;
    public const int PointsPerDeck = 150;

    /// <summary>Game rounds a match may have at most; as many as the backend counts.</summary>
    public const int MaxGameRounds = 100;

    /// <summary>
    /// Why a configuration cannot be played at a table of <paramref name="members"/> members
    /// whose players each stake <paramref name="stake"/>, or null when it can.
    /// </summary>
    public static string? Refusal(TableConfig table, int members, int stake)
    {
        if (table.players is < MinSeats or > MaxSeats) return $"seat count {table.players} is not {MinSeats} to {MaxSeats}";
        if (table.players != members) return $"it is for {table.players} seats and the table has {members} members";
        // Every seat is dealt 13 cards and a deck sets aside at most its 40 plain low cards.
        if (table.deck is < 1 or > MaxDecks || table.deck * 52 < table.players * 13)
            return $"{table.deck} deck(s) cannot deal {table.players} hands";
        if (table.totalDeckPoint != table.deck * PointsPerDeck) return $"its points {table.totalDeckPoint} are not those of {table.deck} deck(s)";
        if (table.totalPartners < 1 || table.totalPartners >= table.players) return $"{table.totalPartners} partners at {table.players} seats";
        if (table.totalGameRounds is < 1 or > MaxGameRounds) return $"{table.totalGameRounds} game rounds is not 1 to {MaxGameRounds}";
        if (table.totalCoins != stake) return $"its stake {table.totalCoins} is not the table's {stake}";
        return null;
    }
}
