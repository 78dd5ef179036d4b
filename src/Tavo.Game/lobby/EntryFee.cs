using System.Globalization;

namespace Tavo.Game.Lobby;

/// <summary>The coin check before a table is created: the balance must be strictly above the fee.</summary>
internal static class EntryFee
{
    /// <summary>
    /// True when <paramref name="coinsText"/> (the user record's balance) exceeds <paramref name="fee"/>.
    /// A balance that does not read as a whole number counts as no coins: the table is refused
    /// with the usual notice instead of the button failing.
    /// </summary>
    public static bool Covers(string? coinsText, int fee) =>
        long.TryParse(coinsText, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var coins)
        && coins - fee > 0;
}
