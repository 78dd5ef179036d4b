using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Local;

/// <summary>
/// The room connection of a seat in an in-process room: it loads the seat's match scene, holds
/// the calls that reach the seat until the controller has taken the member list and built its
/// panels (first fixed step after loading), then delivers them in order, and forwards members
/// entering and leaving to the controller.
/// </summary>
public sealed class LocalMatchConnection : IMatchConnection
{
    private readonly LocalRoomClient room;
    private IDisposable? firstStep;

    public LocalMatchConnection(ClientContext client, LocalRoomClient room, float discardSeconds = 30)
    {
        this.room = room;
        client.Connection = this;
        numOfPlayersPerRoom = room.MaxMembers;
        room.HoldMessages = true;
        room.MemberEntered += OnMemberEntered;
        room.MemberLeft += OnMemberLeft;
        Match = new MatchContext(client, discardSeconds);
        Match.Load();
        firstStep = client.Scheduler.OnFixedStep(BindController);
    }

    public RealtimeRoomService Room => room;

    public int numOfPlayersPerRoom { get; set; }

    public MatchContext Match { get; }

    /// <summary>True once the controller has its members and panels and calls flow to it.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True after the seat has left the room.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Raised when the seat has left the room and its match scene.</summary>
    public event Action? Left;

    public void LeftorExitGame()
    {
        if (HasLeft) return;
        HasLeft = true;
        firstStep?.Dispose();
        room.MemberEntered -= OnMemberEntered;
        room.MemberLeft -= OnMemberLeft;
        room.Leave();
        Match.Unload();
        Left?.Invoke();
    }

    private void BindController()
    {
        firstStep?.Dispose();
        firstStep = null;
        if (HasLeft) return;
        Match.TavoGameManager.GenerateAllNetPlayer();
        IsReady = true;
        room.HoldMessages = false;
    }

    // Before the controller is bound, the member list it takes at binding already holds everyone.
    private void OnMemberEntered(RoomMember member)
    {
        if (IsReady) Match.TavoGameManager.AddNetPlayer(member.UserId);
    }

    private void OnMemberLeft(RoomMember member)
    {
        if (!IsReady) return;
        Match.TavoGameManager.RemoveNetPlayer(member.UserId);
        Match.TavoGameManager.UserLeftGameOver(member.NickName);
    }
}
