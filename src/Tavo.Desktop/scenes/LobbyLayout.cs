/*
 * Describes the lobby scene as a table of boxes, looks and text styles, keyed by node path. Create
 * writes the cards and their contents first, then adds the back buttons whose place depends on the
 * card's width, then gives the stepper rows of table setup their common caption, buttons and value
 * in a loop. WithDialogs appends the shared entries last and the finished table is returned. Child
 * boxes are measured from their parent's top-left corner.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>The lobby: each table-setup panel as one card in the middle of the felt.</summary>
internal static class LobbyLayout
{
    /// <summary>
    /// Aligns text within an entry's box; it does not place the box itself.
    /// </summary>
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    /// <summary>
    /// Connection and BackToTable hang directly from here and not from Panels, so the wildcard
    /// Caption and Back entries, which start with Panels, cannot match them.
    /// </summary>
    private const string Root = "LobbyScene";
    /// <summary>
    /// Parent of the setup cards, with a box covering the whole canvas, so a card's own numbers are
    /// canvas coordinates. A card placed under it falls within the wildcard Caption and Back
    /// entries.
    /// </summary>
    private const string Panels = Root + "/LobbyScreen";

    /// <summary>
    /// Returns a newly built table on each call and keeps no state between calls.
    /// </summary>
    public static LayoutTable Create()
    {
        // The seven stepper rows are 96 high and follow without gaps from y 120 to 792, with the
        // Create button at 808. BotSetting is two rows tall, 192, and holds Bots at 0 and Level at
        // 96, so adding or removing a row means shifting all those below it.
        var table = new LayoutTable(LevelName.Lobby)
        {
            new(Panels, 0, 0, 1920, 1080) { Look = Look.None },
            new(Root + "/Connection", 0, 1000, 1920, 48) { FontSize = Theme.Body, TextColor = Theme.Muted, Align = Center },
            new(Root + "/BackToTable", 560, 380, 800, 320) { Look = Look.Panel },
            new(Root + "/BackToTable/Message", 48, 40, 704, 96) { Align = Center },
            new(Root + "/BackToTable/Back", 48, 184, 400, 96) { Look = Look.Primary, FontSize = Theme.Title },
            new(Root + "/BackToTable/NotNow", 472, 184, 280, 96) { Look = Look.Secondary },

            new(Panels + "/PrivateTable", 560, 240, 800, 600) { Look = Look.Panel },
            new(Panels + "/PrivateTable/CreateTable", 80, 160, 640, 120) { Look = Look.Primary, FontSize = Theme.Title },
            new(Panels + "/PrivateTable/JoinTable", 80, 312, 640, 120) { Look = Look.Secondary, FontSize = Theme.Title },

            // Table setup: one row per stepper, the caption at the left and the value between its buttons.
            new(Panels + "/CreateTable", 460, 60, 1000, 960) { Look = Look.Panel },
            new(Panels + "/CreateTable/Heading", 48, 32, 904, 64) { FontSize = Theme.Title },
            // One stepper a row, the bots and their level too: side by side they were cramped.
            new(Panels + "/CreateTable/Players", 48, 120, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/BotSetting", 48, 216, 904, 192) { Look = Look.None },
            new(Panels + "/CreateTable/BotSetting/Bots", 0, 0, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/BotSetting/Level", 0, 96, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/Decks", 48, 408, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/Coins", 48, 504, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/Partners", 48, 600, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/Rounds", 48, 696, 904, 96) { Look = Look.None },
            new(Panels + "/CreateTable/Create", 48, 808, 560, 96) { Look = Look.Primary, FontSize = Theme.Title },
            new(Panels + "/CreateTable/Status", 48, 908, 904, 44) { FontSize = Theme.Body, TextColor = Theme.Red },
            new(Panels + "/CreateTable/MessageBox", 48, 720, 904, 64) { Look = Look.Panel, Fill = Theme.Red },
            new(Panels + "/CreateTable/MessageBox/Message", 16, 8, 872, 48) { Align = Center },

            new(Panels + "/JoinTable", 560, 240, 800, 600) { Look = Look.Panel },
            new(Panels + "/JoinTable/EnterCode", 80, 160, 640, 104) { FontSize = Theme.Title },
            new(Panels + "/JoinTable/Join", 80, 296, 640, 104) { Look = Look.Primary, FontSize = Theme.Title },
            new(Panels + "/JoinTable/Error", 80, 420, 640, 48) { FontSize = Theme.Body, TextColor = Theme.Red, Align = Center },

            new(Panels + "/Multiplayer", 360, 140, 1200, 800) { Look = Look.Panel },
            new(Panels + "/Multiplayer/Play4", 80, 144, 500, 160) { Look = Look.Primary, FontSize = Theme.Title },
            new(Panels + "/Multiplayer/Play6", 620, 144, 500, 160) { Look = Look.Primary, FontSize = Theme.Title },
            new(Panels + "/Multiplayer/Rooms", 80, 344, 1040, 400) { Look = Look.None },
            new(Panels + "/Multiplayer/Rooms/*", 0, 0, 1040, 72) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 84 },
            new(Panels + "/Multiplayer/Rooms/*/Join", 0, 0, 1040, 72) { Look = Look.Secondary },
            new(Panels + "/Multiplayer/Rooms/*/Join/Text", 24, 16, 992, 40) { FontSize = Theme.Body },
            new(Panels + "/Multiplayer/Status", 80, 728, 1040, 48) { FontSize = Theme.Body, TextColor = Theme.Red, Align = Center },
            new(Panels + "/Multiplayer/MessageBox", 80, 640, 1040, 64) { Look = Look.Panel, Fill = Theme.Red },
            new(Panels + "/Multiplayer/MessageBox/Message", 16, 8, 1008, 48) { Align = Center },

            new(Panels + "/Network", 560, 340, 800, 400) { Look = Look.Panel },
            new(Panels + "/Network/Message", 48, 136, 704, 80) { FontSize = Theme.Body, Align = Center, Wrap = true },

            new(Panels + "/*/Caption", 48, 32, 600, 64) { FontSize = Theme.Title },
            new(Panels + "/*/Back", 0, 0, 200, 72) { Look = Look.Secondary },
        };
        // The way back sits in each card's top-right corner.
        table.Add(new(Panels + "/CreateTable/Back", 752, 32, 200, 72) { Look = Look.Secondary });
        // Keeps the same 48 unit margin as the other cards: 1200 - 48 - 200 = 952.
        table.Add(new(Panels + "/Multiplayer/Back", 952, 32, 200, 72) { Look = Look.Secondary });
        // These three cards are all 800 wide, so one x serves them: 800 - 48 - 200 = 552. Another
        // card of that width belongs in this list, since the wildcard Back entry gives only the
        // position 0, 0.
        foreach (var card in new[] { "PrivateTable", "JoinTable", "Network" })
            table.Add(new(Panels + "/" + card + "/Back", 552, 32, 200, 72) { Look = Look.Secondary });
        // The names are path pieces, so the two nested under BotSetting carry their parent with a
        // slash. Each must match a row entry in the initializer, which sets where the row stands;
        // the loop only fills it.
        foreach (var stepper in new[] { "Players", "BotSetting/Bots", "BotSetting/Level", "Decks", "Coins", "Partners", "Rounds" })
        {
            // Offsets below count from this row. For BotSetting/Level the Minus button lands at y
            // 60 + 216 + 96 + 8 = 380 on the canvas.
            var row = Panels + "/CreateTable/" + stepper;
            // The four parts differ in height but share the middle of the 96 unit row: 24 + 48 / 2
            // = 48 here, 8 + 80 / 2 for the buttons and 16 + 64 / 2 for the value.
            table.Add(new(row + "/Caption", 0, 24, 360, 48) { FontSize = Theme.Body });
            // Starts at 424, leaving 64 units after the caption's box.
            table.Add(new(row + "/Minus", 424, 8, 104, 80) { Look = Look.Secondary, FontSize = Theme.Title });
            // Eight units from each button: Minus ends at 528 and Plus starts at 768.
            table.Add(new(row + "/Quantity", 536, 16, 224, 64) { FontSize = Theme.Title, TextColor = Theme.Gold, Align = Center });
            // Mirrors Minus about the value's centre, 648: the buttons' centres, 476 and 820, are
            // each 172 away.
            table.Add(new(row + "/Plus", 768, 8, 104, 80) { Look = Look.Secondary, FontSize = Theme.Title });
        }
        // Given Root, so the shared notice and dialogs sit beside the setup cards and not among
        // them.
        return table.WithDialogs(Root);
    }
}
