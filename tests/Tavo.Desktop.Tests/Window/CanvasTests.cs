/*
 * Checks that the widgets in the real window follow the game's node tree: where the canvas lies
 * and takes clicks, what a screenshot contains, and which widgets the binder keeps as nodes are
 * hidden, removed or replaced. Each test shows a tree through the fixture, changes it on the
 * window through OnWindow, and then reads the binder, the scaler or the decoded picture. The
 * window is shared, so a test that resizes it must put the size back.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavo.Desktop.Binding;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CanvasTests(WindowFixture fixture)
{
    [Fact]
    public async Task At_a_four_by_three_window_the_canvas_keeps_sixteen_by_nine_and_a_click_lands_on_the_right_widget()
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);
        try
        {
            await fixture.OnWindow(w => w.Resize(1024, 768), frames: 6);
            var scaler = fixture.Window.Scaler;
            Assert.Equal(new Rectangle(0, 96, 1024, 576), scaler.Destination);

            await fixture.ClickCanvas(TestForm.Centre("Form/Go_Btn"));
            Assert.Equal(1, form.Clicks);

            // The bar above the canvas is no part of it: a click there presses nothing, even right above the button.
            var id = fixture.WindowId();
            var button = scaler.ToWindow(TestForm.Centre("Form/Go_Btn"));
            // Window y 40 lies inside the 96 pixel bar, while x is still the button's own.
            fixture.XDoTool("mousemove", "--window", id, button.X.ToString(), "40");
            await fixture.Frames(3);
            fixture.XDoTool("click", "1");
            await fixture.Frames(4);
            Assert.Equal(1, form.Clicks);
            // Above the canvas the pointer goes negative instead of being clamped to its edge: (40
            // - 96) * 1920 / 1024 = -105.
            Assert.True(fixture.Window.Input.Pointer.Y < 0);
        }
        finally
        {
            // Later tests in the collection use the same window, so the size is restored even when
            // an assertion fails.
            await fixture.OnWindow(w => w.Resize(1280, 720), frames: 6);
        }
    }

    [Fact]
    public async Task A_screenshot_is_the_whole_canvas_with_the_widgets_drawn_where_the_layout_puts_them()
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);

        var png = await fixture.Window.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "tavo-desktop-tests", "form.png"));
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((1920, 1080), (image.Width, image.Height));
        Assert.True(Colours(image) > 8, "a drawn scene has text, edges and fills, not one colour");
        // The confirm button is gold, the open table between the widgets is felt (its rim darker).
        Assert.Equal(Theme.Gold, Pixel(image, 180, 200), Near);
        Assert.Equal(Theme.Felt, Pixel(image, 1000, 760), Near);
    }

    [Fact]
    public async Task A_node_taken_out_of_the_tree_loses_its_widget_and_a_hidden_one_keeps_it_hidden()
    {
        var form = new TestForm(rows: 3);
        await fixture.Show(form.Root, TestLayouts.FormScene);
        var binder = fixture.Window.Binder!;
        // Held from before the hiding, so that the same widget can be recognised afterwards and
        // still be inspected once the binder has dropped it.
        var buttonWidget = binder.Find(form.Go)!.Widget;
        // Copied to a list because a row is removed below and the indexes must keep pointing at
        // the old rows.
        var rows = form.List.Content.Children.ToList();
        Assert.All(rows, row => Assert.NotNull(binder.Find(row)));

        await fixture.OnWindow(_ => form.Go.Hide());
        Assert.Same(buttonWidget, binder.Find(form.Go)!.Widget);
        Assert.False(buttonWidget.Visible);

        await fixture.OnWindow(_ =>
        {
            form.Go.Destroy();
            form.List.Content.Remove(rows[1]);
        });
        Assert.Null(binder.Find(form.Go));
        Assert.Null(buttonWidget.Parent);
        Assert.Null(binder.Find(rows[1]));
        Assert.NotNull(binder.Find(rows[2]));

        // The last row moves up into the freed place.
        Assert.Equal(80, binder.Find(rows[2])!.Widget.Top);

        // A scene change drops the old scene's widgets.
        var next = new UiPanel("Other");
        next.Add(new UiText("Hello", "Hello"));
        await fixture.Show(next, "other");
        Assert.Null(binder.Find(form.Code));
        Assert.NotNull(binder.Find(next.Children[0]));
        // Just the new panel and its text are left.
        Assert.Equal(2, binder.Count);
    }

    /// <summary>
    /// Allows a difference of 12 in each channel. The hash is constant because colours that count
    /// as equal must not hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Color> Near = EqualityComparer<Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12, c => 0);

    private static Color Pixel(ImageResult image, int x, int y)
    {
        // Four bytes a pixel, row by row from the top.
        var i = (y * image.Width + x) * 4;
        return new Color(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static int Colours(ImageResult image)
    {
        var seen = new HashSet<int>();
        // Samples one pixel in 97, which is enough to count colours without reading the whole
        // picture, and packs each into one int for the set.
        for (var i = 0; i < image.Data.Length; i += 4 * 97) seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }
}
