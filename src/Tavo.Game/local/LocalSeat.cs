/*
 * Bundles what LocalTable.Join makes for one member; the match scene, its controller and the user
 * id are read through the connection and room client on each access, so no second copy can go
 * stale.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Local;

/// <summary>One member of an in-process table: its client, room connection and match scene.</summary>
public sealed class LocalSeat(ClientContext client, LocalRoomClient roomClient, LocalMatchConnection connection, LocalMatchReports reports)
{
    public ClientContext Client { get; } = client;

    public LocalRoomClient RoomClient { get; } = roomClient;

    public LocalMatchConnection Connection { get; } = connection;

    public MatchContext Match => Connection.Match;

    public LocalMatchReports Reports { get; } = reports;

    public string UserId => RoomClient.LocalUserId;

    public TavoGameManager Game => Match.TavoGameManager;
}
