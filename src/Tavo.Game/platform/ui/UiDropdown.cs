namespace Tavo.Game.Platform.Ui;

/// <summary>A choice of one option from a list.</summary>
public class UiDropdown : UiNode
{
    private int value;

    public UiDropdown(string name = "") : base(name)
    {
        Options = new UiOptionList(MarkChanged);
    }

    /// <summary>The options shown, in order.</summary>
    public UiOptionList Options { get; }

    /// <summary>Index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set
        {
            var next = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (next == this.value) return;
            this.value = next;
            MarkChanged();
            Changed?.Invoke(next);
        }
    }

    public string SelectedText => value < Options.Count ? Options[value] : "";

    public event Action<int>? Changed;
}
