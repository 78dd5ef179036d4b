/*
 * Turns a pixel position into the colour a shape gets there. A plain colour converts implicitly to
 * a paint that ignores the position, while each gradient reduces the point to one number t and
 * looks it up in its stops through the shared Between. Coordinates and radii are in pixels, so a
 * caller working in other units scales them first, as Sketch does. Gradients keep the stops array
 * they are given, not a copy.
 */
using System.Numerics;

namespace Tavo.Desktop.Art;

/// <summary>What a shape is filled with: one colour or a gradient, sampled at each pixel's centre.</summary>
internal abstract class Paint
{
    /// <summary>The colour at a point, in pixels.</summary>
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba color) => new SolidPaint(color);

    /// <summary>
    /// Rgba's conversion divides the premultiplied channels by alpha, so (100, 0, 0, 128) paints
    /// with red 199.
    /// </summary>
    public static implicit operator Paint(Microsoft.Xna.Framework.Color color) => new SolidPaint(color);

    /// <summary>Colours changing along the line from <paramref name="from"/> to <paramref name="to"/>, held beyond its ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float At, Rgba Color)[] stops) => new LinearPaint(from, to, stops);

    /// <summary>Colours changing with the distance from <paramref name="centre"/>, the last one from <paramref name="radius"/> on.</summary>
    public static Paint Radial(Vector2 centre, float radius, params (float At, Rgba Color)[] stops) => new RadialPaint(centre, radius, stops);

    /// <summary>
    /// Stops must be in ascending order of At. With stops at 0, 0.5 and 1, t = 0.75 mixes the last
    /// two half and half. Two stops sharing an At make a hard edge.
    /// </summary>
    private static Rgba Between((float At, Rgba Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var span = stops[i].At - stops[i - 1].At;
            return stops[i - 1].Color.Mix(stops[i].Color, span <= 0 ? 1 : (t - stops[i - 1].At) / span);
        }
        return stops[^1].Color;
    }

    private sealed class SolidPaint(Rgba color) : Paint
    {
        public override Rgba At(float x, float y) => color;
    }

    private sealed class LinearPaint : Paint
    {
        private readonly Vector2 from;
        private readonly Vector2 direction;
        private readonly (float At, Rgba Color)[] stops;

        public LinearPaint(Vector2 from, Vector2 to, (float At, Rgba Color)[] stops)
        {
            if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(stops));
            this.from = from;
            var along = to - from;
            // Dividing by the squared length makes the dot product in At a fraction of the line:
            // from (0, 0) to (10, 0), x = 5 gives 0.5. The floor avoids dividing by zero when both
            // ends coincide.
            direction = along / MathF.Max(along.LengthSquared(), 1e-6f);
            this.stops = stops;
        }

        public override Rgba At(float x, float y) => Between(stops, Vector2.Dot(new Vector2(x, y) - from, direction));
    }

    private sealed class RadialPaint : Paint
    {
        private readonly Vector2 centre;
        private readonly float radius;
        private readonly (float At, Rgba Color)[] stops;

        public RadialPaint(Vector2 centre, float radius, (float At, Rgba Color)[] stops)
        {
            if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(stops));
            this.centre = centre;
            // Keeps the division in At from being 0 / 0 at the centre of a zero radius.
            this.radius = MathF.Max(radius, 1e-3f);
            this.stops = stops;
        }

        public override Rgba At(float x, float y) => Between(stops, Vector2.Distance(new Vector2(x, y), centre) / radius);
    }
}
