using Microsoft.Xna.Framework;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tavo.Desktop.Tests.Layout;

public class PlacerTests
{
    private static readonly Rectangle Canvas = new(0, 0, 1920, 1080);

    /// <summary>
    /// The template stands at 100, 200. Step 3 adds 3 * 80 both ways, giving 340, 440. Grid index 4
    /// in three columns is column 1, row 1, giving 260, 280. A fan spreads from its middle child,
    /// so index 0 of 3 moves 80 left, drops 6 and turns -6 degrees. Index 7 is past the three slots
    /// and takes the last one, not 7 modulo 3.
    /// </summary>
    [Theory]
    // arrange, index, count, x, y, rotation
    [InlineData(Arrange.Step, 0, 5, 100, 200, 0)]
    [InlineData(Arrange.Step, 3, 5, 340, 440, 0)]
    [InlineData(Arrange.Grid, 4, 9, 260, 280, 0)]
    [InlineData(Arrange.Fan, 0, 3, 20, 206, -6)]
    [InlineData(Arrange.Fan, 1, 3, 100, 200, 0)]
    [InlineData(Arrange.Fan, 2, 3, 180, 206, 6)]
    [InlineData(Arrange.Slots, 1, 3, 140, 150, 0)]
    [InlineData(Arrange.Slots, 7, 9, 100, 230, 0)]
    public void Repeated_children_are_spread_by_the_entry_template(Arrange arrange, int index, int count, int x, int y, float rotation)
    {
        var entry = new LayoutEntry("A/Item", 100, 200, 150, 210)
        {
            Arrange = arrange,
            StepX = arrange == Arrange.Grid ? 160 : 80,
            StepY = 80,
            Columns = 3,
            FanDegrees = 6,
            FanDrop = 6,
            Slots = [new Point(0, 0), new Point(40, -50), new Point(0, 30)],
        };
        var stack = new AutoStack();

        var (rect, turn) = Placer.Place(new UiImage("Item"), entry, Canvas, index, count, ref stack);

        Assert.Equal((x, y, 150, 210), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal(rotation, turn, 3);
    }

    // rows in the longer list: the card's top and height, and the top of a button below the lists
    [Theory]
    [InlineData(7, 110, 860, 834)]
    [InlineData(3, 238, 604, 706)]
    [InlineData(8, 78, 924, 866)]
    public void A_card_of_lists_fits_the_rows_it_has_and_keeps_its_buttons_at_its_foot(int rows, int top, int height, int buttonTop)
    {
        var fit = new FitRows(["Winners", "Losers"], 64, 7, Card: false);
        var card = new UiPanel("Result");
        var winners = card.Add(new UiPanel("Winners"));
        var losers = card.Add(new UiPanel("Losers"));
        for (var i = 0; i < rows; i++) losers.Add(new UiPanel("Row"));
        winners.Add(new UiPanel("Row"));
        winners.Add(new UiPanel("Gone") { Visible = false });
        var menu = card.Add(new UiButton("Menu"));
        var stack = new AutoStack();

        var placed = Placer.Place(card, new LayoutEntry("G/Result", 360, 110, 1200, 860) { Fit = fit with { Card = true } }, Canvas, 0, 1, ref stack).Rect;
        var button = Placer.Place(menu, new LayoutEntry("G/Result/Menu", 428, 724, 344, 88) { Fit = fit }, placed, 0, 1, ref stack).Rect;

        Assert.Equal((top, height, buttonTop), (placed.Y, placed.Height, button.Y));
        Assert.Equal(860 - 724 - 88, placed.Bottom - button.Bottom);
    }

    [Fact]
    public void A_fan_too_wide_for_its_span_closes_up()
    {
        // At full step, 13 cards would span 12 * 120 + 150 = 1590. To fit 1200 the step shrinks to
        // (1200 - 150) / 12 = 87.5, and the fan stays centred on the template's middle, 885 + 75 =
        // 960.
        var entry = new LayoutEntry("Hand/Card", 885, 840, 150, 210) { Arrange = Arrange.Fan, StepX = 120, MaxSpan = 1200 };
        var stack = new AutoStack();

        var first = Placer.Place(new UiButton("Card"), entry, Canvas, 0, 13, ref stack).Rect;
        var last = Placer.Place(new UiButton("Card"), entry, Canvas, 12, 13, ref stack).Rect;

        // One pixel either way allows for rounding to whole pixels.
        Assert.InRange(last.Right - first.Left, 1199, 1201);
        Assert.InRange((first.Left + last.Right) / 2, 959, 961);
    }

    [Fact]
    public void A_logic_placed_node_keeps_its_position_and_takes_its_size_from_the_layout()
    {
        var seat = new UiPanel("Seat") { Position = new Vector3(960, 860, 0) };
        var entry = new LayoutEntry("G/Seat", 0, 0, 240, 160) { LogicPlaced = true, Anchor = Anchor.Center };
        var stack = new AutoStack();

        // The parent's offset of 300 plays no part, as the position is in canvas units. The centre
        // anchor puts the corner at 960 - 120 = 840 and 860 - 80 = 780.
        var (rect, _) = Placer.Place(seat, entry, new Rectangle(300, 300, 10, 10), 0, 1, ref stack);

        Assert.Equal(new Rectangle(840, 780, 240, 160), rect);
        // The size is written back for logic that reads it (a carousel's hit area).
        Assert.Equal(new Vector2(240, 160), seat.Size);
    }

    [Fact]
    public void Unplaced_widgets_stack_down_their_parent_and_wrap_into_a_new_column_at_its_foot()
    {
        // The parent ends at y 360. With a margin and gap of 8, rows start at 108, 188 and 268; a
        // fourth at 348 would end at 420, so it opens a new column at 108 + 320 + 8 = 436.
        var parent = new Rectangle(100, 100, 800, 260);
        var stack = new AutoStack();
        var rects = Enumerable.Range(0, 4)
            .Select(_ => Placer.Place(new UiButton("B", "b"), null, parent, 0, 1, ref stack).Rect).ToList();

        Assert.Equal([new(108, 108, 320, 72), new(108, 188, 320, 72), new(108, 268, 320, 72), new(436, 108, 320, 72)], rects);
    }

    [Fact]
    public void An_unplaced_panel_fills_its_parent_and_a_node_the_logic_moved_stands_where_it_was_put()
    {
        var stack = new AutoStack();
        var parent = new Rectangle(50, 60, 700, 500);

        Assert.Equal(parent, Placer.Place(new UiPanel("Screen"), null, parent, 0, 1, ref stack).Rect);
        // The position is used as it stands, without adding the parent's 50, 60, and the size is a
        // default since neither entry nor widget gives one.
        var card = new UiImage("Card", "Cards/10_of_clubs") { Position = new Vector3(400, 300, 0) };
        Assert.Equal(new Rectangle(400, 300, 120, 168), Placer.Place(card, null, parent, 0, 1, ref stack).Rect);
    }

    /// <summary>
    /// The two turns are added and the lift of 40 points along the result: x is 40 * sin, y is -40
    /// * cos. At 30 degrees that is 20, -34.6, rounded to -35; 10 and -100 make -90 degrees, which
    /// gives -40, 0. A hidden child, a name no child has, or no name at all gives no lift.
    /// </summary>
    [Theory]
    // named child, whether it shows, the card's own turn, the template's turn, expected offset
    [InlineData("Interaction", true, 0f, 0f, 0, -40)]
    [InlineData("Interaction", false, 0f, 0f, 0, 0)]
    [InlineData("Marker", true, 0f, 0f, 0, 0)]
    [InlineData(null, true, 0f, 0f, 0, 0)]
    [InlineData("Interaction", true, 30f, 0f, 20, -35)]
    [InlineData("Interaction", true, 10f, -100f, -40, 0)]
    public void A_node_rises_along_its_own_top_while_the_named_child_shows(string? named, bool shown, float turn, float templateTurn, int x, int y)
    {
        var card = new UiButton("PlayerCard") { Rotation = turn };
        card.Add(new UiImage("Face"));
        card.Add(new UiPanel("Interaction") { Visible = shown });
        var entry = new LayoutEntry("Hand/PlayerCard*", 0, 0, 150, 210) { LiftWhenShown = named, Lift = 40 };

        Assert.Equal(new Point(x, y), Placer.Lift(card, entry, templateTurn));
    }

    [Fact]
    public void A_lift_ends_when_its_child_is_destroyed_and_an_entry_without_a_lift_never_moves_the_node()
    {
        var card = new UiButton("PlayerCard");
        var shown = card.Add(new UiPanel("Interaction"));
        // Naming a child is not enough: while Lift is left at its default, the node stays put.
        var entry = new LayoutEntry("Hand/PlayerCard*", 0, 0, 150, 210) { LiftWhenShown = "Interaction" };
        Assert.Equal(Point.Zero, Placer.Lift(card, entry, 0));
        Assert.Equal(Point.Zero, Placer.Lift(card, null, 0));

        entry = entry with { Lift = 40 };
        Assert.Equal(new Point(0, -40), Placer.Lift(card, entry, 0));
        // Destroying the child must count like hiding it, or the card would stay raised.
        shown.Destroy();
        Assert.Equal(Point.Zero, Placer.Lift(card, entry, 0));
    }
}
