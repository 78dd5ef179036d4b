/*
 * Keeps a Myra combo view and a dropdown model in step, in both directions. Each Sync rebuilds the
 * option labels only when their text or font size has changed, then sets the combo's selection
 * from the model. A selection change outside Sync goes the other way, through the event handler
 * into the model's value.
 */
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>A dropdown: the model's options in a combo view; choosing one sets the model's value.</summary>
internal sealed class DropdownBinding : NodeBinding
{
    private readonly Panel box = new() { Padding = new Myra.Graphics2D.Thickness(0) };
    private readonly ComboView combo = new()
    {
        HorizontalAlignment = HorizontalAlignment.Stretch,
        VerticalAlignment = VerticalAlignment.Stretch,
    };
    private readonly UiDropdown model;
    private string[] shownOptions = [];
    private int shownFont;
    /// <summary>
    /// True while Sync alters the combo, so the selection changes it causes are not written back to
    /// the model as choices.
    /// </summary>
    private bool syncing;

    public DropdownBinding(UiDropdown model) : base(model)
    {
        this.model = model;
        box.Widgets.Add(combo);
        combo.SelectedIndexChanged += (_, _) =>
        {
            if (syncing || combo.SelectedIndex is not { } index) return;
            model.Value = index;
        };
    }

    public override Widget Widget => box;

    public override Container Children => box;

    /// <summary>
    /// The combo takes index 0 of the box, so the node's children start at 1.
    /// </summary>
    public override int ChildIndexOffset => 1;

    public ComboView View => combo;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(box, placed, relative);
        var size = placed.Entry?.FontSize ?? Theme.Body;
        syncing = true;
        try
        {
            if (!Shown(model.Options) || shownFont != size)
            {
                // A copy, not the model's list, so options edited in place still differ at the
                // next comparison.
                shownOptions = model.Options.ToArray();
                shownFont = size;
                combo.Widgets.Clear();
                foreach (var option in shownOptions)
                    combo.Widgets.Add(new Label
                    {
                        Text = LabelText.Escape(option),
                        Font = context.Fonts.Get(size),
                        TextColor = Theme.Cream,
                        Padding = new Myra.Graphics2D.Thickness(Theme.Grid * 2, Theme.Grid),
                    });
            }
            // With no options there is no index to select, whatever the model's value says.
            var wanted = model.Options.Count == 0 ? (int?)null : model.Value;
            if (combo.SelectedIndex != wanted) combo.SelectedIndex = wanted;
        }
        finally
        {
            syncing = false;
        }
    }

    // Compared by index: a frame that draws the same options allocates nothing.
    private bool Shown(IReadOnlyList<string> options)
    {
        if (options.Count != shownOptions.Length) return false;
        for (var i = 0; i < shownOptions.Length; i++)
            if (options[i] != shownOptions[i]) return false;
        return true;
    }
}
