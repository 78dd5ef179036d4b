/*
 * Builds a replay from calls with texts of set lengths, cuts it with ReplayPieces.Of and checks
 * that the pieces, put end to end, give back the same calls in the same order.
 */
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;
using Tavo.Server.Rooms;

namespace Tavo.Server.Tests;

public sealed class ReplayPiecesTests
{
    // Columns: the sizes of the calls' texts, the characters a piece holds, the calls of each piece.
    [Theory]
    [InlineData(new int[0], 100, new[] { 0 })]
    [InlineData(new[] { 10, 10, 10 }, 1000, new[] { 3 })]
    [InlineData(new[] { 50, 50, 50, 50 }, 200, new[] { 2, 2 })]
    [InlineData(new[] { 500, 10, 10 }, 100, new[] { 1, 2 })]
    [InlineData(new[] { 10, 500, 10 }, 100, new[] { 1, 1, 1 })]
    public void A_replay_is_cut_into_pieces_of_bounded_size_that_together_are_the_whole_and_the_last_says_where_it_stands(
        int[] texts, int pieceChars, int[] pieces)
    {
        // A text is never split: with 100 characters a piece, the one of 500 fills a piece alone
        // and the two of 10 share the next.
        var calls = texts.Select((n, i) => new ReplayCallDto("p" + i, new CallDto("ShowMessage", RemoteCallKind.Text, new string('x', n), i, []))).ToArray();
        var point = new ResumePointDto("p1", "", "lead", 3);
        var replay = new ReplayDto(calls, point, ["p2"]);

        var cut = ReplayPieces.Of(replay, pieceChars).ToList();

        Assert.Equal(pieces, cut.Select(p => p.Calls.Length));
        Assert.Equal(calls, cut.SelectMany(p => p.Calls));
        Assert.All(cut[..^1], p => Assert.True(p.More));
        // Even a replay without calls must give one piece, since the point and the away seats
        // travel in the last.
        Assert.Equal((false, point, "p2"), (cut[^1].More, cut[^1].Point, Assert.Single(cut[^1].Away)));
    }
}
