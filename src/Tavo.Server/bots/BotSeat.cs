using Tavo.Game.Bots;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Bots;

/// <summary>
/// One bot at a table: a seat of its own with the match objects every player has, played through
/// what its screens offer after a pause like a person's. Its user id is its own, not an account's,
/// so it pays no stake, wins no coins and is reported nowhere.
/// </summary>
internal sealed class BotSeat
{
    private const int KeptLogLines = 200;

    private readonly HeadlessScenes scenes;

    public BotSeat(int number, Scheduler scheduler, SeedSource seeds, IRoomGrain room, IRoomHostObserver host,
        RoomOptionsDto table, RoomServerOptions settings)
    {
        NickName = "Bot " + number;
        Request = new SeatRequest("bot-" + Guid.NewGuid().ToString("N"), NickName, "bot-" + Guid.NewGuid().ToString("N"), host, IsBot: true);
        Log = new MemoryDebugLog(capacity: KeptLogLines);
        var client = new ClientContext(scheduler, Log, seeds);
        // What the room knows of its table. Should a bot become the master before the match
        // begins (its creator gone), it starts the match with these and the usual defaults.
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        client.CardManager.Players = table.MaxPlayers;
        client.CardManager.Bots = table.Bots;
        client.CardManager.TotalCoins = table.Stake;
        Client = new BotRoomClient(scheduler, Log, room, Request);
        scenes = new HeadlessScenes(client);
        scenes.GameplayLoaded += match =>
        {
            var random = seeds.NewRandom();
            // A person does not answer like clockwork: each pause is within 40% of the set one.
            Player = new ScreenPlayer(match, random, settings.BotThinkSeconds, timeoutChance: 0,
                policy: BotLevels.Policy(table.BotLevel is { Length: > 0 } level ? level : settings.BotLevel, random, settings.BotThinkMilliseconds,
                    TimeSpan.FromMilliseconds(2.0 * settings.BotThinkMilliseconds)))
            { ThinkSpread = 0.4 };
        };
        Net = scenes.OpenLobby(Client, NickName);
    }

    public string NickName { get; }

    public SeatRequest Request { get; }

    public BotRoomClient Client { get; }

    public NetHandler Net { get; }

    public MemoryDebugLog Log { get; }

    /// <summary>The bot's match, once seated.</summary>
    public MatchContext? Match => scenes.Match;

    public ScreenPlayer? Player { get; private set; }

    /// <summary>Leaves the room for good and puts the match away; on the table's loop thread.</summary>
    public void Leave()
    {
        Player?.Dispose();
        scenes.LoadMenu();
        Client.LeaveRoom(becomeInactive: false);
    }
}
