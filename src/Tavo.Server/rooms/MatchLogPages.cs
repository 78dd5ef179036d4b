namespace Tavo.Server.Rooms;

/// <summary>
/// The pages the server's match logs keep their bytes in, all of one size, made on the heap of
/// pinned objects and handed from a log whose match is over to the next one that grows. A log
/// that grew by doubling one array left the old one behind at every step, and only a collection
/// of the oldest generation takes those back: with every room of a server growing its log at once,
/// its pinned heap grew by half a megabyte a second at 1,000 tables, which started a full
/// collection every minute or two whose pauses were the relay's longest waits. A page is never
/// copied, and one given back is used again, so a server whose matches come and go makes no new
/// ones once it holds what its rooms need.
/// </summary>
internal static class MatchLogPages
{
    /// <summary>The bytes of a page, a power of two: a log finds a byte's page by a shift.</summary>
    public const int Size = 1 << Shift;

    /// <summary>The shift from a byte's place in a log to its page.</summary>
    public const int Shift = 12;

    // Pages kept for the logs to come, at most this many (64 MB): a server whose rooms all
    // closed at once keeps what its next rooms will need, not everything they ever held.
    private const int MostKept = 16_384;

    private static readonly Stack<byte[]> Kept = new();

    /// <summary>A page to write in, one given back if there is one.</summary>
    public static byte[] Take()
    {
        lock (Kept)
        {
            if (Kept.TryPop(out var page)) return page;
        }
        // Pages hold no references, so the collector neither walks nor moves them there.
        return GC.AllocateUninitializedArray<byte>(Size, pinned: true);
    }

    /// <summary>Gives pages back for other logs; what they hold is of no more use.</summary>
    public static void GiveBack(List<byte[]> pages)
    {
        lock (Kept)
        {
            foreach (var page in pages)
                if (Kept.Count < MostKept) Kept.Push(page);
        }
        pages.Clear();
    }
}
