using System.Security.Cryptography;
using System.Text;

namespace Tavo.Server.Matches;

/// <summary>
/// Which server run opened a match on the ledger: a match id ends with a short key of the silo
/// (its address and start generation) whose room opened it, so a server can tell the matches of
/// runs that are gone, killed or restarted, from those of servers still playing.
/// </summary>
internal static class LedgerRuns
{
    private const int KeyLength = 12;

    /// <summary>The key of one silo's run.</summary>
    public static string Key(SiloAddress silo) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(silo.ToParsableString())))[..KeyLength];

    /// <summary>A new match id for a room on <paramref name="silo"/>.</summary>
    public static string NewMatchId(SiloAddress silo) => Guid.NewGuid().ToString("N") + "-" + Key(silo);

    /// <summary>The run key in a match id; "" for an id of no known form (which no running server opens).</summary>
    public static string RunOf(string matchId)
    {
        var dash = matchId.LastIndexOf('-');
        return dash == 32 && matchId.Length == 33 + KeyLength ? matchId[(dash + 1)..] : "";
    }
}
