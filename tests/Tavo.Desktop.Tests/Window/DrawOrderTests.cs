using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>
/// Turned cards in the real window: drawn in tree order under what comes after them, clicked where
/// they are drawn on top, a picked card raised with its Play button, a hovered card lifted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawOrderTests(WindowFixture fixture)
{
    private const string Scene = "test_draw_order";

    // A fanned hand of three cards turned by the fan, each with a Play button above it that shows
    // when it is picked; a trick card turned by its model with a dimming child; and a dialog over
    // both that comes later in the tree, its button over the hand. The hand's strip starts at 690,
    // so the Play buttons lie above it.
    private static LayoutTable Layout() => new(Scene)
    {
        new("Table/Hand", 0, 690, 1920, 390) { Look = Look.None },
        new("Table/Hand/Card*", 885, 10, 150, 210)
        {
            Look = Look.None, Arrange = Arrange.Fan, StepX = 120, FanDegrees = 10, LiftWhenShown = "Interaction", Lift = 40,
        },
        new("Table/Hand/Card*/Face", 0, 0, 150, 210),
        new("Table/Hand/Card*/Interaction", 0, -72, 150, 64) { Look = Look.None },
        new("Table/Hand/Card*/Interaction/Play", 0, 0, 150, 64) { Look = Look.Primary },
        new("Table/Trick", 0, 0, 1920, 1080) { Look = Look.None },
        new("Table/Trick/Card", 300, 200, 240, 336),
        new("Table/Trick/Card/Dim", 0, 0, 240, 336),
        new("Table/Screens", 0, 0, 1920, 1080) { Look = Look.None },
        new("Table/Screens/Dialog", 200, 300, 1100, 500) { Look = Look.Panel },
        new("Table/Screens/Dialog/Yes", 600, 380, 240, 100) { Look = Look.Primary },
    };

    // The cards' centres and turns: the fan turns them 10 degrees apart about the middle one.
    private static readonly Vector2 Left = new(840, 805), Middle = new(960, 805), Right = new(1080, 805);
    private static readonly Vector2 TrickCentre = new(420, 368);

    [Fact]
    public async Task Turned_cards_under_a_later_dialog_are_covered_by_it_and_a_click_presses_what_is_drawn_on_top()
    {
        var table = new Table();
        await Show(table, async () =>
        {
            var image = await Shot();
            var dimmed = new Color(Theme.Teal.ToVector3() * 0.6f);
            // The trick card shows above the dialog, dimmed by its child; where the dialog lies over it
            // only the dialog is seen.
            Assert.Equal(dimmed, Pixel(image, Turned(TrickCentre, 20, new Vector2(0, -100))), Near);
            Assert.Equal(Theme.Slate, Pixel(image, TrickCentre), Near);
            Assert.Equal(Theme.Slate, Pixel(image, Turned(TrickCentre, 20, new Vector2(-60, 120))), Near);
            // The fanned cards: their lower parts below the dialog, their tops under it, the middle one under its button.
            Assert.Equal(Theme.Teal, Pixel(image, Turned(Left, -10, new Vector2(-30, 70))), Near);
            Assert.Equal(Theme.Teal, Pixel(image, new Vector2(960, 880)), Near);
            Assert.Equal(Theme.Teal, Pixel(image, Turned(Right, 10, new Vector2(30, 70))), Near);
            Assert.Equal(Theme.Slate, Pixel(image, Turned(Left, -10, new Vector2(-40, -60))), Near);
            Assert.Equal(Theme.Slate, Pixel(image, Turned(Right, 10, new Vector2(40, -60))), Near);
            Assert.Equal(Theme.Gold, Pixel(image, new Vector2(920, 740)), Near);

            // The dialog's button over the middle card presses the button; the dialog's plate over a card presses nothing.
            await fixture.ClickCanvas(new Vector2(920, 740));
            Assert.Equal(["Yes"], table.Presses);
            await fixture.ClickCanvas(Turned(Right, 10, new Vector2(40, -60)));
            Assert.Equal(["Yes"], table.Presses);

            // A point of the right card's turned face outside its unturned rectangle and inside the middle
            // card's: the right card is drawn on top there, so it takes the click.
            var overlap = Turned(Right, 10, new Vector2(-66, 86));
            Assert.True(overlap.X < 1005 && overlap.X > 885, "the point lies in the middle card's rectangle only");
            await fixture.ClickCanvas(overlap);
            Assert.Equal(["Yes", "Card3"], table.Presses);
            await fixture.ClickCanvas(new Vector2(960, 880));
            Assert.Equal(["Yes", "Card3", "Card2"], table.Presses);
        });
    }

    [Fact]
    public async Task A_picked_card_rises_along_its_turn_and_its_play_button_above_the_hand_takes_the_click()
    {
        var table = new Table();
        table.Dialog.Hide();
        await Show(table, async () =>
        {
            Assert.Equal(Theme.Teal, Pixel(await Shot(), Turned(Right, 10, new Vector2(0, 95))), Near);
            await fixture.OnWindow(_ => table.Cards[2].At("Interaction")!.Show());
            var image = await Shot();
            // Raised by 40 along its own top: what was its foot is bare, the strip above its old top is card,
            // and its Play button rides above it, over the hand's strip.
            Assert.NotEqual(Theme.Teal, Pixel(image, Turned(Right, 10, new Vector2(0, 95))), Near);
            Assert.Equal(Theme.Teal, Pixel(image, Turned(Right, 10, new Vector2(0, -125))), Near);
            var play = Turned(Right, 10, new Vector2(0, -40 - 105 - 72 + 32));
            Assert.True(play.Y < 690, "the Play button lies above the hand's rectangle");
            Assert.Equal(Theme.Gold, Pixel(image, play), Near);

            await fixture.ClickCanvas(play);
            Assert.Equal(["Play3"], table.Presses);
            // The bare foot it left is no longer the card; its raised top is.
            await fixture.ClickCanvas(Turned(Right, 10, new Vector2(60, 95)));
            Assert.Equal(["Play3"], table.Presses);
            await fixture.ClickCanvas(Turned(Right, 10, new Vector2(0, -125)));
            Assert.Equal(["Play3", "Card3"], table.Presses);

            // Hidden again, it goes back down.
            await fixture.OnWindow(_ => table.Cards[2].At("Interaction")!.Hide());
            Assert.Equal(Theme.Teal, Pixel(await Shot(), Turned(Right, 10, new Vector2(0, 95))), Near);
        });
    }

    [Fact]
    public async Task A_card_under_the_pointer_lifts_its_picture_and_stays_lifted_with_the_pointer_at_its_foot()
    {
        var table = new Table();
        table.Dialog.Hide();
        await Show(table, async () =>
        {
            var aboveTop = Middle + new Vector2(0, -109);
            Assert.NotEqual(Theme.Teal, Pixel(await Shot(), aboveTop), Near);

            // The pointer two units inside the card's foot: the picture rises and leaves the pointer on
            // bare felt, yet the card keeps the pointer frame after frame.
            await MovePointer(Middle + new Vector2(0, 103));
            for (var shot = 0; shot < 3; shot++)
            {
                Assert.Equal(Theme.Teal, Pixel(await Shot(), aboveTop), Near);
                await fixture.Frames(1);
            }

            await MovePointer(Aside);
            Assert.NotEqual(Theme.Teal, Pixel(await Shot(), aboveTop), Near);
        });
    }

    /// <summary>The test's tree and what was pressed in it, by name.</summary>
    private sealed class Table
    {
        public Table()
        {
            var hand = Root.Add(new UiPanel("Hand"));
            for (var i = 0; i < 3; i++)
            {
                var card = hand.Add(new UiButton("Card"));
                card.Add(new UiImage("Face", "Test/teal"));
                var play = card.Add(new UiPanel("Interaction") { Visible = false }).Add(new UiButton("Play", "Play"));
                var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                card.Clicked += () => Presses.Add("Card" + number);
                play.Clicked += () => Presses.Add("Play" + number);
                Cards.Add(card);
            }
            var trick = Root.Add(new UiPanel("Trick")).Add(new UiImage("Card", "Test/teal") { Rotation = 20 });
            trick.Add(new UiImage("Dim", "Test/teal") { Color = new UiColor(0, 0, 0, 0.4f) });
            Dialog = Root.Add(new UiPanel("Screens")).Add(new UiPanel("Dialog"));
            Dialog.Add(new UiButton("Yes", "Yes")).Clicked += () => Presses.Add("Yes");
        }

        public UiPanel Root { get; } = new("Table");

        public List<UiButton> Cards { get; } = new();

        public UiPanel Dialog { get; }

        public List<string> Presses { get; } = new();
    }

    private async Task Show(Table table, Func<Task> test)
    {
        fixture.Layouts.Add(Layout());
        Texture2D? teal = null;
        await fixture.OnWindow(w =>
        {
            teal = new Texture2D(w.GraphicsDevice, 4, 4);
            teal.SetData(Enumerable.Repeat(Theme.Teal, 16).ToArray());
            ((SpriteAtlas)w.PlatformServices!.Atlas).Add("Test/teal", teal);
            fixture.Host.Root = table.Root;
            fixture.Host.SceneName = Scene;
        });
        try
        {
            await MovePointer(Aside);
            await test();
        }
        finally
        {
            await fixture.OnWindow(_ => fixture.Host.Root = null);
            teal?.Dispose();
        }
    }

    // Where the pointer rests when it is over nothing of the test's.
    private static readonly Vector2 Aside = new(1700, 150);

    private async Task MovePointer(Vector2 canvasPoint)
    {
        var at = fixture.Window.Scaler.ToWindow(canvasPoint);
        fixture.XDoTool("mousemove", "--window", fixture.WindowId(), at.X.ToString(), at.Y.ToString());
        await fixture.Frames(4);
    }

    // A point given in a turned rectangle's own frame (from its centre), on the canvas; clockwise degrees, y down.
    private static Vector2 Turned(Vector2 centre, float degrees, Vector2 local)
    {
        var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(degrees));
        return centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    private async Task<ImageResult> Shot() =>
        ImageResult.FromMemory(await fixture.Window.ScreenshotAsync(), ColorComponents.RedGreenBlueAlpha);

    private static readonly IEqualityComparer<Color> Near = EqualityComparer<Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6, c => 0);

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        var (x, y) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        var i = (y * image.Width + x) * 4;
        return new Color(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
