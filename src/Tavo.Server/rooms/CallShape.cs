using Tavo.Game.Platform.Room;

namespace Tavo.Server.Rooms;

/// <summary>
/// What a match call must look like to be relayed: its argument kind, the record its text must
/// parse as (if any), and how to read the sender that record names (if it names one).
/// </summary>
internal sealed record CallShape(RemoteCallKind Kind, Func<string, object?>? Parse = null, Func<object, string>? NamedSender = null);
