/*
 * Stores a label's text and colour; setting either raises no event.
 */
namespace Tavo.Game.Platform.Ui;

/// <summary>A text label.</summary>
public class UiText(string name = "", string text = "") : UiNode(name)
{
    public string Text { get; set; } = text;

    public UiColor Color { get; set; } = UiColor.White;
}
