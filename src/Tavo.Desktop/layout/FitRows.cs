using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Layout;

/// <summary>
/// A card drawn for <paramref name="Rows"/> rows of its lists, <paramref name="Step"/> apart, that
/// fits the rows it has: with fewer the card shrinks about its middle and what sits below the lists
/// rises with its bottom edge; with more it grows. A result card is then as tall as its table.
/// </summary>
/// <param name="Lists">The lists' names: children of the card, siblings of what sits below them.</param>
/// <param name="Card">True for the card itself, false for a node on it below the lists.</param>
internal sealed record FitRows(string[] Lists, int Step, int Rows, bool Card)
{
    /// <summary>How much shorter the card is than drawn (negative when taller).</summary>
    public int Unused(UiNode node)
    {
        var holder = Card ? node : node.Parent;
        if (holder is null) return 0;
        var rows = 0;
        foreach (var list in holder.Children)
        {
            if (Array.IndexOf(Lists, list.Name) < 0) continue;
            var shown = 0;
            foreach (var row in list.Children)
                if (row.Visible && row.IsAlive) shown++;
            rows = Math.Max(rows, shown);
        }
        return (Rows - rows) * Step;
    }
}
