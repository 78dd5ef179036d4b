namespace Tavo.Game.Platform.Ui;

/// <summary>A container that groups widgets and is shown or hidden as one.</summary>
public class UiPanel(string name = "") : UiNode(name)
{
    private UiColor color = UiColor.Clear;
    private bool interactable = true;
    private float alpha = 1;

    /// <summary>A background tint; clear when the layout draws none.</summary>
    public UiColor Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Whether the group takes input (a not-interactable group ignores taps).</summary>
    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    /// <summary>Transparency of the group and everything in it, 0 (invisible) to 1 (opaque).</summary>
    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, value);
    }
}
