/*
 * Draws a clockwise slice of a picture as textured triangles sharing the picture's centre. Draw
 * flushes the pending sprites, sets up the effect and device, and submits what Fan builds. Fan
 * steps round the sweep, asking EdgePoint for points on the rectangle's border, and Vertex turns
 * each point into a screen position with its matching texture coordinate.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra.Graphics2D;

namespace Tavo.Desktop.Binding;

/// <summary>
/// Draws the part of a picture that a clockwise sweep from twelve o'clock covers (a timer ring
/// running down), as a fan of triangles between the widget's batched sprites.
/// </summary>
internal static class RadialFill
{
    private const float StepDegrees = 3;

    /// <summary>
    /// No culling, so the triangles show whichever way they wind after the transform; the scissor
    /// test keeps them inside the device's current clip rectangle.
    /// </summary>
    private static readonly RasterizerState Rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public static void Draw(RenderContext context, BasicEffect effect, Texture2D texture, Rectangle source, Rectangle bounds, float fill, Color tint)
    {
        var device = effect.GraphicsDevice;
        // Sprites batched so far must reach the device first, or they would be drawn later and
        // cover the fan.
        context.Flush();

        var viewport = device.Viewport;
        // One unit is one pixel with y growing downward, matching the already transformed
        // positions from Vertex.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Texture = texture;

        var vertices = Fan(context, texture, source, bounds, fill, tint * (context.Opacity));
        // A fill of zero or less gives no triangles, and there is nothing to submit.
        if (vertices.Length == 0) return;
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = Rasterizer;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length / 3);
        }
    }

    /// <summary>The sweep's triangles, each point on the rectangle's edge so the picture is cut, never stretched.</summary>
    internal static VertexPositionColorTexture[] Fan(RenderContext context, Texture2D texture, Rectangle source,
        Rectangle bounds, float fill, Color tint)
    {
        // A fill of 0.25 sweeps 90 degrees in 30 triangles. A fill of 0.01 sweeps 3.6 degrees in
        // two steps, the second cut short at 3.6 by the Min below.
        var sweep = 360 * Math.Clamp(fill, 0, 1);
        var steps = (int)MathF.Ceiling(sweep / StepDegrees);
        if (steps <= 0) return [];
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        var list = new VertexPositionColorTexture[steps * 3];
        var previous = EdgePoint(centre, bounds, 0);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(centre, bounds, Math.Min(sweep, i * StepDegrees));
            list[(i - 1) * 3] = Vertex(context, texture, source, bounds, centre, tint);
            list[(i - 1) * 3 + 1] = Vertex(context, texture, source, bounds, previous, tint);
            list[(i - 1) * 3 + 2] = Vertex(context, texture, source, bounds, next, tint);
            previous = next;
        }
        return list;
    }

    // Degrees clockwise from twelve o'clock (y grows downward).
    private static Vector2 EdgePoint(Vector2 centre, Rectangle bounds, float degrees)
    {
        var radians = MathHelper.ToRadians(degrees - 90);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var halfWidth = bounds.Width / 2f;
        var halfHeight = bounds.Height / 2f;
        // Distances along the ray to the vertical and the horizontal sides; the nearer one is
        // where it leaves the rectangle. In a 100 by 60 rectangle at 45 degrees they are about
        // 70.7 and 42.4, so the point lies on the top edge, 30 right of the centre. A ray parallel
        // to a side never meets it, hence MaxValue instead of a division by almost zero.
        var tx = Math.Abs(direction.X) < 1e-6 ? float.MaxValue : halfWidth / Math.Abs(direction.X);
        var ty = Math.Abs(direction.Y) < 1e-6 ? float.MaxValue : halfHeight / Math.Abs(direction.Y);
        return centre + direction * Math.Min(tx, ty);
    }

    private static VertexPositionColorTexture Vertex(RenderContext context, Texture2D texture, Rectangle source,
        Rectangle bounds, Vector2 local, Color tint)
    {
        // Taken from the position before the transform, so the picture turns and scales with the
        // widget. Halfway across the bounds, a source at X 64, 32 wide, in a 256 wide texture
        // gives (64 + 16) / 256 = 0.3125.
        var u = (source.X + (local.X - bounds.X) / bounds.Width * source.Width) / texture.Width;
        var v = (source.Y + (local.Y - bounds.Y) / bounds.Height * source.Height) / texture.Height;
        var onTarget = context.Transform.Apply(local);
        return new VertexPositionColorTexture(new Vector3(onTarget, 0), tint, new Vector2(u, v));
    }
}
