using System.Collections;

namespace Tavo.Desktop.Layout;

/// <summary>The layout tables of every scene, by scene name; a scene without a table is placed automatically.</summary>
internal sealed class LayoutBook : IEnumerable<LayoutTable>
{
    private readonly Dictionary<string, LayoutTable> tables = new(StringComparer.Ordinal);

    public void Add(LayoutTable table) => tables[table.SceneName] = table;

    public LayoutTable? For(string sceneName) => tables.GetValueOrDefault(sceneName);

    public IEnumerator<LayoutTable> GetEnumerator() => tables.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
