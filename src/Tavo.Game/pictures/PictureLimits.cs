namespace Tavo.Game.Pictures;

/// <summary>
/// What the picture store takes: whole PNGs of at most this many pixels a side and this many bytes
/// (the server's defaults). A picked picture is fitted to them before it is uploaded.
/// </summary>
public readonly record struct PictureLimits(int MaxSide, int MaxBytes)
{
    public static readonly PictureLimits Store = new(2048, 1024 * 1024);
}
