/*
 * Draws five images in the real game window and checks the result by reading single pixels from a
 * screenshot. The layout table fixes each image's rectangle, so the sample points follow from its
 * numbers. Changes to the tree go through the fixture's OnWindow, which runs them on the window's
 * thread and waits for frames, so the next Shot shows them. Pixel picks a colour out of the
 * decoded shot and Near compares it with some tolerance.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using StbImageWriteSharp;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>Pictures in the real window: run-time picture bytes, atlas images, the placeholder, tints and radial fills.</summary>
[Collection(WindowCollection.Name)]
public sealed class ImageTests(WindowFixture fixture)
{
    private const string Scene = "test_images";

    [Fact]
    public async Task Pictures_atlas_images_and_missing_ones_are_drawn_and_a_ring_is_cut_by_its_fill()
    {
        // Entries are matched by path, so each name here must equal the root's name, a slash and
        // the image's name below.
        fixture.Layouts.Add(new LayoutTable(Scene)
        {
            new("Images/Avatar", 100, 100, 200, 200),
            new("Images/Card", 400, 100, 200, 200),
            new("Images/Missing", 700, 100, 200, 200),
            new("Images/Ring", 1000, 100, 200, 200) { FillStyle = FillStyle.Radial },
            new("Images/Bar", 1300, 100, 400, 100) { FillStyle = FillStyle.Horizontal },
        });
        var root = new UiPanel("Images");
        var avatar = root.Add(new UiImage("Avatar") { Picture = Png(new Color(200, 30, 30)) });
        // These fractions tint the white texture; times 255 they give about 38, 166 and 153, the
        // colour expected below.
        root.Add(new UiImage("Card", "Test/white") { Color = new UiColor(0.15f, 0.65f, 0.6f) });
        root.Add(new UiImage("Missing", "Cards/not_drawn_yet"));
        var ring = root.Add(new UiImage("Ring", "Test/white") { FillAmount = 0.5f });
        root.Add(new UiImage("Bar", "Test/white") { FillAmount = 0.25f });

        // Declared out here so the finally block can dispose it; it stays null if the window
        // action fails before creating it.
        Texture2D? white = null;
        await fixture.OnWindow(w =>
        {
            white = new Texture2D(w.GraphicsDevice, 4, 4);
            white.SetData(Enumerable.Repeat(Color.White, 16).ToArray());
            ((SpriteAtlas)w.PlatformServices!.Atlas).Add("Test/white", white);
            fixture.Host.Root = root;
            fixture.Host.SceneName = Scene;
        });
        try
        {
            var image = await Shot();
            Assert.Equal(new Color(200, 30, 30), Pixel(image, 200, 200), Near);
            Assert.Equal(new Color(38, 166, 153), Pixel(image, 500, 200), Near);
            Assert.Equal(Theme.Placeholder, Pixel(image, 800, 200), Near);
            // Half a ring runs clockwise from twelve o'clock: the right half is drawn, the left is not.
            Assert.Equal(Color.White, Pixel(image, 1150, 200), Near);
            // The ring spans x 1000 to 1200 with its centre at 1100, so 1150 lies in the filled
            // half and 1050 in the empty one.
            Assert.NotEqual(Color.White, Pixel(image, 1050, 200), Near);
            // A quarter of the bar's 400 pixels is 100, so the fill ends at x 1400, between the
            // two points sampled.
            Assert.Equal(Color.White, Pixel(image, 1350, 150), Near);
            Assert.NotEqual(Color.White, Pixel(image, 1450, 150), Near);

            // The same bytes stay one texture; new bytes are decoded afresh.
            await fixture.OnWindow(_ => ring.FillAmount = 0);
            image = await Shot();
            Assert.NotEqual(Color.White, Pixel(image, 1150, 200), Near);
            await fixture.OnWindow(_ => avatar.Picture = Png(new Color(30, 30, 200)));
            Assert.Equal(new Color(30, 30, 200), Pixel(await Shot(), 200, 200), Near);
        }
        finally
        {
            // The tree leaves the window, and frames pass, before the texture it draws with is
            // disposed.
            await fixture.OnWindow(_ => fixture.Host.Root = null);
            white?.Dispose();
        }
    }

    private async Task<ImageResult> Shot() =>
        ImageResult.FromMemory(await fixture.Window.ScreenshotAsync(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    private static byte[] Png(Color color)
    {
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (color.R, color.G, color.B, 255);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Each channel may differ by up to 14 and alpha is ignored. The hash is constant because
    /// colours that count as equal must share one hash.
    /// </summary>
    private static readonly IEqualityComparer<Color> Near = EqualityComparer<Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 14 && Math.Abs(a.G - b.G) <= 14 && Math.Abs(a.B - b.B) <= 14, c => 0);

    private static Color Pixel(ImageResult image, int x, int y)
    {
        // Rows lie one after another with four bytes a pixel: in an image 1920 wide, point (200,
        // 200) starts at byte 1536800.
        var i = (y * image.Width + x) * 4;
        return new Color(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
