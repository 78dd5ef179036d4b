using System.Text;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// Decides whether a member's call may reach the others: a known match call of the right shape,
/// a master's call only from the master, a record naming a sender only with the sender's own id.
/// Plain logic over the call and the sender; the room grain acts on the verdict.
/// </summary>
internal static class CallReferee
{
    public static RefereeVerdict Judge(CallDto call, string senderUserId, bool senderIsMaster)
    {
        if (!CallShapes.ByName.TryGetValue(call.Name, out var shape))
            return RefereeVerdict.Drop(call, "not a match call");
        if (call.Kind != shape.Kind)
            return RefereeVerdict.Drop(call, $"argument is {call.Kind}, not {shape.Kind}");
        if (MatchCalls.MasterOnly.Contains(call.Name) && !senderIsMaster)
            return RefereeVerdict.Drop(call, "only the master sends it");
        object? record = null;
        if (shape.Parse is not null)
        {
            record = shape.Parse(call.Text);
            if (record is null) return RefereeVerdict.Drop(call, "payload is not its record");
            if (shape.NamedSender is not null && shape.NamedSender(record) != senderUserId)
                return RefereeVerdict.Drop(call, "payload names another sender");
        }
        return RefereeVerdict.Relay(call, record);
    }

    /// <summary>The call with every text present (a client may send nulls), or null when it has no name.</summary>
    public static CallDto? Normalize(CallDto? call)
    {
        if (call is null || string.IsNullOrEmpty(call.Name)) return null;
        var texts = call.Texts ?? [];
        if (Array.IndexOf(texts, null) >= 0) texts = texts.Select(t => t ?? "").ToArray();
        // Most calls come complete and go on as they came.
        if (call.Text is not null && ReferenceEquals(texts, call.Texts)) return call;
        return call with { Text = call.Text ?? "", Texts = texts };
    }

    /// <summary>The size a call takes in UTF-8, name and argument together.</summary>
    public static int Bytes(CallDto call)
    {
        var bytes = Encoding.UTF8.GetByteCount(call.Name) + Encoding.UTF8.GetByteCount(call.Text);
        foreach (var text in call.Texts) bytes += Encoding.UTF8.GetByteCount(text);
        return bytes;
    }
}
