namespace Tavo.Game.Platform.Ui;

/// <summary>A one-line text entry.</summary>
public class UiTextEntry(string name = "") : UiNode(name)
{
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
            Changed?.Invoke(text);
        }
    }

    /// <summary>Greatest number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Placeholder { get; set; } = "";

    public bool Interactable { get; set; } = true;

    /// <summary>Digits only (a phone number, an amount, a table code): any other character given to <see cref="Text"/> is dropped.</summary>
    public bool DigitsOnly { get; set; }

    public event Action<string>? Changed;

    /// <summary>Raised when the user ends the entry (Enter, or leaving the field).</summary>
    public event Action<string>? Submitted;

    public void Submit() => Submitted?.Invoke(text);
}
