namespace Tavo.Desktop.Layout;

/// <summary>Which point of a widget's rectangle a position set by the game logic names.</summary>
public enum Anchor
{
    TopLeft,
    Center,
}
