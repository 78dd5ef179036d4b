using System.Numerics;

namespace Tavo.Game.Match;

/// <summary>Where one seat of a table sits on the canvas: its panel's centre, its trick card's centre and the card's turn in degrees.</summary>
public readonly record struct SeatPlace(Vector3 Panel, Vector3 Card, float CardRotation);
