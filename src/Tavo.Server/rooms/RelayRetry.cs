namespace Tavo.Server.Rooms;

/// <summary>
/// When a relayed call that did not reach its room is sent again. While the cluster gets over a
/// server that went without a word (killed, cut off) and is not yet declared dead, a call to a
/// room on that server fails, and so can one to a room on a server still up, whose place the
/// cluster looks up on the server gone. Dropped, such a call costs a live table a card, and its
/// seats wait for each other for good. So it is sent again, for about a minute, by which time the
/// cluster has declared the server dead: the room answers, or is found lost and its members are
/// told. The cluster fails such a call with one of its own failures, a time-out, or a cancelled
/// lookup of where the room is (its placement giving up). Sending again is safe because a room
/// takes each numbered call of a connection once. A failure of the room itself (an exception of
/// its own) is not sent again: it would fail the same way.
/// </summary>
internal static class RelayRetry
{
    // Short at first (a connection the cluster is still opening), then every few seconds.
    private static readonly TimeSpan[] Pauses =
        [.. new[] { 0.25, 0.5, 1, 2 }.Concat(Enumerable.Repeat(4.0, 15)).Select(TimeSpan.FromSeconds)];

    /// <summary>
    /// How long a call is tried for at most: the pauses between its tries add up to it, and no try
    /// starts after it, however long the tries took (each may wait out the cluster's response
    /// time-out on a server that hangs rather than goes).
    /// </summary>
    public static TimeSpan Window { get; } = Pauses.Aggregate(TimeSpan.Zero, (sum, pause) => sum + pause);

    /// <summary>
    /// Whether a call that failed with <paramref name="failure"/> on its try number
    /// <paramref name="attempt"/>, <paramref name="tried"/> after its first try began, is sent again.
    /// </summary>
    public static bool Again(Exception failure, int attempt, TimeSpan tried) =>
        attempt <= Pauses.Length && tried + Pauses[attempt - 1] <= Window
        && failure is OrleansException or TimeoutException or OperationCanceledException;

    /// <summary>The wait before the try after <paramref name="attempt"/>.</summary>
    public static TimeSpan Pause(int attempt) => Pauses[attempt - 1];
}
