using System.Collections;

namespace Tavo.Desktop.Layout;

/// <summary>
/// The layout of one scene: entries keyed by name path, written one per line as a collection
/// initialiser. An exact path wins over a pattern; among patterns the first written wins.
/// <code>
/// new LayoutTable("2_MenuScreen")
/// {
///     new("Menu/PlayVsBot_Btn", 712, 420, 496, 112) { Look = Look.Primary, FontSize = Theme.Title, Label = "Play vs Bots" },
///     new("Menu/Shop/ShopList/ShopList/Content/ShopItem", 0, 0, 1200, 96) { Arrange = Arrange.Step, StepY = 104 },
/// }
/// </code>
/// </summary>
internal sealed class LayoutTable(string sceneName) : IEnumerable<LayoutEntry>
{
    private readonly Dictionary<string, LayoutEntry> exact = new(StringComparer.Ordinal);
    private readonly List<LayoutEntry> patterns = new();

    /// <summary>The scene this table lays out ("2_MenuScreen").</summary>
    public string SceneName { get; } = sceneName;

    public void Add(LayoutEntry entry)
    {
        if (NamePath.IsPattern(entry.Path)) patterns.Add(entry);
        else exact[entry.Path] = entry;
    }

    /// <summary>The entry for a node's path, or null when none is written.</summary>
    public LayoutEntry? Find(string path)
    {
        if (exact.TryGetValue(path, out var entry)) return entry;
        foreach (var pattern in patterns)
            if (NamePath.Matches(pattern.Path, path)) return pattern;
        return null;
    }

    public IEnumerator<LayoutEntry> GetEnumerator() => exact.Values.Concat(patterns).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
