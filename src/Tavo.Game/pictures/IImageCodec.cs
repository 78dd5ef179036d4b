namespace Tavo.Game.Pictures;

/// <summary>
/// Reading and encoding pictures. A picture in the game is its PNG bytes (what a picture view
/// shows and what is uploaded).
/// </summary>
public interface IImageCodec
{
    /// <summary>Loads the picture at a file address ("file://" + path) as PNG bytes; null when it cannot be read.</summary>
    Task<byte[]?> LoadPng(string fileUrl);

    /// <summary>A JPG encoding of a picture.</summary>
    byte[] EncodeJpg(byte[] picture);

    /// <summary>
    /// Loads the picture at a file address as PNG bytes within the limits: scaled down, its aspect
    /// kept, until its longer side and its PNG size fit; null when it cannot be read. A codec that
    /// cannot scale gives the picture as it loads.
    /// </summary>
    Task<byte[]?> LoadPicture(string fileUrl, PictureLimits limits) => LoadPng(fileUrl);
}
