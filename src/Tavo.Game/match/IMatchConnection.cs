using Tavo.Game.Platform.Room;

namespace Tavo.Game.Match;

/// <summary>The room connection as the match sees it: the room, the table's seat count, and leaving.</summary>
public interface IMatchConnection
{
    RealtimeRoomService Room { get; }

    /// <summary>Seat count of the current room; the match starts when the member count reaches it.</summary>
    int numOfPlayersPerRoom { get; set; }

    /// <summary>Leaves the room and the room service and returns to the menu.</summary>
    void LeftorExitGame();

    /// <summary>Asks the room service for the match as it has it, when the seat may be out of step with it.</summary>
    void Resync()
    {
    }

    /// <summary>Accepts the rematch the room offers at its game over; a connection offered none does nothing.</summary>
    void AcceptRematch()
    {
    }
}
