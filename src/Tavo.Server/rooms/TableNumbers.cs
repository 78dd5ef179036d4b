using System.Globalization;
using System.Security.Cryptography;

namespace Tavo.Server.Rooms;

/// <summary>
/// The five-digit numbers the server hands out to tables whose creator brought none, or brought
/// one that is another's table. A number is free while no room of that name lives: the room's grain,
/// one in the whole cluster, is what takes it, so two servers drawing the same number at once
/// still make one room. Drawn from a cryptographic source, so a private table's code says nothing
/// of the next one's.
/// </summary>
internal static class TableNumbers
{
    /// <summary>The lowest and the highest number a table may have, the same as the game draws.</summary>
    public const int First = 10000, Last = 99998;

    /// <summary>
    /// How many numbers a creation tries before it gives up: with 90,000 numbers and even half of
    /// them taken, sixteen draws in a row all taken happen about once in 65,000 creations.
    /// </summary>
    public const int Draws = 16;

    public static string Draw() =>
        RandomNumberGenerator.GetInt32(First, Last + 1).ToString(CultureInfo.InvariantCulture);
}
