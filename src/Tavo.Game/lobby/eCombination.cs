namespace Tavo.Game.Lobby;

/// <summary>Hand combinations; declared for the table domain, read by no operation.</summary>
internal enum eCombination
{
    Empty = 0,
    HighCard = 1,
    Pair = 2,
    Flush = 3,
    Sequence = 4,
    StraightFlush = 5,
    Trail = 6,
}
