using Microsoft.Xna.Framework;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Window;

/// <summary>
/// Fits the 1920x1080 canvas into a window of any size, keeping its aspect: the largest scale
/// that fits, centred, with bars on the two sides or above and below.
/// </summary>
internal readonly record struct CanvasScaler(int WindowWidth, int WindowHeight)
{
    public float Scale => Math.Min(WindowWidth / (float)Theme.CanvasWidth, WindowHeight / (float)Theme.CanvasHeight);

    /// <summary>Where the canvas lands in the window, in window pixels.</summary>
    public Rectangle Destination
    {
        get
        {
            var width = (int)MathF.Round(Theme.CanvasWidth * Scale);
            var height = (int)MathF.Round(Theme.CanvasHeight * Scale);
            return new Rectangle((WindowWidth - width) / 2, (WindowHeight - height) / 2, width, height);
        }
    }

    /// <summary>A window pixel as a canvas point (outside the canvas when on a bar).</summary>
    public Vector2 ToCanvas(Point window)
    {
        var destination = Destination;
        var scale = Scale <= 0 ? 1 : Scale;
        return new Vector2((window.X - destination.X + 0.5f) / scale, (window.Y - destination.Y + 0.5f) / scale);
    }

    /// <summary>A canvas point as the window pixel it is drawn at.</summary>
    public Point ToWindow(Vector2 canvas)
    {
        var destination = Destination;
        return new Point((int)(destination.X + canvas.X * Scale), (int)(destination.Y + canvas.Y * Scale));
    }
}
