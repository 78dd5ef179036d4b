namespace Tavo.Game.Kernel;

/// <summary>How a game round stands: undecided, or won by one side (the values of the match's decision).</summary>
public enum Outcome : byte
{
    None = 0,
    BidderSide = 1,
    OtherSide = 2,
}
