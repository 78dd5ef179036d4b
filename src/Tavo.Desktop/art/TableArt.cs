using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>The table's felt and the trump pictures.</summary>
internal sealed class TableArt(float scale)
{
    public const float HukumSize = 96;

    /// <summary>
    /// The felt for the whole 1920x1080 canvas: deep green, darker towards the rim, with a faint
    /// grain and a faint racetrack line. Smooth enough to be made at a quarter of the pixels.
    /// </summary>
    public PixelCanvas Felt(float feltScale)
    {
        const float width = 1920, height = 1080;
        var s = new Sketch(width, height, feltScale);
        var canvas = s.Canvas;
        var centre = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        var random = new Random(7);
        var light = Theme.Felt.Lighten(0.06f);
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                // Elliptic distance, so the rim darkens evenly along all four sides.
                var dx = (x - centre.X) / centre.X;
                var dy = (y - centre.Y) / centre.Y;
                var d = MathF.Sqrt(dx * dx * 0.85f + dy * dy);
                var t = Math.Clamp((d - 0.35f) / 0.95f, 0, 1);
                var color = light.Mix(Theme.Felt, Math.Min(1, t * 2.2f)).Mix(Theme.FeltRim, t * t);
                var grain = (float)(random.NextDouble() - 0.5) * 0.035f;
                canvas[x, y] = grain > 0 ? color.Lighten(grain) : color.Darken(-grain);
            }
        s.RoundRectOutline(150, 110, width - 300, height - 220, (height - 220) / 2, 3, Theme.Gold.Fade(0.10f));
        return canvas;
    }

    /// <summary>The trump: a cream disc in a gold ring with the suit large in the middle.</summary>
    public PixelCanvas Hukum(Suit suit)
    {
        var s = Disc(Theme.Cream, Theme.Gold);
        s.Suit(suit, HukumSize / 2, HukumSize / 2 + 1, 50, CardArt.InkOf(suit));
        s.DropShadow(0, 1.5f, 3, Rgba.Black.Fade(0.45f));
        return s.Canvas;
    }

    /// <summary>No trump yet: a dark disc in a dashed ring, the four suits faint inside.</summary>
    public PixelCanvas NoHukum()
    {
        var s = new Sketch(HukumSize, HukumSize, scale);
        const float c = HukumSize / 2;
        s.Circle(c, c, 44, Theme.Slate.Fade(0.75f));
        const int dashes = 20;
        for (var i = 0; i < dashes; i++)
            s.Arc(c, c, 42, 2.4f, MathF.Tau * i / dashes, MathF.Tau / dashes * 0.5f, Theme.MutedLight.Fade(0.8f));
        var suits = new[] { Suit.Spades, Suit.Hearts, Suit.Clubs, Suit.Diamonds };
        for (var i = 0; i < 4; i++)
        {
            var x = c + (i % 2 == 0 ? -12 : 12);
            var y = c + (i < 2 ? -12 : 12);
            s.Suit(suits[i], x, y, 16, Theme.MutedLight.Fade(0.45f));
        }
        return s.Canvas;
    }

    private Sketch Disc(Rgba face, Rgba rim)
    {
        var s = new Sketch(HukumSize, HukumSize, scale);
        const float c = HukumSize / 2;
        s.Circle(c, c, 44, s.Linear(0, 4, 0, 92, (0, rim.Lighten(0.25f)), (1, rim.Darken(0.2f))));
        s.Circle(c, c, 38, s.Linear(0, 10, 0, 86, (0, face.Lighten(0.4f)), (1, face.Darken(0.04f))));
        s.Ring(c, c, 35, 0.8f, rim.Darken(0.2f).Fade(0.6f));
        return s;
    }
}
