/*
 * Draws the interface pictures in code, in canvas units that a Sketch turns into pixels through
 * the one shared value, scale. All hands out the named pictures one after another, each made by a
 * private helper on a fresh canvas, together with the slice inset that stretching needs. RingPiece
 * stands apart because its caller also needs a pivot: DrawRingArc turns copies of that piece about
 * it to build a partial timer ring, and uses the whole ring from All once the fraction reaches 1.
 */
using System.Numerics;
using Tavo.Desktop.Drawing;

namespace Tavo.Desktop.Art;

/// <summary>
/// The pieces screens are built from: stretchable panels, buttons, fields and bubbles (each with
/// its slice inset), switches, the card overlays and shadow, dots, glows and the timer ring.
/// </summary>
internal sealed class UiArt(float scale)
{
    /// <summary>How far the card shadow reaches beyond the card on every side, in canvas units.</summary>
    public const float ShadowMargin = 12;

    /// <summary>A trick card's width over a card face's own (120 of 150 units).</summary>
    public const float TrickCardShare = 120f / CardArt.Width;

    /// <summary>
    /// Runs lazily: a picture is drawn only when the enumeration reaches it, and enumerating again
    /// draws everything again. An inset of 0 marks a picture with no slices. Names end up as keys
    /// in TextureAtlas.Create, where a duplicate, even one differing only in case, makes Add throw.
    /// </summary>
    public IEnumerable<(string Name, PixelCanvas Pixels, int SliceInset)> All()
    {
        // Slices are cut in the picture's own pixels, so units are scaled and rounded: 16 units at
        // scale 1.5 give 24.
        int Inset(float units) => (int)MathF.Round(units * scale);
        const float radius = Theme.Corner;

        // An inset must cover the rounded corner yet leave a middle to stretch. A panel is two
        // corners plus 16 units, so an inset of corner + 4 leaves 8.
        yield return ("Ui/panel", Panel(Theme.Slate.Fade(Theme.PanelOpacity), Rgba.White.Fade(0.07f)), Inset(radius + 4));
        yield return ("Ui/panel_light", Panel(Theme.SlateRaised.Fade(0.95f), Rgba.White.Fade(0.1f)), Inset(radius + 4));
        // The face's lower corners start 15 units above the bottom edge (3 of lip, 12 of radius),
        // so 16 keeps them whole and leaves 16 of the 48 to stretch.
        yield return ("Ui/button", Button(Theme.Gold, lip: true), Inset(16));
        yield return ("Ui/button_pressed", Button(Theme.Gold.Darken(0.12f), lip: false), Inset(16));
        yield return ("Ui/button_secondary", Button(Theme.SlateButton, lip: true, border: Theme.SlateEdge), Inset(16));
        yield return ("Ui/button_red", Button(Theme.Red, lip: true), Inset(16));
        yield return ("Ui/button_teal", Button(Theme.Teal, lip: true), Inset(16));
        yield return ("Ui/button_disabled", Button(Theme.Muted.Darken(0.25f).Fade(0.85f), lip: false), Inset(16));
        yield return (ImageNames.InputField, Field(Theme.SlateEdge, 1.5f), Inset(14));
        yield return (ImageNames.InputFieldError, Field(Theme.Alert, 2.5f), Inset(14));
        yield return ("Ui/chat_bubble", Rounded(48, 48, 14, Rgba.White), Inset(18));
        yield return ("Ui/chat_bubble_tail", BubbleTail(), 0);
        // The dim lies over a trick card, drawn at 120 of the face's 150 units: its corners are the
        // face's corners at that size, so no bright sliver of the card shows past them.
        yield return ("Ui/dim", Rounded(32, 32, CardArt.CornerRadius * TrickCardShare, Rgba.Black.Fade(0.45f)), Inset(12));
        // Unlike the dim, this keeps the face's full corner radius, so it fits a card drawn at its
        // own size.
        yield return ("Ui/card_mask", Rounded(32, 32, CardArt.CornerRadius, Theme.Dim.Fade(0.42f)), Inset(12));
        yield return ("Ui/card_outline", CardOutline(), Inset(16));
        // The picture is 64 units across, so insets of 24 leave 16 in the middle; the blurred edge
        // and corner stay in the unstretched slices.
        yield return ("Ui/card_shadow", CardShadow(), Inset(ShadowMargin + 12));
        yield return ("Ui/white", Square(), 0);
        yield return ("Ui/dot", Dot(16), 0);
        yield return (ImageNames.BannerDot, Dot(16), 0);
        yield return ("Ui/glow", Glow(), 0);
        yield return ("Ui/toggle_on", Toggle(on: true), 0);
        yield return ("Ui/toggle_off", Toggle(on: false), 0);
        yield return (ImageNames.TimerRing, Ring(), 0);
    }

    /// <summary>One short piece of the timer ring, from angle -overlap to step + overlap, and the ring's centre in its pixels.</summary>
    public (PixelCanvas Pixels, Vector2 Pivot) RingPiece()
    {
        // The box hugs the band with one unit to spare. For a short piece spanning angle 0, the
        // leftmost point is on the inner edge at the far angle, the rightmost is the outer radius
        // itself, and top and bottom come from the outer edge at the two end angles.
        const float outer = RingArc.BandRadius + RingArc.BandWidth / 2;
        const float inner = RingArc.BandRadius - RingArc.BandWidth / 2;
        const float from = -RingArc.Overlap;
        const float to = RingArc.Step + RingArc.Overlap;
        var left = inner * MathF.Cos(to) - 1;
        var top = outer * MathF.Sin(from) - 1;
        var right = outer + 1;
        var bottom = outer * MathF.Sin(to) + 1;
        var s = new Sketch(right - left, bottom - top, scale);
        var path = s.Path(Matrix3x2.CreateTranslation(-left, -top));
        // Square ends keep the piece within its angles and its box; round ones would stick out by
        // half the band's width.
        path.AddArcStroke(0, 0, RingArc.BandRadius, RingArc.BandWidth, from, to - from, roundEnds: false);
        s.Fill(path, Rgba.White);
        // The path was shifted by (-left, -top), so the circle's centre lands there too, usually
        // outside the picture. It is scaled because the pivot is in pixels.
        return (s.Canvas, new Vector2(-left * scale, -top * scale));
    }

    private PixelCanvas Panel(Rgba fill, Rgba edge)
    {
        const float size = Theme.Corner * 2 + 16;
        var s = new Sketch(size, size, scale);
        s.RoundRect(0, 0, size, size, Theme.Corner, fill);
        s.RoundRectOutline(0, 0, size, size, Theme.Corner, 1.2f, edge);
        return s.Canvas;
    }

    /// <summary>
    /// With a lip, a darker shape 3 units lower shows beneath a 45-unit face; without one, the face
    /// fills all 48. Both have the same outer size, so swapping to the pressed picture moves
    /// nothing around it. A null border gives a faint white edge.
    /// </summary>
    private PixelCanvas Button(Rgba color, bool lip, Rgba? border = null)
    {
        const float size = 48;
        const float r = 12;
        var s = new Sketch(size, size, scale);
        if (lip) s.RoundRect(0, 3, size, size - 3, r, color.Darken(0.35f));
        var face = lip ? size - 3 : size;
        s.RoundRect(0, 0, size, face, r, s.Linear(0, 0, 0, face, (0, color.Lighten(0.16f)), (1, color.Darken(0.06f))));
        s.RoundRectOutline(0, 0, size, face, r, 1.2f, border ?? Rgba.White.Fade(0.22f));
        return s.Canvas;
    }

    private PixelCanvas Field(Rgba border, float line)
    {
        const float size = 40;
        var s = new Sketch(size, size, scale);
        s.RoundRect(0, 0, size, size, 10, Theme.SlateDeep.Fade(0.95f));
        s.RoundRectOutline(0, 0, size, size, 10, line, border);
        return s.Canvas;
    }

    private PixelCanvas Rounded(float width, float height, float radius, Rgba color)
    {
        var s = new Sketch(width, height, scale);
        s.RoundRect(0, 0, width, height, radius, color);
        return s.Canvas;
    }

    private PixelCanvas BubbleTail()
    {
        var s = new Sketch(20, 14, scale);
        s.Fill(s.Path().MoveTo(0, 0).LineTo(20, 0).QuadTo(8, 4, 2, 14).QuadTo(4, 6, 0, 0).Close(), Rgba.White);
        return s.Canvas;
    }

    private PixelCanvas CardOutline()
    {
        const float size = 48;
        var s = new Sketch(size, size, scale);
        s.RoundRectOutline(0, 0, size, size, CardArt.CornerRadius + 3, 3.5f, Theme.Gold);
        return s.Canvas;
    }

    private PixelCanvas CardShadow()
    {
        const float inner = 40;
        const float size = inner + 2 * ShadowMargin;
        var s = new Sketch(size, size, scale);
        s.RoundRect(ShadowMargin, ShadowMargin, inner, inner, CardArt.CornerRadius, Rgba.Black.Fade(0.55f));
        // Blur works on finished pixels, so it comes after the shape and its radius is scaled by
        // hand. ShadowMargin gives the softened edge room; raising the blur alone risks cutting it
        // off.
        Blur.Apply(s.Canvas, 10 * scale);
        return s.Canvas;
    }

    private PixelCanvas Square()
    {
        var s = new Sketch(8, 8, scale);
        // Filling the canvas directly leaves no softened edge, so it stretches into a solid
        // rectangle.
        s.Canvas.Clear(Rgba.White);
        return s.Canvas;
    }

    private PixelCanvas Dot(float size)
    {
        var s = new Sketch(size, size, scale);
        // The half unit held back leaves room for the smooth edge inside the canvas.
        s.Circle(size / 2, size / 2, size / 2 - 0.5f, Rgba.White);
        return s.Canvas;
    }

    private PixelCanvas Glow()
    {
        const float size = 128;
        var s = new Sketch(size, size, scale);
        // Opacity reaches zero exactly at the circle's edge, so no rim shows.
        s.Circle(size / 2, size / 2, size / 2, s.Radial(size / 2, size / 2, size / 2,
            (0, Rgba.White.Fade(0.9f)), (0.35f, Rgba.White.Fade(0.45f)), (1, Rgba.White.Fade(0))));
        return s.Canvas;
    }

    private PixelCanvas Toggle(bool on)
    {
        const float width = 72, height = 40;
        var s = new Sketch(width, height, scale);
        var track = on ? Theme.Gold : Theme.TrackOff;
        s.RoundRect(0, 0, width, height, height / 2, s.Linear(0, 0, 0, height, (0, track.Darken(0.1f)), (1, track.Lighten(0.08f))));
        // The knob gets its own layer so that the shadow is cast by it alone, not by the track.
        // Its centre sits at x = 52 when on and 20 when off.
        var knob = s.Layer();
        var x = on ? width - height / 2 : height / 2;
        knob.Circle(x, height / 2, height / 2 - 4, s.Linear(0, 4, 0, height - 4, (0, Rgba.White), (1, Theme.CreamShade)));
        knob.DropShadow(0, 1, 2, Rgba.Black.Fade(0.35f));
        s.Draw(knob);
        return s.Canvas;
    }

    private PixelCanvas Ring()
    {
        var s = new Sketch(RingArc.Diameter, RingArc.Diameter, scale);
        // Same band radius and width as RingPiece, so a ring going from whole to partial keeps its
        // outline.
        s.Ring(RingArc.Diameter / 2, RingArc.Diameter / 2, RingArc.BandRadius, RingArc.BandWidth, Rgba.White);
        return s.Canvas;
    }
}
