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
}
