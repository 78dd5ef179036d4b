namespace Tavo.Server.Matches;

/// <summary>Where the rooms keep their match records; the coin ledger reads them.</summary>
internal interface IMatchRecords
{
    /// <summary>Stores the latest form of a record (a match is saved again as it goes on).</summary>
    Task SaveAsync(MatchRecord record);

    Task<MatchRecord?> FindAsync(string matchId);

    /// <summary>The records of one room, oldest first.</summary>
    Task<IReadOnlyList<MatchRecord>> ForRoomAsync(string roomName);
}
