using FontStashSharp;

namespace Tavo.Desktop.Drawing;

/// <summary>The game's one sans face at a pixel size of the canvas.</summary>
internal interface IFontSource
{
    SpriteFontBase Get(int size);
}
