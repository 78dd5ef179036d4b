using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Match;

/// <summary>
/// A table from a match call's name to its typed handler. Record arguments are read from their
/// JSON here: a payload that is not the record is logged and dropped, as is a call of a name the
/// table does not hold, so a malformed call never stops the seat.
/// </summary>
internal sealed class MatchCallRouter(IDebugLog log)
{
    private readonly Dictionary<string, Action<string, RemoteCall>> handlers = new();

    /// <summary>The call names the table holds.</summary>
    public IReadOnlyCollection<string> Names => handlers.Keys;

    public MatchCallRouter On(string name, Action handle) => Add(name, (_, _) => handle());

    public MatchCallRouter OnText(string name, Action<string> handle) => Add(name, (_, call) => handle(call.Text));

    public MatchCallRouter OnTextFrom(string name, Action<string, string> handle) => Add(name, (sender, call) => handle(sender, call.Text));

    public MatchCallRouter OnNumber(string name, Action<int> handle) => Add(name, (_, call) => handle(call.Integer));

    public MatchCallRouter OnNumberFrom(string name, Action<string, int> handle) => Add(name, (sender, call) => handle(sender, call.Integer));

    public MatchCallRouter OnTexts(string name, Action<string[]> handle) => Add(name, (_, call) => handle(call.Texts));

    public MatchCallRouter OnRecord<T>(string name, Action<T> handle)
        where T : class, new() => OnRecordFrom<T>(name, (_, value) => handle(value));

    /// <summary>A handler that is also told the call's sender.</summary>
    public MatchCallRouter OnRecordFrom<T>(string name, Action<string, T> handle)
        where T : class, new() => Add(name, (sender, call) =>
        {
            if (TavoJson.TryRead<T>(call.Text, out var value)) handle(sender, value);
            else log.LogWarning($"Dropped {call.Name}: its payload is not a {typeof(T).Name}");
        });

    /// <summary>Runs the handler of the call; false (and a warning) for a name the table does not hold.</summary>
    public bool Route(string senderUserId, RemoteCall call)
    {
        if (handlers.TryGetValue(call.Name, out var handle))
        {
            handle(senderUserId, call);
            return true;
        }
        log.LogWarning($"Unknown match call {call.Name} from {senderUserId}");
        return false;
    }

    private MatchCallRouter Add(string name, Action<string, RemoteCall> handle)
    {
        if (!handlers.TryAdd(name, handle)) throw new InvalidOperationException($"The match call {name} has a handler already.");
        return this;
    }
}
