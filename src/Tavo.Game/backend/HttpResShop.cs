namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the coin packs.</summary>
public sealed class HttpResShop
{
    public bool success;
    public string message = "";
    public List<ShopData> data = new();
}
