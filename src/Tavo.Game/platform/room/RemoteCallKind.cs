namespace Tavo.Game.Platform.Room;

/// <summary>The argument a remote call carries.</summary>
public enum RemoteCallKind
{
    None = 0,
    Text = 1,
    Integer = 2,
    TextArray = 3,
}
