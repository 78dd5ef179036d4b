namespace Tavo.Desktop.Layout;

/// <summary>Which point of a widget's rectangle a position set by the game logic names.</summary>
internal enum Anchor
{
    TopLeft,
    Center,
}
