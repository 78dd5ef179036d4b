namespace Tavo.Game.Platform.Ui;

/// <summary>
/// A colour as red, green, blue and alpha from 0 to 1. The named ones are roles the window draws in
/// its own palette: green a choice, red a refusal, gold what is "yours", cream plain text.
/// </summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1)
{
    public static UiColor White { get; } = new(1, 1, 1, 1);
    public static UiColor Green { get; } = new(0, 1, 0, 1);
    public static UiColor Red { get; } = new(1, 0, 0, 1);
    public static UiColor Gold { get; } = new(0xF2 / 255f, 0xB2 / 255f, 0x33 / 255f);
    public static UiColor Cream { get; } = new(0xFA / 255f, 0xF7 / 255f, 0xF0 / 255f);
    public static UiColor Black { get; } = new(0, 0, 0, 1);
    public static UiColor Clear { get; } = new(0, 0, 0, 0);
}
