using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Binding;

/// <summary>
/// A picture drawn in the widget tree's order: an atlas region, a decoded picture, or the rounded
/// placeholder while the image is missing; cut by a fill amount when less than whole.
/// </summary>
internal sealed class SpriteWidget(Shapes shapes) : Widget
{
    /// <summary>Whether a missing picture shows as a placeholder; a view that names no picture at all draws nothing.</summary>
    public bool ShowsPlaceholder { get; set; } = true;

    public Texture2D? Texture { get; set; }

    public Rectangle Source { get; set; }

    public Color Tint { get; set; } = Color.White;

    public float FillAmount { get; set; } = 1;

    public FillStyle FillStyle { get; set; }

    /// <summary>True when taps go through to what lies below (not a touch target, or part of a button).</summary>
    public bool FallsThrough { get; set; }

    public override bool InputFallsThrough(Point localPos) => FallsThrough;

    public override void InternalRender(RenderContext context)
    {
        var fill = Math.Clamp(FillAmount, 0, 1);
        if (fill <= 0) return;
        var bounds = ActualBounds;
        if (Texture is null && !ShowsPlaceholder) return;
        if (Texture is null)
        {
            shapes.RoundedShape.Draw(context, bounds, Theme.Placeholder * (Tint.A / 255f));
            return;
        }
        if (fill >= 1)
        {
            context.Draw(Texture, bounds, Source, Tint);
            return;
        }
        switch (FillStyle)
        {
            case FillStyle.Horizontal:
                var width = (int)(bounds.Width * fill);
                context.Draw(Texture, new Rectangle(bounds.X, bounds.Y, width, bounds.Height),
                    new Rectangle(Source.X, Source.Y, (int)(Source.Width * fill), Source.Height), Tint);
                break;
            case FillStyle.Vertical:
                var height = (int)(bounds.Height * fill);
                var sourceHeight = (int)(Source.Height * fill);
                context.Draw(Texture, new Rectangle(bounds.X, bounds.Bottom - height, bounds.Width, height),
                    new Rectangle(Source.X, Source.Bottom - sourceHeight, Source.Width, sourceHeight), Tint);
                break;
            default:
                RadialFill.Draw(context, shapes.FillEffect, Texture, Source, bounds, fill, Tint);
                break;
        }
    }
}
