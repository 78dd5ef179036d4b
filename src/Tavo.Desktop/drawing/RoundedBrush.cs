using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.TextureAtlases;

namespace Tavo.Desktop.Drawing;

/// <summary>A filled rounded rectangle of one colour, drawn as a nine-patch so its corners keep their radius at any size.</summary>
internal sealed class RoundedBrush(NinePatchRegion shape, Color fill) : IBrush
{
    public Color Fill { get; } = fill;

    public void Draw(RenderContext context, Rectangle dest, Color color)
    {
        var tint = new Color(
            Fill.R * color.R / 255, Fill.G * color.G / 255, Fill.B * color.B / 255, Fill.A * color.A / 255);
        shape.Draw(context, dest, tint);
    }
}
