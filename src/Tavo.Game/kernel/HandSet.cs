using System.Numerics;

namespace Tavo.Game.Kernel;

/// <summary>
/// A hand as bit sets by copy: <see cref="Cards"/> holds every card held at least once, the second
/// and third sets those held twice and three times (one to three decks). Copies of a card are
/// alike in every rule, so the set of distinct cards is what a seat chooses from.
/// </summary>
public struct HandSet
{
    private ulong once;
    private ulong twice;
    private ulong thrice;

    /// <summary>The distinct cards held.</summary>
    public readonly ulong Cards => once;

    public readonly int Count => BitOperations.PopCount(once) + BitOperations.PopCount(twice) + BitOperations.PopCount(thrice);

    public readonly bool IsEmpty => once == 0;

    public readonly bool Holds(int code) => (once & CardCode.Bit(code)) != 0;

    /// <summary>How many copies of a card are held.</summary>
    public readonly int Copies(int code)
    {
        var bit = CardCode.Bit(code);
        return ((once & bit) != 0 ? 1 : 0) + ((twice & bit) != 0 ? 1 : 0) + ((thrice & bit) != 0 ? 1 : 0);
    }

    public void Add(int code)
    {
        var bit = CardCode.Bit(code);
        if ((once & bit) == 0) once |= bit;
        else if ((twice & bit) == 0) twice |= bit;
        else thrice |= bit;
    }

    /// <summary>Takes one copy out; false when none is held.</summary>
    public bool Remove(int code)
    {
        var bit = CardCode.Bit(code);
        if ((thrice & bit) != 0) thrice &= ~bit;
        else if ((twice & bit) != 0) twice &= ~bit;
        else if ((once & bit) != 0) once &= ~bit;
        else return false;
        return true;
    }

    /// <summary>
    /// The cards that may be played to a trick whose led suit is <paramref name="ledSuit"/> (-1 for
    /// a lead): the led suit when the hand has it, otherwise anything.
    /// </summary>
    public readonly ulong Legal(int ledSuit)
    {
        if (ledSuit < 0) return once;
        var inSuit = once & CardCode.SuitMask(ledSuit);
        return inSuit != 0 ? inSuit : once;
    }

    /// <summary>The card points of the hand, every copy counted.</summary>
    public readonly int Points => CardCode.Points(once) + CardCode.Points(twice) + CardCode.Points(thrice);

    /// <summary>The copies held at least <paramref name="copies"/> times (1 to 3).</summary>
    public readonly ulong Layer(int copies) => copies switch
    {
        1 => once,
        2 => twice,
        _ => thrice,
    };
}
