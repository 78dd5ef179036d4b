namespace Tavo.Server.Rooms;

/// <summary>The server's stand-ins, which play the seats of members who are away or whose time ran out.</summary>
internal interface IStandIns
{
    /// <summary>
    /// A stand-in for the member, connected and waiting for its seat: for good it plays as the normal
    /// bot (the member is away); otherwise it makes the moves the member's countdown would, at once.
    /// </summary>
    Task<IStandIn> StartAsync(string roomName, string userId, string nickName, bool forGood = true);

    /// <summary>Stops the stand-in on the connection, if this host runs it.</summary>
    Task StopAsync(string connectionId);

    IStandIn? Find(string connectionId);
}
