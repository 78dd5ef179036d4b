using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Game.Shell;

namespace Tavo.Game.Lobby;

/// <summary>
/// The client's one connection to the room service, from the lobby's room list to a room's match
/// and back. It holds a room's calls until the match controller has its members, so none is lost
/// while the gameplay scene loads.
/// </summary>
/// <remarks>
/// One handler lives in the app's context, never a process-wide static, so several clients can
/// run in one process.
/// </remarks>
public sealed class NetHandler : IMatchConnection
{
    public NetRoomsList? NetRoomsList;
    public TavoGameManager? TavoGameManager;
    public string loglevel = "informational";
    public string gameVersion = "Tavo_0.1v";
    public bool connecToGameServer = true;
    public List<string> roomNameList = new();
    public List<string> playerUserId = new();
    public int roomId = -1;
    public int numOfPlayersPerRoom = 4;
    public bool IsPublicRoom;

    private readonly ClientContext client;
    private readonly IRoomServiceClient service;
    private readonly INetScenes scenes;
    private readonly string userName;
    private readonly Random random;
    private readonly IDisposable fixedStep;

    // The last record of every listed room, so a room list bound after the batches arrived
    // still shows them.
    private readonly Dictionary<string, NetRoom> listed = new();

    // The match controller of a scene being made again, until the new one is there.
    private TavoGameManager? staleController;

    public NetHandler(ClientContext client, IRoomServiceClient service, INetScenes scenes, string userName)
    {
        this.client = client;
        this.service = service;
        this.scenes = scenes;
        this.userName = userName;
        random = client.Seeds.NewRandom();
        client.Connection = this;
        service.ConnectedToMaster += OnConnectedToMaster;
        service.RoomListUpdate += OnRoomListUpdate;
        service.CreatedRoom += OnCreatedRoom;
        service.CreateRoomFailed += OnCreateRoomFailed;
        service.JoinedRoom += OnJoinedRoom;
        service.JoinRoomFailed += OnJoinRoomFailed;
        service.PlayerEntered += OnPlayerEntered;
        service.PlayerLeft += OnPlayerLeft;
        service.Disconnected += OnDisconnected;
        service.Resyncing += OnResyncing;
        service.Refused += OnRefused;
        fixedStep = client.Scheduler.OnFixedStep(BindSceneObjects);
        ConnectMaster();
    }

    /// <summary>True once the handler has left for the menu; a new lobby visit makes a new one.</summary>
    public bool IsDestroyed { get; private set; }

    public IRoomServiceClient Service => service;

    RealtimeRoomService IMatchConnection.Room => service.Room ?? throw new InvalidOperationException("Not in a room");

    int IMatchConnection.numOfPlayersPerRoom
    {
        get => numOfPlayersPerRoom;
        set => numOfPlayersPerRoom = value;
    }

    public void ConnectMaster()
    {
        SetPlayerProperties();
        service.Connect();
    }

    public void SetPlayerProperties() => service.NickName = userName;

    public void JoinLobby() => service.JoinLobby();

    public void CreateRoom()
    {
        if (!connecToGameServer)
        {
            ShowNetworkScreen?.Invoke();
            return;
        }
        numOfPlayersPerRoom = client.CardManager.Players;
        if (client.CardManager.gameMode != GameMode.CREATE_ROOM) return;
        if (roomId == -1)
        {
            roomId = random.Next(10000, 99999);
            LogFeedback("Creating Room " + roomId);
            service.CreateRoom(RoomName(roomId), new RoomOptionsDto(numOfPlayersPerRoom, IsOpen: true, IsVisible: IsPublicRoom,
                PublishUserId: true, EmptyRoomTtlMs: 120_000, Bots: client.CardManager.Bots, Stake: client.CardManager.TotalCoins,
                BotLevel: client.CardManager.BotLevel, TurnSeconds: client.CardManager.TurnTime));
        }
        else
        {
            LogFeedback("Rejoining");
            // Only the player's own earlier room is joined again: a number that has become
            // another's table since fails as a missing room would.
            service.JoinOwnRoom(RoomName(roomId));
        }
    }

    /// <summary>Shows the lobby's network panel; bound by the lobby.</summary>
    public Action? ShowNetworkScreen { get; set; }

    public void JoinRoom(string roomName) => service.JoinRoom(roomName);

    public void JoinRandomRoom() => service.JoinRandomRoom();

    public void Reconnect() => service.ReconnectAndRejoin();

    public void CloseTheRoomVisible()
    {
        if (service.Room is not { } room) return;
        room.IsVisible = false;
        room.IsOpen = false;
    }

    public void AddPlayersList(string userId)
    {
        if (playerUserId.Contains(userId)) return;
        playerUserId.Add(userId);
        TavoGameManager?.AddNetPlayer(userId);
    }

    public void RemoveUserIdPlayer(string userId)
    {
        if (playerUserId.Remove(userId)) TavoGameManager?.RemoveNetPlayer(userId);
    }

    public void SetAvailableRooms(NetRoom room) => NetRoomsList?.SetRoom(room);

    public void UpdateRooms(NetRoom room) => NetRoomsList?.UpdateRoom(room);

    public void RemoveOccupiedRooms(string roomName) => NetRoomsList?.RemoveRoomInList(roomName);

    public void Resync() => service.RequestResync();

    public void AcceptRematch() => service.AcceptRematch();

    // The match comes anew from the service: the scene that played it so far is made again, and
    // the room's calls wait until the new one has its members, as after a join.
    private void OnResyncing()
    {
        if (service.Room is not { } room || TavoGameManager is not { } stale) return;
        LogFeedback("The match comes anew from the room service");
        room.HoldMessages = true;
        staleController = stale;
        TavoGameManager = null;
        scenes.ReloadGameplay();
    }

    // A call the service would not take leaves a seat in a match out of step: it asks for the match again.
    private void OnRefused(string call, string reason)
    {
        if (TavoGameManager is { IsGameStarted: true } controller) controller.OutOfStep(call, reason);
    }

    public void LeftorExitGame()
    {
        if (IsDestroyed) return;
        // The match scene goes first, so nothing of it outlives the room it was playing in.
        scenes.LoadMenu();
        service.LeaveRoom(becomeInactive: true);
        service.LeaveLobby();
        service.Disconnect();
        Destroy();
    }

    public void BacktoMainMenu()
    {
        if (IsDestroyed) return;
        scenes.LoadMenu();
        service.LeaveLobby();
        service.Disconnect();
        Destroy();
    }

    public void LogFeedback(string message) => client.Log.LogError(message);

    private static string RoomName(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnConnectedToMaster()
    {
        LogFeedback("<Color=Green>OnConnectedToMaster</Color> = " + service.NickName);
        connecToGameServer = true;
        JoinLobby();
    }

    private void OnRoomListUpdate(IReadOnlyList<RoomInfoDto> batch)
    {
        foreach (var info in batch)
        {
            if (info.Removed)
            {
                listed.Remove(info.Name);
                roomNameList.RemoveAll(name => name == info.Name);
                RemoveOccupiedRooms(info.Name);
                continue;
            }
            var room = new NetRoom
            {
                roomName = info.Name,
                roomCount = info.PlayerCount + "/" + info.MaxPlayers,
                nuOfPlayers = info.MaxPlayers,
            };
            listed[info.Name] = room;
            if (roomNameList.Contains(info.Name))
            {
                UpdateRooms(room);
            }
            else
            {
                roomNameList.Add(info.Name);
                SetAvailableRooms(room);
            }
        }
    }

    private void OnCreatedRoom()
    {
        LogFeedback("<Color=Green>OnCreatedRoom</Color>");
        if (service.Room is { } room && int.TryParse(room.RoomName, out var number)) roomId = number;
        scenes.LoadGameplay();
    }

    /// <summary>
    /// The service refused to make the table (its code and message). A name that exists is not
    /// told: the player's own earlier table of that name is joined instead.
    /// </summary>
    public event Action<int, string>? CreateFailed;

    private void OnCreateRoomFailed(int code, string message)
    {
        if (code == JoinAnswer.RoomExists)
        {
            CreateRoom();
            return;
        }
        // A table that was refused (too many made, settings out of range) was never made: the next
        // press makes a new one rather than looking for this one.
        roomId = -1;
        CreateFailed?.Invoke(code, message);
    }

    private void OnJoinedRoom()
    {
        if (service.Room is not { } room) return;
        // The room's calls wait until the gameplay scene's controller has taken the members.
        room.HoldMessages = true;
        LogFeedback("<Color=Green>OnJoinedRoom</Color> with " + room.PlayerCount + " Player(s)");
        numOfPlayersPerRoom = room.MaxMembers;
        if (room.PlayerCount < numOfPlayersPerRoom)
        {
            client.Log.Log("Joined: " + room.LocalActorNumber);
        }
        else
        {
            CloseTheRoomVisible();
            client.Audio?.StopSound("");
        }
        client.Audio?.PlaySound(AudioManager.PLAY_PLAYER_JOINED);
        foreach (var member in room.Members) AddPlayersList(member.UserId);
        if (service.IsConnected) scenes.LoadGameplay();
    }

    /// <summary>A join by name, at random or back to a kept seat was refused: the service's code and message.</summary>
    public event Action<int, string>? JoinFailed;

    private void OnJoinRoomFailed(int code, string message)
    {
        LogFeedback("OnNetJoinRoomFailed");
        JoinFailed?.Invoke(code, message);
        if (client.CardManager.gameMode != GameMode.ConnectedToMaster) client.Audio?.StopSound("");
    }

    private void OnPlayerEntered(RoomMember member)
    {
        if (service.Room is { } room) numOfPlayersPerRoom = room.MaxMembers;
        AddPlayersList(member.UserId);
        LogFeedback("<Color=Green>OnPlayerEnterRoom = </Color>" + member.ActorNumber + "=" + member.UserId);
        client.Audio?.PlaySound(AudioManager.PLAY_PLAYER_JOINED);
    }

    private void OnPlayerLeft(RoomMember member)
    {
        RemoveUserIdPlayer(member.UserId);
        LogFeedback("<Color=Green>OnPlayerLeftRoom = </Color>" + member.ActorNumber + "=" + member.UserId);
        client.Audio?.PlaySound(AudioManager.PLAYER_LEFT);
        TavoGameManager?.UserLeftGameOver(member.NickName);
    }

    private void OnDisconnected(string cause)
    {
        client.Audio?.StopSound("");
        LogFeedback("<Color=Red>OnDisconnected</Color> " + cause);
    }

    private void BindSceneObjects()
    {
        if (IsDestroyed) return;
        if (NetRoomsList is null && scenes.FindRoomsList() is { } list)
        {
            NetRoomsList = list;
            // Rooms listed before the list was bound are shown now, in the order they came.
            foreach (var name in roomNameList)
                if (listed.TryGetValue(name, out var known)) list.SetRoom(known);
        }
        if (TavoGameManager is not null || scenes.FindMatchController() is not { } controller || service.Room is not { } room) return;
        // The scene being replaced is still the current one until the new one is made.
        if (ReferenceEquals(controller, staleController)) return;
        staleController = null;
        TavoGameManager = controller;
        playerUserId = room.Members.Select(m => m.UserId).ToList();
        controller.GenerateAllNetPlayer();
        room.HoldMessages = false;
    }

    private void Destroy()
    {
        IsDestroyed = true;
        fixedStep.Dispose();
        service.ConnectedToMaster -= OnConnectedToMaster;
        service.RoomListUpdate -= OnRoomListUpdate;
        service.CreatedRoom -= OnCreatedRoom;
        service.CreateRoomFailed -= OnCreateRoomFailed;
        service.JoinedRoom -= OnJoinedRoom;
        service.JoinRoomFailed -= OnJoinRoomFailed;
        service.PlayerEntered -= OnPlayerEntered;
        service.PlayerLeft -= OnPlayerLeft;
        service.Disconnected -= OnDisconnected;
        service.Resyncing -= OnResyncing;
        service.Refused -= OnRefused;
    }
}
