namespace Tavo.Game.Kernel;

/// <summary>
/// Who has joined the bidder's side. A called name is matched once, by the first copy of it played
/// by anyone (a later copy, or the same name called twice, changes nothing); each match adds the
/// player to the side unless the side already holds as many partners as the table has. The bidder
/// may join itself, and a seat may join twice: the count is of joins, the side is of seats.
/// </summary>
public struct PartnerJoin
{
    private ulong called;
    private ulong matched;
    private byte cap;

    /// <param name="called">The called names as a set.</param>
    /// <param name="partners">The table's number of partners.</param>
    public PartnerJoin(int bidder, ulong called, int partners)
    {
        this.called = called;
        cap = (byte)partners;
        Side = (ushort)(1 << bidder);
    }

    /// <summary>The bidder's side as seats (bit i for seat i); the bidder from the start.</summary>
    public ushort Side { readonly get; private set; }

    /// <summary>Joins so far, the bidder's own included.</summary>
    public int Joins { readonly get; private set; }

    /// <summary>True once anyone has joined: the game round may then be decided.</summary>
    public readonly bool Found => Joins > 0;

    /// <summary>The called names not matched yet.</summary>
    public readonly ulong Open => called & ~matched;

    public readonly ulong Called => called;

    public readonly bool IsFull => Joins >= cap;

    public readonly bool OnSide(int seat) => (Side & (1 << seat)) != 0;

    /// <summary>A card played by <paramref name="seat"/>; true when it joined the side with it.</summary>
    public bool Played(int seat, int code)
    {
        var bit = CardCode.Bit(code);
        if ((called & ~matched & bit) == 0) return false;
        matched |= bit;
        if (Joins >= cap) return false;
        Joins++;
        Side |= (ushort)(1 << seat);
        return true;
    }
}
