namespace Tavo.Game.Platform.Ui;

/// <summary>A colour as red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1)
{
    public static UiColor White { get; } = new(1, 1, 1, 1);
    public static UiColor Green { get; } = new(0, 1, 0, 1);
    public static UiColor Black { get; } = new(0, 0, 0, 1);
    public static UiColor Clear { get; } = new(0, 0, 0, 0);
}
