using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// A one-line text entry. What the user types reaches the model only within its character limit
/// and, for a digits-only entry, only as digits; Enter or leaving the field ends the entry.
/// </summary>
internal sealed class TextEntryBinding : NodeBinding
{
    private readonly Panel box = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly TextBox textBox = new()
    {
        HorizontalAlignment = HorizontalAlignment.Stretch,
        VerticalAlignment = VerticalAlignment.Stretch,
        TextVerticalAlignment = VerticalAlignment.Center,
        Padding = new Myra.Graphics2D.Thickness(Theme.Grid * 2, 0),
    };
    private readonly UiTextEntry model;
    private bool submittedByEnter;

    public TextEntryBinding(UiTextEntry model) : base(model)
    {
        this.model = model;
        box.Widgets.Add(textBox);
        textBox.Tag = this;
        textBox.ValueChanging += (_, e) =>
        {
            var allowed = Filter(e.NewValue ?? "", model.DigitsOnly, model.CharacterLimit);
            if (allowed == e.NewValue) return;
            // A paste is cut down to what the entry keeps; typed characters were already sifted by Accepts.
            e.NewValue = allowed;
        };
        textBox.TextChangedByUser += (_, e) => model.Text = e.NewValue ?? "";
    }

    public override Widget Widget => box;

    public override Container Children => box;

    public override int ChildIndexOffset => 1;

    /// <summary>The Myra text box, which takes the keyboard focus.</summary>
    public TextBox View => textBox;

    /// <summary>Whether a typed character may go in: a digit for a digits-only entry, and room left under the limit.</summary>
    public bool Accepts(char c)
    {
        if (model.DigitsOnly && !char.IsAsciiDigit(c)) return false;
        if (model.CharacterLimit <= 0) return true;
        var selected = Math.Abs(textBox.SelectEnd - textBox.SelectStart);
        return (textBox.Text?.Length ?? 0) - selected < model.CharacterLimit;
    }

    /// <summary>The text an entry keeps of what was typed: digits only when asked, cut to the limit (0 for none).</summary>
    public static string Filter(string text, bool digitsOnly, int limit)
    {
        var kept = digitsOnly ? new string(text.Where(char.IsAsciiDigit).ToArray()) : text.Replace("\n", "").Replace("\r", "");
        return limit > 0 && kept.Length > limit ? kept[..limit] : kept;
    }

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(box, placed, relative);
        // The hint shows while the box holds no text at all, so an empty model leaves it null.
        if (textBox.HintText != model.Placeholder) textBox.HintText = model.Placeholder;
        if ((textBox.Text ?? "") != model.Text) textBox.Text = model.Text.Length == 0 ? null : model.Text;
        var font = context.Fonts.Get(placed.Entry?.FontSize ?? Theme.Body);
        if (textBox.Font != font) textBox.Font = font;
        textBox.TextColor = Theme.Cream;
        textBox.Readonly = !model.Interactable || !model.ActiveInHierarchy;
        textBox.Enabled = model.Interactable;
        textBox.Background = context.Shapes.Brush(Theme.Shade(Theme.Slate, 0.12f));
        textBox.FocusedBackground = context.Shapes.Brush(Theme.Shade(Theme.SlateLight, 0.05f));
        textBox.DisabledBackground = context.Shapes.Brush(Theme.Muted * 0.5f);
        box.Border = null;
    }

    /// <summary>Called by the binder when the keyboard focus left the field: the entry ends unless Enter ended it.</summary>
    internal void FocusLost()
    {
        if (submittedByEnter)
        {
            submittedByEnter = false;
            return;
        }
        // An entry whose scene is gone ends without a word to the game.
        if (model.ActiveInHierarchy) model.Submit();
    }

    internal void FocusGained() => submittedByEnter = false;

    /// <summary>Enter in the field: the entry ends and the field gives up the focus.</summary>
    internal void EnterPressed()
    {
        submittedByEnter = true;
        model.Submit();
    }
}
