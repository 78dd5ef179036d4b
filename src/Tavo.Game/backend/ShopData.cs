namespace Tavo.Game.Backend;

/// <summary>One coin pack: its coins and its price in rupees.</summary>
public sealed class ShopData
{
    public string _id = "";
    public int coins;
    public int price;
}
