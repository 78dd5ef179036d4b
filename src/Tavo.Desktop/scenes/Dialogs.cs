using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Scenes;

/// <summary>What every scene shares: the felt under it, the notice at its foot, the quit question and the server-error banner over it.</summary>
internal static class Dialogs
{
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;

    /// <summary>Adds the shared entries to a scene's table; the scene's own entries, written before, win.</summary>
    public static LayoutTable WithDialogs(this LayoutTable table, string root)
    {
        table.Add(new(root, 0, 0, Theme.CanvasWidth, Theme.CanvasHeight) { Look = Look.Felt });

        table.Add(new(root + "/Notice", 460, 820, 1000, 96) { Look = Look.Panel });
        table.Add(new(root + "/Notice/Text", 24, 12, 952, 72) { Align = Center, Wrap = true });

        table.Add(new(root + "/ServerError", 560, 24, 800, 96) { Look = Look.Panel, Fill = Theme.Red });
        table.Add(new(root + "/ServerError/Message", 24, 12, 752, 72) { Align = Center, Wrap = true });

        // The quit question is a card of its own in the middle of the scene.
        table.Add(new(root + "/QuitConfirm", 560, 340, 800, 400) { Look = Look.Panel, Fill = Theme.Shade(Theme.Slate, -0.4f) });
        table.Add(new(root + "/QuitConfirm/Question", 48, 56, 704, 80) { FontSize = Theme.Title, Align = Center });
        table.Add(new(root + "/QuitConfirm/Quit", 100, 232, 288, 96) { Look = Look.Danger, FontSize = Theme.Title });
        table.Add(new(root + "/QuitConfirm/Close", 412, 232, 288, 96) { Look = Look.Secondary, FontSize = Theme.Title });
        return table;
    }
}
