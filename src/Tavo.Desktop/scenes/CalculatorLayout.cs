/*
 * Declares where the score calculator's widgets sit and how they look, as a table of node paths
 * with positions, sizes and styles. Placer adds an entry's X and Y to the parent's rectangle, so
 * numbers under a panel count from that panel's corner, not the canvas. Entries with an Arrange
 * value serve repeated siblings and shift each one by its index. A node left without an entry is
 * still placed, but by Placer's automatic rules.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>The score calculator: each of its panels as one card, with its way on at the foot and its way back at the top.</summary>
internal static class CalculatorLayout
{
    /// <summary>
    /// Short name that keeps the table rows on one line; the counts between a minus and a plus
    /// button use it, so they stay in the middle as their digits change.
    /// </summary>
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    /// <summary>
    /// Used for the amounts and points in stacked rows, so numbers of different length share one
    /// right edge: 856 + 224 and 840 + 240 both end at 1080, 24 short of the 1104 wide row.
    /// </summary>
    private const TextHorizontalAlignment Right = TextHorizontalAlignment.Right;
    /// <summary>
    /// Scene part of the paths below, also handed to WithDialogs, so both have to follow the same
    /// node name.
    /// </summary>
    private const string Root = "CalculatorScene";
    /// <summary>
    /// Prefix of the paths in the table. The segments after it are node names, including the
    /// spelling "Pannel"; correcting a spelling here without renaming the node would leave that
    /// node without its entry, and Placer would then stack it or let it fill its parent.
    /// </summary>
    private const string Panels = Root + "/CalculatorScreen";

    /// <summary>
    /// The card is centred: 360 + 1200 + 360 = 1920 and 80 + 920 + 80 = 1080. Its 48 margins leave
    /// 1104 for lists, which the name grid fills exactly: 564 + 540. Steps include the gap, so 80
    /// high rows with StepY 92 stand 12 apart, and the third starts at 2 * 92 = 184. In the grid,
    /// index 3 is column 1, row 1, offset (564, 96). Stats cells start at 16 + 124 * index; the
    /// eighth ends at 1004, and a ninth would end at 1128, past the 1104 row. Heading, round and
    /// total cells share these numbers to keep columns aligned, so change them together.
    /// </summary>
    public static LayoutTable Create() => new LayoutTable(LevelName.Calculator)
    {
        new(Panels, 0, 0, 1920, 1080) { Look = Look.None },
        new(Panels + "/*", 360, 80, 1200, 920) { Look = Look.Panel },
        new(Panels + "/*/Back", 952, 32, 200, 72) { Look = Look.Secondary },
        new(Panels + "/*/Heading", 48, 32, 800, 64) { FontSize = Theme.Title },
        new(Panels + "/*/Next", 48, 800, 520, 96) { Look = Look.Primary, FontSize = Theme.Title },

        new(Panels + "/SelectPannel/PlayersLabel", 48, 200, 400, 56) { FontSize = Theme.Title },
        new(Panels + "/SelectPannel/ReducePlayer", 560, 184, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/SelectPannel/PlayersValue", 688, 192, 200, 72) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = Center },
        new(Panels + "/SelectPannel/AddPlayer", 904, 184, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/SelectPannel/PartnersLabel", 48, 360, 400, 56) { FontSize = Theme.Title },
        new(Panels + "/SelectPannel/ReducePartner", 560, 344, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/SelectPannel/PartnersValue", 688, 352, 200, 72) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = Center },
        new(Panels + "/SelectPannel/AddPartner", 904, 344, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },

        new(Panels + "/EnterNamesPannel/Names", 48, 128, 1104, 640),
        new(Panels + "/EnterNamesPannel/Names/Content/*", 0, 0, 540, 80) { Arrange = Arrange.Grid, Columns = 2, StepX = 564, StepY = 96 },

        new(Panels + "/BidderPannel/BidderLabel", 48, 160, 400, 56) { FontSize = Theme.Title },
        new(Panels + "/BidderPannel/Bidder", 480, 152, 520, 80),
        new(Panels + "/BidderPannel/AmountLabel", 48, 320, 400, 56) { FontSize = Theme.Title },
        new(Panels + "/BidderPannel/Reduce", 480, 304, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/BidderPannel/Amount", 608, 304, 272, 88) { FontSize = Theme.Title },
        new(Panels + "/BidderPannel/Add", 896, 304, 112, 88) { Look = Look.Secondary, FontSize = Theme.Title },

        new(Panels + "/RoundsPannel/Round", 48, 32, 600, 64) { FontSize = Theme.Title },
        new(Panels + "/RoundsPannel/Bidder", 48, 112, 540, 48) { FontSize = Theme.Body },
        new(Panels + "/RoundsPannel/Partner", 600, 112, 300, 48) { FontSize = Theme.Body, TextColor = Theme.Teal },
        new(Panels + "/RoundsPannel/Points", 48, 168, 1104, 48) { FontSize = Theme.Body, TextColor = Theme.Gold },
        new(Panels + "/RoundsPannel/Players", 48, 232, 1104, 540),
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*", 0, 0, 1104, 80) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 92 },
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*/Name", 24, 20, 440, 40) { FontSize = Theme.Body },
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*/Decrease", 520, 8, 88, 64) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*/Multiplier", 616, 16, 96, 48) { FontSize = Theme.Title, Align = Center },
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*/Increase", 720, 8, 88, 64) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/RoundsPannel/Players/Content/CalPlayer*/Amount", 856, 16, 224, 48) { FontSize = Theme.Title, TextColor = Theme.Gold, Align = Right },
        new(Panels + "/RoundsPannel/NextRound", 48, 800, 400, 96) { Look = Look.Primary, FontSize = Theme.Title },
        new(Panels + "/RoundsPannel/Finish", 472, 800, 320, 96) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/RoundsPannel/ViewStats", 816, 800, 336, 96) { Look = Look.Secondary, FontSize = Theme.Title },

        new(Panels + "/WinnersPannel/Lines", 48, 128, 1104, 640),
        new(Panels + "/WinnersPannel/Lines/Content/Line*", 0, 0, 1104, 80) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 92 },
        new(Panels + "/WinnersPannel/Lines/Content/Line*/Name", 24, 20, 800, 40) { FontSize = Theme.Body },
        new(Panels + "/WinnersPannel/Lines/Content/Line*/Points", 840, 20, 240, 40) { FontSize = Theme.Title, TextColor = Theme.Gold, Align = Right },
        new(Panels + "/WinnersPannel/MainMenu", 48, 800, 520, 96) { Look = Look.Primary, FontSize = Theme.Title },
        new(Panels + "/WinnersPannel/View", 632, 800, 520, 96) { Look = Look.Secondary, FontSize = Theme.Title },

        new(Panels + "/StatsPannel/Close", 1080, 24, 88, 88) { Look = Look.Secondary, FontSize = Theme.Title },
        new(Panels + "/StatsPannel/Table", 48, 128, 1104, 760) { Look = Look.None },
        new(Panels + "/StatsPannel/Table/Heading", 0, 0, 1104, 56) { Look = Look.Panel, Fill = Theme.SlateLight },
        new(Panels + "/StatsPannel/Table/Heading/Cell*", 16, 8, 120, 40) { Arrange = Arrange.Step, StepX = 124, FontSize = Theme.Small, TextColor = Theme.Gold },
        new(Panels + "/StatsPannel/Table/Rounds", 0, 64, 1104, 600) { Look = Look.None },
        new(Panels + "/StatsPannel/Table/Rounds/Row*", 0, 0, 1104, 48) { Look = Look.None, Arrange = Arrange.Step, StepY = 52 },
        new(Panels + "/StatsPannel/Table/Rounds/Row*/Cell*", 16, 4, 120, 40) { Arrange = Arrange.Step, StepX = 124, FontSize = Theme.Small },
        new(Panels + "/StatsPannel/Table/Total", 0, 680, 1104, 56) { Look = Look.Panel, Fill = Theme.SlateLight },
        new(Panels + "/StatsPannel/Table/Total/Cell*", 16, 8, 120, 40) { Arrange = Arrange.Step, StepX = 124, FontSize = Theme.Body, TextColor = Theme.Gold },

        new(Panels + "/ResumePrompt", 560, 340, 800, 400) { Look = Look.Panel },
        new(Panels + "/ResumePrompt/Message", 48, 64, 704, 120) { FontSize = Theme.Title, Align = Center, Wrap = true },
        new(Panels + "/ResumePrompt/Resume", 48, 256, 336, 96) { Look = Look.Primary, FontSize = Theme.Title },
        new(Panels + "/ResumePrompt/NewGame", 416, 256, 336, 96) { Look = Look.Secondary, FontSize = Theme.Title },
    }.WithDialogs(Root);
}
