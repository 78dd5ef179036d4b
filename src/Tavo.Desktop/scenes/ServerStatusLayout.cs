using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Scenes;

/// <summary>The server status scene: one centred card with the name, the status line and a quit button.</summary>
public static class ServerStatusLayout
{
    public static LayoutTable Create() => new(ServerStatusHost.Scene)
    {
        new("ServerStatus/Card", 560, 320, 800, 440) { Look = Look.Panel },
        new("ServerStatus/Card/Title", 0, 48, 800, 80) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = TextHorizontalAlignment.Center },
        new("ServerStatus/Card/Status", 48, 176, 704, 96) { FontSize = Theme.Body, Align = TextHorizontalAlignment.Center, Wrap = true },
        new("ServerStatus/Card/Quit_Btn", 280, 320, 240, 80),
    };
}
