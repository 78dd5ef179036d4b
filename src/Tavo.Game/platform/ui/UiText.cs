/*
 * Holds a label's string and tint; both setters go through Set, so rewriting the current value
 * leaves Revision unmoved.
 */
namespace Tavo.Game.Platform.Ui;

/// <summary>A text label.</summary>
public class UiText(string name = "", string text = "") : UiNode(name)
{
    private string text = text;
    private UiColor color = UiColor.White;

    public string Text
    {
        get => text;
        set => Set(ref text, value);
    }

    public UiColor Color
    {
        get => color;
        set => Set(ref color, value);
    }
}
