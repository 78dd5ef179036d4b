namespace Tavo.Desktop.Art;

/// <summary>
/// The timer ring and how a part of it is drawn: the full ring is one picture, and an arc is laid
/// from copies of one short piece of the same ring, each turned about the ring's centre; the last
/// piece is turned back to end exactly at the arc's end, so any fraction is drawn without a step.
/// Pieces overlap a little, so draw arcs with an opaque colour (a see-through one darkens the overlaps).
/// </summary>
internal static class RingArc
{
    /// <summary>The full ring's picture size in canvas units (it is drawn scaled to any size).</summary>
    public const float Diameter = 128;

    /// <summary>The band's width in canvas units at <see cref="Diameter"/>.</summary>
    public const float BandWidth = 9;

    /// <summary>Radius to the middle of the band, leaving a unit for the smooth edge.</summary>
    public const float BandRadius = Diameter / 2 - BandWidth / 2 - 1;

    /// <summary>The angle one piece stands for, in radians (3 degrees).</summary>
    public const float Step = MathF.PI / 60;

    /// <summary>How far a piece reaches past its step at each end, so neighbours leave no seam.</summary>
    public const float Overlap = Step * 0.3f;

    /// <summary>
    /// The turns (radians, clockwise on screen from the +x axis) at which to draw the piece for an
    /// arc of <paramref name="fraction"/> of the ring from <paramref name="startAngle"/> (-π/2 is
    /// twelve o'clock). Nothing for zero; the whole ring is better drawn as the ring picture.
    /// </summary>
    public static IReadOnlyList<float> Pieces(float fraction, float startAngle = -MathF.PI / 2, bool clockwise = true)
    {
        fraction = Math.Clamp(float.IsNaN(fraction) ? 0 : fraction, 0, 1);
        var sweep = fraction * MathF.Tau;
        if (sweep <= 0) return [];
        var whole = (int)MathF.Floor(sweep / Step + 1e-4f);
        var turns = new List<float>(whole + 1);
        // A piece covers [turn, turn + Step] going clockwise.
        for (var k = 0; k < whole; k++) turns.Add(clockwise ? startAngle + k * Step : startAngle - (k + 1) * Step);
        var left = sweep - whole * Step;
        if (left > 1e-4f)
        {
            // An arc shorter than one piece is drawn as one piece from its start.
            var last = whole == 0 ? 0 : sweep - Step;
            turns.Add(clockwise ? startAngle + last : startAngle - last - Step);
        }
        return turns;
    }
}
