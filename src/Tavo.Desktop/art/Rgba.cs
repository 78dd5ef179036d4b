using System.Globalization;
using Microsoft.Xna.Framework;

namespace Tavo.Desktop.Art;

/// <summary>A colour with straight (not premultiplied) alpha, 8 bits a channel.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8)) throw new FormatException($"Not a colour: \"{hex}\"");
        byte Part(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Part(0), Part(1), Part(2), digits.Length == 8 ? Part(3) : (byte)255);
    }

    /// <summary>The same colour with its alpha multiplied by <paramref name="opacity"/>.</summary>
    public Rgba Fade(float opacity) => this with { A = ToByte(A * opacity) };

    /// <summary>The colour mixed towards <paramref name="other"/> by <paramref name="t"/> (0 is this, 1 the other).</summary>
    public Rgba Mix(Rgba other, float t) => new(
        ToByte(R + (other.R - R) * t), ToByte(G + (other.G - G) * t),
        ToByte(B + (other.B - B) * t), ToByte(A + (other.A - A) * t));

    /// <summary>Mixed towards black: 0 leaves it, 1 is black.</summary>
    public Rgba Darken(float amount) => Mix(Black with { A = A }, amount);

    /// <summary>Mixed towards white: 0 leaves it, 1 is white.</summary>
    public Rgba Lighten(float amount) => Mix(White with { A = A }, amount);

    /// <summary>Perceived brightness, 0 to 1.</summary>
    public float Luminance => (0.2126f * R + 0.7152f * G + 0.0722f * B) / 255f;

    /// <summary>A palette colour for the art: the sprite batch's premultiplied colour made straight again.</summary>
    public static implicit operator Rgba(Color color) => color.A is 0 ? Transparent
        : new(ToByte(color.R * 255f / color.A), ToByte(color.G * 255f / color.A), ToByte(color.B * 255f / color.A), color.A);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    internal static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0, 255);
}
