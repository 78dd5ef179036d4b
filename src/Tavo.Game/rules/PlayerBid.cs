namespace Tavo.Game.Rules;

/// <summary>The highest bid so far, as sent with <c>SnycBid</c>.</summary>
public sealed class PlayerBid
{
    public int totalAmount;
    public int bidAmount;
    public string userId = "";
    public bool IsHighBidFound;
}
