/*
 * Hooks the four edit points of the standard collection so that the callback runs after the list
 * already holds its new content.
 */
using System.Collections.ObjectModel;

namespace Tavo.Game.Platform.Ui;

/// <summary>A dropdown's options: a list of texts that tells its dropdown of every change.</summary>
public sealed class UiOptionList(Action changed) : Collection<string>
{
    public void AddRange(IEnumerable<string> options)
    {
        // Items is the inner list, so InsertItem is bypassed and the callback runs once per batch,
        // even an empty one.
        foreach (var option in options) Items.Add(option);
        changed();
    }

    protected override void InsertItem(int index, string item)
    {
        base.InsertItem(index, item);
        changed();
    }

    protected override void SetItem(int index, string item)
    {
        base.SetItem(index, item);
        changed();
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        changed();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        changed();
    }
}
