/*
 * Describes the match scene as data: a table that gives each node path a box, look and text style,
 * and separately the points where the seats and trick cards go. Create writes the fixed entries
 * first, then appends the parts of a seat panel for the local player and again for the others, and
 * last hands the table to WithDialogs for the shared felt, notice and dialogs. SeatPlaces stands
 * apart from that flow: for 4 to 8 seats it returns one row per seat, built by Places, and for
 * other sizes an empty list. The two meet in the entries marked LogicPlaced, which give a size and
 * a centre anchor but the position 0, 0, while SeatPlaces holds centre points. Boxes are x, y,
 * width, height, measured from the parent's top-left corner on a 1920 by 1080 canvas.
 */
using System.Numerics;
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Match;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>
/// The match: the seats round the felt where the logic puts them, the local player's panel at the
/// bottom left beside the fanned hand, the trick in the middle, the table's facts along the top, and
/// each of the match's screens as a card over the table.
/// </summary>
internal static class GameplayLayout
{
    /// <summary>
    /// Aligns text inside its own box only. Anchor.Center, used on the seat panels and trick cards,
    /// is a value of another type and concerns where the box itself is placed.
    /// </summary>
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    /// <summary>
    /// Top of the scene's paths. No entry in Create is written against it directly: it prefixes
    /// Screen, and it goes to WithDialogs, which adds the entry for the root itself and hangs the
    /// notice, the error banner and the quit question under it.
    /// </summary>
    private const string Root = "GameplayScene";
    /// <summary>
    /// Parent of everything the match itself draws. Its box is the whole canvas at 0, 0, so a
    /// direct child's numbers are canvas coordinates. OtherPlayers and TrickArea repeat that full
    /// box for the same reason: the centres in SeatPlaces are canvas points, and moving or
    /// shrinking either parent would shift its seats or cards away from them.
    /// </summary>
    private const string Screen = Root + "/GameplayScreen";
    /// <summary>
    /// Holds more than the strip along the top. Its box is the full canvas, so Hint at y 712, Clock
    /// at y 752 and Status at y 1044 are its children too, placed in canvas coordinates. Giving it
    /// the height of a real bar would leave those three outside it.
    /// </summary>
    private const string Bar = Screen + "/GamePlay";
    /// <summary>
    /// Parent of the cards that open over the table. LastTrick, Calculator and Chat exist under Bar
    /// as buttons and again here as cards, and only the prefix tells the two apart, so check which
    /// constant an entry uses before changing it. A card is centred across the canvas when its x is
    /// half of what its width leaves: ChooseBid is 800 wide, and (1920 - 800) / 2 = 560.
    /// </summary>
    private const string Screens = Screen + "/MatchScreens";

    // The result card is drawn for 7 rows of players a side and fits the rows the match has.
    private static readonly FitRows ResultRows = new(["Winners", "Losers"], 64, 7, Card: false);

    /// <summary>
    /// Builds a new table on each call, so a caller that changes the result does not affect the
    /// next one. Paths are plain strings joined from the constants above: the compiler catches a
    /// misspelt constant but not a misspelt node name, and a renamed node must be changed in its
    /// own entry and in each child's path.
    /// </summary>
    public static LayoutTable Create()
    {
        // The initializer calls Add once per entry, in the order written. Child boxes add up along
        // the path: ChooseBid at 560, 300 with Pass at 40, 336 puts that button at 600, 636 on the
        // canvas. Repeated items are sized to fill their parent: five bid buttons 147 apart and
        // 132 wide take 4 * 147 + 132 = 720, the ladder's width. The result lists are 448 high
        // because ResultRows counts 7 rows of 64, so the row step, the list height and ResultRows
        // change together. The result card's "with" makes a copy, leaving the shared ResultRows
        // with Card false for the buttons.
        var table = new LayoutTable(LevelName.Gameplay)
        {
            new(Screen, 0, 0, 1920, 1080) { Look = Look.None },
            new(Screen + "/SeatColl*", 0, 0, 0, 0) { Look = Look.None },

            new(Screen + "/MyPlayer", 32, 912, 272, 136) { Look = Look.Panel },
            new(Screen + "/OtherPlayers", 0, 0, 1920, 1080) { Look = Look.None },
            new(Screen + "/OtherPlayers/NetCradPlayer*", 0, 0, 272, 136) { Look = Look.Panel, LogicPlaced = true, Anchor = Anchor.Center },

            new(Screen + "/TrickArea", 0, 0, 1920, 1080) { Look = Look.None },
            new(Screen + "/TrickArea/*", 0, 0, 120, 168) { LogicPlaced = true, Anchor = Anchor.Center },
            new(Screen + "/TrickArea/*/Dim", 0, 0, 120, 168),
            new(Screen + "/TrickArea/*/Winning", -8, -8, 136, 184),

            new(Screen + "/TurnGlow", 300, 760, 1320, 360),
            new(Screen + "/HandNotice", 560, 712, 800, 48) { FontSize = Theme.Title, TextColor = Theme.Gold, Align = Center },
            new(Screen + "/HandOrder", 1640, 968, 256, 56) { Look = Look.Secondary, FontSize = Theme.Small },
            new(Screen + "/Hand", 0, 800, 1920, 280) { Look = Look.None },
            new(Screen + "/Hand/PlayerCard*", 885, 24, 150, 210)
            {
                Look = Look.None, Arrange = Arrange.Fan, StepX = 84, FanDegrees = 1.6f, FanDrop = 0.9f, MaxSpan = 1180,
                // The picked card rises out of the fan while its Play button shows.
                LiftWhenShown = "Interaction", Lift = 40,
                // Dragged above the hand's top edge, onto the felt, a card is played.
                DropAbove = 776,
            },
            new(Screen + "/Hand/PlayerCard*/Face", 0, 0, 150, 210),
            new(Screen + "/Hand/PlayerCard*/Mask", 0, 0, 150, 210),
            new(Screen + "/Hand/PlayerCard*/Called", 6, 76, 44, 44),
            // The Play button stands just above the picked card, so the card's own corner stays readable.
            new(Screen + "/Hand/PlayerCard*/Interaction", 0, -72, 150, 64) { Look = Look.None },
            new(Screen + "/Hand/PlayerCard*/Interaction/YesPlay", 0, 0, 150, 64) { Look = Look.Primary },

            // The table's facts along the top: code and bid, trump, called cards, then the buttons.
            new(Bar, 0, 0, 1920, 1080) { Look = Look.None },
            new(Bar + "/Back", 24, 24, 144, 64) { Look = Look.Secondary },
            // The table code is the one thing a player shares: large, in cream, with its Copy button.
            new(Bar + "/TableCode", 192, 16, 300, 44) { FontSize = Theme.Body },
            new(Bar + "/CopyCode", 500, 18, 112, 44) { Look = Look.Secondary, FontSize = Theme.Small },
            new(Bar + "/Bid", 192, 64, 340, 44) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Bar + "/HukumCaption", 640, 6, 200, 28) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Bar + "/HukumImage", 640, 36, 72, 72),
            new(Bar + "/Hukum", 720, 36, 160, 72) { FontSize = Theme.Small, Wrap = true },
            new(Bar + "/CalledCaption", 1112, 6, 256, 28) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Bar + "/CalledCards", 1112, 36, 256, 80) { Look = Look.None },
            new(Bar + "/CalledCards/*", 0, 0, 56, 78) { Arrange = Arrange.Step, StepX = 64 },
            new(Bar + "/LastTrick", 1376, 24, 184, 64) { Look = Look.Secondary },
            new(Bar + "/Calculator", 1576, 24, 152, 64) { Look = Look.Secondary },
            new(Bar + "/Chat", 1744, 24, 152, 64) { Look = Look.Secondary },
            new(Bar + "/Hint", 24, 712, 320, 64) { Look = Look.Secondary },
            new(Bar + "/Status", 1360, 1044, 536, 32) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            // What the room's clock did for the player when its time ran out, just above the hand.
            new(Bar + "/Clock", 460, 752, 1000, 44) { FontSize = Theme.Body, TextColor = Theme.Gold, Align = TextHorizontalAlignment.Center },
            new(Bar + "/Debug", 0, 0, 0, 0),

            new(Screens, 0, 0, 1920, 1080) { Look = Look.None },

            new(Screens + "/DiscardCards", 410, 200, 1100, 600) { Look = Look.Panel },
            new(Screens + "/DiscardCards/Title", 40, 24, 700, 56) { FontSize = Theme.Title },
            new(Screens + "/DiscardCards/Timer", 700, 32, 360, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/DiscardCards/Cards", 40, 104, 1020, 460) { Look = Look.None },
            new(Screens + "/DiscardCards/Cards/*", 14, 0, 72, 100) { Arrange = Arrange.Grid, Columns = 13, StepX = 76, StepY = 112 },

            new(Screens + "/ChooseBid", 560, 300, 800, 440) { Look = Look.Panel },
            new(Screens + "/ChooseBid/Heading", 40, 24, 520, 56) { FontSize = Theme.Title },
            new(Screens + "/ChooseBid/Timer", 520, 32, 240, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/ChooseBid/Ladder", 40, 96, 720, 216),
            new(Screens + "/ChooseBid/Ladder/Content/BidBtn*", 0, 0, 132, 60) { Look = Look.Secondary, Arrange = Arrange.Grid, Columns = 5, StepX = 147, StepY = 72 },
            new(Screens + "/ChooseBid/Pass", 40, 336, 344, 80) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Screens + "/ChooseBid/Bid", 416, 336, 344, 80) { Look = Look.Primary, FontSize = Theme.Title },

            new(Screens + "/ChooseHukum", 520, 320, 880, 400) { Look = Look.Panel },
            new(Screens + "/ChooseHukum/Heading", 40, 24, 560, 56) { FontSize = Theme.Title },
            new(Screens + "/ChooseHukum/Timer", 600, 32, 240, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/ChooseHukum/*s", 40, 112, 184, 248) { Look = Look.Secondary, Arrange = Arrange.Step, StepX = 204, NoCaption = true },
            new(Screens + "/ChooseHukum/*/Picture", 20, 16, 144, 144),
            new(Screens + "/ChooseHukum/*/Marker", 136, -12, 56, 56),

            new(Screens + "/ChoosePartner", 360, 200, 1200, 620) { Look = Look.Panel },
            new(Screens + "/ChoosePartner/Heading", 40, 24, 760, 56) { FontSize = Theme.Title },
            new(Screens + "/ChoosePartner/Number", 40, 80, 760, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Screens + "/ChoosePartner/Timer", 920, 32, 240, 48) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/ChoosePartner/*s", 40, 136, 120, 96) { Look = Look.Secondary, Arrange = Arrange.Step, StepY = 104, NoCaption = true },
            new(Screens + "/ChoosePartner/*s/Picture", 20, 8, 80, 80),
            new(Screens + "/ChoosePartner/*s/Marker", 92, -8, 36, 36),
            new(Screens + "/ChoosePartner/Cards", 192, 136, 968, 320) { Look = Look.None },
            new(Screens + "/ChoosePartner/Cards/PartnerCard*", 0, 0, 120, 168) { Look = Look.None, Arrange = Arrange.Grid, Columns = 7, StepX = 138, StepY = 180 },
            new(Screens + "/ChoosePartner/Cards/PartnerCard*/Face", 0, 0, 120, 168),
            new(Screens + "/ChoosePartner/Cards/PartnerCard*/Marker", 84, -12, 48, 48),
            new(Screens + "/ChoosePartner/DoneOrNext", 816, 516, 344, 80) { Look = Look.Primary, FontSize = Theme.Title },

            new(Screens + "/WaitingPlayer", 560, 400, 800, 200) { Look = Look.Panel },
            new(Screens + "/WaitingPlayer/Message", 40, 40, 720, 120) { FontSize = Theme.Title, Align = Center, Wrap = true },

            new(Screens + "/GameMsg", 560, 180, 800, 120) { Look = Look.Panel, Fill = Theme.Shade(Theme.Gold, -0.55f) },
            new(Screens + "/GameMsg/Message", 24, 16, 752, 88) { FontSize = Theme.Body, Align = Center, Wrap = true },

            new(Screens + "/Calculator", 260, 140, 1400, 760) { Look = Look.Panel },
            new(Screens + "/Calculator/Close", 1304, 24, 72, 72) { Look = Look.Secondary },
            new(Screens + "/Calculator/Title", 40, 20, 900, 48) { FontSize = Theme.Title },
            new(Screens + "/Calculator/Caption", 40, 70, 1200, 32) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Screens + "/Calculator/RoundStats/Empty", 0, 160, 1320, 80) { FontSize = Theme.Title, TextColor = Theme.Muted, Align = Center },
            new(Screens + "/Calculator/RoundStats", 40, 112, 1320, 620) { Look = Look.None },
            new(Screens + "/Calculator/RoundStats/Heading", 0, 0, 1320, 56) { Look = Look.Panel, Fill = Theme.SlateLight },
            new(Screens + "/Calculator/RoundStats/Heading/Cell*", 16, 8, 136, 40) { Arrange = Arrange.Step, StepX = 144, FontSize = Theme.Small, TextColor = Theme.Gold },
            new(Screens + "/Calculator/RoundStats/Rounds", 0, 64, 1320, 480) { Look = Look.None },
            new(Screens + "/Calculator/RoundStats/Rounds/Row*", 0, 0, 1320, 48) { Look = Look.None, Arrange = Arrange.Step, StepY = 52 },
            new(Screens + "/Calculator/RoundStats/Rounds/Row*/Cell*", 16, 4, 136, 40) { Arrange = Arrange.Step, StepX = 144, FontSize = Theme.Small },
            new(Screens + "/Calculator/RoundStats/Total", 0, 552, 1320, 56) { Look = Look.Panel, Fill = Theme.SlateLight },
            new(Screens + "/Calculator/RoundStats/Total/Cell*", 16, 8, 136, 40) { Arrange = Arrange.Step, StepX = 144, FontSize = Theme.Body, TextColor = Theme.Gold },

            new(Screens + "/RoundSummary", 440, 96, 1040, 744) { Look = Look.Panel },
            new(Screens + "/RoundSummary/Title", 40, 20, 960, 56) { FontSize = Theme.Title, TextColor = Theme.Gold },
            new(Screens + "/RoundSummary/Bid", 40, 84, 640, 40) { FontSize = Theme.Body },
            new(Screens + "/RoundSummary/Partners", 40, 128, 640, 40) { FontSize = Theme.Body, TextColor = Theme.Teal },
            new(Screens + "/RoundSummary/BidderSide", 40, 172, 640, 40) { FontSize = Theme.Body },
            new(Screens + "/RoundSummary/OtherSide", 40, 216, 640, 40) { FontSize = Theme.Body },
            new(Screens + "/RoundSummary/CalledCaption", 712, 84, 288, 32) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Screens + "/RoundSummary/CalledCards", 712, 120, 288, 130) { Look = Look.None },
            new(Screens + "/RoundSummary/CalledCards/*", 0, 0, 80, 112) { Arrange = Arrange.Step, StepX = 88 },
            new(Screens + "/RoundSummary/Heading", 40, 272, 960, 40) { Look = Look.None },
            new(Screens + "/RoundSummary/Heading/Name", 16, 0, 520, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Screens + "/RoundSummary/Heading/Change", 560, 0, 180, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/RoundSummary/Heading/Total", 760, 0, 180, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/RoundSummary/Lines", 40, 316, 960, 352) { Look = Look.None },
            new(Screens + "/RoundSummary/Lines/Line*", 0, 0, 960, 40) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 44 },
            new(Screens + "/RoundSummary/Lines/Line*/Name", 16, 0, 520, 40) { FontSize = Theme.Body },
            new(Screens + "/RoundSummary/Lines/Line*/Change", 560, 0, 180, 40) { FontSize = Theme.Body, Align = TextHorizontalAlignment.Right },
            new(Screens + "/RoundSummary/Lines/Line*/Total", 760, 0, 180, 40) { FontSize = Theme.Body, TextColor = Theme.Gold, Align = TextHorizontalAlignment.Right },
            new(Screens + "/RoundSummary/Close", 800, 668, 200, 56) { Look = Look.Secondary },

            new(Screens + "/LastTrick", 400, 200, 1120, 520) { Look = Look.Panel },
            new(Screens + "/LastTrick/Title", 40, 24, 600, 56) { FontSize = Theme.Title },
            new(Screens + "/LastTrick/Won", 40, 88, 1040, 40) { FontSize = Theme.Body, TextColor = Theme.Gold },
            new(Screens + "/LastTrick/Cards", 40, 148, 1040, 260) { Look = Look.None },
            new(Screens + "/LastTrick/Cards/Play*", 0, 0, 120, 248) { Look = Look.None, Arrange = Arrange.Step, StepX = 130 },
            new(Screens + "/LastTrick/Cards/Play*/Card", 4, 8, 112, 157),
            new(Screens + "/LastTrick/Cards/Play*/Winning", -4, 0, 128, 173),
            new(Screens + "/LastTrick/Cards/Play*/Name", 0, 180, 120, 60) { FontSize = Theme.Small, Align = Center, Wrap = true },
            new(Screens + "/LastTrick/Close", 880, 432, 200, 64) { Look = Look.Secondary },

            // As tall as an eight-seat table's longest list (seven rows) needs, and no taller.
            new(Screens + "/Result", 360, 110, 1200, 860) { Look = Look.Panel, Fit = ResultRows with { Card = true } },
            new(Screens + "/Result/Title", 0, 24, 1200, 48) { FontSize = Theme.Body, TextColor = Theme.Muted, Align = Center },
            new(Screens + "/Result/Outcome", 0, 72, 1200, 80) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = Center },
            new(Screens + "/Result/Coins", 0, 156, 1200, 44) { FontSize = Theme.Body, Align = Center },
            new(Screens + "/Result/WinnersCaption", 64, 212, 500, 40) { FontSize = Theme.Body, TextColor = Theme.Teal },
            new(Screens + "/Result/LosersCaption", 636, 212, 500, 40) { FontSize = Theme.Body, TextColor = Theme.Muted },
            new(Screens + "/Result/Winners", 64, 260, 500, 448) { Look = Look.None },
            new(Screens + "/Result/Losers", 636, 260, 500, 448) { Look = Look.None },
            new(Screens + "/Result/*/*Player*", 0, 0, 500, 56) { Look = Look.Panel, Fill = Theme.SlateLight, Arrange = Arrange.Step, StepY = 64 },
            new(Screens + "/Result/*/*Player*/Name", 20, 8, 220, 40) { FontSize = Theme.Body },
            new(Screens + "/Result/*/*Player*/Coins", 240, 8, 150, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = TextHorizontalAlignment.Right },
            new(Screens + "/Result/*/*Player*/Score", 396, 8, 88, 40) { FontSize = Theme.Body, TextColor = Theme.Gold, Align = TextHorizontalAlignment.Right },
            new(Screens + "/Result/Menu", 428, 724, 344, 88) { Look = Look.Primary, FontSize = Theme.Title, Fit = ResultRows },
            new(Screens + "/Result/Rematch", 796, 724, 344, 88) { Look = Look.Secondary, FontSize = Theme.Title, Fit = ResultRows },
            new(Screens + "/Result/RematchStatus", 0, 820, 1200, 24) { FontSize = Theme.Small, TextColor = Theme.Teal, Align = Center, Fit = ResultRows },

            // The chat sits in the middle of the table, inside the ring of seats at every size and
            // above the hand, so no seat, no card of the hand and no turn hides under it.
            new(Screens + "/Chat", 560, 160, 800, 500) { Look = Look.Panel },
            new(Screens + "/Chat/Close", 712, 16, 72, 72) { Look = Look.Secondary },
            new(Screens + "/Chat/Phrases", 24, 20, 240, 64) { Look = Look.Secondary },
            new(Screens + "/Chat/Emoji", 280, 20, 240, 64) { Look = Look.Secondary },
            new(Screens + "/Chat/*/Marker", 200, -8, 40, 40),
            new(Screens + "/Chat/PhraseContent", 24, 104, 752, 300) { Look = Look.None },
            new(Screens + "/Chat/PhraseContent/Phrase*", 0, 0, 368, 62) { Look = Look.Secondary, Arrange = Arrange.Grid, Columns = 2, StepX = 384, StepY = 72, FontSize = Theme.Small },
            new(Screens + "/Chat/EmojiContent", 24, 104, 752, 300) { Look = Look.None },
            new(Screens + "/Chat/EmojiContent/Emoji*", 0, 0, 116, 116) { Look = Look.None, Arrange = Arrange.Grid, Columns = 6, StepX = 126, StepY = 130 },
            new(Screens + "/Chat/EmojiContent/Emoji*/*", 8, 8, 100, 100),
            new(Screens + "/Chat/Sent", 24, 420, 752, 56) { FontSize = Theme.Body, TextColor = Theme.Gold, Wrap = true },

            new(Screens + "/QuitDialog", 560, 340, 800, 360) { Look = Look.Panel },
            new(Screens + "/QuitDialog/Question", 40, 48, 720, 120) { FontSize = Theme.Title, Align = Center, Wrap = true },
            new(Screens + "/QuitDialog/Yes", 56, 224, 328, 88) { Look = Look.Danger, FontSize = Theme.Title },
            new(Screens + "/QuitDialog/No", 416, 224, 328, 88) { Look = Look.Secondary, FontSize = Theme.Title },

            new(Screens + "/OHQuitDialog", 560, 340, 800, 360) { Look = Look.Panel },
            new(Screens + "/OHQuitDialog/Message", 40, 48, 720, 140) { FontSize = Theme.Title, Align = Center, Wrap = true },
            new(Screens + "/OHQuitDialog/Ok", 216, 224, 368, 88) { Look = Look.Primary, FontSize = Theme.Body },
        };
        // The local panel spans y 912 to 1048, close to the canvas's lower edge. A bubble below it
        // would start at 1056 and run to 1152, past 1080, so it goes above instead, from 804 to
        // 900.
        foreach (var entry in SeatPanel(Screen + "/MyPlayer", chatAbove: true)) table.Add(entry);
        // The path ends in a wildcard, and SeatPanel only appends to it, so this single set of
        // entries describes the parts of each panel that matches, however many seats the table
        // has. The bubble goes below here because of the seat at the top: its centre is y 80, so
        // its panel starts at y 12 and has no room above it. Below, even the lowest of these
        // panels, centred at y 746 with eight seats, ends its bubble at y 918.
        foreach (var entry in SeatPanel(Screen + "/OtherPlayers/NetCradPlayer*", chatAbove: false)) table.Add(entry);
        // Passes Root and not Screen, so the shared entries become siblings of the gameplay screen
        // and not children of it. WithDialogs adds to this same table and returns it; it comes
        // last because it expects the scene's own entries to be there already.
        return table.WithDialogs(Root);
    }

    /// <summary>
    /// Where the seats of a table of each size sit: the local seat at the bottom, the others
    /// clockwise from it on an oval round the felt; each trick card in front of its seat's panel on
    /// an inner oval wide enough that eight cards lie apart, turned toward the seat by only a twelfth
    /// of the seat's angle so every card's corner reads upright. Rows: panel centre, card centre,
    /// card turn in degrees.
    /// </summary>
    public static IReadOnlyList<SeatPlace> SeatPlaces(int seats) => seats switch
    {
        4 => Places((960, 860, 960, 660, 0), (160, 470, 580, 440, 7.2f), (960, 80, 960, 220, 14.4f), (1760, 470, 1340, 440, -7.2f)),
        5 => Places((960, 860, 960, 660, 0), (199, 591, 599, 508, 5.8f), (490, 154, 737, 262, 11.5f), (1430, 154, 1183, 262, -11.5f),
            (1721, 591, 1321, 508, -5.8f)),
        6 => Places((960, 860, 960, 660, 0), (267, 665, 631, 550, 4.8f), (267, 275, 631, 330, 9.6f), (960, 80, 960, 220, 14.4f),
            (1653, 275, 1289, 330, -9.6f), (1653, 665, 1289, 550, -4.8f)),
        7 => Places((960, 860, 960, 660, 0), (335, 713, 663, 577, 4.1f), (180, 383, 590, 391, 8.2f), (613, 119, 795, 242, 12.3f),
            (1307, 119, 1125, 242, -12.3f), (1740, 383, 1330, 391, -8.2f), (1585, 713, 1257, 577, -4.1f)),
        8 => Places((960, 860, 960, 660, 0), (394, 746, 691, 596, 3.6f), (160, 470, 580, 440, 7.2f), (394, 194, 691, 284, 10.8f),
            (960, 80, 960, 220, 14.4f), (1526, 194, 1229, 284, -10.8f), (1760, 470, 1340, 440, -7.2f), (1526, 746, 1229, 596, -3.6f)),
        _ => [],
    };

    /// <summary>
    /// Turns each row into a SeatPlace in the order given, so the index is the seat's step
    /// clockwise from the local one. Nothing checks the number of rows: a case in SeatPlaces must
    /// list as many as its seat count. The four ints are matched by position, so swapped panel and
    /// card pairs still compile. Rows mirror each other about x 960 with the turn's sign reversed:
    /// with four seats, panels at 160 and 1760 add up to 1920 and turn 7.2 and -7.2. The turns are
    /// 0.08 of the seat's angle, so 90 degrees gives 7.2 and 180 gives 14.4. Move such pairs
    /// together.
    /// </summary>
    private static SeatPlace[] Places(params (int PanelX, int PanelY, int CardX, int CardY, float Turn)[] rows) =>
        [.. rows.Select(r => new SeatPlace(new Vector3(r.PanelX, r.PanelY, 0), new Vector3(r.CardX, r.CardY, 0), r.Turn))];

    /// <summary>One seat's panel: picture in its timer ring, name and points, the marks on its edge, its chat bubble.</summary>
    private static IEnumerable<LayoutEntry> SeatPanel(string panel, bool chatAbove)
    {
        // The trick's winner is ringed in gold round its panel, so its name and picture stay clear.
        yield return new(panel + "/TrickWinner", -8, -8, 288, 152);
        // Fills the panel's height with an even margin: 16 + 104 + 16 = 136. Its centre, 68, 68,
        // is also the centre of the timer ring, the seconds and the points burst, so moving the
        // picture means moving those three as well.
        yield return new(panel + "/Picture", 16, 16, 104, 104);
        // Eight units larger than the picture on each side, which leaves the ring visible round
        // it. Both share one centre: 8 + 120 / 2 = 68 and 16 + 104 / 2 = 68.
        yield return new(panel + "/TimerRing", 8, 8, 120, 120) { FillStyle = FillStyle.Radial };
        // The seconds left stand over the picture while the ring runs.
        yield return new(panel + "/Seconds", 16, 36, 104, 64) { FontSize = Theme.Title, TextColor = Theme.Cream, Align = TextHorizontalAlignment.Center };
        // Text starts at x 132, just clear of the timer ring, which ends at 8 + 120 = 128. The box
        // ends at 264, within the panel's 272.
        yield return new(panel + "/Name", 132, 12, 132, 36) { FontSize = Theme.Small };
        // Ends at 132 + 72 = 204, exactly where Score begins, so the label and the number read as
        // one line. Widening the label means moving Score by as much.
        yield return new(panel + "/PointsLabel", 132, 52, 72, 36) { FontSize = Theme.Small, TextColor = Theme.Muted };
        // Taller than its label because of the larger font, yet set on the same middle line: 44 +
        // 52 / 2 = 70 here and 52 + 36 / 2 = 70 for the label. Keep those two sums equal when
        // either box changes.
        yield return new(panel + "/Score", 204, 44, 64, 52) { FontSize = Theme.Title, TextColor = Theme.Gold };
        // Third line of the text column, sharing its left edge of 132 with the name and the points
        // label. It ends at y 128, which leaves 8 units to the panel's lower edge.
        yield return new(panel + "/BidMark", 132, 96, 136, 32) { FontSize = Theme.Small, TextColor = Theme.Gold };
        // The negative y lifts the mark 14 units over the panel's top edge. It covers x 96 to 140,
        // so it lies across the picture's upper right corner and stops before the bidder mark at
        // 220.
        yield return new(panel + "/Dealer", 96, -14, 44, 44);
        // Sits on the upper right corner, 18 units above the panel and 4 past its right edge,
        // since 220 + 56 = 276 against a width of 272.
        yield return new(panel + "/Bidder", 220, -18, 56, 56);
        // Takes the lower right corner, flush with the right edge and 6 units below the panel. The
        // bidder mark above it ends at y 38 and this one starts at y 90, so both can show on one
        // panel without touching.
        yield return new(panel + "/Partner", 220, 90, 52, 52);
        // The burst of points won goes off over the picture, so the name beside it stays readable.
        yield return new(panel + "/PointsEffect", -12, -12, 160, 160);
        // As wide as the panel and outside it on either setting. Above, -108 + 96 leaves a gap of
        // 12 over the panel; below, 144 leaves 8 under its height of 136. A change to the bubble's
        // height must also change the -108, or the gap closes, while the 144 depends on the
        // panel's height alone.
        yield return new(panel + "/ChatBox", 0, chatAbove ? -108 : 144, 272, 96) { Look = Look.Panel, Fill = Theme.Cream };
        // Dark text, because the bubble is filled with cream, unlike the panel whose other texts
        // are light or gold. The margins are even, 12 at the sides and 8 above and below, and a
        // long message wraps within the 248 units between them.
        yield return new(panel + "/ChatBox/Message", 12, 8, 248, 80) { FontSize = Theme.Small, TextColor = Theme.NearBlack, Wrap = true };
        // Centred in the bubble: 96 + 80 / 2 = 136, half of 272. It lies inside the message's box,
        // so the two would cover each other if both were shown at once.
        yield return new(panel + "/ChatBox/Emoji", 96, 8, 80, 80);
    }
}
