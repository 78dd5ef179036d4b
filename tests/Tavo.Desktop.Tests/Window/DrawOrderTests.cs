using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>Turned widgets in the real window: drawn in tree order under what comes after them, and clicked where they are drawn on top.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawOrderTests(WindowFixture fixture)
{
    private const string Scene = "test_draw_order";

    // A fanned hand of three cards turned by the fan, a trick card turned by its model with a dimming
    // child, and a dialog over both that comes later in the tree, its button over the hand.
    private static LayoutTable Layout() => new(Scene)
    {
        new("Table/Hand", 0, 600, 1920, 480) { Look = Look.None },
        new("Table/Hand/Card*", 885, 100, 150, 210) { Look = Look.None, Arrange = Arrange.Fan, StepX = 120, FanDegrees = 10 },
        new("Table/Hand/Card*/Face", 0, 0, 150, 210),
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
        fixture.Layouts.Add(Layout());
        var root = new UiPanel("Table");
        var hand = root.Add(new UiPanel("Hand"));
        var cards = new List<UiButton>();
        var presses = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var card = hand.Add(new UiButton("Card"));
            card.Add(new UiImage("Face", "Test/teal"));
            var name = card.Name;
            card.Clicked += () => presses.Add(name);
            cards.Add(card);
        }
        var trick = root.Add(new UiPanel("Trick")).Add(new UiImage("Card", "Test/teal") { Rotation = 20 });
        trick.Add(new UiImage("Dim", "Test/teal") { Color = new UiColor(0, 0, 0, 0.4f) });
        var dialog = root.Add(new UiPanel("Screens")).Add(new UiPanel("Dialog"));
        dialog.Add(new UiButton("Yes", "Yes")).Clicked += () => presses.Add("Yes");

        Texture2D? teal = null;
        await fixture.OnWindow(w =>
        {
            teal = new Texture2D(w.GraphicsDevice, 4, 4);
            teal.SetData(Enumerable.Repeat(Theme.Teal, 16).ToArray());
            ((SpriteAtlas)w.PlatformServices!.Atlas).Add("Test/teal", teal);
            fixture.Host.Root = root;
            fixture.Host.SceneName = Scene;
        });
        try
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
            Assert.Equal(["Yes"], presses);
            await fixture.ClickCanvas(Turned(Right, 10, new Vector2(40, -60)));
            Assert.Equal(["Yes"], presses);

            // A point of the right card's turned face outside its unturned rectangle and inside the middle
            // card's: the right card is drawn on top there, so it takes the click.
            var overlap = Turned(Right, 10, new Vector2(-66, 86));
            Assert.True(overlap.X < 1005 && overlap.X > 885, "the point lies in the middle card's rectangle only");
            await fixture.ClickCanvas(overlap);
            Assert.Equal(["Yes", cards[2].Name], presses);
            await fixture.ClickCanvas(new Vector2(960, 880));
            Assert.Equal(["Yes", cards[2].Name, cards[1].Name], presses);
        }
        finally
        {
            await fixture.OnWindow(_ => fixture.Host.Root = null);
            teal?.Dispose();
        }
    }

    // A point given in a turned rectangle's own frame (from its centre), on the canvas; clockwise degrees, y down.
    private static Vector2 Turned(Vector2 centre, float degrees, Vector2 local)
    {
        var radians = MathHelper.ToRadians(degrees);
        var (sin, cos) = MathF.SinCos(radians);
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
