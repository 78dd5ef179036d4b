using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The login screen's three banners, each a small scene with a line of text: a fan of cards, a
/// full table of seats, and coins with the cup; and the way to the menu's banners (<see cref="MenuBannerArt"/>).
/// </summary>
internal sealed class BannerArt(GlyphFont bold, GlyphFont regular, float scale)
{
    public const float Width = 960;
    public const float Height = 400;
    public const int Count = 3;

    /// <summary>
    /// The menu's banners that the server hands out, by name ("welcome", "tables", "rewards"), in
    /// the menu's order. The server's banner folder (src/Tavo.Server/backend/banners) holds each,
    /// written once with <see cref="PngCodec.Encode"/> as its name with ".png"; after a change of
    /// look they are written again the same way.
    /// </summary>
    internal static IReadOnlyList<KeyValuePair<string, ArtImage>> MenuBanners(FontFiles? files = null)
    {
        files ??= FontFiles.Load();
        using var bold = GlyphFont.Load(files.Bold);
        using var regular = GlyphFont.Load(files.Regular);
        var art = new MenuBannerArt(bold, regular);
        return MenuBannerArt.Names
            .Select(name => KeyValuePair.Create(name, new ArtImage("MenuBanners/" + name, art.Banner(name), MenuBannerArt.Scale)))
            .ToList();
    }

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
        s.Text(bold, title, title.Length > 6 ? 40 : 52, 240, 165, Theme.Gold);
        s.Text(regular, line, 22, 240, 245, Theme.Cream);
    }

    private PixelCanvas Cards()
    {
        var s = Backdrop(Theme.Felt.Lighten(0.08f), Theme.FeltRim);
        Title(s, "Tavo", "Bid high, call your partners");
        var cards = new CardArt(bold, scale * 0.9f);
        var faces = new (int Rank, Suit Suit)[] { (10, Suit.Spades), (11, Suit.Diamonds), (12, Suit.Clubs), (13, Suit.Hearts), (14, Suit.Spades) };
        for (var i = 0; i < faces.Length; i++)
        {
            var face = cards.Face(faces[i].Rank, faces[i].Suit);
            var angle = (i - 2) * 0.2f;
            Stamp(s, face, new Vector2(700, 520), angle, 330);
        }
        return s.Canvas;
    }

    private PixelCanvas Seats()
    {
        var s = Backdrop(Theme.Art.SeaTop, Theme.Art.SeaBottom);
        Title(s, "4 to 8 seats", "Friends, strangers or bots");
        var table = s.Path().AddEllipse(710, 200, 165, 105);
        s.Fill(table, s.Radial(710, 190, 180, (0, Theme.Felt.Lighten(0.1f)), (1, Theme.FeltRim)));
        s.Fill(s.Path().AddEllipse(710, 200, 165, 105).AddEllipse(710, 200, 155, 95, reverse: true), Theme.Art.Wood, FillRule.NonZero);
        var avatars = new AvatarArt(scale * 0.42f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8 - MathF.PI / 2;
            var at = new Vector2(710 + 205 * MathF.Cos(a), 200 + 150 * MathF.Sin(a));
            var picture = avatars.Avatar(i);
            s.Canvas.Draw(picture, (int)(at.X * scale - picture.Width / 2f), (int)(at.Y * scale - picture.Height / 2f));
        }
        var back = new CardArt(bold, scale * 0.5f).Back();
        Stamp(s, back, new Vector2(680, 200), -0.25f, 0);
        Stamp(s, back, new Vector2(740, 200), 0.2f, 0);
        return s.Canvas;
    }

    private PixelCanvas Coins()
    {
        var s = Backdrop(Theme.Art.BronzeTop, Theme.Art.BronzeBottom);
        Title(s, "Win coins", "Climb the leaderboard");
        s.Circle(700, 200, 190, s.Radial(700, 200, 190, (0, Theme.Gold.Fade(0.35f)), (1, Theme.Gold.Fade(0))));
        var icons = new IconArt(bold, scale * 3.2f);
        var cup = icons.Cup();
        s.Canvas.Draw(cup, (int)(700 * scale - cup.Width / 2f), (int)(200 * scale - cup.Height / 2f));
        var stack = new IconArt(bold, scale * 2.2f).CoinStack();
        s.Canvas.Draw(stack, (int)(520 * scale - stack.Width / 2f), (int)(270 * scale - stack.Height / 2f));
        s.Canvas.Draw(stack, (int)(870 * scale - stack.Width / 2f), (int)(280 * scale - stack.Height / 2f));
        return s.Canvas;
    }

    // Lays a picture on the banner turned about a point below it (a hand's fan), or about its own centre when reach is zero.
    internal static void Stamp(Sketch s, PixelCanvas picture, Vector2 pivot, float angle, float reach)
    {
        var centre = (pivot + reach * new Vector2(MathF.Sin(angle), -MathF.Cos(angle))) * s.Scale;
        var placement = Matrix3x2.CreateTranslation(-picture.Width / 2f, -picture.Height / 2f)
            * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(centre);
        s.Canvas.DrawTransformed(picture, placement);
    }
}
