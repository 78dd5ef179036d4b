namespace Tavo.Game.Platform.Ui;

/// <summary>A button with a label; <see cref="Press"/> is what a tap does.</summary>
public class UiButton(string name = "", string label = "") : UiNode(name)
{
    private string label = label;
    private bool interactable = true;
    private UiColor color = UiColor.White;

    public string Label
    {
        get => label;
        set => Set(ref label, value);
    }

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    public UiColor Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public event Action? Clicked;

    /// <summary>True when a tap would reach the click handlers now.</summary>
    public bool CanPress => Interactable && ActiveInHierarchy && !BlockedByGroup();

    /// <summary>A tap: raises <see cref="Clicked"/> if the button can be pressed; returns whether it was.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        Clicked?.Invoke();
        return true;
    }

    /// <summary>Whether the player may drag the button onto its target (a card of the hand onto the table).</summary>
    public bool Draggable { get; set; }

    /// <summary>Raised when the player drops the dragged button on its target.</summary>
    public event Action? Dropped;

    /// <summary>A drop on the target: raises <see cref="Dropped"/> if the button can be pressed, as a tap would; returns whether it was.</summary>
    public bool Drop()
    {
        if (!CanPress) return false;
        Dropped?.Invoke();
        return true;
    }

    private bool BlockedByGroup()
    {
        for (var node = Parent; node is not null; node = node.Parent)
            if (node is UiPanel { Interactable: false }) return true;
        return false;
    }
}
