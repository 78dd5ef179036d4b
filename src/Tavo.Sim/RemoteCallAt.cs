using Tavo.Game.Platform.Room;

namespace Tavo.Sim;

/// <summary>A call of a recorded match and the match time, in seconds, it was sent at.</summary>
internal sealed record RemoteCallAt(RemoteCall Call, double Time);
