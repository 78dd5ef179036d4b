using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// The login screen's three banners, each a small scene with a line of text: a fan of cards, a
/// full table of seats, and coins with the cup.
/// </summary>
internal sealed class BannerArt(GlyphFont bold, GlyphFont regular, float scale)
{
    public const float Width = 960;
    public const float Height = 400;
    public const int Count = 3;

    public PixelCanvas Banner(int index) => index switch
    {
        0 => Cards(),
        1 => Seats(),
        _ => Coins(),
    };

    private Sketch Backdrop(Rgba top, Rgba bottom)
    {
        var s = new Sketch(Width, Height, scale);
        s.RoundRect(0, 0, Width, Height, 24, s.Linear(0, 0, Width * 0.4f, Height, (0, top), (1, bottom)));
        return s;
    }

    private void Title(Sketch s, string title, string line)
    {
        s.Text(bold, title, 52, 250, 165, Palette.Gold);
        s.Text(regular, line, 22, 250, 245, Palette.Text);
    }

    private PixelCanvas Cards()
    {
        var s = Backdrop(Palette.Felt.Lighten(0.08f), Palette.FeltRim);
        Title(s, "Tavo", "Bid high, call your partners");
        var cards = new CardArt(bold, scale * 0.9f);
        var faces = new (int Rank, Suit Suit)[] { (10, Suit.Spades), (11, Suit.Diamonds), (12, Suit.Clubs), (13, Suit.Hearts), (14, Suit.Spades) };
        for (var i = 0; i < faces.Length; i++)
        {
            var face = cards.Face(faces[i].Rank, faces[i].Suit);
            var angle = (i - 2) * 0.2f;
            Stamp(s, face, new Vector2(700, 430), angle, 330);
        }
        return s.Canvas;
    }

    private PixelCanvas Seats()
    {
        var s = Backdrop(Rgba.Hex("#24404A"), Rgba.Hex("#12212A"));
        Title(s, "4 to 8 seats", "Friends, strangers or bots");
        var table = s.Path().AddEllipse(700, 210, 170, 110);
        s.Fill(table, s.Radial(700, 200, 180, (0, Palette.Felt.Lighten(0.1f)), (1, Palette.FeltRim)));
        s.Fill(s.Path().AddEllipse(700, 210, 170, 110).AddEllipse(700, 210, 160, 100, reverse: true), Rgba.Hex("#6B4A2B"), FillRule.NonZero);
        var avatars = new AvatarArt(scale * 0.42f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8 - MathF.PI / 2;
            var at = new Vector2(700 + 215 * MathF.Cos(a), 210 + 150 * MathF.Sin(a));
            var picture = avatars.Avatar(i);
            s.Canvas.Draw(picture, (int)(at.X * scale - picture.Width / 2f), (int)(at.Y * scale - picture.Height / 2f));
        }
        var back = new CardArt(bold, scale * 0.5f).Back();
        Stamp(s, back, new Vector2(670, 210), -0.25f, 0);
        Stamp(s, back, new Vector2(730, 210), 0.2f, 0);
        return s.Canvas;
    }

    private PixelCanvas Coins()
    {
        var s = Backdrop(Rgba.Hex("#3A2D16"), Rgba.Hex("#1B1408"));
        Title(s, "Win coins", "Climb the leaderboard");
        s.Circle(700, 200, 190, s.Radial(700, 200, 190, (0, Palette.Gold.Fade(0.35f)), (1, Palette.Gold.Fade(0))));
        var icons = new IconArt(bold, scale * 3.2f);
        var cup = icons.Cup();
        s.Canvas.Draw(cup, (int)(700 * scale - cup.Width / 2f), (int)(200 * scale - cup.Height / 2f));
        var stack = new IconArt(bold, scale * 2.2f).CoinStack();
        s.Canvas.Draw(stack, (int)(520 * scale - stack.Width / 2f), (int)(270 * scale - stack.Height / 2f));
        s.Canvas.Draw(stack, (int)(870 * scale - stack.Width / 2f), (int)(280 * scale - stack.Height / 2f));
        return s.Canvas;
    }

    // Lays a picture on the banner turned about a point below it (a hand's fan), or about its own centre when reach is zero.
    private static void Stamp(Sketch s, PixelCanvas picture, Vector2 pivot, float angle, float reach)
    {
        var centre = pivot + reach * new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var rotation = Matrix3x2.CreateRotation(angle);
        Matrix3x2.Invert(rotation, out var back);
        var half = new Vector2(picture.Width, picture.Height) / 2;
        var c = centre * s.Scale;
        var extent = (int)MathF.Ceiling(half.Length()) + 2;
        for (var y = (int)c.Y - extent; y <= (int)c.Y + extent; y++)
        for (var x = (int)c.X - extent; x <= (int)c.X + extent; x++)
        {
            var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f) - c, back) + half - new Vector2(0.5f);
            var pixel = Sample(picture, local.X, local.Y);
            if (pixel.A > 0) s.Canvas.Blend(x, y, pixel with { A = 255 }, pixel.A / 255f);
        }
    }

    // Bilinear sampling in premultiplied form, transparent outside the picture.
    private static Rgba Sample(PixelCanvas picture, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (var j = 0; j < 2; j++)
        for (var i = 0; i < 2; i++)
        {
            var px = x0 + i;
            var py = y0 + j;
            if ((uint)px >= (uint)picture.Width || (uint)py >= (uint)picture.Height) continue;
            var w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
            var p = picture[px, py];
            var pa = p.A / 255f * w;
            r += p.R * pa;
            g += p.G * pa;
            b += p.B * pa;
            a += pa;
        }
        return a <= 1e-4f ? Rgba.Transparent : new Rgba(Rgba.ToByte(r / a), Rgba.ToByte(g / a), Rgba.ToByte(b / a), Rgba.ToByte(a * 255));
    }
}
