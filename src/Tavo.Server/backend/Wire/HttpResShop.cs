namespace Tavo.Server.Backend.Wire;

/// <summary>The answer that lists the coin packs.</summary>
internal sealed class HttpResShop : IEnvelope<HttpResShop>
{
    public bool success;
    public string message = "";
    public List<ShopData> data = [];

    public static HttpResShop Refused(string message) => new() { message = message };
}
