namespace Tavo.Game.Platform.Ui;

/// <summary>A container that groups widgets and is shown or hidden as one.</summary>
public class UiPanel(string name = "") : UiNode(name)
{
    /// <summary>A background tint; clear when the layout draws none.</summary>
    public UiColor Color { get; set; } = UiColor.Clear;

    /// <summary>Whether the group takes input (a not-interactable group ignores taps).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Transparency of the group and everything in it, 0 (invisible) to 1 (opaque).</summary>
    public float Alpha { get; set; } = 1;
}
