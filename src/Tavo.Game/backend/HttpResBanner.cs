namespace Tavo.Game.Backend;

/// <summary>The answer envelope of the menu banners.</summary>
public sealed class HttpResBanner
{
    public bool success;
    public string message = "";
    public List<BannerData> data = new();
}
