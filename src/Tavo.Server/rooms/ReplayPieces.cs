using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// Cuts a replay into pieces of about <see cref="PieceChars"/> characters of call text each, sent
/// one after another: a long match then never needs one message of its whole size, nor a queue
/// that holds all of it at once. A call larger than a piece goes in a piece of its own; the last
/// piece carries where the match stands.
/// </summary>
internal static class ReplayPieces
{
    public const int PieceChars = 32 * 1024;

    public static IEnumerable<ReplayDto> Of(ReplayDto replay, int pieceChars = PieceChars)
    {
        var piece = new List<ReplayCallDto>();
        var chars = 0;
        foreach (var call in replay.Calls)
        {
            var size = Size(call);
            if (piece.Count > 0 && chars + size > pieceChars)
            {
                yield return new ReplayDto([.. piece], ResumePointDto.None, [], More: true);
                piece.Clear();
                chars = 0;
            }
            piece.Add(call);
            chars += size;
        }
        yield return replay with { Calls = [.. piece], More = false };
    }

    private static int Size(ReplayCallDto call)
    {
        var size = call.Sender.Length + call.Call.Name.Length + call.Call.Text.Length + 16;
        foreach (var text in call.Call.Texts) size += text.Length + 2;
        return size;
    }
}
