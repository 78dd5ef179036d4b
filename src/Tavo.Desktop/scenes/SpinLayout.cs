/*
 * Builds the spin scene's layout table in one expression, with WithDialogs applied to the finished
 * list under the same root.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>The spin scene: its wheel in the middle, the way back at the top.</summary>
internal static class SpinLayout
{
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    private const string Root = "SpinScene";

    /// <summary>
    /// The wheel is centred across the canvas (660 + 600 / 2 = 960) and ends at y 820, which leaves
    /// 40 above Info.
    /// </summary>
    public static LayoutTable Create() => new LayoutTable(LevelName.SpinGame)
    {
        new(Root + "/Title", 0, 80, 1920, 96) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = Center },
        new(Root + "/Wheel", 660, 220, 600, 600),
        new(Root + "/Info", 0, 860, 1920, 56) { FontSize = Theme.Body, Align = Center },
        new(Root + "/Back", 48, 48, 200, 72) { Look = Look.Secondary },
    }.WithDialogs(Root);
}
