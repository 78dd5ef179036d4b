/*
 * Checks the arithmetic that fits a 16:9 canvas into a window and maps points both ways, without
 * opening a window.
 */
using Microsoft.Xna.Framework;
using Tavo.Desktop.Window;

namespace Tavo.Desktop.Tests.Window;

public class CanvasScalerTests
{
    /// <summary>
    /// At 1024x768 the width limits: 1024 * 9 / 16 = 576, leaving (768 - 576) / 2 = 96 above.
    /// </summary>
    [Theory]
    // window width, height, destination x, y, width, height
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(800, 1000, 0, 275, 800, 450)]
    public void The_canvas_keeps_sixteen_by_nine_centred_in_any_window(int width, int height, int x, int y, int w, int h) =>
        Assert.Equal(new Rectangle(x, y, w, h), new CanvasScaler(width, height).Destination);

    /// <summary>
    /// At 1024x768 the scale is 1024 / 1920, so window y 384 becomes (384 - 96) * 1920 / 1024 =
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 512, 384, 960, 540)]
    [InlineData(1024, 768, 0, 96, 0, 0)]
    [InlineData(2560, 1080, 320, 540, 0, 540)]
    public void A_window_pixel_maps_onto_the_canvas_and_back(int width, int height, int px, int py, float cx, float cy)
    {
        var scaler = new CanvasScaler(width, height);
        var canvas = scaler.ToCanvas(new Point(px, py));

        Assert.Equal(cx, canvas.X, 1f);
        Assert.Equal(cy, canvas.Y, 1f);
        Assert.Equal(new Point(px, py), scaler.ToWindow(new Vector2(cx, cy)));
    }
}
