using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>
/// The suit symbols as geometry, each in a box one unit tall centred on the origin (y down), so
/// they stay clean at any size; <c>place</c> maps those unit coordinates onto pixels.
/// </summary>
internal static class SuitShapes
{
    public static VectorPath Path(Suit suit, Matrix3x2 place) => suit switch
    {
        Suit.Hearts => Heart(place),
        Suit.Diamonds => Diamond(place),
        Suit.Spades => Spade(place),
        _ => Club(place),
    };

    /// <summary>The path of a symbol <paramref name="height"/> pixels tall centred on (x, y), turned by <paramref name="angle"/> radians.</summary>
    public static VectorPath Path(Suit suit, float x, float y, float height, float angle = 0) =>
        Path(suit, Matrix3x2.CreateScale(height) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(x, y));

    public static bool IsRed(Suit suit) => suit is Suit.Hearts or Suit.Diamonds;

    /// <summary>Reads a suit name as cards and trump pictures carry it ("Hearts", "spades"); null for any other text.</summary>
    public static Suit? Parse(string name) => name.ToLowerInvariant() switch
    {
        "spades" => Suit.Spades,
        "hearts" => Suit.Hearts,
        "diamonds" => Suit.Diamonds,
        "clubs" => Suit.Clubs,
        _ => null,
    };

    private static VectorPath Heart(Matrix3x2 place)
    {
        var path = new VectorPath(place);
        path.MoveTo(0, -0.25f)
            .CubicTo(-0.07f, -0.42f, -0.17f, -0.47f, -0.265f, -0.47f)
            .CubicTo(-0.41f, -0.47f, -0.5f, -0.35f, -0.5f, -0.2f)
            .CubicTo(-0.5f, 0.02f, -0.29f, 0.2f, 0, 0.47f)
            .CubicTo(0.29f, 0.2f, 0.5f, 0.02f, 0.5f, -0.2f)
            .CubicTo(0.5f, -0.35f, 0.41f, -0.47f, 0.265f, -0.47f)
            .CubicTo(0.17f, -0.47f, 0.07f, -0.42f, 0, -0.25f)
            .Close();
        return path;
    }

    private static VectorPath Diamond(Matrix3x2 place)
    {
        var path = new VectorPath(place);
        path.MoveTo(0, -0.5f)
            .QuadTo(0.17f, -0.2f, 0.39f, 0)
            .QuadTo(0.17f, 0.2f, 0, 0.5f)
            .QuadTo(-0.17f, 0.2f, -0.39f, 0)
            .QuadTo(-0.17f, -0.2f, 0, -0.5f)
            .Close();
        return path;
    }

    private static VectorPath Spade(Matrix3x2 place)
    {
        var path = new VectorPath(place);
        // The blade: a heart upside down, its point at the top.
        path.MoveTo(0, -0.5f)
            .CubicTo(0.1f, -0.33f, 0.5f, -0.13f, 0.5f, 0.1f)
            .CubicTo(0.5f, 0.25f, 0.39f, 0.34f, 0.26f, 0.34f)
            .CubicTo(0.15f, 0.34f, 0.06f, 0.28f, 0, 0.18f)
            .CubicTo(-0.06f, 0.28f, -0.15f, 0.34f, -0.26f, 0.34f)
            .CubicTo(-0.39f, 0.34f, -0.5f, 0.25f, -0.5f, 0.1f)
            .CubicTo(-0.5f, -0.13f, -0.1f, -0.33f, 0, -0.5f)
            .Close();
        Stem(path);
        return path;
    }

    private static VectorPath Club(Matrix3x2 place)
    {
        var path = new VectorPath(place);
        const float r = 0.215f;
        path.AddCircle(0, -0.27f, r);
        path.AddCircle(-0.275f, 0.1f, r);
        path.AddCircle(0.275f, 0.1f, r);
        // Fills the gap where the three leaves meet.
        path.AddPolygon(new Vector2(0, -0.2f), new Vector2(-0.2f, 0.08f), new Vector2(0, 0.2f), new Vector2(0.2f, 0.08f));
        Stem(path);
        return path;
    }

    // A stem flaring to the base, shared by spade and club.
    private static void Stem(VectorPath path) =>
        path.MoveTo(0.035f, 0.12f)
            .QuadTo(0.05f, 0.4f, 0.19f, 0.5f)
            .LineTo(-0.19f, 0.5f)
            .QuadTo(-0.05f, 0.4f, -0.035f, 0.12f)
            .Close();
}
