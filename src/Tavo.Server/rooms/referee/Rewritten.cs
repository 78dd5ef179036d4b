using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// Calls as the referee writes them out: only the argument of the call's kind, records written
/// afresh from what was checked, so a receiver reads exactly what the referee read.
/// </summary>
internal static class Rewritten
{
    public static CallDto None(string name) => new(name, RemoteCallKind.None, "", 0, []);

    public static CallDto Text(string name, string text) => new(name, RemoteCallKind.Text, text, 0, []);

    public static CallDto Integer(string name, int value) => new(name, RemoteCallKind.Integer, "", value, []);

    public static CallDto Texts(string name, string[] texts) => new(name, RemoteCallKind.TextArray, "", 0, texts);

    public static CallDto Record<T>(string name, T record) => Text(name, TavoJson.Write(record));
}
