namespace Tavo.Game.Platform.Room;

/// <summary>The receiver of the turn service's callbacks.</summary>
public interface ITurnCallbacks
{
    void OnTurnBegins(int turn);

    void OnTurnCompleted(int turn);

    void OnPlayerMove(RoomMember member, int turn, object move);

    void OnPlayerFinished(RoomMember member, int turn, object move);

    void OnTurnTimeEnds(int turn);
}
