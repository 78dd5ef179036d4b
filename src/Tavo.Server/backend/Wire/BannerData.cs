namespace Tavo.Server.Backend.Wire;

/// <summary>One menu banner: its picture's absolute URL.</summary>
public sealed class BannerData
{
    public string _id = "";
    public string image = "";
}
