namespace Tavo.Server.Backend.Wire;

/// <summary>One coin pack: its coins and its price.</summary>
public sealed class ShopData
{
    public string _id = "";
    public int coins;
    public int price;
}
