/*
 * Keeps a state that code sets through IsOn and a tap flips through Press; Changed fires only when
 * the value differs, after Revision has moved.
 */
namespace Tavo.Game.Platform.Ui;

/// <summary>An on/off switch.</summary>
public class UiToggle(string name = "") : UiNode(name)
{
    private bool interactable = true;
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            MarkChanged();
            Changed?.Invoke(value);
        }
    }

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    public event Action<bool>? Changed;

    /// <summary>A tap: flips the switch when it takes input.</summary>
    public bool Press()
    {
        // A hidden ancestor blocks the tap too; false means nothing flipped.
        if (!Interactable || !ActiveInHierarchy) return false;
        IsOn = !IsOn;
        return true;
    }
}
