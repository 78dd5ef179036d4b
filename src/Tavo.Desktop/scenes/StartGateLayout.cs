/*
 * Builds the tables of the two opening scenes, server status and start gate, which
 * SceneLayouts.All puts in one book. The title has the same rectangle and size in both, so it
 * holds still when one scene follows the other; change them together.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Layout;
using Tavo.Game.App;

namespace Tavo.Desktop.Scenes;

/// <summary>The first screens: the server starting, then the start gate; both the game's title over the felt.</summary>
internal static class StartGateLayout
{
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;

    public static LayoutTable Create() => new LayoutTable(TavoApp.StartGate)
    {
        new("StartGate/Title", 0, 340, 1920, 160) { FontSize = 128, TextColor = Theme.Gold, Align = Center },
        new("StartGate/Tagline", 0, 520, 1920, 56) { FontSize = Theme.Body, Align = Center },
        new("StartGate/Status", 0, 720, 1920, 48) { FontSize = Theme.Body, TextColor = Theme.Muted, Align = Center },
        new("StartGate/Retry", 816, 808, 288, 80) { Look = Look.Primary },
    }.WithDialogs("StartGate");

    /// <summary>
    /// The card fills the canvas and draws no panel, so its children's offsets equal canvas
    /// positions and can be compared directly with those in Create.
    /// </summary>
    public static LayoutTable ServerStatus() => new LayoutTable(ServerStatusHost.Scene)
    {
        new("ServerStatus/Card", 0, 0, 1920, 1080) { Look = Look.None },
        new("ServerStatus/Card/Title", 0, 340, 1920, 160) { FontSize = 128, TextColor = Theme.Gold, Align = Center },
        new("ServerStatus/Card/Status", 0, 760, 1920, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Center },
        new("ServerStatus/Card/Quit_Btn", 816, 880, 288, 72) { Look = Look.Secondary },
    }.WithDialogs("ServerStatus");
}
