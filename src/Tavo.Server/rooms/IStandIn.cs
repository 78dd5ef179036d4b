using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>One stand-in: the seat request it connected with, under the member's own user id.</summary>
internal interface IStandIn
{
    SeatRequest Request { get; }

    /// <summary>Takes the member's seat with the room's answer; the replay follows as a push.</summary>
    void Seat(JoinAnswer answer);

    /// <summary>The member is away: the stand-in plays on as the normal bot, at a person's pace.</summary>
    void PlayForGood();
}
