namespace Tavo.Game.Platform.Room;

/// <summary>Whoever handles the remote calls that reach a seat (the match controller).</summary>
public interface IRemoteCallReceiver
{
    void OnRemoteCall(string senderUserId, RemoteCall call);
}
