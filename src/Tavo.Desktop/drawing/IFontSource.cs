using FontStashSharp;

namespace Tavo.Desktop.Drawing;

/// <summary>The game's one sans face at a pixel size of the canvas.</summary>
public interface IFontSource
{
    SpriteFontBase Get(int size);
}
