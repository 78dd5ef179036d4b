namespace Tavo.Game.Platform.Ui;

/// <summary>A one-line text entry.</summary>
public class UiTextEntry(string name = "") : UiNode(name)
{
    private int characterLimit;
    private string placeholder = "";
    private bool interactable = true;
    private bool digitsOnly;
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            var next = value ?? "";
            // Whatever types or pastes into a digits-only field, only its digits are kept.
            if (DigitsOnly) next = string.Concat(next.Where(char.IsAsciiDigit));
            if (CharacterLimit > 0 && next.Length > CharacterLimit) next = next[..CharacterLimit];
            if (next == text) return;
            text = next;
            MarkChanged();
            Changed?.Invoke(text);
        }
    }

    /// <summary>Greatest number of characters; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set => Set(ref characterLimit, value);
    }

    public string Placeholder
    {
        get => placeholder;
        set => Set(ref placeholder, value);
    }

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    /// <summary>Digits only (a phone number, an amount, a table code): any other character given to <see cref="Text"/> is dropped.</summary>
    public bool DigitsOnly
    {
        get => digitsOnly;
        set => Set(ref digitsOnly, value);
    }

    public event Action<string>? Changed;

    /// <summary>Raised when the user ends the entry (Enter, or leaving the field).</summary>
    public event Action<string>? Submitted;

    public void Submit() => Submitted?.Invoke(text);
}
