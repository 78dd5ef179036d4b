using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The menu home screen's banners, which the server hands out as PNG files: the login banners'
/// look (a deep gradient, a gold title and a line of text at the left, a small scene at the
/// right) fitted to the menu's 560x232 slot, and drawn at twice that for sharp edges.
/// </summary>
internal sealed class MenuBannerArt(GlyphFont bold, GlyphFont regular)
{
    public const float Width = 560;
    public const float Height = 232;
    public const float Scale = 2;

    private const float CornerRadius = Theme.Corner;

    // The text is centred in the left part, the scene in the right.
    private const float TextCentre = 142;
    private const float TextRoom = 226;
    private const float SceneCentre = 414;

    /// <summary>The banners by name, in the order the menu shows them; each is saved as its name with ".png".</summary>
    public static readonly string[] Names = ["welcome", "tables", "rewards"];

    public PixelCanvas Banner(string name)
    {
        var s = name switch
        {
            "welcome" => Welcome(),
            "tables" => Tables(),
            "rewards" => Rewards(),
            _ => throw new ArgumentException($"There is no menu banner named \"{name}\".", nameof(name)),
        };
        // Whatever reaches past the panel (a card's corner, a ray, a faint suit) is cut to its rounded edge.
        var panel = new PixelCanvas(s.Canvas.Width, s.Canvas.Height);
        panel.Fill(s.Path().AddRoundedRectangle(0, 0, Width, Height, CornerRadius), Rgba.White);
        s.Canvas.MaskWith((x, y) => panel[x, y].A / 255f);
        return s.Canvas;
    }

    private Sketch Welcome()
    {
        var s = Backdrop(Theme.Felt.Lighten(0.1f), Theme.FeltRim.Darken(0.2f), Theme.Felt.Lighten(0.35f));
        Watermark(s, Theme.Felt.Lighten(0.5f));
        Glow(s, SceneCentre, 110, 150, Theme.Gold.Fade(0.22f));
        Title(s, "Tavo", ["Bid high, call your partners", "and take the tricks"]);

        var cards = new CardArt(bold, Scale * 0.6f);
        var faces = new (int Rank, Suit Suit)[] { (10, Suit.Hearts), (11, Suit.Clubs), (12, Suit.Diamonds), (13, Suit.Spades), (14, Suit.Hearts) };
        var fan = s.Layer();
        for (var i = 0; i < faces.Length; i++)
            BannerArt.Stamp(fan, cards.Face(faces[i].Rank, faces[i].Suit), new Vector2(SceneCentre, 312), (i - 2) * 0.17f, 190);
        fan.DropShadow(0, 4, 8, Rgba.Black.Fade(0.5f));
        s.Draw(fan);
        Sparkles(s, (300, 44, 7), (530, 34, 9), (548, 150, 6), (312, 196, 5));
        return s;
    }

    private Sketch Tables()
    {
        var s = Backdrop(Theme.Art.LagoonTop, Theme.Art.LagoonBottom, Theme.Art.LagoonRim);
        Watermark(s, Theme.Art.LagoonMark);
        Glow(s, SceneCentre, 116, 150, Theme.Teal.Fade(0.25f));
        Title(s, "4 to 8 seats", ["Friends, strangers or bots"]);

        const float cy = 116, rx = 80, ry = 47;
        var scene = s.Layer();
        scene.Ellipse(SceneCentre, cy, rx + 8, ry + 8, s.Linear(0, cy - ry, 0, cy + ry, (0, Theme.Art.WoodLight), (1, Theme.Art.WoodDark)));
        scene.Ellipse(SceneCentre, cy, rx, ry, s.Radial(SceneCentre, cy - 10, rx, (0, Theme.Felt.Lighten(0.16f)), (1, Theme.FeltRim)));
        scene.Fill(scene.Path().AddEllipse(SceneCentre, cy, rx - 10, ry - 10).AddEllipse(SceneCentre, cy, rx - 11.5f, ry - 11.5f, reverse: true),
            Theme.Gold.Fade(0.22f), FillRule.NonZero);
        var back = new CardArt(bold, Scale * 0.3f).Back();
        var face = new CardArt(bold, Scale * 0.3f).Face(14, Suit.Spades);
        BannerArt.Stamp(scene, back, new Vector2(SceneCentre - 22, cy), -0.3f, 0);
        BannerArt.Stamp(scene, back, new Vector2(SceneCentre + 22, cy + 2), 0.25f, 0);
        BannerArt.Stamp(scene, face, new Vector2(SceneCentre, cy - 4), 0.02f, 0);
        scene.DropShadow(0, 4, 8, Rgba.Black.Fade(0.5f));
        s.Draw(scene);

        // Eight seats round the table, every one taken, two of them by bots.
        var avatars = new AvatarArt(Scale * 0.3f);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8 - MathF.PI / 2;
            var x = SceneCentre + 114 * MathF.Cos(a);
            var y = cy + 78 * MathF.Sin(a);
            s.Circle(x, y + 1.5f, 21, Rgba.Black.Fade(0.35f));
            s.Circle(x, y, 20.5f, Rgba.White.Fade(0.9f));
            Place(s, avatars.Avatar(i * 5 % AvatarArt.Count), x, y);
            if (i is 2 or 5) Bot(s, x + 14, y + 13);
        }
        return s;
    }

    private Sketch Rewards()
    {
        var s = Backdrop(Theme.Art.AmberTop, Theme.Art.AmberBottom, Theme.Art.AmberRim);
        Watermark(s, Theme.Art.AmberMark);
        Title(s, "Rewards", ["Achievements and coins", "for every match you play"]);

        const float cy = 112;
        Rays(s, SceneCentre, cy, 150);
        Glow(s, SceneCentre, cy, 120, Theme.Gold.Fade(0.4f));
        var stack = new IconArt(bold, Scale * 1.3f).CoinStack();
        Place(s, stack, SceneCentre - 92, cy + 56);
        Place(s, stack, SceneCentre + 88, cy + 60);
        Place(s, new IconArt(bold, Scale * 2.5f).Cup(), SceneCentre, cy + 4);
        Medal(s, SceneCentre + 96, cy - 44);
        var coin = new IconArt(bold, Scale * 0.75f).Coin();
        Place(s, coin, SceneCentre - 92, cy - 50);
        Place(s, coin, SceneCentre - 118, cy + 6);
        Sparkles(s, (SceneCentre - 56, cy - 82, 7), (SceneCentre + 52, cy - 88, 5), (SceneCentre + 132, cy + 12, 5), (SceneCentre - 134, cy - 40, 4));
        return s;
    }

    // The rounded panel: a diagonal gradient, a soft light behind the text, a fine light edge and a faint gold line inside it.
    private Sketch Backdrop(Rgba top, Rgba bottom, Rgba edge)
    {
        var s = new Sketch(Width, Height, Scale);
        s.RoundRect(0, 0, Width, Height, CornerRadius, s.Linear(0, 0, Width * 0.45f, Height, (0, top), (1, bottom)));
        s.RoundRect(0, 0, Width, Height, CornerRadius,
            s.Radial(TextCentre, Height * 0.45f, Width * 0.6f, (0, Rgba.White.Fade(0.06f)), (1, Rgba.White.Fade(0))));
        s.RoundRectOutline(0, 0, Width, Height, CornerRadius, 1.5f, edge.Fade(0.55f));
        s.RoundRectOutline(5, 5, Width - 10, Height - 10, CornerRadius - 4, 1, Theme.Gold.Fade(0.18f));
        return s;
    }

    // Large faint suits behind the text, the way the felt carries the table's marks.
    private static void Watermark(Sketch s, Rgba ink)
    {
        var faint = ink.Fade(0.07f);
        s.Suit(Suit.Spades, 36, 40, 80, faint, -0.35f);
        s.Suit(Suit.Hearts, 262, 200, 70, faint, 0.3f);
        s.Suit(Suit.Diamonds, 250, 28, 40, faint, 0.2f);
        s.Suit(Suit.Clubs, 22, 206, 46, faint, 0.25f);
    }

    // Lays a picture with its middle at (x, y) in units.
    private static void Place(Sketch s, PixelCanvas picture, float x, float y) =>
        s.Canvas.Draw(picture, (int)MathF.Round(x * Scale - picture.Width / 2f), (int)MathF.Round(y * Scale - picture.Height / 2f));

    private static void Glow(Sketch s, float x, float y, float radius, Rgba colour) =>
        s.Circle(x, y, radius, s.Radial(x, y, radius, (0, colour), (1, colour.Fade(0))));

    // The title in gold over a soft shadow, and one or two lines under it; each is made smaller if it would run past the text's room.
    private void Title(Sketch s, string title, string[] lines)
    {
        // A short word stands taller; longer titles share one size, so the three banners read as a set.
        var cap = Fit(bold, title, title.Length <= 4 ? 40 : 30, TextRoom);
        var lineCap = lines.Min(line => Fit(regular, line, 12.5f, TextRoom));
        var lineGap = lineCap * 1.7f;
        var titleY = Height / 2 - lines.Length * lineGap / 2 - 6;
        var shadow = s.Layer();
        shadow.Text(bold, title, cap, TextCentre, titleY + 2, Rgba.Black.Fade(0.6f));
        Blur.Apply(shadow.Canvas, 4 * Scale);
        s.Draw(shadow);
        s.Text(bold, title, cap, TextCentre, titleY, Theme.Gold);
        for (var i = 0; i < lines.Length; i++)
            s.Text(regular, lines[i], lineCap, TextCentre, titleY + cap / 2 + 28 + i * lineGap, i == 0 ? Theme.Cream : Theme.MutedLight);
    }

    // The cap height (units) at which a text is at most the given width, up to the wanted one.
    private static float Fit(GlyphFont font, string text, float wanted, float room)
    {
        var size = font.SizeForCapHeight(wanted * Scale);
        var width = font.Measure(text, size).Width / Scale;
        return width <= room ? wanted : wanted * room / width;
    }

    private static void Sparkles(Sketch s, params (float X, float Y, float Size)[] at)
    {
        foreach (var (x, y, size) in at)
        {
            s.Circle(x, y, size * 1.6f, s.Radial(x, y, size * 1.6f, (0, Rgba.White.Fade(0.35f)), (1, Rgba.White.Fade(0))));
            s.Fill(MarkArt.Star(s, x, y, size, size * 0.28f, 4), Theme.Gold.Lighten(0.6f));
        }
    }

    // Soft rays of light fanning out behind the cup.
    private static void Rays(Sketch s, float x, float y, float length)
    {
        var rays = s.Path();
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16;
            var left = a - 0.09f;
            var right = a + 0.09f;
            rays.AddPolygon(new Vector2(x, y), new Vector2(x + length * MathF.Cos(left), y + length * MathF.Sin(left)),
                new Vector2(x + length * MathF.Cos(right), y + length * MathF.Sin(right)));
        }
        s.Fill(rays, s.Radial(x, y, length, (0, Theme.Gold.Lighten(0.3f).Fade(0.35f)), (1, Theme.Gold.Fade(0))));
    }

    // A bot's badge on its seat: a small teal disc with a robot's head.
    private static void Bot(Sketch s, float x, float y)
    {
        s.Circle(x, y + 1, 9.5f, Rgba.Black.Fade(0.35f));
        s.Circle(x, y, 9, Rgba.White);
        s.Circle(x, y, 7.6f, Theme.Teal);
        s.Stroke(1.2f, Rgba.White, new Vector2(x, y - 5.5f), new Vector2(x, y - 3));
        s.Circle(x, y - 5.8f, 1.2f, Rgba.White);
        s.RoundRect(x - 4.6f, y - 3, 9.2f, 7, 2, Rgba.White);
        s.Circle(x - 2, y + 0.4f, 1.2f, Theme.Teal.Darken(0.3f));
        s.Circle(x + 2, y + 0.4f, 1.2f, Theme.Teal.Darken(0.3f));
    }

    // An achievement's medal: a gold disc with a star, hung on a red and teal ribbon, shadowed like the icons beside it.
    private static void Medal(Sketch banner, float x, float y)
    {
        const float size = 48, c = size / 2;
        var s = new Sketch(size, size + 8, Scale);
        s.Fill(s.Path().AddPolygon(new Vector2(c - 14, 2), new Vector2(c - 3, 2), new Vector2(c + 6, 28), new Vector2(c - 5, 28)), Theme.Red);
        s.Fill(s.Path().AddPolygon(new Vector2(c + 3, 2), new Vector2(c + 14, 2), new Vector2(c + 5, 28), new Vector2(c - 6, 28)), Theme.Teal);
        s.Fill(s.Path().AddPolygon(new Vector2(c + 3, 2), new Vector2(c + 14, 2), new Vector2(c + 12, 7), new Vector2(c + 1, 7)), Theme.Teal.Darken(0.25f));
        const float my = 38;
        s.Circle(c, my, 17, s.Linear(c - 17, my - 17, c + 17, my + 17, (0, Theme.Gold.Lighten(0.4f)), (1, Theme.Gold.Darken(0.35f))));
        s.Circle(c, my, 12.5f, s.Linear(c - 17, my - 17, c + 17, my + 17, (0, Theme.Gold.Darken(0.15f)), (1, Theme.Gold.Lighten(0.25f))));
        s.Fill(MarkArt.Star(s, c, my + 0.5f, 8.5f, 3.6f, 5), Theme.Gold.Lighten(0.6f));
        s.DropShadow(0, 1.5f, 3, Rgba.Black.Fade(0.45f));
        Place(banner, s.Canvas, x, y);
    }
}
