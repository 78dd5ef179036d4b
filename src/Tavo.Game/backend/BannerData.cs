namespace Tavo.Game.Backend;

/// <summary>One menu banner: the absolute address of its picture.</summary>
public sealed class BannerData
{
    public string _id = "";
    public string image = "";
}
